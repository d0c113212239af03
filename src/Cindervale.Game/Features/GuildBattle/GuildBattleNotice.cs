namespace Cindervale.Game.Features.GuildBattle;

/// <summary>A guild battle's new round: its picture, what waits and the button that goes there, which runs its action once and closes.</summary>
public abstract class GuildBattleNotice : PopupCommon
{
    private Action? actionClickOk;

    protected GuildBattleNotice(string titleTerm, string picture, float side, string descTerm, string buttonTerm, string buttonName)
    {
        var dialog = new Dialog(titleTerm, 600)
        {
            new Node { new Picture(picture, side).Around(Anchor.Center) }.Tall(side + 10),
            new Label(descTerm, TextStyle.Body).Wrapped(),
            new Button(buttonTerm, OnClickOk, Skins.Primary).Named(buttonName).Wide(260),
        };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    public virtual void SetData(Action? ok) => actionClickOk = ok;

    public void OnClickOk()
    {
        var ok = actionClickOk;
        actionClickOk = null;
        ok?.Invoke();
        Close(false);
    }
}
