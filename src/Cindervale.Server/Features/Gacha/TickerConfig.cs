namespace Cindervale.Server.Features.Gacha;

/// <summary>Lines of the operator's own in the draw ticker, shown before the rare finds. A line that is a term is shown in the player's language.</summary>
public sealed record TickerConfig : ConfigSection
{
    private const int LongestLine = 80;

    public IReadOnlyList<string> Lines { get; init; } = [];

    // The ticker is one line high.
    public override IEnumerable<string> Problems() => Lines.Where(line => line.Length is 0 or > LongestLine || line.Any(char.IsControl))
        .Select(line => $"a ticker line has to be 1 to {LongestLine} characters on one line: \"{line}\"");
}
