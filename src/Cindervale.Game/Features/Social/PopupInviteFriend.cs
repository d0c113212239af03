namespace Cindervale.Game.Features.Social;

/// <summary>What inviting a friend pays. A guest is sent to the title to sign in first.</summary>
public sealed class PopupInviteFriend : PopupCommon
{
    public PopupInviteFriend()
    {
        var isGuest = LoginData.Instance.LoginType == LoginType.Guest;
        Content = new Dialog("HudInvite", 620)
        {
            new Node { Spinner.Rays(280), new Picture("icons/friends") }.Sized(160),
            new Amount(DropItemType.Diamond.Picture(), () => $"+{GameData.Instance.inviteReward:N0}", TextStyle.Title),
            new Label(() => $"{Loc.Get("InviteFriendDesc")}\n{Markup.Colored(Loc.Get(isGuest ? "InviteFriendWarning2" : "InviteFriendWarning"), Palette.Loss)}", TextStyle.Body)
                .Wrapped(),
            (isGuest ? new Button("GoToTitle", Account.SignOut) : new Button("OK", Close)).Wide(320),
        };
    }
}

/// <summary>Reports an invitation that was left in the device's prefs.</summary>
public static class DynamicLinkManager
{
    private const string Inviter = "INVITE_USER_ID", Accepted = "INVITE_ACCEPTED";

    public static void TryAcceptInvite()
    {
        var prefs = World.Current.Prefs;
        if (!GameData.Instance.IsFirstPlay || LoginData.Instance.LoginType == LoginType.Guest || !prefs.HasKey(Inviter) || prefs.GetInt(Accepted) != 0)
            return;
        NetworkHelper.Instance.AcceptInviteFriend(prefs.GetInt(Inviter), _ =>
        {
            GameData.Instance.IsFirstPlay = false;
            CustomPrefab.Instance.SaveData();
            prefs.SetInt(Accepted, 1);
        });
    }

    /// <summary>A piece without a value is skipped; of two with one key the last counts.</summary>
    public static Dictionary<string, string> ParseQueryString(string url) => url[(url.IndexOf('?') + 1)..].Split('&')
        .Select(piece => piece.Split('=')).Where(pair => pair.Length > 1).GroupBy(pair => pair[0]).ToDictionary(key => key.Key, key => key.Last()[1]);
}
