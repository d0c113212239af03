/*
 * Drives a GuideBot through simulated sittings of a TestGame and checks how far the guide and the
 * stages have come. Each test starts a game, alternates Play with Break, prints what was reached
 * through Report, and then asserts on GuideBot.Stage and GuideBot.Step, which are static and so
 * are read without the bot instance. The two long tests share PlayADay, and the tests on a shared
 * server also check through AssertNeverShortPaid that no counted request was refused. Report
 * itself asserts that guild fights match the server's replay, so it can fail a test before the
 * test's own progress checks run.
 */
using System.Diagnostics;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades.Hero;
using Cindervale.Harness.Bots;
using Xunit.Abstractions;

namespace Cindervale.Tests.Play;

public class GuideBotPlay(ITestOutputHelper output)
{
    /// <summary>
    /// Marks in minutes of play, in ascending order. Report drops those beyond bot.Played, so a run
    /// of 12 played minutes prints only the rows for 5 and 10.
    /// </summary>
    private static readonly int[] ReportedMinutes = [5, 10, 30, 60, 120, 240, 480, 960, 1440, 1920, 2400, 2880];

    [Fact]
    public void ANewPlayerWhoOnlyTapsFollowsTheGuideAcrossARestart()
    {
        var watch = Stopwatch.StartNew();
        using var game = TestGame.Start(seed: 7);
        var bot = new GuideBot(game, seed: 7);
        bot.Play(TimeSpan.FromMinutes(5));
        // Taken before the break, because both values are static and read live: after the restart
        // they would already show the reloaded state.
        var (stage, step) = (GuideBot.Stage, GuideBot.Step);
        bot.Break(TimeSpan.FromMinutes(20));
        // One step and one stage may be lost to the restart. From step 12, coming back at 11
        // passes and at 10 fails.
        Assert.True(GuideBot.Step >= step - 1 && GuideBot.Stage >= stage - 1, "A restart lost more than the last moments.");

        bot.Play(TimeSpan.FromMinutes(7));
        Report(bot, watch);
        Assert.True(GuideBot.Step >= 30, $"The guide stopped at step {GuideBot.Step}, {GuideQuest.Instance.GetDesc()}.");
        Assert.True(GuideBot.Stage >= 6, $"Stage {GuideBot.Stage}.");
        // Passing the whole played time as the limit makes this the longest stall of the run, not
        // only of its beginning.
        Assert.True(bot.LongestStall(bot.Played) < TimeSpan.FromMinutes(3), $"Nothing new for {bot.LongestStall(bot.Played)}.");
    }

    /// <summary>
    /// The guide's last scripted step and into its loop, going round every mode on the way: two sittings on two days, so that the
    /// day's entries come back.
    /// </summary>
    [Fact]
    public void ALatePlayerGoesRoundEveryModeIntoTheGuidesLoop()
    {
        var watch = Stopwatch.StartNew();
        using var server = Shared();
        // Declared after the server, so it is disposed first: using declarations are released in
        // reverse order, and the game must not outlive the server it talks to.
        using var game = TestGame.SignedIn(GameSaves.Late(), seed: 5, server: server);
        var spending = new Spending();
        // The watcher has to be attached before the first Play, or spending in the early minutes
        // would be missing from the lines printed below.
        var bot = new GuideBot(game, seed: 5) { Watch = spending };
        bot.Play(TimeSpan.FromMinutes(25));
        var now = game.Clock.GetUtcNow();
        bot.Break(now.Date.AddDays(1).AddHours(9) - now);
        bot.Play(TimeSpan.FromMinutes(15));
        Report(bot, watch);
        output.WriteLine($"mode actions: {string.Join(", ", bot.ModeActions.Select(done => $"{done.Key} {done.Value}"))}");
        foreach (var (purse, where) in spending.Spent)
            output.WriteLine($"{purse}: {where}");
        output.WriteLine($"unspent: {string.Join(", ", spending.Unspent)}");

        Assert.True(GuideBot.Step >= GuideSteps.ScriptedCount, $"The guide stopped at step {GuideBot.Step}, {GuideQuest.Instance.GetDesc()}.");
        // These names must match the bot's ModeActions keys exactly. A misspelt or renamed key
        // reads as 0 through GetValueOrDefault and fails as if the mode had not been played.
        string[] played = ["necklace duel", "arena fight", "team rush run", "guild boss fight", "castle fight", "wanted fight"];
        Assert.All(played, mode => Assert.True(bot.ModeActions.GetValueOrDefault(mode) > 0, $"Nothing done: {mode}."));
        // Only the key's presence is checked here, whatever its count, unlike the modes above,
        // which need a count over zero.
        Assert.True(bot.ModeActions.ContainsKey("guild shop opened"), "The guild shop was never looked in.");
        Assert.True(bot.ModeActions.GetValueOrDefault("pet adventure sent") > 0, "No pets went out on an adventure.");
        AssertNeverShortPaid(game);
    }

