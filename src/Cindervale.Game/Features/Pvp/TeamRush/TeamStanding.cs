using System.Globalization;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>One row of a team-rush board as the server sends it, numbered by competition ranking of the kills.</summary>
public sealed record LeaderboardData(int leaderboardRank, string levelRank, string guildName, string name, double count, string countryCode, int teamColor, int reward);

/// <summary>A team-rush reply read: both teams' totals, the six boards and the player's place on each.</summary>
public sealed class TeamStanding
{
    public const int Red = 0, Blue = 1, Both = 2;
    public const int LeaderPrize = 20_000, TrailerPrize = 10_000;
    public const string NoGuild = "  -  ";

    public static readonly string[] BoardNames = ["Red", "Blue", "Total"];

    public int RedKills { get; private init; }

    public int BlueKills { get; private init; }

    /// <summary>By team (red, blue, both), then world (false) or the player's country (true).</summary>
    public List<LeaderboardData>[,] Boards { get; } = new List<LeaderboardData>[3, 2];

    public int[,] MyRanks { get; } = new int[3, 2];

    /// <summary>Blue leads only with strictly more kills.</summary>
    public int Leader => BlueKills > RedKills ? Blue : Red;

    /// <summary>A team's share, 0.00% when nobody has killed anything yet.</summary>
    public string ShareText(int team)
    {
        var (red, blue) = ((float)RedKills, (float)BlueKills);
        var share = red + blue > 0 ? (team == Red ? red : blue) / (red + blue) * 100 : 0;
        return $"{(team == Red ? RedKills : BlueKills):N0}({share:F2}%)";
    }

    public float? RedShare => RedKills + BlueKills > 0 ? (float)RedKills / (RedKills + BlueKills) : null;

    /// <summary>Reads a reply, keeping the totals given when it has none.</summary>
    public static TeamStanding Read(JsonNode reply, int redKills, int blueKills)
    {
        var standing = new TeamStanding
        {
            RedKills = reply.Has("redKillCount") ? reply.Int("redKillCount", redKills) : redKills,
            BlueKills = reply.Has("blueKillCount") ? reply.Int("blueKillCount", blueKills) : blueKills,
        };
        for (var team = 0; team < 3; team++)
        {
            for (var local = 0; local < 2; local++)
            {
                var name = $"leaderboardTeam{BoardNames[team]}{(local == 1 ? "Local" : "")}";
                standing.Boards[team, local] = ReadBoard(reply.Rows(name), hasReward: local == 0);
                standing.MyRanks[team, local] = Number(reply.Text($"{name}MyRank", "0"));
            }
        }

        return standing;
    }

    private static List<LeaderboardData> ReadBoard(IEnumerable<JsonNode> rows, bool hasReward)
    {
        var board = new List<LeaderboardData>();
        foreach (var row in rows)
        {
            var count = Number(row.Text("killCount", "0"));
            var rank = board.Count == 0 ? 1 : board[^1].count > count ? board.Count + 1 : board[^1].leaderboardRank;
            board.Add(new(rank, row.Text("userRank", "0"), row["guildName"] is null ? NoGuild : row.Text("guildName", NoGuild),
                NetworkHelper.UnicodeToString(row.Text("userName", "")), count, row.Text("countryCode", ""),
                row["teamColor"] is null ? -1 : Number(row.Text("teamColor", "-1")), hasReward ? Number(row.Text("reward", "0")) : 0));
        }

        return board;
    }

    // Numbers inside rows travel as text; what does not read counts as 0.
    private static int Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? (int)Math.Clamp(number, int.MinValue, int.MaxValue)
            : 0;
}
