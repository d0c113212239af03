namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>The three mission objects of a reply, read: the chest thresholds, the chests taken, the guild's score and the missions.</summary>
public sealed record GuildMissionBook(int[] Thresholds, bool[] Taken, int TotalScore, List<GuildMissionModel>? Missions)
{
    public const int ChestCount = 10;

    /// <summary>The score of the last chest, against which the bar is drawn; 0 when the server set none.</summary>
    public int LastThreshold => Thresholds[^1];

    /// <summary>Reads a reply. A missing or malformed part makes the reply unusable, as if it never came.</summary>
    public static GuildMissionBook Read(JsonNode reply)
    {
        var init = reply.Field("guildMissionRewardInit");
        var user = reply.Field("guildUserMissionReward");
        var chests = Enumerable.Range(1, ChestCount).ToArray();
        var missions = reply["guildMissionList"] is JsonArray list ? list.OfType<JsonNode>().Select(ReadMission).ToList() : null;
        return new GuildMissionBook(
            [.. chests.Select(chest => Math.Max(0, init.Int($"chest{chest}", 0)))],
            [.. chests.Select(chest => user.Int($"chest{chest}", 0) == 1)],
            Math.Max(0, user.Int("totalScore", 0)),
            missions);
    }

    public static GuildMissionModel ReadMission(JsonNode row) => new()
    {
        missionId = row.Int("missionId", 0),
        missionName = NetworkHelper.UnicodeToString(row.Text("missionName", "")),
        missionReward = row.Int("missionReward", 0),
        missionCount = row.Int("missionCount", 0),
        missionMaxCount = row.Int("missionMaxCount", 0),
        isComplete = row.Int("isComplete", 0) == 1,
        isGetReward = row.Int("isGetReward", 0) == 1,
    };
}
