using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Events.Games.Bingo;

/// <summary>The five cards of the bingo, and the prize of each of their lines.</summary>
public static class BingoBoards
{
    /// <summary>
    /// Lines counts 5 rows, 5 columns and 2 diagonals. Side cannot be changed alone: CellsOf tests
    /// for the literal 10, the paying order in GetResultBingo names 10 and 11, and the tables are
    /// written out for 25 squares and 12 lines.
    /// </summary>
    public const int Side = 5, Cells = Side * Side, Lines = 12;

    /// <summary>Row by row.</summary>
    public static IReadOnlyList<EventBingoReward[]> listEventBingoReward { get; } =
    [
        [
            R(Diamond, 500), R(KeyBlackSmith, 5), R(Clover, 1000), R(SoulStone, 9000), R(KeyClover, 15),
            R(BlackSmithTool, 10000), R(KeyPetPiece, 5), R(KeyBlackSmith, 2), R(KeyCastle, 2), R(SoulStone, 27000),
            R(KeyCastle, 3), R(Clover, 3000), R(KeyCastle, 1), R(MagicStone, 3000), R(Diamond, 1500),
            R(KeySoulStone, 15), R(MagicStone, 9000), R(KeySoulStone, 5), R(KeyMagicStone, 5), R(KeyPetPiece, 3),
            R(KeyPetPiece, 2), R(Diamond, 1000), R(KeyMagicStone, 15), R(BlackSmithTool, 30000), R(KeyClover, 5),
        ],
        [
            R(KeyClover, 5), R(Diamond, 1000), R(Clover, 3000), R(KeyCastle, 2), R(KeyClover, 15),
            R(Diamond, 500), R(KeyPetPiece, 5), R(KeyCastle, 3), R(KeyMagicStone, 5), R(SoulStone, 27000),
            R(KeyPetPiece, 2), R(KeySoulStone, 15), R(Diamond, 1500), R(SoulStone, 9000), R(KeyCastle, 1),
            R(BlackSmithTool, 10000), R(MagicStone, 9000), R(KeyBlackSmith, 5), R(Clover, 1000), R(KeyPetPiece, 3),
            R(KeySoulStone, 5), R(BlackSmithTool, 30000), R(MagicStone, 3000), R(KeyBlackSmith, 2), R(KeyMagicStone, 15),
        ],
        [
            R(BlackSmithTool, 30000), R(KeyPetPiece, 5), R(Clover, 3000), R(SoulStone, 27000), R(KeyClover, 5),
            R(KeyCastle, 2), R(KeyMagicStone, 15), R(KeyBlackSmith, 5), R(KeyPetPiece, 3), R(KeyBlackSmith, 2),
            R(BlackSmithTool, 10000), R(KeyMagicStone, 5), R(Diamond, 1500), R(KeySoulStone, 15), R(Diamond, 1000),
            R(KeyClover, 15), R(Diamond, 500), R(KeyCastle, 1), R(Clover, 1000), R(SoulStone, 9000),
            R(KeySoulStone, 5), R(KeyPetPiece, 2), R(MagicStone, 9000), R(KeyCastle, 3), R(MagicStone, 3000),
        ],
        [
            R(KeyPetPiece, 2), R(Diamond, 1500), R(MagicStone, 3000), R(SoulStone, 9000), R(KeySoulStone, 5),
            R(BlackSmithTool, 10000), R(KeyPetPiece, 5), R(KeyBlackSmith, 2), R(KeyMagicStone, 15), R(KeyPetPiece, 3),
            R(KeyCastle, 1), R(KeySoulStone, 15), R(Clover, 1000), R(KeyCastle, 3), R(KeyClover, 5),
            R(Diamond, 1000), R(BlackSmithTool, 30000), R(KeyCastle, 2), R(Clover, 3000), R(SoulStone, 27000),
            R(KeyClover, 15), R(MagicStone, 9000), R(Diamond, 500), R(KeyBlackSmith, 5), R(KeyMagicStone, 5),
        ],
        [
            R(KeySoulStone, 15), R(KeyPetPiece, 2), R(Diamond, 1000), R(KeyMagicStone, 5), R(KeyCastle, 3),
            R(BlackSmithTool, 30000), R(Diamond, 500), R(KeyBlackSmith, 5), R(Clover, 3000), R(SoulStone, 27000),
            R(KeyClover, 3), R(KeySoulStone, 5), R(KeyCastle, 2), R(KeyBlackSmith, 2), R(KeyPetPiece, 5),
            R(KeyPetPiece, 3), R(MagicStone, 9000), R(BlackSmithTool, 10000), R(SoulStone, 9000), R(KeyClover, 15),
            R(KeyMagicStone, 15), R(MagicStone, 3000), R(Clover, 1000), R(KeyCastle, 1), R(Diamond, 1500),
        ],
    ];

