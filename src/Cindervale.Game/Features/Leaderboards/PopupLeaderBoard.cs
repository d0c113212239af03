using Cindervale.Game.Features.Dungeons;

namespace Cindervale.Game.Features.Leaderboards;

/// <summary>Players ranked by hero level, best stage and the hardest dungeon's best stage.</summary>
public sealed class PopupLeaderBoard() : BoardPopup("Leaderboards", null, [.. Boards.Select(board => board.Term)])
{
    private static readonly Standing[] Boards =
    [
        new("LeaderboardLevel", "Level", "level", "userLevel", () => GameData.Instance.Level, IsLevel: true),
        new("LeaderboardStage", "Stage", "stage", "userStage", () => MonsterData.Instance.BestStage, IsLevel: false),
        new("LeaderboardHardest", "HardestStage", "hardest", "userHardestStage", () => DungeonData.Instance.BestNormalStage, IsLevel: false),
    ];

    protected override void Request(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardStage(answer);

    protected override void Fill(JsonObject payload)
    {
        var data = GameData.Instance;
        foreach (var (board, index) in Boards.Select((board, index) => (board, index)))
        {
            foreach (var isLocal in (bool[])[false, true])
            {
                var pane = Pane(index, isLocal);
                var local = isLocal ? "Local" : "";
                var rank = LeaderboardData.MyRank(payload, $"{board.Ranks}{local}MyRank");
                pane.ShowMine(rank, row => row.SetData(
                    rank, $"{data.LevelRank}", LeaderboardData.MyGuildName, data.UserName, board.Own(), VTNative.Instance.UserLocaleCountryCode, -2, board.IsLevel));
                pane.Show(LeaderboardData.Read(payload, $"leaderboard{board.List}{local}", board.ScoreKey), (entry, row) => row.SetData(
                    entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, entry.countryCode, -2, board.IsLevel));
            }
        }
    }

    /// <summary>One board: its tab, the reply's names for its lists, ranks and scores, and the player's own score.</summary>
    private sealed record Standing(string Term, string List, string Ranks, string ScoreKey, Func<double> Own, bool IsLevel);
}
