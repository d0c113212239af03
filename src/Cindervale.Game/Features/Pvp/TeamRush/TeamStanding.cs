using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>A team-rush reply read: both teams' totals, the six boards and the player's place on each.</summary>
public sealed class TeamStanding
{
    public const int Red = 0, Blue = 1, Both = 2;

    public static readonly string[] BoardNames = ["Red", "Blue", "Total"];

    public long RedKills { get; private init; }

    public long BlueKills { get; private init; }

    /// <summary>By team (red, blue, both), then worldwide (0) or the player's country (1).</summary>
    public List<LeaderboardData>[,] Boards { get; } = new List<LeaderboardData>[3, 2];

    public int[,] MyRanks { get; } = new int[3, 2];

    /// <summary>Reads a reply, keeping the totals given when it has none.</summary>
    public static TeamStanding Read(JsonNode node, long redKills, long blueKills)
    {
        var reply = node as JsonObject;
        var standing = new TeamStanding
        {
            RedKills = reply?["redKillCount"] is { } red ? (long)LeaderboardData.NumberOf(red) : redKills,
            BlueKills = reply?["blueKillCount"] is { } blue ? (long)LeaderboardData.NumberOf(blue) : blueKills,
        };
        for (var team = 0; team < 3; team++)
        {
            for (var local = 0; local < 2; local++)
            {
                var name = $"leaderboardTeam{BoardNames[team]}{(local == 1 ? "Local" : "")}";
                standing.Boards[team, local] = LeaderboardData.Read(reply, name, "killCount", readsReward: local == 0, readsTeam: true);
                standing.MyRanks[team, local] = LeaderboardData.MyRank(reply, $"{name}MyRank");
            }
        }

        return standing;
    }
}
