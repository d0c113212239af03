namespace Cindervale.Protocol;

/// <summary>
/// What a necklace adventure chest pays, which the server draws: a kind by its bound, then a tier, each from a roll per ten thousand.
/// The two skin kinds are of tier 0, and which skin is the game's to pick, since only it knows the weapons owned.
/// </summary>
public static class NecklaceChestTable
{
    public const int Roll = 10_000;
    public const int SkinPieces = 30;
    public const int TopTier = 4;

    public static IReadOnlyList<DropItemType> listTypes { get; } =
    [
        DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone, DropItemType.KeyPetPiece, DropItemType.KeyBlackSmith,
        DropItemType.WeaponSkinPiece, DropItemType.KeyCastle, DropItemType.WeaponSkin,
    ];

    /// <summary>The kind bounds per ten thousand, descending, and the end.</summary>
    public static IReadOnlyList<int> listItemPercent { get; } = [10000, 8500, 7000, 5500, 4000, 2500, 1000, 10, 0];

    /// <summary>The tier bounds per ten thousand: tier 0 is the most common.</summary>
    public static IReadOnlyList<int> listPercent { get; } = [10000, 4000, 1600, 600, 100, 0];

    public static IReadOnlyList<int[]> listRandomCount { get; } =
    [
        [5, 10, 20, 50, 150], [5, 10, 20, 50, 150], [5, 10, 20, 50, 150], [5, 10, 15, 30, 50], [5, 10, 20, 50, 150],
        [SkinPieces], [5, 10, 15, 30, 50], [1],
    ];

    /// <summary>The chest that the rolls <paramref name="r"/> and <paramref name="t"/>, each in [0, <see cref="Roll"/>), draw.</summary>
    public static (DropItemType Kind, int Count, int Tier) Draw(int r, int t)
    {
        var row = Band(listItemPercent, r) ?? 0;
        var kind = listTypes[row];
        var tier = kind is DropItemType.WeaponSkin or DropItemType.WeaponSkinPiece ? 0 : Band(listPercent, t) ?? 0;
        return (kind, listRandomCount[row][tier], tier);
    }

    private static int? Band(IReadOnlyList<int> bounds, int roll)
    {
        for (var i = 0; i + 1 < bounds.Count; i++)
        {
            if (bounds[i] >= roll && bounds[i + 1] < roll)
                return i;
        }

        return null;
    }
}
