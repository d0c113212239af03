namespace Cindervale.Game.Features.Leaderboards;

/// <summary>
/// The two teams of the season: each one's kills with its share of all, a bar of the red share, and the season's reward of each
/// side, the larger to the team ahead (to red on a tie). The team-rush screens show it over their boards.
/// </summary>
public sealed class TeamRushStandings : Column
{
    public const int LeaderReward = 20_000, OtherReward = 10_000;

    private readonly Label textRedTotalScore = new Label(TextStyle.Body with { Color = Palette.Loss }).Left();
    private readonly Label textBlueTotalScore = new Label(TextStyle.Body with { Color = Palette.Blue }).Right();
    private readonly ProgressBar imageProgressRed = new(Palette.Red, 26);
    private readonly Amount textRedReward = new(TeamReward.Picture(), TextStyle.Small);
    private readonly Amount textBlueReward = new(TeamReward.Picture(), TextStyle.Small);

    public TeamRushStandings() : base(gap: 6)
    {
        // Even until a kill says otherwise.
        imageProgressRed.Value = 0.5f;
        this.Pad(14, 10).Skinned(Skins.Card).Holding(
            new Row(10) { new Picture("leaderboards/team-red", 56), textRedTotalScore.Grow(), textBlueTotalScore.Grow(), new Picture("leaderboards/team-blue", 56) },
            imageProgressRed,
            new Row(10) { textRedReward, new Spacer(), textBlueReward });
    }

    /// <summary>What the season pays a team.</summary>
    public static DropItemType TeamReward => DropItemType.DragonSoul;

    /// <summary>Reads the totals from a standings reply, where they are whole numbers that may be absent.</summary>
    public void Show(JsonObject payload) => Show((long)LeaderboardData.NumberOf(payload["redKillCount"]), (long)LeaderboardData.NumberOf(payload["blueKillCount"]));

    public void Show(long red, long blue)
    {
        var all = red + blue;
        textRedTotalScore.Text = Share(red, all);
        textBlueTotalScore.Text = Share(blue, all);
        (textRedReward.Text, textBlueReward.Text) = red < blue ? ($"x{OtherReward:N0}", $"x{LeaderReward:N0}") : ($"x{LeaderReward:N0}", $"x{OtherReward:N0}");
        if (all > 0) imageProgressRed.Value = (float)red / all;
    }

    /// <summary>"3(75.00%)"; with no kills on either side, "0(0.00%)" and not a share of nothing.</summary>
    public static string Share(long kills, long all) => $"{kills:N0}({(all > 0 ? 100.0 * kills / all : 0):F2}%)";
}
