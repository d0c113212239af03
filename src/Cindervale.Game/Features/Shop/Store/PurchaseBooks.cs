/*
 * Applies a purchase to the save once per transaction. Enter turns away an id it remembers,
 * records a new one, reports the guild mission and lets Book choose the change by product type.
 * Book hands over to the package, counter, feature, offer, pass, costume or event shop code. Calls
 * to the main screen go through UiScript.Current and are skipped while it is null, so the books do
 * not depend on it.
 */
using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Events.Shop;
using Cindervale.Game.Features.Guild;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Game.Features.Shop;

/// <summary>What a purchase changes in the save. It follows from the product alone, so it needs no shop row to be waiting.</summary>
public static class PurchaseBooks
{
    /// <summary>
    /// A 33rd id pushes out the oldest, which would then no longer be recognised as a duplicate.
    /// </summary>
    private const int RememberedTransactions = 32;
    /// <summary>
    /// Stored as an offer's limit time to mark it as bought.
    /// </summary>
    private const long Bought = -1;

    /// <summary>The latest transactions. They travel in the same save as what they changed.</summary>
    private static string[] BookedPurchases
    {
        // The ids are kept as one comma-separated text, so an id must not contain a comma.
        // Dropping empty entries makes an empty text read as no ids.
        get => Saved.Text().Split(',', StringSplitOptions.RemoveEmptyEntries);
        set => Saved.Set(string.Join(',', value.TakeLast(RememberedTransactions)));
    }

    /// <summary>False if this transaction is in the books already.</summary>
    public static bool Enter(string transactionId, ShopItemType type)
    {
        if (BookedPurchases.Contains(transactionId)) return false;

        BookedPurchases = [.. BookedPurchases, transactionId];
        UiScript.Current?.SetGuildMissionIndex(GuildMission.Purchase);
        Book(type);
        return true;
    }

    /// <summary>
    /// A product that matches no case changes nothing here, yet Enter still remembers its
    /// transaction and returns true.
    /// </summary>
    private static void Book(ShopItemType type)
    {
        switch (type)
        {
            // ShopLimitData saves an end time for these under the same key that holds a count for
            // other products, so they must not go through Count.
            case >= PackageMonthly8 and <= PackageMonthly11:
                StartPackage(type);
                break;
            case (>= PackageNewBie1 and <= PackageMonthly7) or (>= TeamBattleKey1 and <= ChestKey5):
                Count(type);
                break;
            case >= UnlimitPotion and <= SupportPack:
                OwnFeature(type);
                break;
            case (>= TimeShop1 and <= TimeShop10) or (>= IssueShop1 and <= IssueShop7):
                GameData.Instance.SetLimitTime(type, Bought);
                break;
            case >= OpenGrowPass and <= TimePassPremium3:
                PremiumLines.UnlockNext(type);
                break;
            case >= Costume1 and <= Costume15:
                Wardrobe.Grant(Wardrobe.SoldAs(type));
                break;
            case >= EventShop1 and <= EventShop10:
                EventShopLimits.TakeOne(type);
                break;
        }
    }

    private static void Count(ShopItemType type) => ShopLimitData.Instance.SetLimitCount(type, ShopLimitData.Instance.GetLimitCount(type) + 1);

    private static void StartPackage(ShopItemType type)
    {
        var limits = ShopLimitData.Instance;
        // The end is counted from now: with 30 wait days it lies 30 days ahead, whatever was saved
        // before.
        limits.SetWaitDaySec(type, GameData.Instance.nowTime + limits.GetWaitMaxDay(type) * GameTime.Day);
        if (type == PackageMonthly8) UiScript.Current?.SetDungeonList();
        if (type == PackageMonthly10) UiScript.Current?.RefreshButtonPetPiece();
    }

    private static void OwnFeature(ShopItemType type)
    {
        Count(type);
        switch (type)
        {
            case UnlimitPotion:
                GameData.Instance.HasBoughtBuff = true;
                UiScript.Current?.SetAutoBuff();
                break;
            case AutoBalloon:
                GameData.Instance.HasBoughtAutoBattleBalloon = true;
                UiScript.Current?.SetAutoBalloonButton(isInit: true);
                break;
            case AdsFree:
                GameData.Instance.HasBoughtAdsFree = true;
                break;
            case SupportPack:
                // Calls this method again for each part, so the pack raises its own count and
                // those of its three features, and switches all three on.
                Array.ForEach([UnlimitPotion, AutoBalloon, AdsFree], OwnFeature);
                break;
        }
    }
}
