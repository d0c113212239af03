namespace Cindervale.Game.Battle.Visuals;

/// <summary>The patch of shade under whatever stands on the ground.</summary>
public static class Shadow
{
    public static void Paint(Painter painter, float width, float strength = 1, Vector2 at = default) =>
        painter.Oval(new Rect(at.X - width / 2, at.Y - width * 0.09f, width, width * 0.2f), Palette.Ink.WithAlpha(0.32f * strength));
}
