/*
 * Carries the save over a day, week or month boundary by comparing the indexes stored in GameData
 * with the server's. Run starts the week and the month only if their index differs, but starts the
 * day unconditionally, so IsDue has to be asked first. Each start stores the new index and then
 * resets its own counters, shop limits and quests. IsDue leaves out the month, since a new month
 * also brings a new day.
 */
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Guild.PetAdventure;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Ui.Hub;

/// <summary>What a new day, week and month do to the save.</summary>
public static class DayRollover
{
    /// <summary>
    /// Upper bound for the stage loop in RefillEntries; the highest stage index it can reach is
    /// 299.
    /// </summary>
    private const int PetPieceStages = 300;
    /// <summary>
    /// Taken from the income table, so the number of pass lines reset each day follows the number
    /// of claims set there.
    /// </summary>
    private static readonly int DailyLoginPassLines = (int)Incomes.DailyLoginPass.Claims;
    private const int CastleDiamondMarks = 5;
    private const int OfferingChestMarks = 7;

    /// <summary>
    /// Granted on top of what the purse holds. The castle and necklace amounts come from the same
    /// income entries that StartDay passes along with the grant.
    /// </summary>
    private static readonly (DropItemType Kind, double Count)[] DailyKeys =
    [
        (DropItemType.KeyCastle, Incomes.CastleDayTurn.Amount),
        (DropItemType.KeySoulStone, 20),
        (DropItemType.KeyClover, 20),
        (DropItemType.KeyMagicStone, 20),
        (DropItemType.KeyBlackSmith, 10),
        (DropItemType.KeyNecklaceBoss, Incomes.NecklaceDayTurn.Amount),
        (DropItemType.KeyPetPiece, 10),
    ];

    /// <summary>The day index is only a weekday, so it takes the week as well to tell two days apart.</summary>
    public static bool IsDue =>
        Data.CurrentDayIndex != Data.GetServerCurrentDayIndex || Data.CurrentWeekIndex != Data.GetServerCurrentWeekIndex;

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// A second call on the same day would grant the daily keys and raise FirstPassCount again,
    /// because nothing in here checks the day.
    /// </summary>
    public static void Run()
    {
        // The week comes first: it takes away the necklace keys that the day then hands out.
        if (Data.CurrentWeekIndex != Data.GetServerCurrentWeekIndex)
            StartWeek(Data);
        if (Data.CurrentMonthIndex != Data.GetServerCurrentMonthIndex)
            StartMonth(Data);
        StartDay(Data);
    }

    /// <summary>
    /// Puts new arrays of zeros in place of the old ones, so code that kept a reference to an old
    /// array does not see the change.
    /// </summary>
    public static void ClearCastleMarks()
    {
        Data.listFreeCastleDiamond = Filled(CastleDiamondMarks, 0);
        Data.listOpenOfferingChest = Filled(OfferingChestMarks, 0);
    }

    private static void StartDay(GameData data)
    {
        // With the week already stored by Run, this makes IsDue false again.
        data.CurrentDayIndex = data.GetServerCurrentDayIndex;
        // Goes up by one for each rollover, not for each day missed: after three days away it
        // rises by one, and the keys below are granted once.
        data.FirstPassCount++;
        foreach (var (kind, count) in DailyKeys)
            data.Purse(kind).Grant(count, Granted.OfKind(kind, Incomes.CastleDayTurn, Incomes.NecklaceDayTurn));
        RefillOffers(data);
        RefillEntries(data);

        data.DailyLoginPlayTime = 0;
        for (var line = 0; line < DailyLoginPassLines; line++)
        {
            LevelPassData.Instance.SetIsGetRewardNormal(PassType.DailyLogin, line, false);
            LevelPassData.Instance.SetIsGetRewardPremium(PassType.DailyLogin, line, false);
        }

        AchieveManager.Instance.ResetDailyQuest();
        WorldBossData.Instance.Reset(0);
        data.BestScarecrowDPS = 0;
        NetworkHelper.Instance.ResetGuildBossChallengeCount();
    }

