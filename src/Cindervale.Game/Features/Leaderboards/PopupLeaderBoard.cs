/*
 * Fills one popup with three boards, each holding a global and a local list, all from a single
 * reply. The static table gives each board its tab label and the reply's keys, and Fill walks it
 * to read the player's place and the entries for each pane.
 */
using Cindervale.Game.Features.Dungeons;

namespace Cindervale.Game.Features.Leaderboards;

/// <summary>Players ranked by hero level, best stage and the hardest dungeon's best stage.</summary>
public sealed class PopupLeaderBoard() : BoardPopup("Leaderboards", null, [.. Boards.Select(board => board.Term)])
{
    /// <summary>
    /// The order here sets both the tab labels passed to the base and the index Fill gives to Pane,
    /// so a board added or moved here stays in step with its tab.
    /// </summary>
    private static readonly Standing[] Boards =
    [
        new("LeaderboardLevel", "userLevel", () => GameData.Instance.Level, IsLevel: true,
            new("leaderboardLevel", "levelMyRank"), new("leaderboardLevelLocal", "levelLocalMyRank")),
        new("LeaderboardStage", "userStage", () => MonsterData.Instance.BestStage, IsLevel: false,
            new("leaderboardStage", "stageMyRank"), new("leaderboardStageLocal", "stageLocalMyRank")),
        new("LeaderboardHardest", "userHardestStage", () => DungeonData.Instance.BestNormalStage, IsLevel: false,
            new("leaderboardHardestStage", "hardestMyRank"), new("leaderboardHardestStageLocal", "hardestLocalMyRank")),
    ];

    protected override void Request(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardStage(answer);

    protected override void Fill(JsonObject payload)
    {
        var data = GameData.Instance;
        foreach (var (board, index) in Boards.Select((board, index) => (board, index)))
        {
            foreach (var (keys, isLocal) in new[] { (board.Global, false), (board.Local, true) })
            {
                var pane = Pane(index, isLocal);
                var rank = LeaderboardData.MyRank(payload, keys.MyRank);
                // The place comes from the reply but the score from the game's own data, so the
                // two can differ for a moment. Team -2 keeps the row without a coloured frame.
                pane.ShowMine(rank, row => row.SetData(
                    rank, $"{data.LevelRank}", LeaderboardData.MyGuildName, data.UserName, board.Own(), VTNative.Instance.UserLocaleCountryCode, -2, board.IsLevel));
                pane.Show(LeaderboardData.Read(payload, keys.List, board.ScoreKey), (entry, row) => row.SetData(
                    entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, entry.countryCode, -2, board.IsLevel));
            }
        }
    }

    /// <summary>One board: its tab, the reply's name for its scores, the player's own score, and its two lists.</summary>
    private sealed record Standing(string Term, string ScoreKey, Func<double> Own, bool IsLevel, BoardKeys Global, BoardKeys Local);

}
