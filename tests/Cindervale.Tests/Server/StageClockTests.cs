/*
 * Saves three times on a test server and compares the change in the database's stage clock with
 * the caller's own stopwatch around the same saves.
 */
using System.Diagnostics;
using Cindervale.Server.Storage;

namespace Cindervale.Tests.Server;

public sealed class StageClockTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void EachSaveIsTimedOnceAndItsStagesAddUpToNoMoreThanItsTrip()
    {
        var player = server.NewPlayer();
        var stages = server.Running.Database.Stages;
        // The clock's readings accumulate, so only differences from this point belong to the three
        // saves.
        var (before, writerBefore) = (stages.Read(), stages.WriterSeconds);

        var watch = Stopwatch.StartNew();
        for (var save = 0; save < 3; save++) player.Save(new() { ["Coin"] = $"{save}" });
        var trips = watch.Elapsed.TotalMilliseconds;

        var after = stages.Read();
        var spent = after.Milliseconds.Select((sum, stage) => sum - before.Milliseconds[stage]).ToList();
        Assert.Equal(3, after.Requests - before.Requests);
        Assert.Equal(StageClock.Stages.Length, spent.Count);
        Assert.All(spent, each => Assert.True(each >= 0, $"a stage went back: {string.Join(", ", spent)}"));
        Assert.True(spent[StageClock.Writing] > 0, "the writer's own stage was not timed");
        Assert.InRange(spent.Sum(), 0, trips);
        // Stages are in milliseconds and the writer's total in seconds, hence the division by
        // 1000; that total must cover the writing stage and still fit inside the round trips.
        Assert.InRange(stages.WriterSeconds - writerBefore, spent[StageClock.Writing] / 1000, trips / 1000);
    }
}
