/*
 * Describes each kind of gear by its terms and a few delegates, so that one set of screens can
 * serve all three. The delegates say where the equipped index is kept and which guide quest counts
 * an action. Items come from the prefab pool and the equipped index from EquipedData, so a kind
 * holds no player state. Equip and TryUpgrade make the change first and report it to the quest
 * afterwards.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Equipment;

/// <summary>How the screens treat weapons, rings and necklaces differently. Their numbers are in <see cref="GearTable"/>.</summary>
public sealed class GearKind
{
    public static GearKind Weapons { get; } = new()
    {
        Type = DropItemType.Weapon,
        StatTerm = "GearStatAttack",
        MergedTerm = "MessageDoneMergeWeapon",
        TermSuffix = "",
        HasHighTranscendence = true,
        ReadEquipped = data => data.EquipedWeapon,
        WriteEquipped = (data, index) => data.EquipedWeapon = index,
        CountEquip = guide => guide.EquipWeapon(),
        CountUpgrade = guide => guide.UpgradeWeapon(),
    };

    public static GearKind Rings { get; } = new()
    {
        Type = DropItemType.Accessory,
        StatTerm = "EarningCoin",
        MergedTerm = "MessageDoneMergeRing",
        TermSuffix = "Acc",
        HasHighTranscendence = true,
        ReadEquipped = data => data.EquipedAccessory,
        WriteEquipped = (data, index) => data.EquipedAccessory = index,
        CountEquip = guide => guide.EquipAccessory(),
        CountUpgrade = guide => guide.UpgradeRing(),
    };

    public static GearKind Necklaces { get; } = new()
    {
        Type = DropItemType.Necklace,
        StatTerm = "CriticalAttack",
        MergedTerm = "MessageDoneMergeNecklace",
        TermSuffix = "Nec",
        ReadEquipped = data => data.EquipedNecklace,
        WriteEquipped = (data, index) => data.EquipedNecklace = index,
    };

    public required DropItemType Type { get; init; }

    /// <summary>Names what the bonus raises.</summary>
    public required string StatTerm { get; init; }

    public required string MergedTerm { get; init; }

    /// <summary>Ends the terms of the liberation and high-transcendence benefits.</summary>
    public required string TermSuffix { get; init; }

    /// <summary>
    /// False unless set, as for necklaces.
    /// </summary>
    public bool HasHighTranscendence { get; init; }

    /// <summary>
    /// The cast relies on IReadOnlyList being covariant, so a list of weapons passes as a list of
    /// gear. A type whose items are not gear would throw here.
    /// </summary>
    public IReadOnlyList<Gear> Items => (IReadOnlyList<Gear>)PrefabPool.Instance.ItemsOf(Type);

    /// <summary>
    /// An index outside the list gives null, which means nothing is equipped.
    /// </summary>
    public Gear? Equipped => Items.ElementAtOrDefault(ReadEquipped(EquipedData.Instance));

    /// <summary>The owned item with the largest bonus; of equals, the later one.</summary>
    public Gear? Best => Items.Where(gear => gear.HasOwned).MaxBy(gear => (gear.Bonus, gear.itemIndex));

    /// <summary>Liberation opens with the first item of the top tier.</summary>
    public bool IsLiberationOpen => Items.TakeLast(Item.PerTier).Any(gear => gear.HasOwned);

    public required Func<EquipedData, int> ReadEquipped { private get; init; }

    public required Action<EquipedData, int> WriteEquipped { private get; init; }

    /// <summary>
    /// Null where no guide quest counts the action; necklaces leave out both counters.
    /// </summary>
    public Action<GuideQuest>? CountEquip { private get; init; }

    public Action<GuideQuest>? CountUpgrade { private get; init; }

    /// <summary>
    /// A kind has a single slot, so writing the new index also takes off the former item.
    /// </summary>
    public void Equip(Gear gear)
    {
        WriteEquipped(EquipedData.Instance, gear.itemIndex);
        CountEquip?.Invoke(GuideQuest.Instance);
    }

    /// <summary>Buys one level with soul stones.</summary>
    public bool TryUpgrade(Gear gear)
    {
        // The cap is tested first, so maxed gear costs nothing, and the level rises only once the
        // stones are spent. The price depends on the current level: the first weapon costs 25 at
        // level 0 and 26 at level 1.
        if (gear.IsMaxLevel || !GameData.Instance.SoulStones.TrySpend(gear.NextUpgradePrice))
            return false;
        gear.Level++;
        CountUpgrade?.Invoke(GuideQuest.Instance);
        return true;
    }
}
