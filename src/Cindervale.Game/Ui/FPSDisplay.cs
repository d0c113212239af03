/*
 * Measures the time from one Paint to the next, so the figure follows drawn frames, and Step turns
 * the smoothed value into text.
 */
namespace Cindervale.Game.Ui;

/// <summary>A readout of the smoothed time between drawn frames, to add to the root while profiling.</summary>
public sealed class FPSDisplay() : Label(new TextStyle(World.CanvasHeight / 50, Palette.Red, Palette.Ink))
{
    private const float Smoothing = 0.1f;

    private long lastFrame = World.Current.WallClock.GetTimestamp();
    private float deltaTime;

    public float GetFPS() => 1 / deltaTime;

    protected override void OnCreated() => this.At(Anchor.TopLeft).Left();

    protected override void Step() => Text = deltaTime > 0 ? $"{deltaTime * 1000:0.0} ms ({GetFPS():0.} fps)" : "";

    protected override void Paint(Painter painter)
    {
        var clock = World.Current.WallClock;
        // Moves a tenth of the way to the newest gap: from 0, steady 20 ms frames give 2, then
        // 3.8, climbing towards 20.
        deltaTime = float.Lerp(deltaTime, (float)clock.GetElapsedTime(lastFrame).TotalSeconds, Smoothing);
        lastFrame = clock.GetTimestamp();
        base.Paint(painter);
    }
}
