using Cindervale.Server.Features.CastleWar;

namespace Cindervale.Harness.Bots;

/// <summary>
/// A late player's visit to the main screens of every mode with other players: each screen opened from the battle by taps, then
/// every popup closed again with the back key, as a player leaves them. The benchmark plays the recorded touches into the built
/// game and weighs its memory meanwhile; the suite walks the same visit, so that a screen the back key stops closing fails there.
/// </summary>
public sealed class ModeVisit
{
    public const double SecondsAtTitle = 6, SecondsToGreet = 8;

    // A screen that fills itself from the server is given so long to show a control before it counts as missed.
    private const double LongestWaitForControl = 6;
    private const double WaitStep = 0.5;

    // Closing one screen takes a back press for each popup it left on top; more than this and one of them does not close.
    private const int MostCloses = 10;

    /// <summary>Each screen is opened from the battle by tapping these in turn; then every popup is closed again.</summary>
    public static IReadOnlyList<string[]> Screens { get; } =
    [
        ["TabExplore", "TabDungeons", "HudNecklaceAdventure", "HubAbility"],
        ["TabExplore", "TabDungeons", "HudWanted", "WantedInfo"],
        ["TabCompete", "TabArena", "HudArenaBoard"],
        ["TabCompete", "TabTeamRush", "EnterTeamRush"],
        ["TabCompete", "TabTeamRush", "TeamRushShop"],
        ["TabGuild", "GuildTabChat"],
        ["TabGuild", "GuildTabInfo", "GuildShop"],
        ["TabGuild", "GuildTabMissions"],
        ["TabGuild", "GuildTabAdventure"],
        ["TabGuild", "GuildTabBoss", "EnterRaid", "MemberBoard"],
        ["TabGuild", "GuildTabBoss", "EnterRaid", "Ability"],
        ["TabGuild", "GuildTabCastleWar", "GuildPVPEnter", "WarBoard"],
        ["TabGuild", "GuildTabCastleWar", "GuildPVPEnter", "Research"],
        ["HudMenu", "HudLeaderboards"],
    ];

    private readonly List<Touch> touches = [];
    private readonly List<string> missed = [];
    private readonly double touchSeconds;

    private ModeVisit(double touchSeconds) => this.touchSeconds = touchSeconds;

    /// <summary>The touches in order: a tap at a canvas point, or the back key where there is none.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The controls that could not be reached where they stand, which the visit leaves out.</summary>
    public IReadOnlyList<string> Missed => missed;

    /// <summary>A server with house players to meet, whose castle war is open six days of the week, on a clock set to <paramref name="now"/>.</summary>
    public static TestServer Server(DateTimeOffset now)
    {
        var clock = new ManualClock();
        clock.Advance(now - clock.GetUtcNow());
        var server = new TestServer(clock, housePlayers: true);
        server.Configure(new CastleWarConfig { OpenDays = 6 });
        return server;
    }

    /// <summary>The late player signed in on the server, with a guild founded and saved.</summary>
    public static TestGame LatePlayer(TestServer server)
    {
        var game = TestGame.SignedIn(GameSaves.Late(), server: server, name: "Bencher");
        CloseEveryPopup(game);
        game.FoundGuild("Benchers", "Every mode, every screen");
        CloseEveryPopup(game);
        game.Save();
        return game;
    }

    /// <summary>
    /// Restarts the game at its title and makes the visit from there, <paramref name="touchSeconds"/> after each touch, recording
    /// where each control lay. Throws when a screen does not close.
    /// </summary>
    public static ModeVisit Walk(TestGame game, double touchSeconds)
    {
        var visit = new ModeVisit(touchSeconds);
        game.Restart(signIn: false);
        visit.Record(game);
        return visit;
    }

    private void Record(TestGame game)
    {
        game.Pass(SecondsAtTitle);
        foreach (var control in (string[])["SignInGuest", "OK", "TapToStart"])
            TapIn(game, control);
        game.PassUntil(() => Scenes.Current == Scenes.Game, 60);
        game.Pass(SecondsToGreet);
        CloseEveryPopup(game, record: true);
        foreach (var screen in Screens)
        {
            foreach (var control in screen)
                TapIn(game, control);
            CloseEveryPopup(game, record: true);
        }
    }

    // A control that cannot be tapped where it stands is left out, as a scroll would be needed that the built game is not given.
    private void TapIn(TestGame game, string name)
    {
        game.World.Enter();
        var waited = 0.0;
        for (; Reachable(game, name) is null && waited < LongestWaitForControl; waited += WaitStep)
            game.Pass(WaitStep);
        if (Reachable(game, name) is not { } control)
        {
            missed.Add(name);
            return;
        }

        var point = control.CanvasCenter;
        game.TapAt(point);
        touches.Add(new(name, point, waited));
        Wait(game);
    }

    private static Pressable? Reachable(TestGame game, string name)
    {
        try
        {
            return game.Control(name) is var control && game.CanTap(control) ? control : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void CloseEveryPopup(TestGame game, bool record)
    {
        for (var closes = 0; Popups.Topmost(game) is { } popup; closes++)
        {
            if (closes == MostCloses)
                throw new InvalidOperationException($"{popup.GetType().Name} does not close.");
            game.Back();
            if (record)
                touches.Add(new($"close {popup.GetType().Name}", null, 0));
            Wait(game);
        }
    }

    private static void CloseEveryPopup(TestGame game)
    {
        for (var closes = 0; Popups.Topmost(game) is not null && closes < MostCloses; closes++)
        {
            game.Back();
            game.Settle();
        }
    }

    private void Wait(TestGame game)
    {
        game.Pass(touchSeconds);
        game.Settle();
    }

    /// <summary>A tap at a canvas point, or the back key where there is none, after waiting so many seconds for the control.</summary>
    public readonly record struct Touch(string What, Vector2? At, double WaitedFor);
}
