using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// A board of the war: its guilds, its players and the player's own guild's members, ranked by damage. The three lists come in
/// one load; a failed one fails the popup, which offers to try again.
/// </summary>
public abstract class CastleWarBoardPopup(string titleTerm) : BoardPopup(titleTerm, null, "GuildPVPBoardGuilds", "GuildPVPBoardUsers", "GuildPVPBoardMembers")
{
    protected abstract void RequestGuilds(Action<JsonNode?> answer);

    protected abstract void RequestUsers(Action<JsonNode?> answer);

    protected abstract void RequestMembers(Action<JsonNode?> answer);

    protected override void Request(Action<JsonNode?> answer) => RequestGuilds(guilds =>
    {
        if (guilds is null)
        {
            answer(null);
            return;
        }

        RequestUsers(users =>
        {
            if (users is null)
            {
                answer(null);
                return;
            }

            RequestMembers(members => answer(members is null
                ? null
                : new JsonObject { ["guilds"] = guilds.DeepClone(), ["users"] = users.DeepClone(), ["members"] = members.DeepClone() }));
        });
    });

    protected override void Fill(JsonObject payload)
    {
        foreach (var isLocal in (bool[])[false, true])
        {
            GuildBattleBoards.FillGuilds(Pane(0, isLocal), payload["guilds"], isLocal);
            GuildBattleBoards.FillPlayers(Pane(1, isLocal), payload["users"], isLocal);
            GuildBattleBoards.FillPlayers(Pane(2, isLocal), payload["members"], isLocal, "leaderboardGuildMember", "guildMyRank");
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
