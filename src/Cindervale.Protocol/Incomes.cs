using System.Globalization;

namespace Cindervale.Protocol;

/// <summary>
/// How long an account has lived, in the periods the game pays by: the UTC days, Monday weeks and calendar months it has touched,
/// today's included. For a kind the game empties each week, only the days of this week count, and <see cref="IsFirst"/> says
/// whether the account began in it.
/// </summary>
public readonly record struct Lived(int Days, int Weeks, int Months, bool IsFirst);

/// <summary>How often an income can be claimed again.</summary>
public enum Accrual
{
    /// <summary>Claimable again each UTC day.</summary>
    Daily,

    /// <summary>Claimable again each Monday week, from the week's first day.</summary>
    Weekly,

    /// <summary>Claimable again each calendar month, from the month's first day.</summary>
    Monthly,

    /// <summary>Claimable once a month, but never sooner than its goals take: no faster than the month's whole over 28 days.</summary>
    MonthlyPaced,

    /// <summary>Claimable once in an account's life, on its first day.</summary>
    Once,

    /// <summary>Day n of the account unlocks the n-th of its amounts; the list ends the income.</summary>
    Track,

    /// <summary>One claim a day, the k-th (from 0) paying the amount x (k + 1) up to <see cref="Income.Most"/>.</summary>
    Rising,

    /// <summary>Claimable each day, but no more than <see cref="Income.Most"/> times in an account's life.</summary>
    Lifelong,
}

