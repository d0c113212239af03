using Cindervale.Game.Features.GuildBattle;

namespace Cindervale.Game.State;

// What the server still owes from the castle war's chests: opened, and their prize not yet claimed.
public sealed partial class GameData
{
    /// <summary>Offering chests opened whose prize the server has yet to mail.</summary>
    public int castleOfferingUnpaid { get; set; }

    /// <summary>Whether today's castle chest was opened and its prizes not yet mailed.</summary>
    public bool isCastleDailyUnpaid { get; set; }

    /// <summary>The raid's fight that the server opened and was paid for while no screen waited (<see cref="OpenedFights"/>).</summary>
    public bool guildBossFightOwed { get => Saved.StrictFlag(false); set => Saved.Set(value); }

    /// <summary>
    /// Whether a start of the raid's fight is on the line: it is sent until answered, across a restart too, and an answer that
    /// finds no screen waiting owes the fight.
    /// </summary>
    public bool isGuildBossFightOpening { get => Saved.StrictFlag(false); set => Saved.Set(value); }

    /// <summary>The castle whose start is on the line, or -1.</summary>
    public int guildPVPFightOpening { get => Saved.Int(OpenedFights.NoCastle); set => Saved.Set(value); }

    // The starts this run sent and still waits on: another start waits for them rather than paying again.
    public bool isGuildBossStartSent { get; set; }
    public bool isGuildPVPStartSent { get; set; }

    /// <summary>
    /// The castles whose fights the server holds open and paid for, that no screen here has entered (<see cref="OpenedFights"/>),
    /// by id, joined by commas.
    /// </summary>
    public string guildPVPFightsOwed { get => Saved.Text(""); set => Saved.Set(value); }

    /// <summary>The one castle the build before owed, which <see cref="OpenedFights"/> carries over into the list above once.</summary>
    public int guildPVPFightOwed { get => Saved.Int(OpenedFights.NoCastle); set => Saved.Set(value); }

    /// <summary>The build before kept one castle seed, that of its last opening; none once the server's records have named it.</summary>
    public int? guildPVPFightSeedOfOldBuild
    {
        get => Saved.Int(0, "guildPVPFightSeed") is var seed and not 0 ? seed : null;
        set => Saved.Set(value ?? 0, "guildPVPFightSeed");
    }

    /// <summary>The seed the server drew for the raid's fight it opened last, which that fight's rolls come from.</summary>
    public int guildBossFightSeed { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>What the server kept of the raid's fight it opened last (<see cref="KeptFights"/>), as JSON; empty for none.</summary>
    public string guildBossFightKept { get => Saved.Text(""); set => Saved.Set(value); }

    /// <summary>The seed and the kept fight of the fight the server opened last on each castle, by castle id, as JSON.</summary>
    public string guildPVPFights { get => Saved.Text("{}"); set => Saved.Set(value); }
}
