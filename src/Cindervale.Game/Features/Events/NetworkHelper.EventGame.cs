namespace Cindervale.Game.Net;

public sealed partial class NetworkHelper
{
    /// <summary>Asks which mini-game is running. The caller hears only of success; a failure shows its notice.</summary>
    public void GetEventGame(Action known)
    {
        PopupController.Instance.ShowIndicator(true);
        Post(Paths.GetEventGame).Head().CountryCode().ForPayloads(reply =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (reply is null) return;

            ReadEventGame(reply);
            known();
        });
    }

    private static void ReadEventGame(JsonNode reply)
    {
        GameData.Instance.EventRemainTime = reply.Long("eventRemainTime");
        EventPopupData.Instance.SetEvent(reply.Text("eventType"));
    }
}
