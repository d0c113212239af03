/*
 * Opens the leaderboards one after another on a server with a single signed-in player, then shows
 * what a lost reply leaves on screen. The level, arena and world boss boards open through their
 * ordinary popups, while the team rush board is handed its answer by a callback, filled from
 * TeamRushReply or empty.
 */
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Tests.Screens;

public class LeaderboardScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void TheBoardsOfANewServer(string language)
    {
        using var game = TestGame.SignedIn(
            new() { ["Level"] = "88", ["BestStage"] = "260", ["DungeonNormalBestStage"] = "95", ["WorldBossAttackedHp0"] = "4.2e9", ["LevelRank"] = "7" },
            language);
        // Saved before any board opens, so that the server holds the figures seeded above.
        game.Save();
        var popups = PopupController.Instance;
        game.ShootPopup("leaderboard-level", popups.ShowPopupLeaderBoard, 1.5);
        game.Tap("LeaderboardLocal");
        game.Tap("LeaderboardHardest");
        game.Shoot("leaderboard-hardest-local");
        game.ShootPopup("leaderboard-arena", popups.ShowPopupLeaderBoardPVP, 1.5);
        game.ShootPopup("leaderboard-world-boss", popups.ShowPopupLeaderBoardWorldBoss, 1.5);
        game.ShootPopup("leaderboard-team-rush", () => popups.ShowPopupLeaderBoardTeamRush(answer => answer(TeamRushReply())), 1.5);
        // An empty object has none of the reply's keys, so the board must cope with every list and
        // count missing.
        game.ShootPopup("leaderboard-team-rush-empty", () => popups.ShowPopupLeaderBoardTeamRush(answer => answer(new JsonObject())), 1.5);

        // Set before the board is asked for again, as it is that request's reply which must go
        // missing; OK then dismisses the message.
        game.Link.LoseReply(Paths.GetLeaderboardAll);
        popups.CloseAll();
        popups.ShowPopupLeaderBoard();
        game.Pass(1);
        game.Tap("OK");
        game.Shoot("leaderboard-failed");
    }

    /// <summary>A season's standings as the team rush's request brings them.</summary>
    public static JsonObject TeamRushReply()
    {
        // Row 0 takes the widest names and count, and later rows mix missing guilds, two scripts
        // and an "XX" country. Ranks are out of order on purpose: i = 9 gives 63 % 60 = 3. A
        // negative team alternates the colours 0 and 1.
        JsonArray Rows(int team, int count) => [.. Enumerable.Range(0, count).Select(i => new JsonObject
        {
            ["userRank"] = $"{i * 7 % 60}",
            ["guildName"] = i == 0 ? "WWWWWWWWWWWW" : i % 3 == 0 ? null : "Emberguard",
            ["userName"] = i == 0 ? "WWWWWWWWWWWW" : i % 2 == 0 ? $"Kestrel{i}" : $"별빛검객별빛검객별빛{i}",
            ["reward"] = $"{(20 - i) * 1000}",
            ["killCount"] = i == 0 ? "99999999" : $"{4000 - i * 150}",
            ["teamColor"] = team < 0 ? $"{i % 2}" : $"{team}",
            ["countryCode"] = i % 4 == 0 ? "KR" : i % 4 == 1 ? "US" : i % 4 == 2 ? "XX" : "JP",
        })];
        return new JsonObject
        {
            ["redKillCount"] = 9_048_210,
            ["blueKillCount"] = 9_151_877,
            ["leaderboardTeamRed"] = Rows(0, 12),
            ["leaderboardTeamRedLocal"] = Rows(0, 3),
            ["leaderboardTeamBlue"] = Rows(1, 12),
            ["leaderboardTeamBlueLocal"] = Rows(1, 2),
            ["leaderboardTeamTotal"] = Rows(-1, 12),
            ["leaderboardTeamTotalLocal"] = new JsonArray(),
            ["leaderboardTeamRedMyRank"] = "4",
            ["leaderboardTeamTotalMyRank"] = "9",
        };
    }
}
