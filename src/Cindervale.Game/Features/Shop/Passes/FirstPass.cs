/*
 * Keeps the rules of the newcomer's gifts: which days are open, which are claimed, and how each
 * kind of gift is handed over. The state is FirstPassCount and the list of flags FirstPassGet,
 * both in GameData. GetReward marks the day first and then grants by kind, and DeliverCostume can
 * be called again at any time because it acts only on a claimed costume that is not yet owned.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Net;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>The newcomer's fourteen gifts. One more unlocks each day, and they can be claimed in any order. Days count from 0.</summary>
public static class FirstPass
{
    public const int GearIndex = 60, CostumeIndex = 1;

    private const int CostumeDay = 13;

    public static IReadOnlyList<PassRewardData> listReward { get; } =
    [
        Gift(0), Gift(1), Gift(2), Gift(3), Gift(4), Gift(5),
        new(DropItemType.Weapon, GearIndex), Gift(7), Gift(8), new(DropItemType.Accessory, GearIndex),
        Gift(10), Gift(11), Gift(12), new(Costume, CostumeIndex),
    ];

    /// <summary>
    /// The table is read by day, so its entries for days 6, 9 and 13, which give gear and the
    /// costume, are not used.
    /// </summary>
    private static PassRewardData Gift(int day) => new(Diamond, Incomes.FirstPass.ByDay![day]);

    public static bool IsFinished => Days.All(IsClaimed);

    public static bool HasRewardWaiting => Days.Any(CanClaim);

    private static IEnumerable<int> Days => Enumerable.Range(0, listReward.Count);

    /// <summary>
    /// A count of 0 already opens day 0, and a count of 13 opens all fourteen.
    /// </summary>
    public static bool IsUnlocked(int day) => day <= GameData.Instance.FirstPassCount;

    public static bool IsClaimed(int day) => GameData.Instance.FirstPassGet.IntAt(day) == 1;

    public static bool CanClaim(int day) => IsUnlocked(day) && !IsClaimed(day);

    /// <summary>Marks the day claimed, grants its gift and saves.</summary>
    public static void GetReward(int day)
    {
        if (!CanClaim(day))
            return;
        // Builds a full list of fourteen flags from the old one: with day 0 claimed, claiming day
        // 2 gives 1, 0, 1 and then zeros. It must come before the switch, since DeliverCostume
        // does nothing for an unclaimed day.
        GameData.Instance.FirstPassGet = [.. Days.Select(each => (JsonNode)(each == day || IsClaimed(each) ? 1 : 0))];

        // For gear and the costume, count is an index into the item list and not an amount.
        var (kind, count) = listReward[day];
        switch (kind)
        {
            case DropItemType.Weapon:
                GrantGear(PrefabPool.Instance.WeaponObjects[(int)count], itemType: 0);
                break;
            case DropItemType.Accessory:
                GrantGear(PrefabPool.Instance.AccessoryObjects[(int)count], itemType: 1);
                break;
            case Costume:
                DeliverCostume();
                CustomPrefab.Instance.SaveDataBlocking(null);
                break;
            default:
                PopupController.Instance.ShowPopupGetReward(kind, count, Granted.OfKind(kind, Incomes.FirstPass));
                break;
        }
    }

    /// <summary>Costumes are kept apart from the save, so a saved claim may have lost its costume. This makes it good.</summary>
    public static void DeliverCostume()
    {
        var owned = GameData.Instance.listOwnedCostume;
        // A list too short to hold the costume's index is left alone rather than extended.
        if (!IsClaimed(CostumeDay) || owned.Count <= CostumeIndex || owned.IntAt(CostumeIndex) == 1)
            return;
        owned[CostumeIndex] = 1;
        NetworkHelper.Instance.SetOwnedCostume();
    }

    private static void GrantGear(Item gear, int itemType)
    {
        gear.Grant();
        UiScript.Instance.RefreshItems(gear is Weapon ? DropItemType.Weapon : DropItemType.Accessory);
        // The notice is sent from the save's first callback, not straight after the grant.
        CustomPrefab.Instance.SaveDataBlocking(() => NetworkHelper.Instance.SendNoticeGotchaEquipment(itemType, gear.itemIndex), () => { });
    }
}
