namespace Cindervale.Game.Ui;

/// <summary>The busy overlay. It swallows taps at once but fades in late, so a quick reply does not make the screen flicker.</summary>
public sealed class Indicator : Cover
{
    private const float GraceSeconds = 0.15f;

    public Indicator() => this.Holding(new Spinner()).Hidden();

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
        Active = false;
    }
}
