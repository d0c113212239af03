using Cindervale.Harness.Bots;
using Cindervale.Server.Features.Leaderboards;
using Xunit.Abstractions;

namespace Cindervale.Tests.Play;

/// <summary>
/// Measures what the server's honest curve is made from: the guided bot plays a new account four sittings a day on a server with
/// its house players, and each day's row says the most it dealt the world boss, the most kills of one team-rush run and the arena
/// points it stood at. Skipped unless <see cref="Variable"/> names the seeds; <c>CINDERVALE_RECORD_DAYS</c> sets the days.
/// </summary>
public class HonestCurveRecording(ITestOutputHelper output)
{
    public const string Variable = "CINDERVALE_RECORD_CURVE";

    [CurveFact]
    public void TheGuidedBotsDaysAreMeasured()
    {
        var days = int.TryParse(Environment.GetEnvironmentVariable("CINDERVALE_RECORD_DAYS"), out var given) ? given : 7;
        foreach (var seed in Environment.GetEnvironmentVariable(Variable)!.Split(',').Select(int.Parse))
        {
            using var server = new TestServer(housePlayers: true);
            using var game = TestGame.SignedIn(seed: seed, server: server);
            var bot = new GuideBot(game, seed: seed);
            output.WriteLine($"seed {seed}: day | attack | world boss | most kills of a run | arena points");
            for (var day = 0; day < days; day++)
            {
                var (damage, runsBefore) = (0.0, game.Link.Sent(Paths.SetTeamRushData).Count);
                for (var sitting = 0; sitting < 4; sitting++)
                {
                    bot.Play(TimeSpan.FromMinutes(40));
                    game.Save();
                    damage = Math.Max(damage, Number(game.StoredSave, PlayerBoards.WorldBossKey));
                    var now = game.Clock.GetUtcNow();
                    bot.Break(sitting < 3 ? TimeSpan.FromMinutes(20) : now.Date.AddDays(1).AddHours(9) - now);
                }

                var kills = game.Link.Sent(Paths.SetTeamRushData).Skip(runsBefore).Select(run => (int?)Number(run, "killCount")).Max() ?? 0;
                var line = $"{seed} | {day} | {UiScript.GetTotalAttack():E2} | {damage:E2} | {kills} | {Number(game.StoredSave, PlayerBoards.ArenaKey)}";
                output.WriteLine(line);
                if (Environment.GetEnvironmentVariable("CINDERVALE_RECORD_TABLE") is { Length: > 0 } file) File.AppendAllText(file, line + "\n");
            }
        }
    }

    private static double Number(JsonObject save, string key) =>
        save[key] is { } value && double.TryParse(value.ToString(), System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : 0;
}

public sealed class CurveFactAttribute : FactAttribute
{
    public CurveFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HonestCurveRecording.Variable)))
            Skip = $"Set {HonestCurveRecording.Variable} to the seeds to measure, such as 11,12.";
    }
}
