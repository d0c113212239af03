using Cindervale.Harness.Bots;
using Cindervale.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Bench;

/// <summary>
/// A late player's visit to the main screens of every mode with other players, made in the built game. The save is made in the
/// harness, with a guild founded, and handed to the built game's data folder. The same visit (<see cref="ModeVisit"/>) is then made
/// in the harness from that save, which finds where each control lies and which popups open by themselves, and the built game is
/// tapped at those points.
/// </summary>
internal sealed class ModeTour
{
    private const string Back = "Escape";

    private readonly ModeVisit visit;

    private ModeTour(ModeVisit visit) => this.visit = visit;

    /// <summary>The controls the harness could not reach, which the built game is not tapped for either.</summary>
    public IReadOnlyList<string> Missed => visit.Missed;

    public int Touches => visit.Touches.Count;

    /// <summary>Makes the late player in a data folder for the built game, and finds the taps of the visit.</summary>
    public static ModeTour Prepare(string dataFolder)
    {
        using var server = ModeVisit.Server(DateTimeOffset.UtcNow);
        using var game = ModeVisit.LatePlayer(server);
        HandOver(server, game.Prefs.GetString(nameof(LoginData.DeviceId)), dataFolder);
        return new(ModeVisit.Walk(game, PlayerHand.TouchSeconds));
    }

    /// <summary>Signs in and makes the visit in the built game, calling back after each touch.</summary>
    public void Make(BuiltGame game, PlayerHand hand, Action<string> touched)
    {
        Thread.Sleep(TimeSpan.FromSeconds(ModeVisit.SecondsAtTitle));
        foreach (var touch in visit.Touches)
        {
            Thread.Sleep(TimeSpan.FromSeconds(touch.WaitedFor));
            if (touch.At is { } point)
                hand.Tap(point);
            else
                hand.Press(Back);
            if (touch.What == "TapToStart")
            {
                game.WaitFor(Scenes.Game, TimeSpan.FromSeconds(60));
                Thread.Sleep(TimeSpan.FromSeconds(ModeVisit.SecondsToGreet));
            }

            touched(touch.What);
        }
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
}
