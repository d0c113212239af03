namespace Cindervale.Game.Ui.Kit;

/// <summary>A label that follows a number, and words it again only when it has changed.</summary>
public sealed class LiveLabel(Func<double> read, Func<double, string> format, TextStyle style) : Label(style)
{
    private double shown = double.NaN;

    protected override void OnEnabled() => Step();

    protected override void Step()
    {
        var value = read();
        if (value != shown)
            Text = format(shown = value);
    }
}
