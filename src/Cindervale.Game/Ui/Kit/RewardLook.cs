using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Ui.Kit;

/// <summary>How a reward or a price is pictured, named and counted. Without an index an item kind stands for all its items.</summary>
public static class RewardLook
{
    private const double LongestInFull = 99_999_999;

    public static string Picture(this DropItemType kind, int? index = null) => (kind, index) switch
    {
        _ when kind.ItemAt(index) is { } item => item.Picture,
        (DropItemType.WeaponSkin or DropItemType.WeaponSkinPiece, { } skin) => WeaponSkinData.GetPicture(skin),
        (DropItemType.Rune, { } rune) => SpritePool.RuneSprites(rune),
        (DropItemType.Costume, { } costume) => SpritePool.PortraitSprites(costume),
        _ => $"rewards/{kind}",
    };

    public static string NameTerm(this DropItemType kind) => $"RewardName{kind}";

    /// <summary>The name in the current language.</summary>
    public static string Name(this DropItemType kind, int? index = null) => (kind, index) switch
    {
        _ when kind.ItemAt(index) is { } item => item.Name,
        (DropItemType.WeaponSkin, { } skin) => WeaponSkinData.GetName(skin),
        (DropItemType.Costume, { } costume) => Loc.Get($"CostumeName{costume}"),
        _ => Loc.Get(kind.NameTerm()),
    };

    /// <summary>The name as it goes with a count: "3 Castle Keys", "1 Castle Key". A kind whose name is the same either way has one term.</summary>
    public static string CountedName(this DropItemType kind, double count) =>
        count != 1 && Loc.Has($"RewardNames{kind}") ? Loc.Get($"RewardNames{kind}") : kind.Name();

    /// <summary>Coins in the short form, items as copies, a skin not at all, and the rest in full while that fits a cell.</summary>
    public static string AmountText(this DropItemType kind, double amount) => kind switch
    {
        DropItemType.Weapon or DropItemType.Accessory or DropItemType.Necklace or DropItemType.Pet => $"x{amount}",
        DropItemType.WeaponSkin or DropItemType.Costume => "",
        _ when kind == DropItemType.Coin || amount > LongestInFull => Static.ShowDoubleInShortString(amount),
        _ => $"{amount:N0}",
    };

    /// <summary>The weapon, ring, necklace or pet meant; null for other kinds and for an index that names none.</summary>
    public static Item? ItemAt(this DropItemType kind, int? index) =>
        index is { } at ? PrefabPool.Instance.ItemsOf(kind).ElementAtOrDefault(at) : null;
}
