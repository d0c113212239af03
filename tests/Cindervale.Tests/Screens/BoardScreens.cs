/*
 * Shoots each leaderboard at three lengths in each language, for a player whose rivals are seeded
 * straight onto a test server. The signed-in player founds a guild first, since later rivals join
 * it by its id. Each rival then gets a saved standing from Standing, a guild or none, and raid
 * damage through Raid. Only once the rows exist are the boards opened one after another through
 * the popup controller. The raid members' board comes last, reached by way of the raid's own
 * screen.
 */
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

/// <summary>Every board with one row, two and many, on a server of players who tie, lead guilds, join the player's and have none.</summary>
public class BoardScreens : ScreenTests
{
    // Long enough for every standing below: the server holds a younger account's arena points to what its days' fights can win.
    private const int DaysPlayed = 30;

    /// <summary>
    /// Crosses each language with 1, 2 and 12 rows, so a language adds three cases. The signed-in
    /// player is one of the rows, and the loop in the test adds the other rows - 1.
    /// </summary>
    public static TheoryData<string, int> LanguagesAndRows
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var language in Localization.Languages)
                foreach (var rows in (int[])[1, 2, 12])
                    data.Add(language, rows);
            return data;
        }
    }

    [Theory, MemberData(nameof(LanguagesAndRows))]
    public void BoardsWithOneTwoAndManyRows(string language, int rows)
    {
        // Declared before the game so that it is disposed after it, as using declarations unwind
        // in reverse order.
        using var server = new TestServer();
        using var game = TestGame.SignedIn(Standing(0), language, server: server, daysOld: DaysPlayed);
        GuildJourneys.Found(game, "Wardens");
        var guildId = GameData.Instance.guildId;
        // With i = 0 the player posts the full 9,876,543 damage, the highest of the raid.
        Raid(server, game.UserId, guildId, 0, game.Clock.GetUtcNow());
        for (var i = 1; i < rows; i++)
        {
            var other = server.NewPlayer(i % 2 == 0 ? $"별빛검객{i}" : $"Kestrel{i}", DaysPlayed);
            other.Save(Standing(i));
            // Guilds go round by threes: of twelve rows, 1, 4, 7 and 10 lead their own, 2, 5, 8
            // and 11 join the player's, and 3, 6 and 9 have none. The 0 tells Raid to post no
            // guild scores.
            var guild = i % 3 == 1 ? LeadGuild(other, i) : i % 3 == 2 ? JoinWardens(other, guildId) : 0;
            Raid(server, other.UserId, guild, i, game.Clock.GetUtcNow());
        }

        game.World.Enter();
        game.Save();
        var popups = PopupController.Instance;
        var name = $"boards-{rows}";
        game.ShootPopup($"{name}-stage", popups.ShowPopupLeaderBoard, 1.5);
        game.Tap("LeaderboardStage");
        game.Shoot($"{name}-stage-tab");
        game.ShootPopup($"{name}-arena", popups.ShowPopupLeaderBoardPVP, 1.5);
        game.ShootPopup($"{name}-world-boss", popups.ShowPopupLeaderBoardWorldBoss, 1.5);
        game.ShootPopup($"{name}-guilds", popups.ShowPopupLeaderBoardGuild, 1.5);
        game.ShootPopup($"{name}-season", popups.ShowPopupLeaderboardGuildSeason, 1.5);
        game.ShootPopup($"{name}-raid-guilds", () => popups.ShowPopupLeaderboardGuildBoss(null), 1.5);
        game.Tap("GuildBossBoardPlayers");
        game.Settle();
        game.Shoot($"{name}-raid-players");
        game.ShootPopup($"{name}-war", () => popups.ShowPopupLeaderboardGuildPVP(), 1.5);

        // The members' board is a panel of the raid's screen.
        popups.CloseAll();
        game.Pass(0.5);
        Features.GuildBattle.GuildBossJourneys.OpenRaid(game);
        game.Tap("MemberBoard");
        game.Settle();
        game.Shoot($"{name}-raid-members", 1.5);
    }

    /// <summary>A standing that ties every third player with the one before.</summary>
    private static JsonObject Standing(int i)
    {
        // Integer division makes the tie: i = 2 gives 2 - 0 = 2 and i = 3 gives 3 - 1 = 2, so both
        // get level 172 and stage 2380. The last of twelve rows, i = 11, has step 8 and stays well
        // above zero in each value.
        var step = i - i / 3;
        return new()
        {
            ["Level"] = $"{190 - step * 9}",
            ["BestStage"] = $"{2600 - step * 110}",
            ["DungeonNormalBestStage"] = $"{120 - step}",
            ["PVPPoint"] = $"{2700 - step * 130}",
            ["WorldBossAttackedHp0"] = $"{4.2e12 / (step + 1)}",
            ["LevelRank"] = $"{12 - step % 12}",
            ["DiamondCount"] = "400000",
        };
    }

    /// <summary>
    /// The first rival's guild takes twelve wide letters and a long introduction, to try the row's
    /// width; later ones get short texts. The returned id is what Raid posts under.
    /// </summary>
    private static long LeadGuild(RawClient player, int i) => player.FoundGuild(
        i == 1 ? "WWWWWWWWWWWW" : $"Embers{i}",
        i == 1 ? "We fight every day and help each other climb; all are welcome here." : "Steady climbers",
        i % 3,
        i % 5);

    private static long JoinWardens(RawClient player, long guildId)
    {
        player.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        return guildId;
    }

    /// <summary>The week's raid damage of a player and its guild, as fights would have posted it.</summary>
    private static void Raid(TestServer server, long playerId, long guildId, int i, DateTimeOffset now)
    {
        // The boards are keyed by week, so the index comes from the game's clock, the same time
        // the scores are posted with.
        var week = new Cindervale.Server.Calendar(now).WeekIndex;
        // Damage falls as 1 / (i + 1), so i = 1 gives 4,938,271.5. Row 3 gets none and posts
        // nothing, which leaves the raid boards one row short of twelve.
        var damage = i == 3 ? 0 : 9_876_543.0 / (i + 1);
        server.Query(db =>
        {
            if (damage <= 0) return 0;
            // Adds to the score already there, counting a missing one as 0. That is how a guild's
            // score sums its members: rows 0 and 2 alone bring the player's guild to 9,876,543 +
            // 3,292,181 = 13,168,724.
            void Add(Board board, long owner) => Boards.Post(db, board, owner, (Boards.ScoreOf(db, board, owner) ?? 0) + damage, "US", now);
            Add(GuildBossRaid.PlayerBoard(week), playerId);
            if (guildId > 0)
            {
                Add(GuildBossRaid.MemberBoard(week, guildId), playerId);
                Add(GuildBossRaid.GuildBoard(week), guildId);
            }

            return 0;
        });
    }
}