    /// <summary>Rows 0 to 4, columns 0 to 4 (lines 5 to 9), then the diagonal from the top right, then the one from the top left.</summary>
    public static IReadOnlyList<EventBingoReward[]> listResultBingoReward { get; } =
    [
        [
            R(MagicStone, 25000), R(Clover, 10000), R(SoulStone, 50000), R(BlackSmithTool, 50000), R(KeyBlackSmith, 10),
            R(Clover, 10000), R(SoulStone, 30000), R(MagicStone, 25000), R(BlackSmithTool, 50000), R(KeyPetPiece, 10),
            R(Diamond, 5000), R(Diamond, 50000),
        ],
        [
            R(Clover, 10000), R(MagicStone, 25000), R(BlackSmithTool, 50000), R(Diamond, 30000), R(SoulStone, 50000),
            R(KeyPetPiece, 10), R(MagicStone, 25000), R(Diamond, 5000), R(Clover, 10000), R(SoulStone, 50000),
            R(KeyBlackSmith, 10), R(BlackSmithTool, 50000),
        ],
        [
            R(Clover, 10000), R(Diamond, 5000), R(KeyBlackSmith, 10), R(SoulStone, 50000), R(MagicStone, 25000),
            R(Diamond, 30000), R(SoulStone, 50000), R(Clover, 10000), R(KeyPetPiece, 10), R(MagicStone, 25000),
            R(BlackSmithTool, 50000), R(BlackSmithTool, 50000),
        ],
        [
            R(BlackSmithTool, 50000), R(KeyBlackSmith, 10), R(MagicStone, 25000), R(SoulStone, 50000), R(Clover, 10000),
            R(SoulStone, 50000), R(KeyPetPiece, 10), R(Clover, 10000), R(BlackSmithTool, 50000), R(Diamond, 30000),
            R(Diamond, 5000), R(MagicStone, 25000),
        ],
        [
            R(KeyBlackSmith, 10), R(BlackSmithTool, 50000), R(Diamond, 5000), R(SoulStone, 50000), R(MagicStone, 25000),
            R(KeyPetPiece, 10), R(SoulStone, 50000), R(Diamond, 30000), R(BlackSmithTool, 50000), R(MagicStone, 25000),
            R(Clover, 10000), R(Clover, 10000),
        ],
    ];

    /// <summary>The cells of a line.</summary>
    public static IEnumerable<int> CellsOf(int line) => line switch
    {
        < Side => Enumerable.Range(line * Side, Side),
        < 2 * Side => Enumerable.Range(0, Side).Select(row => row * Side + line - Side),
        10 => Enumerable.Range(0, Side).Select(row => row * Side + Side - 1 - row),
        _ => Enumerable.Range(0, Side).Select(row => row * Side + row),
    };

    /// <summary>The lines complete with these cells won: row i and column i for each i, then the main diagonal, then the other.</summary>
    public static List<int> GetResultBingo(IReadOnlySet<int> won)
    {
        // Gives 0, 5, 1, 6, 2, 7, 3, 8, 4, 9, 11, 10. The order matters because the popup pays
        // from the front of the result: if the centre square 12 completes row 2, column 2 and both
        // diagonals at once, they pay as 2, 7, 11, 10.
        var order = Enumerable.Range(0, Side).SelectMany(i => new[] { i, Side + i }).Append(11).Append(10);
        return [.. order.Where(line => CellsOf(line).All(won.Contains))];
    }

    /// <summary>
    /// Keeps the tables short; the double parameter lets them use plain whole numbers.
    /// </summary>
    private static EventBingoReward R(DropItemType type, double quantity) => new(type, quantity);
}
