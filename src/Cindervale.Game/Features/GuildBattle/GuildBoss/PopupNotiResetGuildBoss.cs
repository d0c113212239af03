namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>After the week turns: the last raid's rank reward waits in the guild boss tab, which OK opens.</summary>
public sealed class PopupNotiResetGuildBoss : PopupCommon
{
    private Action? actionClickOk;

    public PopupNotiResetGuildBoss()
    {
        var dialog = new Dialog("GuildBossResetTitle", 600)
        {
            new Node { new Picture("guildboss/medal", 140).Around(Anchor.Center) }.Tall(150),
            new Label("GuildBossResetDesc", TextStyle.Body).Wrapped(),
            new Button("OK", OnClickOk, Skins.Primary).Named("ResetNoticeOk").Wide(260),
        };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    public void SetData(Action? ok) => actionClickOk = ok;

    public void OnClickOk()
    {
        var ok = actionClickOk;
        actionClickOk = null;
        ok?.Invoke();
        Close(false);
    }
}