    private static void RefillOffers(GameData data)
    {
        ClearLimits(ShopItemType.PackageDaily1, ShopItemType.PackageDaily6);

        // These counters restart at a set allowance, unlike the package limits above, which
        // restart at zero.
        data.GetFreeDiamondShopLimitCount = data.GetFreeCoinShopLimitCount = GameData.DailyFreeLimit;
        data.GetFreeWeaponLimitCount = data.GetFreeRingLimitCount = GameData.DailyFreeLimit;
        data.GetFreeNecklaceLimitCount = data.GetFreePetLimitCount = GameData.DailyFreeLimit;
        data.GetFreeTicketSoulStoneLimitCount = data.GetFreeTicketCloverLimitCount = GameData.DailyFreeLimit;
        data.GetFreeTicketMagicStoneLimitCount = data.GetFreeTicketBlackSmithLimitCount = GameData.DailyFreeLimit;
        data.GetFreeTicketTeamBattleLimitCount = data.GetFreeTicketChestLimitCount = GameData.DailyFreeLimit;
        data.GetFreeTicketNecklaceBossLimitCount = data.GetFreeTicketNecklaceGotchaLimitCount = GameData.DailyFreeLimit;
        data.GetFlyDiamondCount = data.GetFlyCoinCount = 0;

        data.GetBuyCoinLimitCount = 5;
        (data.CastleKeyShopLimitCount, data.NecklaceBossKeyShopLimitCount) = (Incomes.CastleTicketShop.Claims, Incomes.NecklaceTicketShop.Claims);
        data.SoulStoneKeyShopLimitCount = data.CloverKeyShopLimitCount = data.MagicStoneKeyShopLimitCount = 5;
        data.BlackSmithKeyShopLimitCount = 10;
        data.CastleKeyShopBuyCount = 10;
        data.CastleKeyShopRepeatCount = 2;
        data.RaidResetShopLimitCount = data.PVPResetShopLimitCount = 3;
        data.PetPieceKeyBuyDaily = data.PetPieceKeyBuyDailyMax;
    }

    private static void RefillEntries(GameData data)
    {
        // Assigned rather than added, so entries left over from yesterday do not pile up.
        data.ChallengeCountRaid = data.challengeMaxCountRaid;
        data.ChallengeCountScarecrow = data.challengeMaxCountScarecrow;
        data.ChallengeCountBoss = data.challengeMaxCountBoss;
        data.ChallengeCountPVP = data.challengeMaxCountPVP;
        data.AdventureRewardNowLimit = PetAdventureRules.NowPerDay;
        // The open count is itself included: at 12 the stages 0 to 12 are reset, thirteen in all.
        // At 300 or more the loop stops after stage 299.
        for (var stage = 0; stage <= data.PetPieceOpenCount && stage < PetPieceStages; stage++)
            data.SetInitPetPieceDailyCount(stage);
    }

    private static void StartWeek(GameData data)
    {
        data.CurrentWeekIndex = data.GetServerCurrentWeekIndex;
        ClearLimits(ShopItemType.PackageWeekly1, ShopItemType.PackageWeekly7);
        ClearLimits(ShopItemType.TeamBattleKey1, ShopItemType.TeamBattleKey5);
        ClearLimits(ShopItemType.ChestKey1, ShopItemType.ChestKey5);
        AchieveManager.Instance.ResetWeeklyQuest();

        // The new lists take their length from the old ones, so the number of slots survives the
        // reset. Abilities restart at 0 and equipped items at -1.
        data.listNecklaceAdventureAbility = Filled(data.listNecklaceAdventureAbility.Count, 0);
        data.listNecklaceAdventureEquipItems = Filled(data.listNecklaceAdventureEquipItems.Count, -1);
        data.necklaceAdventureMonsterData["adventureId"] = -1;
        data.necklaceAdventureMonsterData["monsterId"] = -1;
        data.necklaceAdventureMonsterData["itemJson"] = "";
        data.necklaceAdventureCurrentPoint = data.necklaceAdventureTotalPoint = 0;
        data.necklaceAdventureIndex = data.necklaceAdventureChestPoint = 0;
        data.NecklaceBossKeyCount = data._NecklaceBossKeyCount = 0;
        // Last week's ladder is gone, and a duel owed on it with it.
        data.necklaceEntryOwed = Features.NecklaceAdventure.NecklaceEntries.None;
        NetworkHelper.Instance.SetNecklaceAdventureResetData();

        data.IsOpenGuildBossChest1 = data.IsOpenGuildBossChest2 = false;
        data.listGuildBossAbility = Filled(data.listGuildBossAbility.Count, 0);
        data.guildBossCurrentPoint = data.guildBossTotalPoint = 0;
        NetworkHelper.Instance.ResetGuildBossAbilitySetting();
        // Without a current hub there is nothing to flag, and the save is still reset in full.
        UiScript.Current?.isChangeWeek = true;
    }

    private static void StartMonth(GameData data)
    {
        data.CurrentMonthIndex = data.GetServerCurrentMonthIndex;
        ClearLimits(ShopItemType.PackageMonthly1, ShopItemType.PackageMonthly10);
        AchieveManager.Instance.ResetMonthlyQuest();
    }

    /// <summary>
    /// Walks the enum by value with both ends included, so the members of a range must stay
    /// consecutive. A member inserted between first and last would be cleared too.
    /// </summary>
    private static void ClearLimits(ShopItemType first, ShopItemType last)
    {
        for (var offer = first; offer <= last; offer++)
            ShopLimitData.Instance.SetLimitCount(offer, 0);
    }

    /// <summary>
    /// The conversion sits inside the lambda so that each slot gets its own node. A JsonNode can
    /// have only one parent, and adding one shared node twice would throw.
    /// </summary>
    private static JsonArray Filled(int count, int value) => [.. Enumerable.Range(0, count).Select(_ => (JsonNode)value)];
}
