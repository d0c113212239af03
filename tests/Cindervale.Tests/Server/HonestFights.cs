using System.Globalization;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.GuildBoss;

namespace Cindervale.Tests.Server;

/// <summary>
/// A scored guild fight as the game fights it, from what its opening answered (the seed and what the server kept), played to the
/// hero's fall: what it deals, and the report that names its steps.
/// </summary>
internal static class HonestFights
{
    /// <summary>The fight an opening answered, on a castle or, for null, against the raid's boss of <paramref name="week"/>, to the fall.</summary>
    public static GuildFightEnd ToTheFall(JsonNode opening, int? castle, int week = 0)
    {
        var end = Played(opening, castle, week);
        Assert.True(end.HeroFell, "the hero of this fight never falls");
        return end;
    }

    /// <summary>As <see cref="ToTheFall"/>, for a hero who may not fall within the longest fight the server plays again.</summary>
    public static GuildFightEnd Played(JsonNode opening, int? castle, int week = 0)
    {
        var kept = KeptFight.Parse(opening["fight"]!.ToJsonString())!;
        var foe = castle is { } id ? GuildFoe.Castle(CastleBook.All[id].Ability, CastleBook.All[id].Items) : GuildFoe.Boss(GuildBossRaid.Skills[GuildBossRaid.BossOf(week)]);
        var fight = new VouchedFight(foe, kept.Gear, kept.HeroPower, kept.Items, kept.Potions, kept.Abilities, kept.Research, (int)opening["seed"]!, 0, 0);
        var uses = opening[FightReplays.ReadyUsesKey] is JsonArray flat ? DuelReadyUse.Of([.. flat.Select(number => (int)number!)]) : [];
        return FightReplays.Setup(fight, kept.HeroPower, castle is { } book ? CastleBook.All[book].Ability : null)
            .Play(fight.Seed, DuelSteps.Within(GuildBattleRules.MaxFightSeconds), uses);
    }

    /// <summary>
    /// The opening's kept fight with the seed its "Ready" is answered with, as the game hears them: the "Ready" sent at once, naming
    /// <paramref name="readyUses"/> (none by default).
    /// </summary>
    public static JsonObject Readied(RawClient player, long guildId, int? castle, RawReply opening, params int[] readyUses)
    {
        var ready = new JsonObject { ["guildId"] = guildId };
        if (castle is { } id) ready["castleId"] = id;
        if (readyUses.Length > 0) ready[FightReplays.ReadyUsesKey] = new JsonArray([.. readyUses.Select(number => (JsonNode)number)]).ToJsonString();
        var answer = player.PostOk(castle is null ? Paths.SetGuildBossReady : Paths.SetGuildPVPReady, ready);
        return new JsonObject { ["seed"] = (int)answer["seed"], ["fight"] = opening["fight"].DeepClone(), [FightReplays.ReadyUsesKey] = answer[FightReplays.ReadyUsesKey].DeepClone() };
    }

    /// <summary>The seconds to wait after an opening before its fight, ended at <paramref name="end"/>, may be reported.</summary>
    public static TimeSpan Lasting(GuildFightEnd end) => TimeSpan.FromSeconds(Math.Ceiling(DuelSteps.Seconds(end.Steps)) + 2);

    /// <summary>A report of <paramref name="end"/>, naming <paramref name="damage"/> (the fight's own by default) and its steps.</summary>
    public static JsonObject Report(long guildId, int? castle, GuildFightEnd end, double? damage = null)
    {
        var report = new JsonObject
        {
            ["guildId"] = guildId,
            ["damage"] = (damage ?? end.Damage).ToString("R", CultureInfo.InvariantCulture),
            [FightReplays.StepsKey] = end.Steps,
        };
        if (castle is { } id) report["castleId"] = id;
        return report;
    }

    /// <summary>
    /// Opens a fight on a server whose clock the test moves, waits out its length and reports it: what the server answered, and
    /// the fight.
    /// </summary>
    public static (RawReply Reply, GuildFightEnd End) Fought(TestServer server, RawClient player, long guildId, int? castle)
    {
        var opening = castle is { } id
            ? player.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = id })
            : player.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
        var end = ToTheFall(Readied(player, guildId, castle, opening), castle, new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).WeekIndex);
        server.Clock.Advance(Lasting(end));
        return (player.Post(castle is null ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage, Report(guildId, castle, end)), end);
    }
}
