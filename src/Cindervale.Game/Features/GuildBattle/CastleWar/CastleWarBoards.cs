using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// A board of the war: its guilds, its players and the player's own guild's members, ranked by damage. Each is asked for when its
/// tab is switched on, so a failed one fails alone and offers to try again.
/// </summary>
public abstract class CastleWarBoardPopup(string titleTerm)
    : BoardPopup(titleTerm, null, loadsEachBoard: true, "GuildPVPBoardGuilds", "GuildPVPBoardUsers", "GuildPVPBoardMembers")
{
    protected abstract void RequestGuilds(Action<JsonNode?> answer);

    protected abstract void RequestUsers(Action<JsonNode?> answer);

    protected abstract void RequestMembers(Action<JsonNode?> answer);

    protected override void Request(int board, Action<JsonNode?> answer)
    {
        switch (board)
        {
            case 0:
                RequestGuilds(answer);
                break;
            case 1:
                RequestUsers(answer);
                break;
            default:
                RequestMembers(answer);
                break;
        }
    }

    protected override void Fill(int board, JsonObject payload)
    {
        switch (board)
        {
            case 0:
                GuildBattleBoards.FillGuilds(Pane(0), payload);
                break;
            case 1:
                GuildBattleBoards.FillPlayers(Pane(1), payload);
                break;
            default:
                GuildBattleBoards.FillPlayers(Pane(2), payload, "leaderboardGuildMember", "guildMyRank", isMembers: true);
                break;
        }
    }
}

/// <summary>This war over every castle.</summary>
public sealed class PopupLeaderBoardGuildPVP() : CastleWarBoardPopup("LeaderboardGuildPVP")
{
    protected override void RequestGuilds(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByGuild(answer);

    protected override void RequestUsers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByUser(answer);

    protected override void RequestMembers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPMember(answer);
}

/// <summary>The last war over every castle.</summary>
public sealed class PopupLeaderBoardGuildPVPPrev() : CastleWarBoardPopup("LeaderboardGuildPVPPrev")
{
    protected override void RequestGuilds(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByGuildPrev(answer);

    protected override void RequestUsers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByUserPrev(answer);

    protected override void RequestMembers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPMemberPrev(answer);
}

/// <summary>One castle of this war.</summary>
public sealed class PopupLeaderBoardGuildPVPCastle() : CastleWarBoardPopup("LeaderboardGuildPVPCastle")
{
    private int castleId;

    public void SetData(int castle) => castleId = castle;

    protected override void RequestGuilds(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByGuildCastle(castleId, answer);

    protected override void RequestUsers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByUserCastle(castleId, answer);

    protected override void RequestMembers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPMemberCastle(castleId, answer);
}
