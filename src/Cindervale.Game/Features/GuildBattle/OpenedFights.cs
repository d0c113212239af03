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

    /// <summary>Notes the raid's opened fight as owed; the screen that waits for it takes it at once.</summary>
    public static bool SettleRaidStart(Settling settling)
    {
        if (!settling.Reply.IsOk) return false;
        Data.guildBossFightOwed = true;
        return true;
    }

    /// <summary>As <see cref="SettleRaidStart"/>, for the castle the fight was opened on.</summary>
    public static bool SettleCastleStart(Settling settling)
    {
        if (!settling.Reply.IsOk || !int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle) || castle is < 0 or >= CastleWarRules.Castles) return false;
        Data.guildPVPFightOwed = castle;
        return true;
    }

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
