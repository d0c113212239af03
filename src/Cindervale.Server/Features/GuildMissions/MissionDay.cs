using Cindervale.Server.Features.Guild;

namespace Cindervale.Server.Features.GuildMissions;

/// <summary>Today's missions of one player and the guild's score, as every mission reply carries them.</summary>
internal static class MissionDay
{
    /// <summary>Drops what the player did on earlier days: a new day starts with nothing, even if no phone asked for it.</summary>
    public static void Forget(Call call)
    {
        var today = call.Calendar.DayNumber;
        call.Db.Execute($"DELETE FROM guild_mission_counts WHERE player_id = {call.Player.Id} AND day <> {today}");
        call.Db.Execute($"DELETE FROM guild_mission_chests WHERE player_id = {call.Player.Id} AND day <> {today}");
    }

    /// <summary>
    /// The guild's score today. A house guild's other members have played their part of the day by the time anyone asks.
    /// </summary>
    public static int GuildScore(Call call, long guildId)
    {
        var today = call.Calendar.DayNumber;
        if (call.Db.First<int?>($"SELECT score FROM guild_mission_scores WHERE guild_id = {guildId} AND day = {today}") is { } score)
            return score;

        var houseShare = call.Db.List<long>(
                $"SELECT m.player_id FROM guild_members m JOIN players p ON p.id = m.player_id WHERE m.guild_id = {guildId} AND p.house = 1")
            .Sum(member => (int)((member + today) % 4) * 5);
        call.Db.Execute(
            $"""
            INSERT INTO guild_mission_scores (guild_id, day, score) VALUES ({guildId}, {today}, {houseShare})
            ON CONFLICT DO UPDATE SET day = excluded.day, score = excluded.score
            """);
        return houseShare;
    }

    public static void AddGuildScore(Call call, long guildId, int score)
    {
        GuildScore(call, guildId);
        call.Db.Execute($"UPDATE guild_mission_scores SET score = score + {score} WHERE guild_id = {guildId}");
    }

    /// <summary>Adds the three mission objects. A player in no guild sees the chests and no missions.</summary>
    public static Reply Describe(Call call, Reply reply)
    {
        var membership = GuildStore.MembershipOf(call.Db, call.Player.Id);
        var counts = call.Db.List<(int Mission, int Count, int Claimed)>(
                $"SELECT mission_id, count, claimed FROM guild_mission_counts WHERE player_id = {call.Player.Id}")
            .ToDictionary(row => row.Mission);
        var chests = call.Db.List<int>($"SELECT chest FROM guild_mission_chests WHERE player_id = {call.Player.Id}").ToHashSet();

        var rewardInit = new JsonObject();
        var userReward = new JsonObject();
        foreach (var (threshold, i) in GuildMissionTable.ChestThresholds.Select((threshold, i) => (threshold, i + 1)))
        {
            rewardInit[$"chest{i}"] = threshold.AsText();
            userReward[$"chest{i}"] = chests.Contains(i).AsText();
        }

        userReward["totalScore"] = (membership is null ? 0 : GuildScore(call, membership.GuildId)).AsText();
        reply["guildMissionRewardInit"] = rewardInit;
        reply["guildUserMissionReward"] = userReward;
        reply["guildMissionList"] = membership is null ? new JsonArray() : new JsonArray([.. GuildMissionTable.Missions.Select(mission =>
        {
            var (count, claimed) = counts.TryGetValue(mission.Id, out var row) ? (row.Count, row.Claimed == 1) : (0, false);
            return (JsonNode)new JsonObject
            {
                ["missionId"] = mission.Id.AsText(),
                ["missionName"] = mission.Term,
                ["missionReward"] = mission.Reward.AsText(),
                ["missionCount"] = count.AsText(),
                ["missionMaxCount"] = mission.Target.AsText(),
                ["isComplete"] = (count >= mission.Target).AsText(),
                ["isGetReward"] = claimed.AsText(),
            };
        })]);
        return reply;
    }
}
