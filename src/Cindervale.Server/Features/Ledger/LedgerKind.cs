namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// One thing the server counts for itself, and how its count grows without the server's word: by a refill up to a cap, and by a
/// daily allowance for what the game grants unseen (adverts, quests, stages). Its rates are the most all the game's sources can
/// pay together, with room to spare, so that an honest player never meets the bound.
/// </summary>
/// <param name="Name">Its row's kind: never renamed, since rows are stored under it.</param>
/// <param name="SaveKey">The save's own figure of it, which lowers the count and never raises it; null where the save holds none.</param>
/// <param name="Start">What a new account holds.</param>
/// <param name="PerHour">What the count grows by an hour, counted from the account's start for a first row.</param>
/// <param name="RefillCap">The growth stops here; grants go past it.</param>
/// <param name="PerDay">The allowance each UTC day brings, spent after the held count and never lowered by a save.</param>
/// <param name="Slack">How far above the save's figure the count may stay, for a save that left before the server's own spend.</param>
public sealed record LedgerKind(string Name, string? SaveKey, double Start, double PerHour, double RefillCap, double PerDay, double Slack)
{
    // The rates and the sources they cover are tabled in the server's documentation; each lies above all its sources together.

    /// <summary>Team-rush tickets: eight, then one an hour back up to eight; adverts and event prizes within the day's.</summary>
    public static readonly LedgerKind TeamRushTicket = new("teamRushTicket", "TeamBattleRushKeyCount", 8, 1, 8, 20, 1);

    /// <summary>Necklace entry keys: thirty a day, adverts, the shop and event prizes; the week takes them away, so the growth stops.</summary>
    public static readonly LedgerKind NecklaceKey = new("necklaceKey", "NecklaceBossKeyCount", 0, 3, 600, 150, 1);

    /// <summary>
    /// Castle keys, which wanted entries and sweeps spend: ten a day, the small offer, spins and event prizes; bundles are granted. Two of
    /// the dearest entries' slack, for the saves that can pass two results still on their way.
    /// </summary>
    public static readonly LedgerKind CastleKey = new("castleKey", "CastleKeyCount", 0, 2, double.PositiveInfinity, 80, 60);

    /// <summary>Diamonds, as far as the server's own prices spend them (retries): quests, stages and events pay them unseen.</summary>
    public static readonly LedgerKind Diamond = new("diamond", SavedDiamonds.Key, SavedDiamonds.NewAccount, 20_000, double.PositiveInfinity, 200_000, 50_000);

    /// <summary>Guild coins: bought with diamonds and paid by the pet adventure, which the server does not see; mission chests are granted.</summary>
    public static readonly LedgerKind GuildCoin = new("guildCoin", "GuildCoinCount", 0, 1_000, double.PositiveInfinity, 10_000, 1_000);

    public static IReadOnlyList<LedgerKind> All { get; } = [TeamRushTicket, NecklaceKey, CastleKey, Diamond, GuildCoin];

    /// <summary>The count that goods of this kind add to, if the server counts them.</summary>
    public static LedgerKind? Of(DropItemType goods) => goods switch
    {
        DropItemType.KeyTeamBattleRush => TeamRushTicket,
        DropItemType.KeyNecklaceBoss => NecklaceKey,
        DropItemType.KeyCastle => CastleKey,
        DropItemType.Diamond => Diamond,
        DropItemType.GuildCoin => GuildCoin,
        _ => null,
    };
}
