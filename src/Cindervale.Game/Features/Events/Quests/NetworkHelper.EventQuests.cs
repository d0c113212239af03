namespace Cindervale.Game.Net;

public sealed partial class NetworkHelper
{
    /// <summary>Uploads every quest's count. No reply shows the notice; the caller hears any other status.</summary>
    public void SetEventQuestCount(JsonArray jsonQuestCount, Action<Status>? returnValue = null) =>
        Post(Paths.SetEventQuestCount).Head().UserId().AddJson("questCount", jsonQuestCount).ForStatus(returnValue);

    /// <summary>The caller hears the status and, on success, the event quests; with no reply 10001 and no notice.</summary>
    public void GetEventQuestList(Action<Status, JsonNode?> returnValue) =>
        Post(Paths.GetEventQuestList).Head().UserId().CountryCode().SendRaw(
            reply =>
            {
                returnValue(reply.Status, reply.IsOk ? reply.Json["eventQuest"] : null);
                ServerNotices.Stops(reply);
            },
            () => returnValue(Status.RESULT_ERROR_NETWORK, null));
}
