using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>What one chest of ten chest points pays: a bundle of one kind of key, 30 skin pieces or, rarely, a weapon skin.</summary>
public static class NecklaceChest
{
    public const int SkinPieces = 30;
    private const int Roll = 10_000;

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

    public const int TopTier = 4;

    /// <summary>Draws one chest: its kind, tier, count and, for the two skin kinds, which skin.</summary>
    public static ChestReward Draw()
    {
        var r = Rng.Range(0, Roll);
        var row = Band(listItemPercent, r) ?? 0;
        var t = Rng.Range(0, Roll);
        var kind = listTypes[row];
        var tier = kind is DropItemType.WeaponSkin or DropItemType.WeaponSkinPiece ? 0 : Band(listPercent, t) ?? 0;
        var count = listRandomCount[row][tier];
        return kind switch
        {
            DropItemType.WeaponSkinPiece => new(kind, count, tier, Rng.Range(0, WeaponSkinData.SkinCount)),
            DropItemType.WeaponSkin => DrawSkin(),
            _ => new(kind, count, tier, 0),
        };
    }

    /// <summary>
    /// A skin not yet owned: the skins of owned weapons are owned already, so those come as pieces. With no candidate at all the
    /// chest pays 30 pieces of any skin.
    /// </summary>
    internal static ChestReward DrawSkin()
    {
        var skins = WeaponSkinData.Instance;
        var weapons = PrefabPool.Instance.WeaponObjects;
        var candidates = Enumerable.Range(0, WeaponSkinData.SkinCount)
            .Where(skin => skin >= Gear.CountPerKind || weapons[skin].HasOwned).ToList();
        if (candidates.Count == 0)
            return new(DropItemType.WeaponSkinPiece, SkinPieces, 0, Rng.Range(0, WeaponSkinData.SkinCount));
        var drawn = Rng.Pick(candidates);
        return skins.GetWeaponSkinData(drawn) ? new(DropItemType.WeaponSkinPiece, SkinPieces, 0, drawn) : new(DropItemType.WeaponSkin, 1, 0, drawn);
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

/// <summary>One chest's reward. <paramref name="Skin"/> names the skin of the two skin kinds.</summary>
public readonly record struct ChestReward(DropItemType Kind, int Count, int Tier, int Skin)
{
    public bool IsTopTier => Tier == NecklaceChest.TopTier && Kind is not (DropItemType.WeaponSkin or DropItemType.WeaponSkinPiece);

    public string LogName => Kind switch
    {
        DropItemType.WeaponSkin => $"WeaponSkin {Skin}",
        DropItemType.WeaponSkinPiece => $"WeaponSkinPiece {Skin}",
        _ => $"{Kind}",
    };
}
