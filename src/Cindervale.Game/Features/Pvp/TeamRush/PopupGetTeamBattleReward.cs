/*
 * Shows figures handed in by the caller and credits nothing itself. The constructor lays out the
 * dialog with its result labels still blank, and SetData fills them, so it has to be called after
 * opening.
 */
namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>Last season's result: the team that won, the player's place, and the prizes, which come by mail.</summary>
public sealed class PopupGetTeamBattleReward : PopupCommon
{
    private readonly Label textTeamResult = new(TextStyle.Banner), textRank = new Label(TextStyle.Title).Colored(Palette.Gold), textRankRate = new(TextStyle.Body);
    private readonly Picture flag = new(null, 150);
    private readonly Amount textTeamReward = new(DropItemType.DragonSoul.Picture(), TextStyle.Heading), textRankReward = new(DropItemType.DragonSoul.Picture(), TextStyle.Heading);

    public PopupGetTeamBattleReward() => Content = new Dialog("TeamRushSeasonResult", 620)
    {
        flag, textTeamResult, textRank, textRankRate,
        new Row(10) { new Label("TeamRushTeamPrize", TextStyle.Quiet).Left().Grow(), textTeamReward },
        new Row(10) { new Label("TeamRushRankPrize", TextStyle.Quiet).Left().Grow(), textRankReward },
        new Label("GoodsComeByMail", TextStyle.Quiet).Wrapped(),
        new Button("OK", Close).Wide(280),
    };

    /// <summary>
    /// The two colours are compared only with each other for the outcome, so equal values read as a
    /// win in the gain colour and different ones as a loss.
    /// </summary>
    public void SetData(int rank, int rankRate, int teamColor, int winColor, int teamReward, int rankReward)
    {
        textTeamResult.Text = $"{Loc.Get(teamColor == winColor ? "TeamWin" : "TeamLose")}!!";
        textTeamResult.Color = teamColor == winColor ? Palette.Gain : Palette.Loss;
        textRank.Text = Static.Ordinal(rank);
        textRankRate.Text = $"({Loc.Get("TopRate")} {rankRate}%)";
        // The flag is that of the player's own team, not the winner's, and a colour other than Red
        // shows blue.
        flag.Key = teamColor == TeamStanding.Red ? "leaderboards/team-red" : "leaderboards/team-blue";
        // N0 groups thousands by the current culture, so 1500 reads x1,500 in English.
        textRankReward.Label.Text = $"x{rankReward:N0}";
        textTeamReward.Label.Text = $"x{teamReward:N0}";
    }
}
