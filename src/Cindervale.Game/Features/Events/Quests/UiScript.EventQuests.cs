using Cindervale.Game.Features.Events.Quests;

namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    /// <summary>Counts an action for the running event's quests, if there are any, and uploads all their counts.</summary>
    public void SetEventQuestCount(EventQuestType questType, int count = 1) => CountEventQuest(questType, count);

    /// <summary>As <see cref="SetEventQuestCount"/>, with no main screen needed: an answer settled as the game signs in counts too.</summary>
    public static void CountEventQuest(EventQuestType questType, int count = 1)
    {
        var quests = GameData.Instance.listEventQuestCount;
        if (quests.Count == 0) return;

        foreach (var quest in quests) quest.Count(questType, count);
        NetworkHelper.Instance.SetEventQuestCount([.. quests.Select(quest => (JsonNode)quest.questCount)]);
    }

    /// <summary>Asks for the event quests and shows them in place of the main screen.</summary>
    public void OnShowPopupEventQuest()
    {
        var popups = PopupController.Instance;
        popups.ShowIndicator(true);
        NetworkHelper.Instance.GetEventQuestList((status, eventQuest) =>
        {
            popups.ShowIndicator(false);
            if (status != Status.RESULT_OK || eventQuest is null) return;

            SetMainScreenHidden(true);
            popups.ShowPopupEventQuest(eventQuest, () => SetMainScreenHidden(false));
        });
    }
}
