namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// One thing the server counts for itself, and how its count grows without the server's word: by the game's own refill up to a cap,
/// and by a budget of every income the game pays unseen (adverts, quests, passes, events), each at the most it can pay by the
/// account's age, so that an honest player never meets the bound and a forged one earns no faster than play.
/// </summary>
/// <param name="Name">Its row's kind: never renamed, since rows are stored under it.</param>
/// <param name="SaveKey">The save's own figure of it: a fall lowers the held count, a rise draws on the budget; null where the save holds none.</param>
/// <param name="Start">What a new account holds.</param>
/// <param name="PerHour">The game's own refill an hour, counted from the account's start for a first row.</param>
/// <param name="RefillCap">The refill stops here; grants go past it.</param>
/// <param name="Slack">How far above the save's figure the count may stay, for a save that left before the server's own spend.</param>
/// <param name="Incomes">What the game pays of it unseen, each source with its most by the account's age.</param>
/// <param name="EmptiedWeekly">The game empties it each Monday, so held count and budget start again with the week.</param>
public sealed record LedgerKind(
    string Name, string? SaveKey, double Start, double PerHour, double RefillCap, double Slack, IReadOnlyList<Income> Incomes,
    bool EmptiedWeekly = false)
{
    // The incomes are the game's own table of them, which the server's documentation shows.

    /// <summary>Team-rush tickets: eight, then one an hour back up to eight; adverts and the mini-games' prizes in the budget.</summary>
    public static readonly LedgerKind TeamRushTicket = new("teamRushTicket", "TeamBattleRushKeyCount", 8, 1, 8, 1,
        Protocol.Incomes.Of(DropItemType.KeyTeamBattleRush));

    /// <summary>
    /// Team-rush chest keys, which a chest spends: each run the server hears is granted as heard, the adverts are in the budget. A
    /// chest's worth of slack, for a save that left before a chest the server opened.
    /// </summary>
    public static readonly LedgerKind ChestKey = new("chestKey", "ChestKeyCount", 0, 0, 0, TeamRushChestTable.ChestCost,
        Protocol.Incomes.Of(DropItemType.KeyChest));

    /// <summary>Necklace entry keys: the day's turn, the shop, adverts and the mini-games; the week takes them away.</summary>
    public static readonly LedgerKind NecklaceKey = new("necklaceKey", "NecklaceBossKeyCount", 0, 0, 0, 1,
        Protocol.Incomes.Of(DropItemType.KeyNecklaceBoss), EmptiedWeekly: true);

    /// <summary>
    /// Castle keys, which wanted entries and sweeps spend: the day's turn, the ticket shop's single offer and the mini-games; the key
    /// shop's bundles are granted as seen. Two of the dearest entries' slack, for the saves that can pass two results still on their way.
    /// </summary>
    public static readonly LedgerKind CastleKey = new("castleKey", "CastleKeyCount", 0, 0, 0, 60, Protocol.Incomes.Of(DropItemType.KeyCastle));

    /// <summary>Diamonds, as far as the server's own prices spend them (retries, key bundles).</summary>
    public static readonly LedgerKind Diamond = new("diamond", SavedDiamonds.Key, SavedDiamonds.NewAccount, 0, 0, 50_000,
        Protocol.Incomes.Of(DropItemType.Diamond));

    /// <summary>
    /// Guild coins: bought with diamonds, paid by the pet adventure and fetched by a finished skin's spare pieces, which the server does not
    /// see; mission chests and the adventure's boxes are granted as drawn.
    /// </summary>
    public static readonly LedgerKind GuildCoin = new("guildCoin", "GuildCoinCount", 0, 0, 0, 1_000, Protocol.Incomes.Of(DropItemType.GuildCoin));

    public static IReadOnlyList<LedgerKind> All { get; } = [TeamRushTicket, ChestKey, NecklaceKey, CastleKey, Diamond, GuildCoin];

    /// <summary>
    /// What every income together can have paid by then. A mini-game's row counts only the days its event ran, as
    /// <paramref name="eventDays"/> numbers them; with none, every day, the most any calendar allows.
    /// </summary>
    public double EarnedBy(Lived lived, IReadOnlyDictionary<string, int>? eventDays = null) => Incomes.Sum(income =>
        income.Event is { } game && eventDays is not null ? income.By(lived with { Days = eventDays.GetValueOrDefault(game) }) : income.By(lived));

    /// <summary>What a new account may spend on its first day, whichever game runs: its start and its first day's incomes.</summary>
    public double FirstDay => Start + EarnedBy(new Lived(1, 1, 1, true));

    /// <summary>What a new account may spend on a first day when <paramref name="game"/> runs, or no game at all.</summary>
    public double FirstDayWith(string? game) =>
        Start + EarnedBy(new Lived(1, 1, 1, true), game is null ? new Dictionary<string, int>() : new Dictionary<string, int> { [game] = 1 });

    /// <summary>What a new account may spend on its first day when that day is <paramref name="calendar"/>'s, by the event calendar.</summary>
    public double FirstDayOn(Calendar calendar, Events.EventConfig? events = null) =>
        FirstDayWith((events ?? new()).GameOn(calendar.DayNumber)?.ToString());

    /// <summary>The count that goods of this kind add to, if the server counts them.</summary>
    public static LedgerKind? Of(DropItemType goods) => goods switch
    {
        DropItemType.KeyTeamBattleRush => TeamRushTicket,
        DropItemType.KeyChest => ChestKey,
        DropItemType.KeyNecklaceBoss => NecklaceKey,
        DropItemType.KeyCastle => CastleKey,
        DropItemType.Diamond => Diamond,
        DropItemType.GuildCoin => GuildCoin,
        _ => null,
    };
}
