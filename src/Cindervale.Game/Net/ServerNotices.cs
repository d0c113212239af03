namespace Cindervale.Game.Net;

/// <summary>What the player is told when a request goes wrong.</summary>
public static class ServerNotices
{
    public static string TextOf(Status status) => status == Status.RESULT_ERROR_NETWORK && NetworkHelper.Instance.lastFault is { } fault
        ? Loc.Get(fault switch
        {
            Wire.DiskFull => "ServerDiskFull",
            Wire.SignUpsPaused => "ServerSignUpsPaused",
            Wire.SignUpsFromHere => "ServerSignUpsFromHere",
            Wire.AccountStruck => "ServerAccountStruck",
            _ => "ServerSavesDamaged",
        })
        : Loc.Get($"ServerError{(int)status}");

    /// <summary>Keeps what the server last said of why it failed, so that the notice of a request left unanswered can say why.</summary>
    internal static void Heard(WireReply answer)
    {
        if (answer.Fault is Wire.DiskFull or Wire.Damaged or Wire.SignUpsPaused or Wire.SignUpsFromHere or Wire.AccountStruck) NetworkHelper.Instance.lastFault = answer.Fault;
        else if (answer.Text is not null) NetworkHelper.Instance.lastFault = null;
    }

    public static void Show(Status status, bool enableBackImage = false) => Show(TextOf(status), enableBackImage);

    /// <summary>For words taken before what they were read from went away.</summary>
    public static void Show(string text, bool enableBackImage = false) =>
        PopupController.Instance.ShowPopupMessage(isQuestion: false, text, enableBackImage, isGiveUpPop: false, answer: null);

    public static void NoReply() => Show(Status.RESULT_ERROR_NETWORK, enableBackImage: true);

    /// <summary>For a status that a request has no better words for.</summary>
    public static void Failure() => Show(Status.RESULT_ERROR_MAINTENANCE, enableBackImage: true);

    /// <summary>Ends the run if the reply calls for that, and says whether it did.</summary>
    public static bool Stops(ServerReply reply, bool onDuplicateLogin = true)
    {
        var message = reply.Status switch
        {
            Status.RESULT_ERROR_MAINTENANCE => MaintenanceText(reply["result"].Int("message", 0)),
            Status.RESULT_ERROR_LOGGEDIN when onDuplicateLogin => TextOf(Status.RESULT_ERROR_LOGGEDIN),
            _ => null,
        };
        if (message is null) return false;

        if (Scenes.Current == Scenes.Game) Time.Scale = 0;
        PopupController.Instance.ShowFatalMessage(message);
        return true;
    }

    private static string MaintenanceText(int seconds) => TextOf(Status.RESULT_ERROR_MAINTENANCE)
        + $"\n[{Loc.Get("RemainTime")}] {seconds / GameTime.Hour:00}:{seconds / GameTime.Minute % 60:00}:{seconds % 60:00}";
}
