namespace Cindervale.Game.Features.Duel;

/// <summary>The banner of a duel's victory or defeat. With automatic battle it closes itself after half a second.</summary>
public sealed class PopNecklaceResult : Node
{
    private const float AutoCloseSeconds = 0.5f;

    private readonly Button buttonClose;
    private readonly Amount? textRewardPoint;
    private Action? actionClose;
    private Tween? seq;

    /// <param name="titleTerm">"Victory" or "Defeat".</param>
    /// <param name="rewardPicture">The picture beside the points a win pays, or none for a panel without them.</param>
    public PopNecklaceResult(string titleTerm, string? rewardPicture, bool isWin)
    {
        buttonClose = new Button("OK", OnClickClose).Named($"{titleTerm}Close").Wide(260);
        if (rewardPicture is not null)
            textRewardPoint = new Amount(rewardPicture, TextStyle.Heading);
        var card = new Column(18, Align.Center)
        {
            new Label(titleTerm, TextStyle.Banner).Colored(isWin ? Palette.Gold : Palette.Loss),
            new Picture(isWin ? "duel/victory" : "duel/defeat", 180),
        }.Pad(40, 30).Skinned(Skins.Dialog).Wide(520);
        if (textRewardPoint is not null)
            card.Add(textRewardPoint.Aligned(Align.Center));
        card.Add(buttonClose);
        Add(new Cover(Skins.Veil));
        Add(card.Around(Anchor.Center));
        this.Fill().Named(titleTerm).Hidden();
    }

    /// <summary>Shows the panel and arms its close; arming it again replaces the close before it runs.</summary>
    public void SetCallback(Action close, int points, bool isAuto)
    {
        actionClose = close;
        Active = true;
        if (textRewardPoint is not null)
            textRewardPoint.Text = $"x{points}";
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
