using System.Text.Json;
using Cindervale.Harness.Bots;
using Cindervale.Server.Features.HousePlayers;
using Xunit.Abstractions;

namespace Cindervale.Tests.Play;

/// <summary>
/// Records the timelines the house players follow: the guided bot plays a new account day after day, and the server's copy of
/// its save is kept after each sitting. Skipped unless <see cref="Variable"/> names the seeds to play.
/// </summary>
public class HousePlayerRecording(ITestOutputHelper output)
{
    public const string Variable = "CINDERVALE_RECORD_HOUSE";

    /// <summary>The first day's early moments, so that the timelines begin where a new player does.</summary>
    private static readonly int[] FirstMinutes = [3, 10, 25];

    [RecordingFact]
    public void TheGuidedBotPlaysEachSeedAndItsSavesAreKept()
    {
        var seeds = Environment.GetEnvironmentVariable(Variable)!.Split(',').Select(int.Parse);
        var days = int.TryParse(Environment.GetEnvironmentVariable("CINDERVALE_RECORD_DAYS"), out var given) ? given : 4;
        foreach (var seed in seeds)
        {
            var timeline = Record(seed, days);
            Directory.CreateDirectory(Folder);
            var file = Path.Combine(Folder, $"timeline-{seed}.json");
            File.WriteAllText(file, JsonSerializer.Serialize(timeline, HouseTimeline.Format));
            output.WriteLine($"seed {seed}: {timeline.Moments.Count} moments, {new FileInfo(file).Length / 1024} KB");
        }
    }

    /// <summary>Where the server embeds the timelines, in this checkout.</summary>
    private static string Folder
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (!File.Exists(Path.Combine(root.FullName, "Cindervale.slnx"))) root = root.Parent!;
            return Path.Combine(root.FullName, "src", "Cindervale.Server", "Features", "HousePlayers", "Recorded");
        }
    }

    private HouseTimeline Record(int seed, int days)
    {
        using var game = TestGame.Start(seed: seed);
        var bot = new GuideBot(game, seed: seed);
        var timeline = new HouseTimeline { Seed = seed };
        void Keep() => timeline.Add((int)bot.Played.TotalMinutes, game.StoredSave, UiScript.GetTotalAttack());

        var played = 0;
        foreach (var minutes in FirstMinutes)
        {
            bot.Play(TimeSpan.FromMinutes(minutes - played));
            played = minutes;
            game.Save();
            Keep();
        }

        for (var day = 0; day < days; day++)
        {
            for (var sitting = 0; sitting < 4; sitting++)
            {
                bot.Play(TimeSpan.FromMinutes(day == 0 && sitting == 0 ? 40 - played : 40));
                game.Save();
                Keep();
                var now = game.Clock.GetUtcNow();
                bot.Break(sitting < 3 ? TimeSpan.FromMinutes(20) : now.Date.AddDays(1).AddHours(9) - now);
            }

            output.WriteLine($"seed {seed}, day {day + 1}: stage {GuideBot.Stage}, step {GuideBot.Step}");
        }

        return timeline;
    }
}

public sealed class RecordingFactAttribute : FactAttribute
{
    public RecordingFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HousePlayerRecording.Variable)))
            Skip = $"Set {HousePlayerRecording.Variable} to the seeds to record, such as 21,22.";
    }
}
