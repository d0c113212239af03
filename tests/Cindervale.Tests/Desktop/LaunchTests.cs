/*
 * Checks what the desktop program does around the game: reading its command line, opening saves,
 * claiming a data folder, logging and pacing steps. Refusals must come as a StartupException whose
 * message tells the player what is wrong. Tests that touch the disk work in a temporary folder of
 * their own, deleted by Dispose, and the step clock runs on a hand-moved time source.
 */
using Cindervale.Desktop;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Tests.Desktop;

public sealed class LaunchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cindervale").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Plain http is accepted only for this machine. 127.0.0.1.example.org merely begins like a
    /// local address, so the whole host has to be compared. An option without its value is refused
    /// like an unknown one.
    /// </summary>
    [Theory]
    [InlineData("--server https://example.org", true)]
    [InlineData("--server http://localhost:5000", true)]
    [InlineData("--server http://[::1]:5000 --data saves", true)]
    [InlineData("--server http://example.org", false)]
    [InlineData("--server http://127.0.0.1.example.org", false)]
    [InlineData("--server ftp://localhost", false)]
    [InlineData("--server nonsense", false)]
    [InlineData("--data", false)]
    [InlineData("--fly", false)]
    public void TheCommandLineTakesOnlyKnownOptionsAndSafeServers(string line, bool accepted)
    {
        if (accepted)
            Assert.NotNull(LaunchOptions.Parse(line.Split(' '))?.Server);
        else
            Assert.DoesNotContain('\n', Assert.Throws<StartupException>(() => LaunchOptions.Parse(line.Split(' '))).Message);
    }

    [Fact]
    public void DamagedSavesStopTheStartWithTheirNameAndAreLeftAsTheyWere()
    {
        var saves = Path.Combine(folder, "server");
        Directory.CreateDirectory(saves);
        var file = Path.Combine(saves, "cindervale.db");
        // 4096 letters are no database, so opening must fail, and the last check shows that
        // nothing was repaired or overwritten.
        File.WriteAllText(file, new string('x', 4096));

        var refusal = Assert.Throws<StartupException>(() => Program.OpenSaves(saves, LoggerFactory.Create(_ => { }), NullLogger.Instance));
        Assert.Contains($"The saves in '{saves}' are damaged", refusal.Message);
        Assert.Equal(new string('x', 4096), File.ReadAllText(file));
    }

    [Fact]
    public void ADataFolderMustBeWritableAndServesOneCopyAtATime()
    {
        using (var first = DataFolder.Claim(folder))
        {
            var refusal = Assert.Throws<StartupException>(() => DataFolder.Claim(folder)).Message;
            Assert.Contains("in use", refusal);
            Assert.Contains("--data", refusal);
            // The claim keeps a file named "lock" in the folder, and no folder can be made beneath
            // a file.
            var underAFile = first.PathOf("lock/saves");
            Assert.Contains("cannot be written", Assert.Throws<StartupException>(() => DataFolder.Claim(underAFile)).Message);
        }

        // Succeeds only because disposing the first claim let the folder go.
        DataFolder.Claim(folder).Dispose();
    }

    [Fact]
    public void TheLogSkipsRepeatsAndStaysSmall()
    {
        string path = Path.Combine(folder, "game.log");
        var log = new FileLog(path, maxBytes: 500);
        for (int i = 0; i < 100; i++)
            log.LogError(new InvalidOperationException("the reason"), "A step failed");
        Assert.Single(File.ReadLines(path), line => line.Contains("the reason"));

        // These texts all differ, so none is skipped as a repeat and the size limit has to act.
        for (int i = 0; i < 100; i++)
            log.LogError("Fault {Number}", i);
        Assert.EndsWith("Fault 99", File.ReadLines(path).Last());
        // Sums every file in the folder, so an older log set aside counts too.
        Assert.InRange(new DirectoryInfo(folder).GetFiles().Sum(file => file.Length), 500, 1200);
    }

    [Fact]
    public void StepsFollowRealTimeAtAnyFrameRateButSkipASleep()
    {
        var time = new TwoClocks();
        var clock = new StepClock(time, TimeSpan.FromSeconds(1) / 60);

        // 143 passes of 7 ms are 1001 ms, or 60 steps. No pass is as long as a step (16.7 ms), so
        // the remainder must carry over.
        Assert.Equal(60, Enumerable.Range(0, 143).Sum(_ => Pass(steady: 7, calendar: 7).Steps));
        Assert.Equal((30, false), Pass(steady: 500, calendar: 500));
        Assert.Equal((0, true), Pass(steady: 60_000, calendar: 60_000));
        // The steady clock may stand still during a sleep, so a calendar jump alone must count as
        // one; the next line shows that a calendar set back does not.
        Assert.Equal((0, true), Pass(steady: 16, calendar: 60_000));
        Assert.Equal((1, false), Pass(steady: 17, calendar: -60_000));

        (int Steps, bool Slept) Pass(int steady, int calendar)
        {
            time.Milliseconds += steady;
            time.Date = time.Date.AddMilliseconds(calendar);
            return clock.Advance();
        }
    }

    private sealed class TwoClocks : TimeProvider
    {
        public long Milliseconds { get; set; }

        public DateTimeOffset Date { get; set; } = DateTimeOffset.UnixEpoch;

        /// <summary>
        /// A thousand ticks a second makes each timestamp unit one millisecond.
        /// </summary>
        public override long TimestampFrequency => 1000;

        public override long GetTimestamp() => Milliseconds;

        public override DateTimeOffset GetUtcNow() => Date;
    }
}
