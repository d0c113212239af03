namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    /// <summary>Counts an action for the running event's quests, if there are any, and uploads all their counts.</summary>
    public void SetEventQuestCount(EventQuestType questType, int count = 1)
    {
        var quests = GameData.Instance.listEventQuestCount;
        if (quests.Count == 0) return;

        foreach (var quest in quests) quest.Count(questType, count);
        // PENDING(events): NetworkHelper.Instance.SetEventQuestCount(the questCount of every quest, as a JSON array)
    }
}
