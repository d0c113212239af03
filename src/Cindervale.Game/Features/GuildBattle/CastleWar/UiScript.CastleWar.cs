namespace Cindervale.Game.Ui;

// The way into the castle war's screen, which covers the whole screen.
public sealed partial class UiScript
{
    public void OnShowPopupGuildPVP(Action? close)
    {
        SetMainScreenHidden(true);
        PopupController.Instance.ShowPopupGuildPVP(() =>
        {
            SetMainScreenHidden(false);
            close?.Invoke();
        });
    }

    /// <summary>A new war's notice; its OK opens the guild tab on the castle war.</summary>
    public void OnShowPopupNotiResetGuildPVP() => PopupController.Instance.ShowPopupNotiResetGuildPVP(() =>
    {
        SetClickGuildIndex(Features.Guild.GuildManager.CastleWarTab);
        OnClickGuild();
    }, null);
}
