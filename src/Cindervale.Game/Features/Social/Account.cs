namespace Cindervale.Game.Features.Social;

/// <summary>The ways out of an account and back to the title.</summary>
public static class Account
{
    /// <summary>Saves first, and stays if that fails.</summary>
    public static void SignOut() => PopupController.Instance.SaveBeforeLeaving(BackToTitle, ServerNotices.NoReply);

    public static void Delete() => PopupController.Instance.Ask(Loc.Get("DeleteAccountDesc"), () =>
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.DeleteAccount(status =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (status == Status.RESULT_OK)
                BackToTitle();
            else
                ServerNotices.NoReply();
        });
    });

    private static void BackToTitle()
    {
        (LoginData.Instance.LoginType, GameData.Instance.isBackToMain) = (LoginType.None, true);
        Scenes.Load(Scenes.Loading);
    }
}
