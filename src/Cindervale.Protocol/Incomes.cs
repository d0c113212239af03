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

    /// <summary>Bounded by what play can reach by the account's age: <see cref="Income.Reached"/> of its days is all it can have paid.</summary>
    Reached,
}

/// <summary>
/// One way the game pays a counted kind without the server seeing it. <see cref="Amount"/> is what one claim pays, the figure the
/// game grants; <see cref="Claims"/> how many claims a period allows at most; <see cref="Bonus"/> the best talent's multiple of it,
/// cut to a whole number of keys. <see cref="By"/> is the most the income can have paid an account of that age. An
/// <see cref="Event"/> row is a mini-game's, spelled as the wire spells it, and pays only on the days the server's calendar runs it.
/// </summary>
public sealed record Income(
    DropItemType Kind, string What, double Amount, double Claims, Accrual Accrual, double Bonus = 1, double Most = 0,
    IReadOnlyList<double>? ByDay = null, Func<int, double>? Reached = null, string? Event = null)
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
        Accrual.Reached => Reached!(lived.Days),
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
        Accrual.Reached => $"{N(Reached!(1))} by the first day, {N(Reached!(7))} by the seventh, {N(Reached!(30))} by the thirtieth",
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

    /// <summary>What a play of an event mini-game costs in tokens: the flip-over twice the others.</summary>
    public const int EventPlayCost = 500, FlipOverCost = 1000;

    /// <summary>The diamonds an item pays when first found, by grade.</summary>
    public static readonly IReadOnlyList<int> NewItemRewards = [30, 50, 70, 100, 150, 300, 500];

    /// <summary>The items that pay when found: weapons, rings and necklaces of seven grades, pets of six, ten of each grade.</summary>
    public const int GearPerKind = 70, GearKinds = 3, Pets = 60, ItemsPerGrade = 10;

    // A card of the bingo is 25 plays, a board of the ladder 7; a lap of the board's 26 squares at most six a roll.
    private const int BingoCells = 25, LadderStarts = 7, BoardSquares = 26, BoardMostRoll = 6;

    private static double BingoCards => Math.Floor(EventPlays(EventPlayCost) / BingoCells) + 2;

    private static double LadderBoards => Math.Floor(EventPlays(EventPlayCost) / LadderStarts) + 2;

    private static double BoardLaps => Math.Floor(EventPlays(EventPlayCost) * BoardMostRoll / BoardSquares) + 2;

    private static double EventPlays(int cost) => Reach.EventPlaysADay(cost);

    private static double NewItemsTotal() =>
        Enumerable.Range(0, GearPerKind).Sum(item => GearKinds * NewItemRewards[item / ItemsPerGrade])
        + Enumerable.Range(0, Pets).Sum(pet => NewItemRewards[pet / ItemsPerGrade]);

    // Team-rush tickets.
    public static readonly Income TeamRushAdverts = new(DropItemType.KeyTeamBattleRush, "adverts, five of one ticket", 1, 5, Accrual.Daily, AdvertBonus);

    // Team-rush chest keys.
    public static readonly Income ChestKeyAdverts = new(DropItemType.KeyChest, "adverts, five of 200", 200, 5, Accrual.Daily, AdvertBonus);

    // Necklace keys.
    public static readonly Income NecklaceDayTurn = new(DropItemType.KeyNecklaceBoss, "the day's turn", 30, 1, Accrual.Daily);
    public static readonly Income NecklaceFirstDayTurn = new(DropItemType.KeyNecklaceBoss, "the first day's extra turn", 30, 1, Accrual.Once);
    public static readonly Income NecklaceTicketShop = new(DropItemType.KeyNecklaceBoss, "the ticket shop, five buys of 10", 10, 5, Accrual.Daily);
    public static readonly Income NecklaceAdverts = new(DropItemType.KeyNecklaceBoss, "adverts, five of two keys", 2, 5, Accrual.Daily, AdvertBonus);

    // Castle keys.
    public static readonly Income CastleDayTurn = new(DropItemType.KeyCastle, "the day's turn", 10, 1, Accrual.Daily);
    public static readonly Income CastleTicketShop = new(DropItemType.KeyCastle, "the ticket shop's single offer, five buys of 5", 5, 5, Accrual.Daily);

    // The event mini-games' castle keys, doubled by the event package, each game on its own row, counted on the days its event runs.
    public static readonly Income BingoCastleKeys = new(DropItemType.KeyCastle,
        "the bingo's keys, a card's 6 doubled, for each card a day's tokens reach and the two they begin and end in", 12, BingoCards, Accrual.Daily, Event: "Bingo");
    public static readonly Income BoardCastleKeys = new(DropItemType.KeyCastle,
        "the board's keys, a lap's 9 doubled, for each lap a day's rolls of six reach and the two they begin and end in", 18, BoardLaps, Accrual.Daily, Event: "Board");
    public static readonly Income FlipOverCastleKeys = new(DropItemType.KeyCastle,
        "the flip-over's keys, its card of 1 at the best multiplier of 5, doubled, each play a day's tokens pay", 10, EventPlays(FlipOverCost), Accrual.Daily, Event: "FlipOver");
    public static readonly Income LadderCastleKeys = new(DropItemType.KeyCastle,
        "the ladder's keys, a board's best of 3 doubled, for each board a day's tokens reach and the two they begin and end in", 6, LadderBoards, Accrual.Daily, Event: "Ladder");
    public static readonly Income SlotCastleKeys = new(DropItemType.KeyCastle,
        "the slot's keys, three of a kind's 5 doubled, each play a day's tokens pay", 10, EventPlays(EventPlayCost), Accrual.Daily, Event: "Slot");
    public static readonly Income WheelCastleKeys = new(DropItemType.KeyCastle,
        "the wheel's keys, its best sector of 3 doubled, each play a day's tokens pay", 6, EventPlays(EventPlayCost), Accrual.Daily, Event: "Wheel");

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

    /// <summary>The kills the kill achievement asks for each time.</summary>
    public const int KillsAClaim = 3000;

    // The achievements repeat as their counters pass each goal; the claims a day are the most a day's play can pass, the kills'
    // the stage's kills of a day.
    public static readonly Income AchievementOf100 = new(DropItemType.Diamond,
        $"the achievements of 100 (hero levels and stages 100 claims each, the ten upgrades 20 each, kills {Math.Floor(Reach.KillsADay / KillsAClaim)}, merges 50)",
        100, 100 + 100 + (10 * 20) + Math.Floor(Reach.KillsADay / KillsAClaim) + 50, Accrual.Daily);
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

    /// <summary>
    /// Two diamonds a drop with the double-drop pets, at the best field rune's 4 % a kill, over every kill of a day's play: so many
    /// rolls a day that their share keeps to its chance.
    /// </summary>
    public static readonly Income StageDrops = new(DropItemType.Diamond,
        "the stage battle's drops, two diamonds at the best rune's 4 % a kill, for the kills of eight hours at the fastest pace", 2,
        Math.Floor(Reach.KillsADay * 400 / 10_000), Accrual.Daily);

    /// <summary>Each item pays once, when it is first found; an account may find them all on its first day.</summary>
    public static readonly Income NewItems = new(DropItemType.Diamond,
        "new items' diamonds, once each, 30 to 500 by grade, for the weapons, rings and necklaces and the pets", NewItemsTotal(), 1, Accrual.Once);

    public static readonly Income GuideQuest = new(DropItemType.Diamond,
        "the guide quest, every scripted step and the loop's passes as far as the hardest dungeon's best stage by the honest curve", 0, 1,
        Accrual.Reached, Reached: days => GuideRewards.PaidTo(Reach.HardestStageBy(days)));

    public static readonly Income HardestDungeon = new(DropItemType.Diamond,
        "the hardest dungeon, 25 more for each stage, to the best stage one run of the honest curve's damage fells", 0, 1,
        Accrual.Reached, Reached: days => Reach.HardestPaidTo(Reach.HardestStageBy(days)));

    /// <summary>
    /// The level pass's 200 free rows of 1,000, one each ten levels: nothing holds a day's levels below its kills, so all of it can
    /// come on the first day.
    /// </summary>
    public static readonly Income LevelPass = new(DropItemType.Diamond, "the level pass's free rows, 200 of 1,000", 1_000, 200, Accrual.Once);

    public static readonly Income StagePass = new(DropItemType.Diamond,
        "the stage pass's free rows of 2,000, one each 200 stages, as many a day as eight hours climb at the fastest pace, 100 in all",
        2_000, Math.Floor(Reach.StagesADay / 200), Accrual.Lifelong, Most: 100);

    // The event mini-games' diamonds, doubled by the event package, each game on its own row, counted on the days its event runs.
    public static readonly Income BingoDiamonds = new(DropItemType.Diamond,
        "the bingo's diamonds, the best card's 58,000 of cells and lines doubled, for each card a day's tokens reach and the two they begin and end in",
        116_000, BingoCards, Accrual.Daily, Event: "Bingo");
    public static readonly Income BoardDiamonds = new(DropItemType.Diamond,
        "the board's diamonds, a lap's 12,000 of squares and 1,000 for passing the start, doubled, for each lap a day's rolls of six reach and the two they begin and end in",
        26_000, BoardLaps, Accrual.Daily, Event: "Board");
    public static readonly Income FlipOverDiamonds = new(DropItemType.Diamond,
        "the flip-over's diamonds, its best card of 2,000 at the multiplier of 5, doubled, each play a day's tokens pay", 20_000,
        EventPlays(FlipOverCost), Accrual.Daily, Event: "FlipOver");
    public static readonly Income LadderDiamonds = new(DropItemType.Diamond,
        "the ladder's diamonds, a board's best of 5,000 doubled, for each board a day's tokens reach and the two they begin and end in",
        10_000, LadderBoards, Accrual.Daily, Event: "Ladder");
    public static readonly Income SlotDiamonds = new(DropItemType.Diamond,
        "the slot's diamonds, three of a kind's 5,000 doubled, each play a day's tokens pay", 10_000, EventPlays(EventPlayCost), Accrual.Daily, Event: "Slot");
    public static readonly Income WheelDiamonds = new(DropItemType.Diamond,
        "the wheel's diamonds, its best sector of 10,000 doubled, each play a day's tokens pay", 20_000, EventPlays(EventPlayCost), Accrual.Daily, Event: "Wheel");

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
        TeamRushAdverts, ChestKeyAdverts,
        NecklaceDayTurn, NecklaceFirstDayTurn, NecklaceTicketShop, NecklaceAdverts,
        CastleDayTurn, CastleTicketShop,
        BingoCastleKeys, BoardCastleKeys, FlipOverCastleKeys, LadderCastleKeys, SlotCastleKeys, WheelCastleKeys,
        CheckIn, FirstPass, DailyQuest, DailyQuestsCleared, WeeklyQuest, WeeklyQuestsCleared,
        ArenaStreakOf5, ArenaStreakOf7, ArenaStreakOf10, MonthlyQuestOf50K, MonthlyQuestOf30K, MonthlyQuestOf20K,
        AchievementOf100, AchievementOf300, AchievementOf500, AchievementOf1000,
        DiamondAdverts, FlyingBubbles, PlayTimePasses, DailyLoginPass, MergeBoardLevels, OfflineDiamonds, DiamondMine,
        StageDrops, NewItems, GuideQuest, HardestDungeon, LevelPass, StagePass,
        BingoDiamonds, BoardDiamonds, FlipOverDiamonds, LadderDiamonds, SlotDiamonds, WheelDiamonds,
        GuildShopCoins, PetAdventureCoins, SkinPieceReturns,
    ];

    /// <summary>True for the kinds the server counts, whose every grant names its row or the server.</summary>
    public static bool Counts(DropItemType kind) => kind is DropItemType.Diamond or DropItemType.KeyCastle or DropItemType.KeyNecklaceBoss
        or DropItemType.KeyTeamBattleRush or DropItemType.KeyChest or DropItemType.GuildCoin;

    /// <summary>The rows of one kind, in table order.</summary>
    public static IReadOnlyList<Income> Of(DropItemType kind) => [.. All.Where(income => income.Kind == kind)];
}
