namespace Cindervale.Game.Features.Events.Games.Slot;

/// <summary>
/// The slot's symbols and pay rule. The first reel's symbol is always paid; the amount grows when the second reel
/// matches it, and again when the third does too.
/// </summary>
public static class SlotRules
{
    public const int Reels = 3;

    /// <summary>Steps each reel runs before it stops, so that they stop one after the other.</summary>
    public static readonly int[] ReelSteps = [30, 40, 50];

    public static readonly DropItemType[] itemTypes =
    [
        DropItemType.Diamond, DropItemType.KeyCastle, DropItemType.KeySoulStone, DropItemType.KeyClover,
        DropItemType.KeyMagicStone, DropItemType.KeyPetPiece, DropItemType.KeyBlackSmith,
    ];

    /// <summary>The picture of each symbol.</summary>
    public static IReadOnlyList<string> spriteItems => [.. itemTypes.Select(kind => kind.Picture())];

    /// <summary>Per symbol: the amount for the first reel alone, the first two, all three.</summary>
    public static readonly int[][] listQuantity =
    [
        [300, 1500, 5000],
        [1, 3, 5],
        [5, 20, 50],
        [5, 20, 50],
        [5, 20, 50],
        [3, 15, 30],
        [3, 15, 30],
    ];

    public static int Symbols => itemTypes.Length;

    /// <summary>Three symbols, drawn one after the other, each on its own.</summary>
    public static int[] Draw() => [.. Enumerable.Range(0, Reels).Select(_ => Rng.Range(0, Symbols))];

    /// <summary>What the spin has won once <paramref name="stopped"/> reels have stopped (1 to 3).</summary>
    public static int AmountAfter(int[] symbols, int stopped)
    {
        var row = listQuantity[symbols[0]];
        if (stopped >= 3 && symbols[2] == symbols[0] && symbols[1] == symbols[0])
            return row[2];
        return stopped >= 2 && symbols[1] == symbols[0] ? row[1] : row[0];
    }

    public static DropItemType KindOf(int[] symbols) => itemTypes[symbols[0]];
}
