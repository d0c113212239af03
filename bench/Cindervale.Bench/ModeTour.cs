using Cindervale.Harness.Bots;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Bench;

/// <summary>
/// A late player's visit to the main screens of every mode with other players, made in the built game. The save is made in the
/// harness, with a guild founded, and handed to the built game's data folder. The same visit is then made in the harness from that
/// save, which finds where each control lies and which popups open by themselves, and the built game is tapped at those points.
/// </summary>
internal sealed class ModeTour
{
    private const string Back = "Escape";
    private const double SecondsAtTitle = 6;
    private const double SecondsToGreet = 8;

    // A screen that fills itself from the server is given so long to show a control before it counts as missed.
    private const double LongestWaitForControl = 6;
    private const double WaitStep = 0.5;

    // Each screen is opened from the battle by tapping these in turn; then every popup is closed again.
    private static readonly string[][] Screens =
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

    private ModeTour()
    {
    }

    /// <summary>The controls the harness could not reach, which the built game is not tapped for either.</summary>
    public IReadOnlyList<string> Missed => missed;

    public int Touches => touches.Count;

    /// <summary>Makes the late player in a data folder for the built game, and finds the taps of the visit.</summary>
    public static ModeTour Prepare(string dataFolder)
    {
        var clock = new ManualClock();
        clock.Advance(DateTimeOffset.UtcNow - clock.GetUtcNow());
        using var server = new TestServer(clock, housePlayers: true);

        // The war stays open six days of the week, so that the visit meets it on all but Sundays.
        server.Configure(new CastleWarConfig { OpenDays = 6 });
        using var game = TestGame.SignedIn(GameSaves.Late(), server: server, name: "Bencher");
        CloseEveryPopup(game);
        game.FoundGuild("Benchers", "Every mode, every screen");
        CloseEveryPopup(game);
        game.Save();
        HandOver(server, game.Prefs.GetString(nameof(LoginData.DeviceId)), dataFolder);

        var tour = new ModeTour();
        game.Restart(signIn: false);
        tour.Record(game);
        return tour;
    }

    /// <summary>Signs in and makes the visit in the built game, calling back after each touch.</summary>
    public void Make(BuiltGame game, PlayerHand hand, Action<string> touched)
    {
        Thread.Sleep(TimeSpan.FromSeconds(SecondsAtTitle));
        foreach (var touch in touches)
        {
            Thread.Sleep(TimeSpan.FromSeconds(touch.WaitedFor));
            if (touch.At is { } point)
                hand.Tap(point);
            else
                hand.Press(Back);
            if (touch.What == "TapToStart")
            {
                game.WaitFor(Scenes.Game, TimeSpan.FromSeconds(60));
                Thread.Sleep(TimeSpan.FromSeconds(SecondsToGreet));
            }

            touched(touch.What);
        }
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

    // A control that the harness cannot tap where it stands is left out, as a scroll would be needed that the built game is not given.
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
            if (closes == 10)
                throw new InvalidOperationException($"{popup.GetType().Name} does not close.");
            game.Back();
            if (record)
                touches.Add(new($"close {popup.GetType().Name}", null, 0));
            Wait(game);
        }
    }

    private static void CloseEveryPopup(TestGame game)
    {
        for (var closes = 0; Popups.Topmost(game) is not null && closes < 10; closes++)
        {
            game.Back();
            game.Settle();
        }
    }

    // As long as the built game is given between two touches.
    private static void Wait(TestGame game)
    {
        game.Pass(PlayerHand.TouchSeconds);
        game.Settle();
    }

    // The built game finds its saves and its player's id where it keeps its own.
    private static void HandOver(TestServer server, string deviceId, string dataFolder)
    {
        var saves = Directory.CreateDirectory(Path.Combine(dataFolder, "server")).FullName;
        using (var from = new SqliteConnection($"Data Source={Path.Combine(server.Folder, Database.FileName)};Mode=ReadOnly;Pooling=False"))
        using (var to = new SqliteConnection($"Data Source={Path.Combine(saves, Database.FileName)};Pooling=False"))
        {
            from.Open();
            to.Open();
            from.BackupDatabase(to);
        }

        foreach (var config in Directory.EnumerateFiles(server.Folder, "*.json"))
            File.Copy(config, Path.Combine(saves, Path.GetFileName(config)));
        new Prefs(Path.Combine(dataFolder, "prefs.json"), NullLogger.Instance).SetString(nameof(LoginData.DeviceId), deviceId);
    }

    /// <summary>A tap at a canvas point, or the back key where there is none, after waiting so many seconds for the control.</summary>
    private readonly record struct Touch(string What, Vector2? At, double WaitedFor);
}
