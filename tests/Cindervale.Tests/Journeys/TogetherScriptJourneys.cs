using System.Text.RegularExpressions;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;

namespace Cindervale.Tests.Journeys;

/// <summary>
/// The two windows of <c>.ci/together</c> tap fixed points of the canvas. This plays the same journey through those points, so that a
/// change of layout that moves a control fails here, naming the control and where it went, rather than in the window's run.
/// </summary>
public sealed partial class TogetherScriptJourneys
{
    private static readonly Dictionary<string, Vector2> Points = ReadPoints();

    // The controls whose name differs from the point's, as the script names them to wait for the game's word that a tap reached them.
    private static readonly Dictionary<string, string> Controls = ReadNames();

    [Fact]
    public void TheWindowsScriptTapsWhereItsControlsAre()
    {
        using var server = new TestServer();
        using var a = TestGame.SignedIn(TogetherJourneys.Ready("2000"), server: server, name: "Ember");
        using var b = a.SecondPlayer("Flint", TogetherJourneys.Ready("2000"));

        a.World.Enter();
        At(a, "TabGuild");
        At(a, "GuildTabFound");
        At(a, "GuildNamePlaceholder", "Hearth");
        At(a, "GuildDescPlaceholder", "Friends of the vale");
        At(a, "AutoAccept");
        At(a, "CheckName");
        a.Settle();
        At(a, "NameOk");
        At(a, "Create");
        At(a, "CreateYes");
        a.PassUntil(() => GameData.Instance.guildId > 0);
        a.Settle();

        b.World.Enter();
        At(b, "TabGuild");
        b.Settle();
        At(b, "GuildSearchPlaceholder", "hearth");
        At(b, "GuildSearch");
        b.Settle();
        At(b, "GuildJoin");
        b.Settle();
        Assert.True(GameData.Instance.guildId > 0);

        foreach (var game in (TestGame[])[a, b])
        {
            game.World.Enter();
            At(game, "GuildTabChat");
            At(game, "GuildChatPlaceholder", "hello");
            At(game, "ChatSend");
            game.Settle();
        }

        foreach (var game in (TestGame[])[a, b])
        {
            game.World.Enter();
            At(game, "TabCompete");
            At(game, "TabArena");
            At(game, "ChallengeArena");
            At(game, "Preset1");
            game.PassUntil(game.IsOpen<PopupStartPVP>);
            At(game, "Fight");
            game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
            game.Pass(1);
            At(game, "ArenaConfirm");
            game.Settle();
        }

        foreach (var game in (TestGame[])[a, b])
        {
            game.World.Enter();
            At(game, "TabTeamRush");
            At(game, "EnterTeamRush");
            game.PassUntil(game.IsOpen<PopupStartTeamRush>);
            game.PassUntil(() => game.Find<PopupStartTeamRush>().Boards.Standing is not null);
            At(game, "EnterRun");
            game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
            game.Settle();
            At(game, "RushClose");
            game.Settle();
        }

        foreach (var game in (TestGame[])[a, b])
        {
            game.World.Enter();
            At(game, "TabGuild");
            At(game, "GuildTabBoss");
            game.Settle();
            At(game, "EnterRaid");
            game.Settle();
            At(game, "RaidChallenge");
            At(game, "RaidEnter");
            game.Settle();
            game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
            game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
            game.Pass(2);
            At(game, "RaidResultClose");
            game.Pass(2);
            game.Settle();
        }

        At(a, "MemberBoard");
        a.Settle();
        Assert.True(a.Shows("Ember") && a.Shows("Flint"));
        // The members' board is a panel of the raid's screen that the back key leaves alone: the script closes it by its own button.
        At(a, "MemberBoardClose");
        a.Pass(1);

        foreach (var game in (TestGame[])[a, b])
        {
            game.World.Enter();
            game.Back();
            game.Pass(1.2);
            Assert.False(game.IsOpen<PopupGuildBoss>());
            At(game, "TabGuild");
            At(game, "GuildTabCastleWar");
            game.Settle();
            At(game, "GuildPVPEnter");
            game.Settle();
            At(game, "Castle2");
            At(game, "CastleChallenge");
            At(game, "CastleEnter");
            game.Settle();
            game.PassUntil(game.IsOpen<PopGuildPVPBattle>, 5);
            game.PassUntil(() => game.Shows("GuildPVPResult"), 90);
            // The first close draws the fight's stone and shows it; the second closes. The script waits as long between them.
            game.Pass(2);
            At(game, "CastleResultClose");
            game.Pass(1);
            At(game, "CastleStoneClose");
            game.Pass(2);
            game.Settle();
        }

        At(b, "WarBoard");
        b.Settle();
        At(b, "GuildPVPBoardUsers");
        Assert.True(b.Shows("Ember") && b.Shows("Flint"));
    }

    /// <summary>Taps the script's point for a control, after checking that the control is what lies there, and types if asked.</summary>
    private static void At(TestGame game, string point, string? typed = null)
    {
        var name = Controls.GetValueOrDefault(point, point);
        game.World.Enter();
        game.Pass(0.3);
        var control = name.EndsWith("Placeholder", StringComparison.Ordinal)
            ? game.Find<InputField>(field => field.Name == name)
            : name == "GuildJoin" ? game.Control(name, game.Find<ListGuild>()) : game.Control(name);
        var at = Points[point];
        game.World.Layout();
        var hit = game.World.Pointer.HitTest(at);
        Assert.True(hit is not null && (hit == control || hit.Closest<Pressable>() == control || IsWithin(hit, control)),
            $"The script taps {point} at {at}, where {hit} lies; {name} is at {control.CanvasCenter}.");
        game.TapAt(at);
        if (typed is null) return;

        game.World.Keyboard.Type(typed);
        game.Step();
    }

    private static bool IsWithin(Node node, Node outer) => node == outer || (node.Parent is { } parent && IsWithin(parent, outer));

    /// <summary>The script's table of points: <c>[Name]="x y"</c>.</summary>
    private static Dictionary<string, Vector2> ReadPoints()
    {
        return PointLine().Matches(File.ReadAllText(Path.Combine(Root().FullName, ".ci", "together")))
            .ToDictionary(match => match.Groups[1].Value, match => new Vector2(float.Parse(match.Groups[2].Value), float.Parse(match.Groups[3].Value)));
    }

    [GeneratedRegex(@"\[(\w+)\]=""(\d+) (\d+)""")]
    private static partial Regex PointLine();

    private static Dictionary<string, string> ReadNames()
    {
        var script = File.ReadAllText(Path.Combine(Root().FullName, ".ci", "together"));
        var block = NamesBlock().Match(script).Groups[1].Value;
        return NameEntry().Matches(block).ToDictionary(match => match.Groups[1].Value, match => match.Groups[2].Value);
    }

    private static DirectoryInfo Root()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, ".ci", "together"))) folder = folder.Parent!;
        return folder;
    }

    [GeneratedRegex(@"declare -A named=\(([^)]*)\)")]
    private static partial Regex NamesBlock();

    [GeneratedRegex(@"\[(\w+)\]=(\w+)")]
    private static partial Regex NameEntry();
}
