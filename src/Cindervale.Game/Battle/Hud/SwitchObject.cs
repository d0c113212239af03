namespace Cindervale.Game.Battle.Hud;

/// <summary>The curtain that falls over the battle while a stage or a mode changes. It is gone once it has risen.</summary>
public sealed class SwitchObject : Node
{
    private const float FallSeconds = 0.4f, HoldSeconds = 0.6f, RiseSeconds = 0.35f;

    // Shut, its fringe hangs below the battle; open, it is above the top of the screen.
    private const float ShutY = -90, OpenY = 710;

    private readonly Picture cloth = new Picture("title/curtain").At(Anchor.Bottom, 0, OpenY);
    private readonly Label textStage = new Label(TextStyle.Banner with { Size = 64 }).Wrapped().Sized(600, 120);

    /// <param name="isShut">It is down already, as when the game opens.</param>
    public SwitchObject(string text, Action? midAction, Action? endAction, bool isShut)
    {
        this.Fill().Clipped().Untouchable().Holding(cloth.Holding(textStage.Around(Anchor.Center)));
        (textStage.Text, textStage.Scale) = (text, Vector2.Zero);
        if (isShut)
            cloth.Y = ShutY;

        var fall = isShut ? 0 : FallSeconds;
        cloth.MoveToY(ShutY, fall).Eased(Ease.InQuad).OnComplete(midAction);
        textStage.ScaleTo(1, 0.25f).Eased(Ease.OutBack).Delay(fall * 0.7f);
        cloth.MoveToY(OpenY, RiseSeconds).Eased(Ease.InBack).Delay(fall + HoldSeconds).OnComplete(() =>
        {
            Destroy();
            endAction?.Invoke();
        });
    }
}
