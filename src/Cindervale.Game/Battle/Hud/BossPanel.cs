/*
 * Shows a boss fight's life and time bars beside a give-up button. The owner fills the life bar
 * directly and calls ShowTime as the clock runs.
 */
namespace Cindervale.Game.Battle.Hud;

/// <summary>The stage boss's life, the time left to take it, and the way out.</summary>
public sealed class BossPanel : Row
{
    private const float HurrySeconds = 5;

    private readonly ProgressBar imageBossTimeProgress = new(Palette.Blue);
    private int shownTenths = -1;

    public BossPanel(Action giveUp) : base(gap: 8)
    {
        // The clock icon is widened to the skull's 40 so that the two bars line up.
        Add(new Column(4)
        {
            new Row(4) { new Picture("icons/skull", 40), imageBossHpProgress.Grow() },
            new Row(4) { new Picture("icons/clock", 32).Wide(40), imageBossTimeProgress.Grow() },
        }.Grow());
        Add(new IconButton("icons/flag", giveUp, 60, Skins.Plain).Named("GiveUp"));
    }

    public ProgressBar imageBossHpProgress { get; } = new(Palette.Red, 36);

    public void ShowTime(float secondsLeft, float total)
    {
        imageBossTimeProgress.Value = secondsLeft / total;
        imageBossTimeProgress.Color = secondsLeft < HurrySeconds ? Palette.Ember : Palette.Blue;
        // 12.34 seconds round to 123 tenths and read 12.3s. The caption is rewritten when the
        // tenth changes, and the initial -1 makes the first call write.
        var tenths = (int)MathF.Round(secondsLeft * 10);
        if (tenths != shownTenths)
            imageBossTimeProgress.Caption.Text = $"{tenths / 10f:F1}s({total:F1}s)";
        shownTenths = tenths;
    }
}
