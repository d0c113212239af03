namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>What the artifact screens say when the server does not go along.</summary>
internal static class ArtifactReplies
{
    /// <summary>Shows the error unless all is well. Maintenance has a message of its own.</summary>
    public static bool Succeeded(Status status)
    {
        if (status == Status.RESULT_ERROR_NETWORK)
            ServerNotices.NoReply();
        else if (status is not (Status.RESULT_OK or Status.RESULT_ERROR_MAINTENANCE))
            PopupController.Instance.ShowMessage(Loc.Get("MessageArtifactRefused"));
        return status == Status.RESULT_OK;
    }
}
