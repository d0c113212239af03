/*
 * Numbers the shop items in an order that carries meaning: Products.Run prices a block by adding
 * 0, 1, 2 and so on to its first member. Inserting or moving a member inside a block would shift
 * prices and limits onto other items, and renaming one changes most store ids, which are built
 * from the lower-cased name.
 */
namespace Cindervale.Protocol;

/// <summary>Everything the shop can offer. A member's name is also the key its purchase count or end time is saved under.</summary>
public enum ShopItemType
{
    None, ADS,
    Diamond1, Diamond2, Diamond3, Diamond4, Diamond5, Diamond6, Diamond7,
    PackageNewBie1, PackageNewBie2, PackageNewBie3,
    PackageDaily1, PackageDaily2, PackageDaily3, PackageDaily4, PackageDaily5, PackageDaily6,
    PackageWeekly1, PackageWeekly2, PackageWeekly3, PackageWeekly4, PackageWeekly5, PackageWeekly6, PackageWeekly7,
    PackageMonthly1, PackageMonthly2, PackageMonthly3, PackageMonthly4, PackageMonthly5, PackageMonthly6,
    PackageMonthly7, PackageMonthly8, PackageMonthly9, PackageMonthly10, PackageMonthly11,
    /// <summary>
    /// One run covers both: OpenGrowPass + 1 is HardestDungeonPass, priced $49.99.
    /// </summary>
    OpenGrowPass, HardestDungeonPass,
    DailyTimePassPremium, LevelPassPremium, HuntPassPremium, StagePassPremium, RaidPassPremium,
    TimePassPremium1, TimePassPremium2, TimePassPremium3,
    UnlimitPotion, AutoBalloon, AdsFree, SupportPack,
    TimeShop1, TimeShop2, TimeShop3, TimeShop4, TimeShop5, TimeShop6, TimeShop7, TimeShop8, TimeShop9, TimeShop10,
    FailedPass1, FailedPass2, FailedPass3, FailedPass4, FailedPass5,
    IssueShop1, IssueShop2, IssueShop3, IssueShop4, IssueShop5, IssueShop6, IssueShop7,
    EventShop1, EventShop2, EventShop3, EventShop4, EventShop5, EventShop6, EventShop7, EventShop8, EventShop9, EventShop10,
    /// <summary>
    /// Neither has a row in Products, so Find gives null.
    /// </summary>
    Coin1, CoinAds,
    TeamBattleKey1, TeamBattleKey2, TeamBattleKey3, TeamBattleKey4, TeamBattleKey5,
    ChestKey1, ChestKey2, ChestKey3, ChestKey4, ChestKey5,
    Costume1, Costume2, Costume3, Costume4, Costume5, Costume6, Costume7, Costume8, Costume9, Costume10,
    /// <summary>
    /// Products' run of 15 ends at Costume15; Find gives null from Costume16 on.
    /// </summary>
    Costume11, Costume12, Costume13, Costume14, Costume15, Costume16, Costume17, Costume18, Costume19, Costume20,
    PlayPoint1, PlayPoint2, PlayPoint3,
}
