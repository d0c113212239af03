namespace Cindervale.Game.Features.Leaderboards;

/// <summary>
/// The damage board that is still to come: fifty rows as the row looks before it is filled, no request and no place of the
/// player's own. Nothing opens it until it has something to rank.
/// </summary>
public sealed class PopupLeaderBoardDPS : PopupCommon
{
    public const int Rows = 50;

    private readonly Column listLeaderBoard = new(4);

    public PopupLeaderBoardDPS() => Content = new Dialog("LeaderboardDPS", 720)
    {
        new ScrollView(listLeaderBoard).Tall(760).Skinned(Skins.Well),
    };

    public int Count => listLeaderBoard.Children.Count;

    protected override void Start()
    {
        base.Start();
        LoadingLeaderboard();
    }

    private void LoadingLeaderboard()
    {
        for (var index = 0; index < Rows; index++) listLeaderBoard.Add(new ListLeaderboard());
    }
}