    // Started alone for others, house players and all: the game's own server takes whatever its one player asks.
    private static TestServer Shared() => TestServer.Shared(housePlayers: true);

    /// <summary>No run, entry, retry, bundle or draw the game let the player pay for was refused by the server's counts.</summary>
    private void AssertNeverShortPaid(TestGame game)
    {
        // Reads what the link has recorded so far, so call this once the play is over. The totals
        // are written before the assertion, so they are in the output when it fails.
        var refused = game.Link.Refused(TestLink.Counted);
        output.WriteLine($"counted requests sent: {TestLink.Counted.Sum(path => game.Link.Sent(path).Count)}, refused: {refused.Count}");
        Assert.Empty(refused);
    }

    /// <summary>Eight hours over three days: four sittings of forty minutes a day, with a restart after each.</summary>
    [LongPlayTheory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void EightHoursOfTappingOverThreeDaysPassStage100(int seed)
    {
        using var server = TestServer.Shared();
        using var game = TestGame.Start(seed: seed, server: server);
        var bot = new GuideBot(game, seed: seed);
        var watch = Stopwatch.StartNew();
        for (var day = 0; day < 3; day++)
            PlayADay(game, bot, day);

        Report(bot, watch);
        AssertNeverShortPaid(game);
        // Stage 100 itself is not enough; the first passing stage is 101.
        Assert.True(GuideBot.Stage > 100, $"Stage {GuideBot.Stage} after eight hours.");
    }

    /// <summary>
    /// Day after day in the same way, on a server with its house players, past the arena fight that ends the guide's script and
    /// two rounds into its loop, going round every mode as it opens. A row a day says where each mode stands; set
    /// <see cref="TableVariable"/> to a file to keep the rows of a run that is stopped early.
    /// </summary>
    [LongPlayTheory]
    [InlineData(11)]
    [InlineData(12)]
    public void DaysOfDailyPlayFollowTheGuideIntoItsLoop(int seed)
    {
        // An unset or unreadable variable gives 30 days. A readable 0 or negative number is used
        // as it is, so no day is played and the final step check decides at once.
        var mostDays = int.TryParse(Environment.GetEnvironmentVariable("CINDERVALE_LONG_DAYS"), out var days) ? days : 30;
        using var server = Shared();
        using var game = TestGame.SignedIn(seed: seed, server: server);
        var bot = new GuideBot(game, seed: seed);
        var watch = Stopwatch.StartNew();
        Row(bot, header: true);
        // The goal is looked at only between days, so the day that reaches it is still played to
        // its end. If the day limit comes first, the loop ends quietly and the last assertion
        // reports how far the guide got.
        for (var day = 0; day < mostDays && GuideBot.Step < GuideSteps.ScriptedCount + 12; day++)
        {
            PlayADay(game, bot, day);
            Row(bot);
        }

        Report(bot, watch);
        output.WriteLine($"mode actions: {string.Join(", ", bot.ModeActions.Select(done => $"{done.Key} {done.Value}"))}");
        AssertNeverShortPaid(game);
        Assert.True(GuideBot.Step >= GuideSteps.ScriptedCount + 12,
            $"The guide stopped at step {GuideBot.Step}, {GuideQuest.Instance.GetDesc()}, after {bot.Played.TotalHours:N0} hours.");
    }

    public const string TableVariable = "CINDERVALE_PLAY_TABLE";

    /// <summary>Where the guide and every mode stand: a row of the long play's table.</summary>
    private void Row(GuideBot bot, bool header = false)
    {
        var data = GameData.Instance;
        // The necklace and wanted indices count from zero and are shown from one. The guild level
        // is 0 both without a guild and while its info is not loaded.
        var line = header
            ? "| played | stage | step | hardest | necklace stage | arena points | rush kills | guild level | guild boss damage | wanted stage | diamonds | guild coins | medals | dragon souls | wanted keys |"
            : $"| {bot.Played.TotalHours:N1} h | {GuideBot.Stage} | {GuideBot.Step} | {DungeonData.Instance.BestNormalStage} | {data.necklaceAdventureIndex + 1} | " +
              $"{data.PVPPoint} | {data.TeamBattleRushTotalKillCount} | {(data.guildId > 0 ? data.guildInfo?.guildLevel ?? 0 : 0)} | " +
              $"{data.guildBossTotalDamage:E1} | {data.wantedBossIndex + 1} | {data.DiamondCount:N0} | {data.GuildCoinCount:N0} | {data.PVPMedalCount:N0} | " +
              $"{data.DragonSoulCount:N0} | {data.CastleKeyCount:N0} |";
        output.WriteLine(line);
        // With the variable unset or empty, the row goes to the test output alone. Rows are
        // appended as they are made, so a stopped run keeps its finished days, and a second run
        // into the same file adds its own header below the first.
        if (Environment.GetEnvironmentVariable(TableVariable) is { Length: > 0 } file)
            File.AppendAllText(file, line + "\n" + (header ? "" : $"  modes: {string.Join(", ", bot.ModeActions.Select(done => $"{done.Key} {done.Value}"))}\n"));
    }

    /// <summary>
    /// Plays 4 x 40 = 160 minutes, so three calls make 480 minutes, or eight hours. The day number
    /// is used only for the printed line; the date moves on through the breaks.
    /// </summary>
    private void PlayADay(TestGame game, GuideBot bot, int day)
    {
        for (var sitting = 0; sitting < 4; sitting++)
        {
            bot.Play(TimeSpan.FromMinutes(40), _ => { });
            var now = game.Clock.GetUtcNow();
            // The first three sittings are followed by twenty minutes away. The fourth break lasts
            // until nine o'clock on the next date, which is why it is worked out from the clock
            // after the sitting and not before.
            bot.Break(sitting < 3 ? TimeSpan.FromMinutes(20) : now.Date.AddDays(1).AddHours(9) - now);
            output.WriteLine($"day {day + 1}, sitting {sitting + 1}: {bot.Played.TotalHours:N1} h played, stage {GuideBot.Stage}, " +
                $"step {GuideBot.Step}, hardest {DungeonData.Instance.BestNormalStage}");
        }
    }

    /// <summary>
    /// Callers run this ahead of their final progress assertions, so a failed run still shows its
    /// numbers.
    /// </summary>
    private void Report(GuideBot bot, Stopwatch watch)
    {
        foreach (var minutes in ReportedMinutes.Where(minutes => minutes <= bot.Played.TotalMinutes))
        {
            // Looks back at the stage and step held at that minute of play, while the "now" line
            // below reads the live values.
            var (stage, step) = bot.At(TimeSpan.FromMinutes(minutes));
            output.WriteLine($"{minutes,4} min: stage {stage,4}, guide step {step,3} {GuideSteps.At(step).title}");
        }

        output.WriteLine($"now: stage {GuideBot.Stage}, step {GuideBot.Step} {GuideQuest.Instance.GetDesc()} " +
            $"{GuideQuest.Instance.GetCurrentCount()}/{GuideQuest.Instance.GetNeedCount()}");
        var data = GameData.Instance;
        output.WriteLine($"held: coins {data.CoinCount:E1}, diamonds {data.DiamondCount:N0}, soul stones {data.SoulStoneCount:N0}, " +
            $"magic stones {data.MagicStoneCount:N0}, clovers {data.CloverCount:N0}, keys {data.SoulStoneKeys.Live}/{data.CloverKeys.Live}/{data.MagicStoneKeys.Live}; " +
            $"attack {UiScript.GetTotalAttack():E2}, hardest {DungeonData.Instance.BestNormalStage}");
        // Asks about each boss index from 0 to BossCount - 1 and counts those cleared.
        var raid = Enumerable.Range(0, RaidData.BossCount).Count(RaidData.Instance.GetIsClearRaid);
        output.WriteLine($"merge level {data.mergeCurrentLevel + 1}, raid level {RaidData.Instance.RaidLevel} with {raid} of {RaidData.BossCount} bosses down, " +
            $"mines digging {Mine.All.Count(mine => mine.IsStarted)} of {Mine.All.Count}; errands done: {string.Join(", ", bot.Errands.Select(done => $"{done.Key} {done.Value}"))}");
        output.WriteLine($"levels: {string.Join(", ", AbilityData.Basic.Select(ability => $"{ability.Type} {CharacterData.Instance[ability.Type].Level}"))}");
        output.WriteLine($"longest stall: {bot.LongestStall(TimeSpan.FromMinutes(30)):mm\\:ss} in the first half hour, {bot.LongestStall(bot.Played):hh\\:mm\\:ss} in all");
        output.WriteLine($"popups met: {string.Join(", ", bot.Popups.Met.Select(met => $"{met.Key} {met.Value}"))}");
        output.WriteLine($"closed only by the back key: {string.Join(", ", bot.Popups.ClosedByBack)}");
        foreach (var (mode, seconds, drawn, replayed) in bot.GuildFights)
            output.WriteLine($"{mode} fight: {seconds:N1} s, {drawn:N0} drawn, {replayed:N0} replayed by the server");
        // Totals must be exactly equal, with no tolerance. Every fight has been printed by now, so
        // a mismatch can be compared with the others; a run without guild fights passes.
        Assert.All(bot.GuildFights, fight => Assert.True(fight.Drawn == fight.Replayed, $"A {fight.Mode} fight of {fight.Seconds:N1} s drew {fight.Drawn:N0}, the server's replay {fight.Replayed:N0}."));
        // Compares played game time with real time on the stopwatch: 12 minutes played in 6
        // seconds is 120 times real time. The stopwatch also runs through breaks, and through the
        // game's start where the test starts it first.
        output.WriteLine($"{bot.Played.TotalSeconds * World.StepsPerSecond / watch.Elapsed.TotalSeconds:N0} steps a second, " +
            $"{bot.Played / watch.Elapsed:N0} times real time");
    }
}
