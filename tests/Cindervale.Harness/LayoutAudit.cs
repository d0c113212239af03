using System.Text.RegularExpressions;

namespace Cindervale.Harness;

/// <summary>Finds what a player would see as squeezed or spilling over, or a term shown by its key.</summary>
internal static partial class LayoutAudit
{
    private const float SmallestText = 17;
    private const float Slack = 3;

    public static IEnumerable<string> Complaints(IEnumerable<Node> nodes)
    {
        foreach (var node in nodes)
        {
            if (node is Label { Text.Length: > 0, DrawnSize: < SmallestText } label)
                yield return $"{label} is squeezed to {label.DrawnSize:0.#}";
            if (node is Label { Text.Length: > 0 } shown && RawTerm(shown.Text) is { } term)
                yield return $"{shown} shows the term key '{term}'";
            if (node is Dialog && node.Size.Y > Dialog.MaxHeight + Slack)
                yield return $"a dialog is {node.Size.Y:0} tall";
            if (node is { Parent: Flex parent, AnchorPoint: null, FillMargins: null } && Overhang(node.Frame, parent.Size) is > Slack and var by)
                yield return $"{node} spills {by:0} out of its {parent} in {parent.Parent}";
            if (node is { Parent: Flex row, AnchorPoint: not null, ActiveInTree: true } && CoveredWords(node, row) is { } words)
                yield return $"{node}, taken out of the flow of {row}, lies over '{words.Text}'";
        }
    }

    // A child placed by an anchor takes no room of its own in a row or column, so the words beside it run under it.
    private static Label? CoveredWords(Node placed, Node row) => row.Children.OfType<Label>().FirstOrDefault(label =>
        label != placed && label is { ActiveInTree: true, AnchorPoint: null, Text.Length: > 0 } && Overlap(label.Frame, placed.Frame) > Slack);

    private static float Overlap(Rect a, Rect b) => Math.Min(Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X), Math.Min(a.Bottom, b.Bottom) - Math.Max(a.Y, b.Y));

    // Keys are written in camel case ("LevelUp"); their texts never are.
    private static string? RawTerm(string text) =>
        CamelCase().Matches(text).Select(match => match.Value).FirstOrDefault(word => Loc.Has(word) && Loc.Get(word) != word);

    [GeneratedRegex(@"\b[A-Z][a-z]+[A-Z][A-Za-z]*\b")]
    private static partial Regex CamelCase();

    private static float Overhang(Rect frame, Vector2 room) => new[] { -frame.X, -frame.Y, frame.Right - room.X, frame.Bottom - room.Y }.Max();
}
