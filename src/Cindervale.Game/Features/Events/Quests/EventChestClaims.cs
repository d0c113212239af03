namespace Cindervale.Game.Features.Events.Quests;

/// <summary>
/// Chests of ordinary goods, paid by the claim's settlement once the server has logged it: a claim answered with nobody waiting
/// (the game was killed and it was resent at the next start) is paid at the sign-in that follows, and no chest pays twice.
/// </summary>
public static class EventChestClaims
{
    /// <summary>Sends the claim; <paramref name="answer"/> hears the server once it has answered, the goods already paid and on show.</summary>
    public static void Claim(int eventId, int chest, string rewardType, int count, Action<Status, JsonNode?> answer)
    {
        var kind = EventQuestRewards.Of(rewardType).Paid;
        NetworkHelper.Instance.SetEventQuestChestLog(eventId, chest, rewardType, count, kind, (status, eventQuest) =>
        {
            if (status == Status.RESULT_OK) PopupController.Instance.ShowPopupReservedReward(kind, count);
            answer(status, eventQuest);
        });
    }
}
