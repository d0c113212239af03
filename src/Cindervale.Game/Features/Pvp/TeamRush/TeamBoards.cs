using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// The team standing of a season, both totals and the prize each team is heading for, over six boards (red, blue and both
/// teams, worldwide and in the player's country) with the player's own row under each.
/// </summary>
public sealed class TeamBoards : Column
{
    private readonly TeamRushStandings totals = new();
    private readonly TabBar listToggle;
    private readonly ChipToggle toggleLocal;
    private readonly Column rows = new(6);
    private readonly ListStatus status = new();
    private readonly ListLeaderboard myRank = new();
    private TeamStanding? standing;
    private string myGuild = LeaderboardData.NoGuild;
    private bool isSelecting;
    private int loads;

    public TeamBoards() : base(gap: 8)
    {
        listToggle = new TabBar(["TeamRed", "TeamBlue", "TeamAll"], _ => OnSwitched());
        toggleLocal = new ChipToggle(new Label("LeaderboardLocal", TextStyle.Small), _ => OnSwitched()).Named("MyCountry").Tall(56);
        this.Holding(
            totals,
            new Row(8) { listToggle.Grow(), toggleLocal.Wide(170) },
            new Node { new ScrollView(rows), status }.Grow(),
            myRank);
        status.ShowLoading();
        myRank.Active = false;
    }

    public int RedKills => (int)Math.Min(int.MaxValue, standing?.RedKills ?? 0);

    public int BlueKills => (int)Math.Min(int.MaxValue, standing?.BlueKills ?? 0);

    public TeamStanding? Standing => standing;

    /// <summary>Fills everything from a reply. The player's own rows show <see cref="GameData.TeamBattleRushTotalKillCount"/>.</summary>
    public void SetLeaderBoardData(JsonNode reply, string ownGuild)
    {
        standing = TeamStanding.Read(reply, RedKills, BlueKills);
        totals.Show(standing.RedKills, standing.BlueKills);
        myGuild = ownGuild;
        Show();
    }

    /// <summary>Shows the boards of the player's team, or of both when it has none.</summary>
    public void SelectTeam(int team)
    {
        isSelecting = true;
        listToggle.SelectedIndex = team is TeamStanding.Red or TeamStanding.Blue ? team : TeamStanding.Both;
        isSelecting = false;
    }

    public void ShowFailed() => status.ShowFailed();

    // The reply the boards came with may be some runs old, others' runs since unseen: a tab switched on asks again. Only the
    // last answer is shown; one that fails leaves the list failed, and the next switch asks once more.
    private void OnSwitched()
    {
        if (isSelecting || standing is null)
        {
            Show();
            return;
        }

        var load = ++loads;
        rows.DestroyChildren();
        myRank.Active = false;
        status.ShowLoading();
        NetworkHelper.Instance.GetTeamRushData(isStart: false, reply =>
        {
            if (IsDestroyed || load != loads)
                return;
            if (reply.Has("killCount"))
                GameData.Instance.TeamBattleRushTotalKillCount = reply.Int("killCount");
            SetLeaderBoardData(reply, myGuild);
        }, failed: () =>
        {
            if (!IsDestroyed && load == loads)
                status.ShowFailed();
        });
    }

    private void Show()
    {
        if (standing is null)
            return;
        var (team, local) = (Math.Max(0, listToggle.SelectedIndex), toggleLocal.IsOn ? 1 : 0);
        var board = standing.Boards[team, local];
        rows.DestroyChildren();
        foreach (var entry in board)
        {
            var row = rows.Add(new ListLeaderboard());
            row.SetData(entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, entry.countryCode, entry.teamColor, isLevel: false);
            if (local == 0 && entry.reward > 0)
                row.SetReward(entry.reward, TeamRushStandings.TeamReward.Picture());
        }

        status.ShowLoaded(board.Count, "LeaderboardEmpty", "leaderboards/podium");
        var data = GameData.Instance;
        var rank = standing.MyRanks[team, local];
        myRank.Active = rank > 0;
        if (rank > 0)
            myRank.SetData(rank, $"{data.LevelRank}", myGuild, data.UserName, data.TeamBattleRushTotalKillCount,
                VTNative.Instance.UserLocaleCountryCode, data.TeamBattleRushColor, isLevel: false);
    }
}
