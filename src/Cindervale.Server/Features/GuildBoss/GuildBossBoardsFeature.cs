using Cindervale.Server.Features.Guild;
using static Cindervale.Server.Features.GuildBoss.GuildBossRaid;

namespace Cindervale.Server.Features.GuildBoss;

/// <summary>The raid's boards: this week's guilds and players, and last week's guilds, each with the caller's own place.</summary>
public sealed class GuildBossBoardsFeature : Feature
{
    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetLeaderboardGuildBossByGuild, call => ByGuild(call, call.Calendar.WeekIndex)) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildBossByGuildPrev, call => ByGuild(call, call.Calendar.WeekIndex - 1)) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildBossByUser, ByUser) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildMember, Members) { ReadsOnly = true },
    ];

    /// <summary>The house guilds' damage of the week so far.</summary>
    public override void OnServerDay(Call call)
    {
        HousePlayers.HousePlayers.Keep(call);
        HouseGuilds.EnsureSeeded(call);
        HouseRaids.Post(call);
    }

    private static Reply ByGuild(Call call, int week) => GuildBattle.GuildBattleBoards.Guilds(call, GuildBoard(week));

    private static Reply ByUser(Call call) => GuildBattle.GuildBattleBoards.Players(call, PlayerBoard(call.Calendar.WeekIndex));

    /// <summary>This week's damage of the caller's guild's members.</summary>
    private static Reply Members(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        return GuildBattle.GuildBattleBoards.Members(call, MemberBoard(call.Calendar.WeekIndex, me.GuildId), me.GuildId);
    }
}
