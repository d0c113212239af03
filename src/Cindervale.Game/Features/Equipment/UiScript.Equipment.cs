/*
 * Tells listeners when a collection of gear or pets changes, and handles merging, equipping and
 * the payout for new items. The signal itemsChanged carries the type that changed, and
 * RefreshItems also works out the notice dots again. The actions alter the items first and refresh
 * afterwards, so that whoever redraws reads the finished state.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Gacha;

namespace Cindervale.Game.Ui;

// Keeps the collections' pages and notice dots current, and carries out what their buttons ask.
public sealed partial class UiScript
{
    /// <summary>Something about the weapons, rings, necklaces or pets has changed.</summary>
    public readonly Signal<DropItemType> itemsChanged = new();

    /// <summary>
    /// The four RefreshButton methods fire the signal alone and leave the dots as they are;
    /// RefreshItems does both.
    /// </summary>
    public void RefreshButtonWeapon() => itemsChanged.Fire(DropItemType.Weapon);

    public void RefreshButtonAccessory() => itemsChanged.Fire(DropItemType.Accessory);

    public void RefreshButtonNecklace() => itemsChanged.Fire(DropItemType.Necklace);

    public void RefreshButtonPet() => itemsChanged.Fire(DropItemType.Pet);

    /// <summary>Redraws a collection and its notice dots after copies came or went.</summary>
    public void RefreshItems(DropItemType type)
    {
        itemsChanged.Fire(type);
        if (type == DropItemType.Pet)
            CheckNewPet();
        else
            CheckNewEquipment();
    }

    public void CheckNewEquipment()
    {
        // Each result goes into a local before they are combined. Calling HasNew inside the ||
        // chain would stop at the first hit and leave the later dots out of date.
        var hasWeapon = bottom.toggleWeaponList.Dot.Active = HasNew(DropItemType.Weapon);
        var hasRing = bottom.toggleRingList.Dot.Active = HasNew(DropItemType.Accessory);
        var hasNecklace = bottom.toggleNecklaceList.Dot.Active = HasNew(DropItemType.Necklace);
        SetNoticeEquipment(hasWeapon || hasRing || hasNecklace);
    }

    public void CheckNewPet() => SetNoticePetDungeon(bottom.togglePet.Dot.Active = HasNew(DropItemType.Pet));

    /// <summary>Pays for those of the items that are new.</summary>
    public void GetNewRewards(DropItemType type, IEnumerable<Item> items)
    {
        // Taken before the refresh, so the dots are worked out from the items as the payout leaves
        // them.
        var diamonds = ItemRules.TakeNewRewards(items);
        RefreshItems(type);
        if (diamonds > 0)
            PopupController.Instance.ShowPopupGetReward(DropItemType.Diamond, diamonds, Incomes.NewItems);
    }

    public void OnAllMerge(DropItemType type, string doneTerm)
    {
        // Sound and toast need a result above zero, but the refresh and the save below run either
        // way.
        if (ItemRules.MergeAll(PrefabPool.Instance.ItemsOf(type), AnnounceIfRare) > 0)
        {
            FxManager.Play(Fx.mergeBuilding);
            PopupController.Instance.ShowPopupToast(Loc.Get(doneTerm));
        }

        RefreshItems(type);
        CustomPrefab.Instance.SaveData();
    }

    public void EquipGear(GearKind kind, Gear gear)
    {
        kind.Equip(gear);
        FxManager.Play(Fx.pickItem2);
        // Only a weapon changes what the hero holds, so other gear skips this redraw.
        if (gear is Weapon)
            SetPlayerCharacterWeapon();
        SetListRaid();
        itemsChanged.Fire(kind.Type);
    }

    private static bool HasNew(DropItemType type) => PrefabPool.Instance.ItemsOf(type).Any(item => item.IsNew);

    private static void AnnounceIfRare(Item item)
    {
        if (item is Gear { type: >= ItemType.Legend })
            DrawKind.Announce(item);
    }
}
