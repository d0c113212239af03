using System.Globalization;

namespace Cindervale.Game.Features.Leaderboards;

/// <summary>One player's entry on a board, as the server sent it.</summary>
public sealed class LeaderboardData
{
    /// <summary>The guild text of an entry, or of the player, without a guild.</summary>
    public const string NoGuild = "  -  ";

    public int leaderboardRank;
    public string levelRank = "0";
    public string guildName = NoGuild;
    public string name = "";
    public double count;
    public string countryCode = "";

    /// <summary>-1 grey, 0 red, 1 blue; -2 for a board without teams.</summary>
    public int teamColor = -2;

    public int reward;

    /// <summary>
    /// The entries of <paramref name="payload"/>'s list <paramref name="listKey"/>, scored by <paramref name="scoreKey"/>, in the
    /// server's order and ranked as competitions are: 10, 9, 9, 8 place 1, 2, 2, 4. What is not a list holds no entries.
    /// </summary>
    public static List<LeaderboardData> Read(JsonObject? payload, string listKey, string scoreKey, bool readsReward = false, bool readsTeam = false)
    {
        List<LeaderboardData> entries = [];
        if (payload?[listKey] is not JsonArray rows) return entries;
        foreach (var row in rows.OfType<JsonObject>())
        {
            var entry = new LeaderboardData
            {
                levelRank = TextOf(row["userRank"]) ?? "0",
                guildName = TextOf(row["guildName"]) ?? NoGuild,
                name = TextOf(row["userName"]) ?? "",
                count = NumberOf(row[scoreKey]),
                countryCode = TextOf(row["countryCode"]) ?? "",
                teamColor = readsTeam ? row["teamColor"] is null ? -1 : (int)NumberOf(row["teamColor"]) : -2,
                reward = readsReward ? (int)Math.Clamp(NumberOf(row["reward"]), int.MinValue, int.MaxValue) : 0,
            };
            var previous = entries.LastOrDefault();
            entry.leaderboardRank = previous is null ? 1 : previous.count > entry.count ? entries.Count + 1 : previous.leaderboardRank;
            entries.Add(entry);
        }

        return entries;
    }

    /// <summary>The player's own place under <paramref name="key"/>, or 0 when it has none.</summary>
    public static int MyRank(JsonObject? payload, string key) =>
        int.TryParse(TextOf(payload?[key]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank) && rank > 0 ? rank : 0;

    /// <summary>The guild name for the player's own rows.</summary>
    public static string MyGuildName => GameData.Instance.guildInfo?.guildName ?? NoGuild;

    private static string? TextOf(JsonNode? value) => value is JsonValue ? value.ToString() : null;

    /// <summary>A number that the server sent as a text or as a number; one that does not read counts as 0.</summary>
    public static double NumberOf(JsonNode? value) =>
        double.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) ? number : 0;
}
