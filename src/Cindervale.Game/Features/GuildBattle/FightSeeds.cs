namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The seed the server opened a scored fight with, which the fight is then fought on, so that the server can play it again and
/// count what it dealt. It is kept in the save from the opening's answer (which may come after a restart) until the fight's
/// report; a fight without one (a practice, or one whose opening never answered) draws a seed of the game's own.
/// </summary>
public static class FightSeeds
{
    public const int None = -1;

    private static GameData Data => GameData.Instance;

    /// <summary>The seed of an opened raid fight, from its opening's answer.</summary>
    public static bool KeepRaid(Settling settling)
    {
        if (Of(settling.Reply) is not { } seed) return false;
        Data.guildBossFightSeed = seed;
        return true;
    }

    /// <summary>The seed of a fight opened on the castle the opening names.</summary>
    public static bool KeepCastle(Settling settling)
    {
        if (Of(settling.Reply) is not { } seed || !int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle)) return false;
        (Data.guildPVPFightSeed, Data.guildPVPFightSeedCastle) = (seed, castle);
        return true;
    }

    public static int? Raid => Data.guildBossFightSeed is var seed and >= 0 ? seed : null;

    public static int? Castle(int castle) => Data.guildPVPFightSeedCastle == castle && Data.guildPVPFightSeed is var seed and >= 0 ? seed : null;

    private static int? Of(ServerReply reply) =>
        reply.IsOk && reply.Json is JsonObject fields && fields["seed"] is JsonValue value && value.TryGetValue<int>(out var seed) && seed >= 0 ? seed : null;
}
