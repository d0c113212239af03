/*
 * Shows a text that grows in, holds and fades, then deactivates itself until PopUp restarts it.
 */
namespace Cindervale.Game.Battle.Visuals;

/// <summary>A word that pops up for a second.</summary>
public sealed class Caption : Label
{
    private const float FadeSeconds = 0.2f, HoldSeconds = 1;

    public const float Seconds = HoldSeconds + FadeSeconds;

    private float age;

    public Caption(Color color, float size = 26) : base(new TextStyle(size, color, Palette.Ink)) => Active = false;

    public void PopUp(string text) => (Text, age, Alpha, Active) = (text, 0, 0, true);

    protected override void Step()
    {
        age += Time.DeltaTime;
        // Alpha is 0.5 at age 0.1, full from 0.2 to 1, and 0.5 again at 1.1.
        Alpha = Math.Min(1, Math.Min(age, Seconds - age) / FadeSeconds);
        Scale = new(0.6f + 0.4f * Ease.OutBack.Apply(age / FadeSeconds));
        Active = age < Seconds;
    }
}
