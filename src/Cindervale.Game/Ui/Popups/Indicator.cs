namespace Cindervale.Game.Ui;

/// <summary>The busy overlay. It swallows taps at once but fades in late, so a quick reply does not make the screen flicker.</summary>
public sealed class Indicator : Cover
{
    private const float GraceSeconds = 0.15f;

    private readonly Spinner spinner = new();

    public Indicator() => this.Holding(spinner).Hidden();

    /// <summary>
    /// What the sign turns over while it shows, so that it sits on what waits rather than on whatever is in the middle of the
    /// screen (on a page, its row of tabs); the middle when that is gone or hidden. Hiding the sign forgets it.
    /// </summary>
    public Node? Over { get; set; }

    /// <param name="darkness">0 to 255; fully dark covers the screen at once.</param>
    public void Show(int darkness)
    {
        Skin = new Skin(Color.Black with { A = (byte)darkness });
        if (!Active)
        {
            (Active, Alpha) = (true, 0);
            this.FadeTo(1, 0.15f).Delay(GraceSeconds).Unscaled();
        }

        if (darkness < byte.MaxValue)
            return;
        KillTweens();
        Alpha = 1;
    }

    public void Hide()
    {
        KillTweens();
        (Active, Over) = (false, null);
    }

    protected override void Step() =>
        spinner.Position = Over is { IsDestroyed: false, ActiveInTree: true } over ? spinner.PositionAt(over.CanvasCenter) : default;
}
