namespace Cindervale.Game.State;

/// <summary>One quest of the running event, as the server defines it.</summary>
public sealed class EventQuestModel
{
    public int questId { get; set; }
    public string questName { get; set; } = "";

    /// <summary>The <see cref="EventQuestType"/> that advances it.</summary>
    public int questType { get; set; }

    public int questCount { get; set; }
    public int questMaxCount { get; set; }

    public bool IsComplete() => questCount >= questMaxCount;

    /// <summary>Advances the quest, up to its goal, if this is the action it follows.</summary>
    public void Count(EventQuestType action, int count)
    {
        if (questType == (int)action) questCount = (int)Math.Clamp((long)questCount + count, 0, questMaxCount);
    }
}
