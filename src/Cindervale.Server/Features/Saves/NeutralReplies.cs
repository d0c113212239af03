/*
 * Builds the starting user data of sign-in and save replies, so a key that no feature fills still
 * reaches the game. For a save, the values settled on the writer are laid over it, then each
 * feature adds its own, and the last to write a key wins.
 */
namespace Cindervale.Server.Features.Saves;

/// <summary>The keys the game requires of a reply, with values that say "nothing". Features replace the ones they own.</summary>
internal static class NeutralReplies
{
    /// <summary>
    /// Not 0, which is the red team's number.
    /// </summary>
    private const int NoTeam = -1;

    public static JsonObject SignIn(Call call) => WithSharedKeys(new JsonObject
    {
        ["userId"] = call.Player.Id.AsText(),
        ["userName"] = call.Player.Name,
        ["supportId"] = call.Player.SupportId,
        ["guildId"] = null,
    });

    /// <summary>
    /// A player outside this season's teams keeps -1 in teamRushId and teamColor, as team rush
    /// writes them only for a member.
    /// </summary>
    public static JsonObject Save(Call call) => WithSharedKeys(new JsonObject
    {
        ["eventShop"] = null,
        ["isEventQuestOn"] = 0,
        ["mailCount"] = 0,
        ["noticeCount"] = 0,
        ["inviteReward"] = 0,
        ["worldBossRank"] = 0,
        ["worldBossRankRate"] = 0,
        ["worldBossReward"] = 0,
        ["teamRushTeamRank"] = 0,
        ["teamRushTeamRankRate"] = 0,
        ["teamRushRankReward"] = 0,
        ["teamRushTeamReward"] = 0,
        ["teamRushTeamColor"] = NoTeam,
        ["teamRushWinColor"] = NoTeam,
        ["teamRushId"] = NoTeam,
        ["teamRushEndTime"] = call.Calendar.SecondsToNextWeek,
        ["teamRushKillCount"] = 0,
        ["teamColor"] = NoTeam,
        ["guildPVPEndTime"] = call.Calendar.SecondsToNextWeek,
        ["isGuildPVPOn"] = 0,
    });

    /// <summary>
    /// Fills the caller's own object, overwriting any key already there.
    /// </summary>
    private static JsonObject WithSharedKeys(JsonObject userData)
    {
        userData["curWorldBossRank"] = 0;
        userData["curWorldBossRankRate"] = 0;
        // Text from here on, unlike the two numbers above.
        userData["pvpRank"] = "0";
        userData["leaderboardRank"] = "0";
        userData["isCouponPanel"] = "0";
        userData["couponLimitLevel"] = "0";
        return userData;
    }
}
