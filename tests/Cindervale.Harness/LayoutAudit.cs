namespace Cindervale.Harness;

/// <summary>Finds what a player would see as squeezed or spilling over.</summary>
internal static class LayoutAudit
{
    private const float SmallestText = 17;
    private const float Slack = 3;

    public static IEnumerable<string> Complaints(IEnumerable<Node> nodes)
    {
        foreach (var node in nodes)
        {
            if (node is Label { Text.Length: > 0, DrawnSize: < SmallestText } label)
                yield return $"{label} is squeezed to {label.DrawnSize:0.#}";
            if (node is Dialog && node.Size.Y > Dialog.MaxHeight + Slack)
                yield return $"a dialog is {node.Size.Y:0} tall";
            if (node is { Parent: Flex parent, AnchorPoint: null, FillMargins: null } && Overhang(node.Frame, parent.Size) is > Slack and var by)
                yield return $"{node} spills {by:0} out of its {parent} in {parent.Parent}";
        }
    }

    private static float Overhang(Rect frame, Vector2 room) => new[] { -frame.X, -frame.Y, frame.Right - room.X, frame.Bottom - room.Y }.Max();
}
