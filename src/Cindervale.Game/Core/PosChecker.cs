using Offsets = System.Collections.Generic.IReadOnlyList<System.Numerics.Vector2>;

namespace Cindervale.Game.Core;

/// <summary>Offsets from a cell to its neighbours on a board of square tiles.</summary>
public static class PosChecker
{
    private static readonly Vector2 Here = Vector2.Zero, Up = new(0, 1), Down = new(0, -1), Left = new(-1, 0), Right = new(1, 0);

    public static readonly Offsets s_checkCross = [Up, Down, Right, Left];

    public static readonly Offsets s_checkCross2 = [.. s_checkCross, Up + Right, Down + Right, Up + Left, Down + Left];

    /// <summary>For each direction of falling: the step along it, then the two across it.</summary>
    public static readonly IReadOnlyList<Offsets> s_gravityCheck =
        [[Down, Left, Right], [Up, Right, Left], [Left, Down, Up], [Right, Up, Down]];

    public static readonly IReadOnlyList<Offsets> s_gravityReverseCheck =
        [.. s_gravityCheck.Select(steps => new[] { Here - steps[0], steps[1], steps[2] })];

    /// <summary>The four two-by-two squares that share a cell.</summary>
    public static readonly IReadOnlyList<Offsets> s_checkFly =
        [Square(Up, Right), Square(Down, Right), Square(Down, Left), Square(Up, Left)];

    /// <summary>For each step of <see cref="s_checkCross"/>, the two squares of <see cref="s_checkFly"/> that it leads into.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> s_flyChecker = [[0, 3], [1, 2], [0, 1], [2, 3]];

    public static readonly Offsets s_bombChecker =
        [.. s_checkCross, Up + Left, Up + Right, Down + Left, Down + Right, .. s_checkCross.Select(step => step * 2)];

    /// <summary>The ring that a big blast adds to a small one.</summary>
    public static readonly Offsets s_bigBombChecker =
    [
        Up * 3, Down * 3, Left * 3, Right * 3,
        new(-2, 2), new(-1, 2), new(1, 2), new(2, 2), new(-2, 1), new(2, 1),
        new(-2, -1), new(2, -1), new(-2, -2), new(-1, -2), new(1, -2), new(2, -2),
    ];

    private static Offsets Square(Vector2 vertical, Vector2 horizontal) => [Here, vertical, vertical + horizontal, horizontal];
}
