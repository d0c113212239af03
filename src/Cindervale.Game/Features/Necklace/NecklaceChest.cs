using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// What one chest of ten chest points pays: a bundle of one kind of key, 30 skin pieces or, rarely, a weapon skin. The server draws
/// the kind and count and takes the points; the game picks which skin, and its settlement pays the chest once, whoever waits.
/// </summary>
public static class NecklaceChest
{
    public const int SkinPieces = NecklaceChestTable.SkinPieces;
    public const int TopTier = NecklaceChestTable.TopTier;

    public static IReadOnlyList<DropItemType> listTypes => NecklaceChestTable.listTypes;

    public static IReadOnlyList<int> listItemPercent => NecklaceChestTable.listItemPercent;

    public static IReadOnlyList<int> listPercent => NecklaceChestTable.listPercent;

    public static IReadOnlyList<int[]> listRandomCount => NecklaceChestTable.listRandomCount;


    /// <summary>What the server drew, with its skin picked here: any skin's pieces, or a skin not yet owned.</summary>
    public static ChestReward Of(DropItemType kind, int count, int tier) => kind switch
    {
        DropItemType.WeaponSkinPiece => new(kind, SkinPieces, 0, Rng.Range(0, WeaponSkinData.SkinCount)),
        DropItemType.WeaponSkin => DrawSkin(),
        _ => new(kind, count, tier, 0),
    };

    /// <summary>
    /// Pays the chest the server drew. The points are the server's count alone: the game shows the count it answers, with a
    /// chest or a refusal, unless the ladder read at a sign-in is newer. A screen that waits lands the chest through its banner.
    /// </summary>
    public static bool Settle(Settling settling)
    {
        var data = GameData.Instance;
        if (!settling.IsAtSignIn && PointsOf(settling.Reply) is { } points) data.necklaceAdventureChestPoint = points;
        if (!settling.Reply.IsOk || DrawnPrize.Of(settling.Reply.Json) is not { } drawn || !listTypes.Contains(drawn.Kind)
            || drawn.Count != Math.Floor(drawn.Count) || drawn.Count > int.MaxValue)
            return false;

        var reward = Of(drawn.Kind, (int)drawn.Count, Math.Clamp(drawn.Tier ?? 0, 0, TopTier));
        if (settling.IsAwaited) RewardCredit.Reserve(reward.Kind, reward.Count, Granted.ByServer, reward.Skin);
        else RewardCredit.Grant(reward.Kind, reward.Count, Granted.ByServer, reward.Skin);
        return settling.Hand(reward);
    }

    private static int? PointsOf(ServerReply reply) =>
        reply.Json is JsonObject json && json.Int("chestPoint", -1) is var points and >= 0 ? points : null;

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
