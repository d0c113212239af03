/*
 * Introduces the adventure and leaves by one of two ways: entering opens the necklace popup and
 * runs the enter action, while closing runs the close action. The two never both run for one exit.
 */
namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>Shown once, when the guide reaches the necklaces: what the adventure is, and a way in.</summary>
public sealed class PopupIntroduceNecklace : PopupCommon
{
    public Action? actionEnter;
    public Action? actionClose;

    public PopupIntroduceNecklace() => Content = new Dialog("NecklaceAdventure", 620)
    {
        new Node { Spinner.Rays(300).With(rays => rays.Alpha = 0.35f), new Picture("duel/necklace-adventure", 220).Around(Anchor.Center) }.Tall(260),
        new Label("NecklaceIntroduceDesc", TextStyle.Body).Wrapped(),
        new Row(12) { new Button("Close", OnClickClose, Skins.Plain).Grow(), new Button("GoNecklaceAdventure", OnClickEnterNecklaceAdventure).Grow() },
    };

    public void SetActionEnter(Action? enter) => actionEnter = enter;

    public void SetActionClose(Action? close) => actionClose = close;

    public void OnClickEnterNecklaceAdventure()
    {
        var enter = actionEnter;
        // Dropped before Close, which would otherwise run it although the player chose to enter.
        actionClose = null;
        Close();
        UiScript.Instance.OnShowPopupNecklaceBoss();
        enter?.Invoke();
    }

    public void OnClickClose() => Close();

    public override void Close(bool isSound)
    {
        if (IsCloseBlocked || Parent is null)
            return;
        var close = actionClose;
        // Cleared first and run after the base close, so it runs at most once and finds the popup
        // already closed.
        actionClose = null;
        base.Close(isSound);
        close?.Invoke();
    }
}
