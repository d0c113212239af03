using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.GuildBattle;
using static Cindervale.Server.Features.CastleWar.CastleWarStore;

namespace Cindervale.Server.Features.CastleWar;

/// <summary>
/// The war's boards, by guild, by player and of the caller's guild's members: this war's over every castle and of one castle,
/// and the last war's. The house guilds have fought before a board of the war is read.
/// </summary>
public sealed class CastleWarBoardsFeature : Feature
{
    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetLeaderboardGuildPVPByGuild, call => GuildBattleBoards.Guilds(call, GuildBoard(War(call)))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPByUser, call => GuildBattleBoards.Players(call, UserBoard(War(call)))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPMember, call => Members(call, War(call), guild => MemberBoard(War(call), guild))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPByGuildPrev, call => GuildBattleBoards.Guilds(call, GuildBoard(War(call) - 1))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPByUserPrev, call => GuildBattleBoards.Players(call, UserBoard(War(call) - 1))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPMemberPrev, call => Members(call, War(call) - 1, guild => MemberBoard(War(call) - 1, guild))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPByGuildCastle, call => GuildBattleBoards.Guilds(call, CastleBoard(War(call), Castle(call)))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPByUserCastle, call => GuildBattleBoards.Players(call, UserCastleBoard(War(call), Castle(call)))) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildPVPMemberCastle, call => Members(call, War(call), guild => MemberCastleBoard(War(call), Castle(call), guild))) { ReadsOnly = true },
    ];

    /// <summary>The house guilds' fights of this war.</summary>
    public override void OnServerDay(Call call)
    {
        HousePlayers.HousePlayers.Keep(call);
        HouseGuildsAtWar.Fight(call, CastleWarPhase.At(call).War);
    }

    private static int War(Call call) => CastleWarPhase.At(call).War;

    private static int Castle(Call call) => call.Params.Int("castleId", 0, CastleWarRules.Castles - 1);

    private static Reply Members(Call call, int war, Func<long, Boards.Board> board)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        return GuildBattleBoards.Members(call, board(me.GuildId), me.GuildId);
    }
}
