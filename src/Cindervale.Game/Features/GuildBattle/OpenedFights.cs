namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// A scored fight that the server has opened and been paid for, but that no screen opened, because its answer came after the
/// busy overlay gave way or after a restart. The next start of that fight goes straight in, unpaid and unsent, so that a price
/// is never taken for a fight not fought, nor twice for one.
/// </summary>
public static class OpenedFights
{
    public const int NoCastle = -1;

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// A start answered after a restart, whose screen is gone: the fight noted as on its way is owed. A screen that waits hears
    /// the answer itself, and owes the fight only when it has given way.
    /// </summary>
    public static bool SettleRaidStart(Settling settling)
    {
        if (settling.IsAwaited || !Data.isGuildBossFightOpening) return false;
        Data.isGuildBossFightOpening = false;
        if (settling.Reply.IsOk) Data.guildBossFightOwed = true;
        return true;
    }

    /// <summary>As <see cref="SettleRaidStart"/>, for the castle the fight was opened on.</summary>
    public static bool SettleCastleStart(Settling settling)
    {
        if (settling.IsAwaited || !int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle) || castle == NoCastle
            || Data.guildPVPFightOpening != castle) return false;
        Data.guildPVPFightOpening = NoCastle;
        if (settling.Reply.IsOk) Data.guildPVPFightOwed = castle;
        return true;
    }

    /// <summary>
    /// What the server kept of a fight it opened, from the opening's answer, whoever waits for it: the server fights the same fight
    /// again by it when the damage comes, so an owed fight started after a restart needs them as much as
    /// one started at once.
    /// </summary>
    public static bool NoteKept(Settling settling, bool isCastle) => KeptFights.Note(settling, isCastle);

    /// <summary>
    /// A fight's report, answered: that fight is fought. Its start's settlement comes back with it after a restart from an older
    /// save, and is undone here, as the report comes after it.
    /// </summary>
    public static bool SettleRaidReport() => TakeRaid();

    /// <summary>As <see cref="SettleRaidReport"/>, for the castle the report names.</summary>
    public static bool SettleCastleReport(Settling settling) =>
        int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle) && TakeCastle(castle);

    /// <summary>
    /// A raid reply names whether the server holds a fight open for the player: one never reported is owed, on every device and
    /// whatever saves came between, until it is reported or the server closes it. Only while this device still waits for a start's
    /// or a report's answer does its own word stand, as the server's may be about to change.
    /// </summary>
    public static void CheckRaid(JsonObject contents)
    {
        if (!contents.Has("openFight") || IsOnTheLine(Paths.SetGuildBossChallengeCount, Paths.SetGuildBossDamage)) return;
        Data.guildBossFightOwed = contents.Int("openFight", 0) == 1;
    }

    /// <summary>As <see cref="CheckRaid"/>, for the castles' records: the castle the server holds a fight open on, if any.</summary>
    public static void CheckCastles(JsonArray records)
    {
        if (IsOnTheLine(Paths.SetGuildPVPInitDamage, Paths.SetGuildPVPDamage)) return;
        var known = records.OfType<JsonObject>().Where(record => record.Has("openFight") && record["castleId"] is not null).ToList();
        if (known.Count == 0) return;
        var open = known.FirstOrDefault(record => record.Int("openFight", 0) == 1);
        if (open is not null) Data.guildPVPFightOwed = open.Int("castleId", NoCastle);
        else if (known.Any(record => record.Int("castleId", NoCastle) == Data.guildPVPFightOwed)) Data.guildPVPFightOwed = NoCastle;
    }

    private static bool IsOnTheLine(params string[] paths) => !NetworkHelper.IsNull() && paths.Any(NetworkHelper.Instance.IsSending);

    /// <summary>Takes the raid's owed fight, if there is one.</summary>
    public static bool TakeRaid()
    {
        if (!Data.guildBossFightOwed) return false;
        Data.guildBossFightOwed = false;
        return true;
    }

    /// <summary>Takes the owed fight on <paramref name="castle"/>, if there is one.</summary>
    public static bool TakeCastle(int castle)
    {
        if (Data.guildPVPFightOwed != castle || castle == NoCastle) return false;
        Data.guildPVPFightOwed = NoCastle;
        return true;
    }
}
