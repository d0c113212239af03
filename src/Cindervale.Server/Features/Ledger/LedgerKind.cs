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
    /// <summary>Team-rush tickets: eight, then one an hour back up to eight, and five a day from adverts.</summary>
    public static readonly LedgerKind TeamRushTicket = new("teamRushTicket", "TeamBattleRushKeyCount", 8, 1, 8, 5, 1);

    /// <summary>Necklace adventure keys.</summary>
    public static readonly LedgerKind NecklaceKey = new("necklaceKey", "NecklaceBossKeyCount", 5, 5.0 / 24, 5, 5, 1);

    /// <summary>Castle keys, which the wanted mode's entries and sweeps spend.</summary>
    public static readonly LedgerKind CastleKey = new("castleKey", "CastleKeyCount", 10, 1, double.PositiveInfinity, 20, 60);

    /// <summary>Diamonds, as far as the server's own prices spend them (retries): quests and stages pay them unseen.</summary>
    public static readonly LedgerKind Diamond = new("diamond", SavedDiamonds.Key, SavedDiamonds.NewAccount, 2_000, double.PositiveInfinity, 20_000, 5_000);

    /// <summary>Guild coins.</summary>
    public static readonly LedgerKind GuildCoin = new("guildCoin", "GuildCoinCount", 0, 500, double.PositiveInfinity, 5_000, 1_000);

    public static IReadOnlyList<LedgerKind> All { get; } = [TeamRushTicket, NecklaceKey, CastleKey, Diamond, GuildCoin];
}
