/*
 * Shows a draw kind's level, experience and best item within reach, as they stand when Show is
 * called.
 */
namespace Cindervale.Game.Features.Gacha;

/// <summary>A draw's level, the way to the next one and the items within reach.</summary>
public sealed class DrawLevelView : Column
{
    private readonly Label textLevel = new Label(TextStyle.Body).Left().Colored(Palette.Gold), textRange = new(TextStyle.Body);
    private readonly ProgressBar imageProgress = new(Palette.Violet);

    public DrawLevelView() : base(gap: 6) => this.Holding(new Row { textLevel.Grow(), textRange }, imageProgress);

    public void Show(DrawKind kind)
    {
        var isMax = kind.Level >= DrawKind.MaxLevel;
        // Finds the highest item that more than 1 of the 200,000 rolls gives, so locked items and
        // those with a single roll are not shown as within reach.
        var best = kind.Items[Array.FindLastIndex(DrawOdds.Weights(kind.Thresholds), weight => weight > 1)];
        // Levels 49 and 50 both read Lv.50; only the bar's MAX tells them apart.
        textLevel.Text = $"Lv.{Math.Min(kind.Level + 1, DrawKind.MaxLevel)}(Max  Lv.{DrawKind.MaxLevel})";
        textRange.SetMarkup($"({Markup.Colored("C1", Palette.Grades[0])}~{Markup.Colored(best.Label, Palette.Grades[best.Tier])})");
        (imageProgress.Value, imageProgress.Caption.Text) = isMax ? (1, "MAX") : ((float)kind.Exp / kind.NeedExp, $"{kind.Exp}/{kind.NeedExp}");
    }
}
