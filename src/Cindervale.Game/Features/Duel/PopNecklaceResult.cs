namespace Cindervale.Game.Features.Duel;

/// <summary>The banner of a duel's victory or defeat, with what it paid. With automatic battle it closes itself after half a second.</summary>
public sealed class PopNecklaceResult : Node
{
    private const float AutoCloseSeconds = 0.5f;

    private readonly Button buttonClose;
    private readonly Row textRewardPoint = new(24, Align.Center);
    private Action? actionClose;
    private Tween? seq;

    /// <param name="titleTerm">"Victory" or "Defeat".</param>
    public PopNecklaceResult(string titleTerm, bool isWin)
    {
        buttonClose = ResultPanel.Ok(OnClickClose, $"{titleTerm}Close");
        Add(new Cover(Skins.Veil));
        Add(new ResultPanel { new Picture(isWin ? "duel/victory" : "duel/defeat", 180), textRewardPoint, buttonClose }
            .Titled(titleTerm, isWin ? Palette.Gold : Palette.Loss).Around(Anchor.Center));
        this.Fill().Named(titleTerm).Hidden();
    }

    /// <summary>What ends the banner, the back key's target while it shows.</summary>
    public Button CloseButton => buttonClose;

    /// <summary>Shows the panel with its rewards and arms its close; arming it again replaces the close before it runs.</summary>
    public void SetCallback(Action close, bool isAuto, params (string Picture, string Amount)[] rewards)
    {
        actionClose = close;
        Active = true;
        textRewardPoint.DestroyChildren();
        foreach (var (picture, amount) in rewards)
            textRewardPoint.Add(new Amount(picture, TextStyle.Heading) { Text = amount });
        textRewardPoint.Active = rewards.Length > 0;
        seq?.Kill();
        buttonClose.Interactable = !isAuto;
        if (isAuto)
            seq = this.After(AutoCloseSeconds, OnClickClose);
    }

    public void OnClickClose()
    {
        if (!Active)
            return;
        FxManager.PlayClick();
        seq?.Kill();
        Active = false;
        var close = actionClose;
        actionClose = null;
        close?.Invoke();
    }
}
