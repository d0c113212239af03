using System.Diagnostics;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Leaderboards;
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;

namespace Cindervale.Tests.Journeys;

/// <summary>Two players on a new server with no house players: all they meet of others is each other.</summary>
public sealed class TogetherJourneys
{
    /// <summary>A player far enough on for every mode the two meet in.</summary>
    internal static JsonObject Ready(string attack) => new()
    {
        ["AttackLevel"] = attack,
        ["BestStage"] = "120",
        ["DungeonNormalBestStage"] = "115",
        ["DungeonNormalCurrentStage"] = "115",
        ["DiamondCount"] = "400000",
        ["Level"] = "40",
    };

    [Fact]
    public void TwoPlayersFoundAndJoinAGuildChatFightEachOtherAndShareTheBoards()
    {
        using var server = new TestServer();
        using var a = TestGame.SignedIn(Ready("3000"), server: server, name: "Avery");
        using var b = a.SecondPlayer("Blake", Ready("2000"));
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM players WHERE house = 1")));

        // A founds an open guild; B finds it by name and joins.
        a.World.Enter();
        GuildJourneys.Found(a, "Hearthwood");
        var guildId = GameData.Instance.guildId;
        b.World.Enter();
        b.OpenPage("TabGuild", "TabGuild");
        b.Type("hearth", b.Find<InputField>(field => field.Name == "GuildSearchPlaceholder"));
        b.Tap("GuildSearch");
        b.Settle();
        b.Tap(b.Control("GuildJoin", b.Find<ListGuild>(row => row.Active && row.Guild.guildName == "Hearthwood")));
        b.Settle();
        Assert.Equal(guildId, GameData.Instance.guildId);

        // Each open chat hears the other's words within a second of their sending.
        a.World.Enter();
        a.Tap("GuildTabChat");
        b.World.Enter();
        b.Tap("GuildTabChat");
        Hear(a, line => line.type == "joinGuild" && line.nickname == "Blake", 10);
        Say(b, "evening, Avery");
        Hear(a, line => line.message == "evening, Avery" && line.nickname == "Blake", 1);
        Say(a, "welcome in");
        Hear(b, line => line.message == "welcome in" && line.nickname == "Avery" && line.guildRank == GuildRules.Master, 1);
        Assert.True(a.Shows("evening, Avery"));
        Assert.True(b.Shows("welcome in"));

        // In the arena each can only meet the other, and the one who was attacked finds the fight in the battle box.
        Duel(a, "Blake");
        Duel(b, "Avery");
        b.Tap("PVPBattleBox");
        b.PassUntil(() => b.Shows("Avery", b.Find<PopupBattleBox>()));
        b.Back();
        Assert.Equal(2, server.Query(db => db.First<int>($"SELECT count(*) FROM board_scores WHERE board = 'arena'")));

        // The team rush puts them on opposite teams, and both boards of both teams hold both runs.
        var aTeam = Rush(a);
        var bTeam = Rush(b);
        Assert.NotEqual(aTeam, bTeam);
        var both = b.Find<PopupEndTeamRush>().Boards.Standing!.Boards[TeamStanding.Both, 0];
        Assert.Contains(both, row => row.name == "Avery" && row.count > 0 && row.teamColor == aTeam);
        Assert.Contains(both, row => row.name == "Blake" && row.count > 0 && row.teamColor == bTeam);
        b.Tap("Close");
        b.Settle();

        // Both fight the guild's boss; the play score is the guild's, and the member board ranks them both.
        a.World.Enter();
        Raid(a);
        b.World.Enter();
        Raid(b);
        Assert.Equal(200, GameData.Instance.GetGuildPlayScore);
        // The members' board of the raid ranks both of them, each under their guild's name.
        b.Tap("MemberBoard");
        b.Settle();
        Assert.True(b.Shows("[Hearthwood]"));
        Assert.True(b.Shows("Avery"));
        Assert.True(b.Shows("Blake"));

        // Both attack the same castle of the war; its boards rank the guild and both of them, over the war and as members.
        a.World.Enter();
        Siege(a);
        b.World.Enter();
        Siege(b);
        b.Tap("WarBoard");
        b.Settle();
        Assert.True(b.Shows("Hearthwood"));
        foreach (var pane in (string[])["GuildPVPBoardUsers", "GuildPVPBoardMembers"])
        {
            b.Tap(pane);
            b.Settle();
            Assert.True(b.Shows("Avery"), pane);
            Assert.True(b.Shows("Blake"), pane);
        }

        server.ThrowIfFailed();
    }

    private static void Siege(TestGame game)
    {
        PopupController.Instance.CloseAll();
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap("Castle2");
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(game.IsOpen<Cindervale.Game.Features.GuildBattle.CastleWar.PopGuildPVPBattle>, 5);
        game.PassUntil(() => game.Shows("GuildPVPResult"), 90);
        // The first close draws the fight's stone and shows it; the second closes.
        game.Tap("GuildBattleResultClose");
        if (game.Shows("GuildPVPResult")) game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
    }

    private static void Say(TestGame game, string words)
    {
        game.World.Enter();
        game.Type(words, game.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        game.Tap("ChatSend");
        game.Settle();
    }

    /// <summary>Steps on in real time too, since the line comes over the live connection, and fails if it takes longer.</summary>
    private static void Hear(TestGame game, Func<ChatModel, bool> line, double seconds)
    {
        game.World.Enter();
        var waited = Stopwatch.StartNew();
        while (!game.Find<GuildChatPanel>().GetChatMessages().Any(line))
        {
            Assert.True(waited.Elapsed.TotalSeconds < seconds, $"The chat line took longer than {seconds} s.");
            game.Step();
            Thread.Sleep(2);
        }
    }

    private static void Duel(TestGame game, string opponent)
    {
        game.World.Enter();
        PopupController.Instance.CloseAll();
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        // Past the hundredth hardest stage a preset is chosen for the fight.
        game.Tap("Preset1");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        Assert.Equal(opponent, Cindervale.Game.Battle.GameScript.Instance.Arena!.Theirs.UserName);
        game.Tap("Fight");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        game.Tap("Confirm");
        game.Settle();
    }

    /// <summary>One run from the page, to the end popup with the boards; returns the team.</summary>
    private static int Rush(TestGame game)
    {
        game.World.Enter();
        PopupController.Instance.CloseAll();
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("EnterTeamRush");
        game.PassUntil(game.IsOpen<PopupStartTeamRush>);
        if (game.Shows("TeamRushPicking"))
        {
            game.Pass(2);
            game.Tap("CloseTeamPick");
        }

        game.PassUntil(() => game.Find<PopupStartTeamRush>().Boards.Standing is not null);
        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        game.Settle();
        return GameData.Instance.TeamBattleRushColor;
    }

    private static void Raid(TestGame game)
    {
        PopupController.Instance.CloseAll();
        Cindervale.Tests.Features.GuildBattle.GuildBossJourneys.OpenRaid(game);
        Cindervale.Tests.Features.GuildBattle.GuildBossJourneys.Fight(game);
        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
        Assert.True(game.IsOpen<PopupGuildBoss>());
    }
}
