namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// The team standing of a season: both totals and shares, the prize each team is heading for, and six boards (red, blue and
/// both teams, worldwide and in the player's country) with the player's own row under each.
/// </summary>
public sealed class TeamBoards : Column
{
    private readonly Label textRedTotalScore = new(TextStyle.Body), textBlueTotalScore = new(TextStyle.Body);
    private readonly Amount textRedReward = new(DropItemType.DragonSoul.Picture(), TextStyle.Small), textBlueReward = new(DropItemType.DragonSoul.Picture(), TextStyle.Small);
    private readonly ProgressBar imageProgressRed = new(Palette.Red, 26);
    private readonly TabBar listToggle;
    private readonly ChipToggle toggleLocal;
    private readonly Column rows = new(6);
    private readonly ListStatus status = new();
    private readonly TeamRushRow myRank = new();
    private TeamStanding? standing;

    public TeamBoards() : base(gap: 8)
    {
        listToggle = new TabBar(["TeamRed", "TeamBlue", "TeamBoth"], _ => Show());
        toggleLocal = new ChipToggle(new Label("BoardMyCountry", TextStyle.Small), _ => Show()).Named("MyCountry");
        this.Holding(
            new Row(10)
            {
                Side("pvp/team-red", "TeamRed", textRedTotalScore, textRedReward, Palette.Red),
                new Picture("pvp/versus", 56),
                Side("pvp/team-blue", "TeamBlue", textBlueTotalScore, textBlueReward, Palette.Blue),
            },
            imageProgressRed.Skinned(new Skin(Palette.Blue, 10)),
            new Row(8) { listToggle.Grow(), toggleLocal.Wide(170) },
            new Node { new ScrollView(rows), status }.Grow(),
            myRank);
        status.ShowLoading();
        imageProgressRed.Value = 0.5f;
    }

    public int RedKills => standing?.RedKills ?? 0;

    public int BlueKills => standing?.BlueKills ?? 0;

    public TeamStanding? Standing => standing;

    /// <summary>Fills everything from a reply. The player's own rows show <see cref="GameData.TeamBattleRushTotalKillCount"/>.</summary>
    public void SetLeaderBoardData(JsonNode reply, string ownGuild)
    {
        standing = TeamStanding.Read(reply, RedKills, BlueKills);
        (textRedReward.Label.Text, textBlueReward.Label.Text) = standing.Leader == TeamStanding.Red
            ? ($"x{TeamStanding.LeaderPrize:N0}", $"x{TeamStanding.TrailerPrize:N0}")
            : ($"x{TeamStanding.TrailerPrize:N0}", $"x{TeamStanding.LeaderPrize:N0}");
        (textRedTotalScore.Text, textBlueTotalScore.Text) = (standing.ShareText(TeamStanding.Red), standing.ShareText(TeamStanding.Blue));
        if (standing.RedShare is { } share)
            imageProgressRed.Value = share;
        myGuild = ownGuild;
        Show();
    }

    /// <summary>Shows the boards of the player's team, or of both when it has none.</summary>
    public void SelectTeam(int team) => listToggle.SelectedIndex = team is TeamStanding.Red or TeamStanding.Blue ? team : TeamStanding.Both;

    public void ShowFailed() => status.ShowFailed();

    private string myGuild = "";

    private void Show()
    {
        if (standing is null)
            return;
        var (team, local) = (Math.Max(0, listToggle.SelectedIndex), toggleLocal.IsOn ? 1 : 0);
        var board = standing.Boards[team, local];
        rows.DestroyChildren();
        rows.Add(board.Select(row => new TeamRushRow().Bind(row, local == 0)));
        status.ShowLoaded(board.Count, "TeamRushBoardEmpty", "pvp/crossed-swords");
        var data = GameData.Instance;
        var rank = standing.MyRanks[team, local];
        myRank.Active = rank > 0;
        if (rank > 0)
            myRank.Bind(new LeaderboardData(rank, $"{data.LevelRank}", myGuild, data.UserName, data.TeamBattleRushTotalKillCount,
                VTNative.Instance.UserLocaleCountryCode, data.TeamBattleRushColor, 0), hasReward: false, isMine: true);
    }

    private static Node Side(string picture, string term, Label score, Amount reward, Color color) => new Column(2, Align.Center)
    {
        new Row(6) { new Picture(picture, 44), new Label(term, TextStyle.Heading).Colored(color) },
        score, reward,
    }.Grow();
}

/// <summary>A place on a team-rush board: medal or rank, team mark, name and guild, kills and prize.</summary>
public sealed class TeamRushRow : Row
{
    private readonly Picture medal = new(null, 52), team = new(null, 44);
    private readonly Label textRank = new(TextStyle.Heading), textName = new Label(TextStyle.Body).Left(), textGuild = new Label(TextStyle.Quiet).Left();
    private readonly Label textCount = new Label(TextStyle.Body).Right();
    private readonly Amount reward = new(DropItemType.DragonSoul.Picture(), TextStyle.Small);

    public TeamRushRow() : base(gap: 10) => this.Holding(
        new Node { medal, textRank }.Sized(64, 56), team,
        new Column(0) { textName, textGuild }.Grow(),
        new Column(0) { textCount, reward }.Wide(170)).Pad(10, 4).Skinned(Skins.Card).Tall(78);

    /// <summary>Everything is set anew, so a reused row keeps nothing of the last player it showed.</summary>
    public TeamRushRow Bind(LeaderboardData row, bool hasReward, bool isMine = false)
    {
        var isMedal = row.leaderboardRank is >= 1 and <= 3 && row.count > 0;
        (medal.Key, medal.Active, textRank.Active) = (isMedal ? $"pvp/place-{row.leaderboardRank}" : null, isMedal, !isMedal);
        textRank.Text = $"{row.leaderboardRank}";
        team.Key = row.teamColor switch { TeamStanding.Red => "pvp/team-red", TeamStanding.Blue => "pvp/team-blue", _ => "pvp/team-none" };
        textName.Text = row.name;
        textGuild.Text = $"[{row.guildName}]";
        textCount.Text = $"{row.count:N0}";
        (reward.Active, reward.Label.Text) = (hasReward && row.reward > 0, $"x{row.reward:N0}");
        Skin = isMine ? Skins.CardLit : Skins.Card;
        return this;
    }
}
