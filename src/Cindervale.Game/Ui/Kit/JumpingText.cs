namespace Cindervale.Game.Ui.Kit;

/// <summary>
/// A number or a word that hops off a fighter and is gone. One shows at a time: a new one starts again from the same place.
/// </summary>
public sealed class JumpingText(TextStyle style) : Label(style)
{
    public const float Seconds = 0.5f;

    private Tween? jump;
    private Vector2? origin;

    /// <summary>Hops by <paramref name="by"/>, rising <paramref name="height"/> on the way.</summary>
    public void Show(string text, Color color, Vector2 by, float height)
    {
        var from = origin ??= Position;
        jump?.Kill();
        (Position, Text, Color, Active) = (from, text, color, true);
        jump = this.JumpTo(from + by, height, Seconds).OnComplete(() => (Active, Position) = (false, from));
    }
}
