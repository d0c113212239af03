using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// A board of the war: its guilds, its players and the player's own guild's members, ranked by damage. Each is asked for when its
/// tab is switched on, so a failed one fails alone and offers to try again.
/// </summary>
public abstract class CastleWarBoardPopup(string titleTerm) : BoardPopup(titleTerm, null, loadsEachBoard: true, CastleWarBoards.Terms)
{
    protected abstract void RequestGuilds(Action<JsonNode?> answer);

    protected abstract void RequestUsers(Action<JsonNode?> answer);

    protected abstract void RequestMembers(Action<JsonNode?> answer);

    protected override void Request(int board, Action<JsonNode?> answer) => CastleWarBoards.Pick(board, RequestGuilds, RequestUsers, RequestMembers)(answer);

    protected override void Fill(int board, JsonObject payload) => CastleWarBoards.Fill(Pane(board), board, payload);
}

/// <summary>What the war's boards share, in their popups and in the panels of the war's screen.</summary>
public static class CastleWarBoards
{
    public static readonly string[] Terms = ["GuildPVPBoardGuilds", "GuildPVPBoardUsers", "GuildPVPBoardMembers"];

    /// <summary>The request of a board kind: by guild, by user, or by member of the player's guild.</summary>
    public static Action<Action<JsonNode?>> Pick(int board, Action<Action<JsonNode?>> guilds, Action<Action<JsonNode?>> users, Action<Action<JsonNode?>> members) =>
        board switch { 0 => guilds, 1 => users, _ => members };

    public static void Fill(BoardPane pane, int board, JsonObject payload)
    {
        switch (board)
        {
            case 0:
                GuildBattleBoards.FillGuilds(pane, payload);
                break;
            case 1:
                GuildBattleBoards.FillPlayers(pane, payload);
                break;
            default:
                GuildBattleBoards.FillPlayers(pane, payload, "leaderboardGuildMember", "guildMyRank", isMembers: true);
                break;
        }
    }
}

/// <summary>The war's boards as a panel of its screen, left by its own close button or the back key.</summary>
public abstract class CastleWarBoardPanel(string titleTerm) : BoardPanel(titleTerm, CastleWarBoards.Terms)
{
    protected abstract void RequestGuilds(Action<JsonNode?> answer);

    protected abstract void RequestUsers(Action<JsonNode?> answer);

    protected abstract void RequestMembers(Action<JsonNode?> answer);

    protected override void Request(int board, Action<JsonNode?> answer) => CastleWarBoards.Pick(board, RequestGuilds, RequestUsers, RequestMembers)(answer);

    protected override void Fill(int board, JsonObject payload) => CastleWarBoards.Fill(Pane(board), board, payload);
}

/// <summary>This war over every castle, inside the war's screen.</summary>
public sealed class PopLeaderboardGuildPVPTotal() : CastleWarBoardPanel("LeaderboardGuildPVP")
{
    public void SetData(Action? close) => SetClose(close);

    protected override void RequestGuilds(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByGuild(answer);

    protected override void RequestUsers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByUser(answer);

    protected override void RequestMembers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPMember(answer);
}

/// <summary>One castle of this war, inside the war's screen.</summary>
public sealed class PopLeaderboardGuildPVPCastle() : CastleWarBoardPanel("LeaderboardGuildPVPCastle")
{
    private int castleId;

    public void SetData(int castle, Action? close)
    {
        SetClose(close);
        castleId = castle;
    }

    protected override void RequestGuilds(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByGuildCastle(castleId, answer);

    protected override void RequestUsers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPByUserCastle(castleId, answer);

    protected override void RequestMembers(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildPVPMemberCastle(castleId, answer);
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
