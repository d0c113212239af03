using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Protocol;

/// <summary>What a reward of each kind carries.</summary>
public static class DropItemTypes
{
    /// <summary>The reward names one item, or one rune type, by an index beside its amount.</summary>
    public static bool IsIndexed(this DropItemType kind) =>
        kind is Weapon or Accessory or Pet or Rune or PetPiece or WeaponSkin or Costume or Necklace or WeaponSkinPiece;

    /// <summary>The amount is cut to a whole number before it is added.</summary>
    public static bool IsWhole(this DropItemType kind) =>
        kind is Weapon or Accessory or Pet or Necklace or KeyPetPiece or EventItem1 or KeyBlackSmith or DragonGold or GuildCoin
            or KeyNecklaceBoss or KeyNecklaceGotcha or MergeTicket or KeyArtifact0 or KeyArtifact1 or KeyArtifact2;
}