/// <summary>
/// One way the game pays a counted kind without the server seeing it. <see cref="Amount"/> is what one claim pays, the figure the
/// game grants; <see cref="Claims"/> how many claims a period allows at most; <see cref="Bonus"/> the best talent's multiple of it,
/// cut to a whole number of keys. <see cref="By"/> is the most the income can have paid an account of that age.
/// </summary>
public sealed record Income(
    DropItemType Kind, string What, double Amount, double Claims, Accrual Accrual, double Bonus = 1, double Most = 0,
    IReadOnlyList<double>? ByDay = null)
{
    /// <summary>What one claim pays at the best talent.</summary>
    public double Paid => Bonus == 1 ? Amount : Math.Truncate(Amount * Bonus);

    /// <summary>The most one period pays.</summary>
    public double PerPeriod => Paid * Claims;

    public double By(Lived lived) => Accrual switch
    {
        Accrual.Daily => PerPeriod * lived.Days,
        Accrual.Weekly => PerPeriod * lived.Weeks,
        Accrual.Monthly => PerPeriod * lived.Months,
        Accrual.MonthlyPaced => Math.Min(PerPeriod * lived.Months, PerPeriod * lived.Days / 28),
        Accrual.Once => lived.IsFirst ? PerPeriod : 0,
        Accrual.Track => (ByDay ?? []).Take(lived.Days).Sum(),
        Accrual.Rising => RisingBy(lived.Days),
        Accrual.Lifelong => Paid * Math.Min(Claims * lived.Days, Most),
        _ => throw new InvalidOperationException($"{Accrual} has no sum."),
    };

    /// <summary>The income as the server's documentation tables it.</summary>
    public string Figure => Accrual switch
    {
        Accrual.Daily => $"{N(PerPeriod)} a day",
        Accrual.Weekly => $"{N(PerPeriod)} a week",
        Accrual.Monthly => $"{N(PerPeriod)} a month, from its first day",
        Accrual.MonthlyPaced => $"{N(PerPeriod)} a month, at most a 28th of it a day",
        Accrual.Once => $"{N(PerPeriod)} once",
        Accrual.Track => $"{N(ByDay!.Sum())} over {ByDay!.Count} days ({string.Join(", ", ByDay!.Select(N))})",
        Accrual.Rising => $"{N(Amount)} more each day from {N(Amount)}, up to {N(Most)} a day",
        Accrual.Lifelong => $"{N(Paid * Claims)} a day, {N(Paid * Most)} in all",
        _ => throw new InvalidOperationException($"{Accrual} has no figure."),
    };

    private double RisingBy(int days)
    {
        var rising = Math.Min(days, Math.Floor(Most / Amount));
        return (Amount * rising * (rising + 1) / 2) + (Most * (days - rising));
    }

    private static string N(double amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}

/// <summary>
/// Every income the game pays of a kind the server counts (diamonds, castle keys, necklace keys, team-rush tickets and chest keys, guild coins)
/// without a request the server checks: the game pays each from its row, and the server's budget sums the rows, so no source can be
/// paid without being counted. What the server draws or grants itself (mail, purchases, chests) is no row.
/// </summary>
public static class Incomes
{
    /// <summary>The best advert talent's multiple of an advert's pay.</summary>
    public const double AdvertBonus = 1.3;

    // Team-rush tickets.
    public static readonly Income TeamRushAdverts = new(DropItemType.KeyTeamBattleRush, "adverts, five of one ticket", 1, 5, Accrual.Daily, AdvertBonus);
    public static readonly Income TeamRushEventPrizes = new(DropItemType.KeyTeamBattleRush, "the event mini-games' prizes", 5, 1, Accrual.Daily);

    // Team-rush chest keys.
    public static readonly Income ChestKeyAdverts = new(DropItemType.KeyChest, "adverts, five of 200", 200, 5, Accrual.Daily, AdvertBonus);

    // Necklace keys.
    public static readonly Income NecklaceDayTurn = new(DropItemType.KeyNecklaceBoss, "the day's turn", 30, 1, Accrual.Daily);
    public static readonly Income NecklaceFirstDayTurn = new(DropItemType.KeyNecklaceBoss, "the first day's extra turn", 30, 1, Accrual.Once);
    public static readonly Income NecklaceTicketShop = new(DropItemType.KeyNecklaceBoss, "the ticket shop, five buys of 10", 10, 5, Accrual.Daily);
    public static readonly Income NecklaceAdverts = new(DropItemType.KeyNecklaceBoss, "adverts, five of two keys", 2, 5, Accrual.Daily, AdvertBonus);
    public static readonly Income NecklaceEventPrizes = new(DropItemType.KeyNecklaceBoss, "the event mini-games' prizes", 10, 1, Accrual.Daily);

    // Castle keys.
    public static readonly Income CastleDayTurn = new(DropItemType.KeyCastle, "the day's turn", 10, 1, Accrual.Daily);
    public static readonly Income CastleTicketShop = new(DropItemType.KeyCastle, "the ticket shop's single offer, five buys of 5", 5, 5, Accrual.Daily);
    public static readonly Income CastleEventPrizes = new(DropItemType.KeyCastle, "the event mini-games' prizes", 15, 1, Accrual.Daily);

    // Diamonds.
    public static readonly Income CheckIn = new(DropItemType.Diamond, "the check-in", 200, 1, Accrual.Rising, Most: 70_000);
    public static readonly Income FirstPass = new(DropItemType.Diamond, "the first pass", 0, 1, Accrual.Track,
        ByDay: [10_000, 15_000, 20_000, 25_000, 30_000, 35_000, 0, 40_000, 45_000, 0, 50_000, 55_000, 60_000, 0]);
    public static readonly Income DailyQuest = new(DropItemType.Diamond, "the daily quests, ten of 300", 300, 10, Accrual.Daily);
    public static readonly Income DailyQuestsCleared = new(DropItemType.Diamond, "the daily clear-all", 3_000, 1, Accrual.Daily);
    public static readonly Income WeeklyQuest = new(DropItemType.Diamond, "the weekly quests, ten of 1,500", 1_500, 10, Accrual.Weekly);
    public static readonly Income WeeklyQuestsCleared = new(DropItemType.Diamond, "the weekly clear-all", 5_000, 1, Accrual.Weekly);

    // A streak can come on an account's first day, so its three quests pay from the month's first day.
    public static readonly Income ArenaStreakOf5 = new(DropItemType.Diamond, "the arena's five-win streak quest", 10_000, 1, Accrual.Monthly);
    public static readonly Income ArenaStreakOf7 = new(DropItemType.Diamond, "the arena's seven-win streak quest", 30_000, 1, Accrual.Monthly);
    public static readonly Income ArenaStreakOf10 = new(DropItemType.Diamond, "the arena's ten-win streak quest", 50_000, 1, Accrual.Monthly);

    // The other monthly quests' goals take the month.
    public static readonly Income MonthlyQuestOf50K = new(DropItemType.Diamond, "the monthly quests of 50,000, two", 50_000, 2, Accrual.MonthlyPaced);
    public static readonly Income MonthlyQuestOf30K = new(DropItemType.Diamond, "the monthly quests of 30,000, seven", 30_000, 7, Accrual.MonthlyPaced);
    public static readonly Income MonthlyQuestOf20K = new(DropItemType.Diamond, "the monthly quests of 20,000, five", 20_000, 5, Accrual.MonthlyPaced);

    // The achievements repeat as their counters pass each goal; the claims a day are the most a day's play can pass.
    public static readonly Income AchievementOf100 = new(DropItemType.Diamond,
        "the achievements of 100 (hero levels and stages 100 claims each, the ten upgrades 20 each, kills 60, merges 50)", 100, 510, Accrual.Daily);
    public static readonly Income AchievementOf300 = new(DropItemType.Diamond,
        "the achievements of 300 (the keys of the three stones' dungeons, 5 claims each)", 300, 15, Accrual.Daily);
    public static readonly Income AchievementOf500 = new(DropItemType.Diamond, "the achievement of 500 (skill levels, 20 claims)", 500, 20, Accrual.Daily);

    // The castle raid counts its keys, and the key shop's bundles bring 1,500 a day.
    public static readonly Income AchievementOf1000 = new(DropItemType.Diamond,
        "the achievements of 1,000 (the castle raid's keys 16 claims; the raid, world boss, pet and smithy dungeons one each)", 1_000, 20, Accrual.Daily);

    public static readonly Income DiamondAdverts = new(DropItemType.Diamond, "adverts, five of 500", 500, 5, Accrual.Daily, AdvertBonus);
    public static readonly Income FlyingBubbles = new(DropItemType.Diamond, "the flying advert bubbles, thirty of 1,000", 1_000, 30, Accrual.Daily);
    public static readonly Income PlayTimePasses = new(DropItemType.Diamond,
        "the play-time passes' free rows, three of 300 for each 6,000 s of a day", 300, 3 * 86_400 / 6_000.0, Accrual.Daily);
    public static readonly Income DailyLoginPass = new(DropItemType.Diamond, "the daily-login pass's free rows, twelve of 100", 100, 12, Accrual.Daily);
    public static readonly Income MergeBoardLevels = new(DropItemType.Diamond,
        "the merge board's new levels, 1,000 each, fifty a day, 499 in all", 1_000, 50, Accrual.Lifelong, Most: 499);

    /// <summary>One diamond for each 100 s away, times the best field rune's 4, three times over for an advert: a day away at most.</summary>
    public static readonly Income OfflineDiamonds = new(DropItemType.Diamond,
        "the offline reward, one for each 100 s away, at the best rune's 4, three times for an advert", 1, 864 * 4 * 3, Accrual.Daily);

    public static readonly Income DiamondMine = new(DropItemType.Diamond, "the diamond mine, 500 a run of two hours", 500, 86_400 / 7_200, Accrual.Daily);

    // The stage's own incomes; each is named by the grants that pay it.
    public static readonly Income StageDrops = new(DropItemType.Diamond, "the stage battle's diamond drops", 10_000, 1, Accrual.Daily);
    public static readonly Income NewItems = new(DropItemType.Diamond, "new items' diamonds", 5_000, 1, Accrual.Daily);
    public static readonly Income GuideQuest = new(DropItemType.Diamond, "the guide quest", 5_000, 1, Accrual.Daily);
    public static readonly Income HardestDungeon = new(DropItemType.Diamond, "the hardest dungeon", 10_000, 1, Accrual.Daily);
    public static readonly Income LevelPass = new(DropItemType.Diamond, "the level pass's free rows", 5_000, 1, Accrual.Daily);
    public static readonly Income StagePass = new(DropItemType.Diamond, "the stage pass's free rows", 5_000, 1, Accrual.Daily);
    public static readonly Income DiamondEventPrizes = new(DropItemType.Diamond, "the event mini-games' prizes", 10_000, 1, Accrual.Daily);

    // Guild coins.
    public static readonly Income GuildShopCoins = new(DropItemType.GuildCoin, "the guild shop's coins for diamonds", 1_000, 30, Accrual.Daily);

    /// <summary>
    /// An hour's coins at the best pet's 240 in each of the six slots, a fifth more with the ninth artifact set: the day's 24 hours
    /// and the four instant rewards of six hours each.
    /// </summary>
    public static readonly Income PetAdventureCoins = new(DropItemType.GuildCoin,
        "the pet adventure's coins, 1,440 an hour at the best pets, a fifth more with the ninth set, 24 hours and four instant rewards of 6",
        1_440, 24 + (4 * 6), Accrual.Daily, Bonus: 1.2);

    /// <summary>
    /// A finished skin's spare pieces fetch ten coins each. The pieces a day brings are the adventure's rules', only their spread is
    /// drawn: at the best pets' 72 experience an hour, a third of it a piece for each hour, 24 hours and four instant rewards of
    /// 144, and the eight skin finds of 10 pieces a day can hold, each of a skin owned already.
    /// </summary>
    public static readonly Income SkinPieceReturns = new(DropItemType.GuildCoin,
        "a finished skin's spare pieces, 10 a piece: the pet adventure's 576 pieces of 24 hours at the best pets, 576 of four instant rewards and eight skins found of 10",
        10, 576 + (4 * 144) + (8 * 10), Accrual.Daily);

    public static IReadOnlyList<Income> All { get; } =
    [
        TeamRushAdverts, TeamRushEventPrizes, ChestKeyAdverts,
        NecklaceDayTurn, NecklaceFirstDayTurn, NecklaceTicketShop, NecklaceAdverts, NecklaceEventPrizes,
        CastleDayTurn, CastleTicketShop, CastleEventPrizes,
        CheckIn, FirstPass, DailyQuest, DailyQuestsCleared, WeeklyQuest, WeeklyQuestsCleared,
        ArenaStreakOf5, ArenaStreakOf7, ArenaStreakOf10, MonthlyQuestOf50K, MonthlyQuestOf30K, MonthlyQuestOf20K,
        AchievementOf100, AchievementOf300, AchievementOf500, AchievementOf1000,
        DiamondAdverts, FlyingBubbles, PlayTimePasses, DailyLoginPass, MergeBoardLevels, OfflineDiamonds, DiamondMine,
        StageDrops, NewItems, GuideQuest, HardestDungeon, LevelPass, StagePass, DiamondEventPrizes,
        GuildShopCoins, PetAdventureCoins, SkinPieceReturns,
    ];

    /// <summary>True for the kinds the server counts, whose every grant names its row or the server.</summary>
    public static bool Counts(DropItemType kind) => kind is DropItemType.Diamond or DropItemType.KeyCastle or DropItemType.KeyNecklaceBoss
        or DropItemType.KeyTeamBattleRush or DropItemType.KeyChest or DropItemType.GuildCoin;

    /// <summary>The rows of one kind, in table order.</summary>
    public static IReadOnlyList<Income> Of(DropItemType kind) => [.. All.Where(income => income.Kind == kind)];
}
