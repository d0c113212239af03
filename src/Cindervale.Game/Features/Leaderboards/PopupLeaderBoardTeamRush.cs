/*
 * Shows the season's team totals and three boards of killers, each with a global and a local list.
 * The opener supplies the request through a field, and its reply feeds both the totals and all six
 * panes. At the end the player's own team, if there is one, becomes the selected board.
 */
namespace Cindervale.Game.Features.Leaderboards;

/// <summary>The season's team rush: both teams' kills, and players ranked by kills in the red team, the blue team and in all.</summary>
public sealed class PopupLeaderBoardTeamRush : BoardPopup
{
    /// <summary>
    /// These values serve both as the player's team colour and as positions in Teams, so the first
    /// two entries there must stay red, then blue.
    /// </summary>
    public const int Red = 0, Blue = 1;

    private static readonly Team[] Teams =
    [
        new("TeamRed", new("leaderboardTeamRed", "leaderboardTeamRedMyRank"), new("leaderboardTeamRedLocal", "leaderboardTeamRedLocalMyRank")),
        new("TeamBlue", new("leaderboardTeamBlue", "leaderboardTeamBlueMyRank"), new("leaderboardTeamBlueLocal", "leaderboardTeamBlueLocalMyRank")),
        new("TeamAll", new("leaderboardTeamTotal", "leaderboardTeamTotalMyRank"), new("leaderboardTeamTotalLocal", "leaderboardTeamTotalLocalMyRank")),
    ];

    private readonly TeamRushStandings standings;

    public PopupLeaderBoardTeamRush() : this(new TeamRushStandings())
    {
    }

    /// <summary>
    /// The standings are built before the base constructor runs, so that the base and the field
    /// hold the same instance, the one Fill updates.
    /// </summary>
    private PopupLeaderBoardTeamRush(TeamRushStandings standings)
        : base("LeaderboardTeamRush", standings, [.. Teams.Select(team => team.Term)]) => this.standings = standings;

    /// <summary>Asks for the season's standings: the team rush's own request, with the player's rush.</summary>
    public Action<Action<JsonNode?>>? getTeamRushData;

    protected override void Request(Action<JsonNode?> answer)
    {
        // Without a request set, the caller still gets an answer, a null one.
        if (getTeamRushData is null) answer(null);
        else getTeamRushData(answer);
    }

    protected override void Fill(JsonObject payload)
    {
        var data = GameData.Instance;
        standings.Show(payload);
        foreach (var (team, index) in Teams.Select((team, index) => (team, index)))
        {
            foreach (var (keys, isLocal) in new[] { (team.Global, false), (team.Local, true) })
            {
                var pane = Pane(index, isLocal);
                var rank = LeaderboardData.MyRank(payload, keys.MyRank);
                pane.ShowMine(rank, row => row.SetData(rank, $"{data.LevelRank}", LeaderboardData.MyGuildName, data.UserName,
                    data.TeamBattleRushTotalKillCount, VTNative.Instance.UserLocaleCountryCode, data.TeamBattleRushColor, isLevel: false));
                pane.Show(LeaderboardData.Read(payload, keys.List, "killCount", readsReward: !isLocal, readsTeam: true), (entry, row) =>
                {
                    row.SetData(entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, entry.countryCode, entry.teamColor, isLevel: false);
                    // This must follow SetData, which hides the reward on each fill. Local lists
                    // read no rewards and show none.
                    if (!isLocal) row.SetReward(entry.reward, TeamRushStandings.TeamReward.Picture());
                });
            }
        }

        // A colour other than 0 or 1, such as -1 for no team, leaves the selection as it was.
        if (data.TeamBattleRushColor is Red or Blue) SelectedBoard = data.TeamBattleRushColor;
    }

    private sealed record Team(string Term, BoardKeys Global, BoardKeys Local);
}
