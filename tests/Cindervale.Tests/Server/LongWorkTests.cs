using Cindervale.Server.Requests;

namespace Cindervale.Tests.Server;

/// <summary>The replays' threads: they yield to everyone's saves, and nothing that waits on them goes on there.</summary>
public sealed class LongWorkTests
{
    [Fact]
    public async Task LongWorkRunsBelowTheSavesAndWhatWaitsOnItGoesOnElsewhere()
    {
        var caller = Niceness();
        // A continuation asked to run where the work completed still does not.
        var (worker, thread, after) = await LongWork.Run(() => (Niceness(), Thread.CurrentThread.Name))
            .ContinueWith(done => (done.Result.Item1, done.Result.Name, Thread.CurrentThread.Name), TaskContinuationOptions.ExecuteSynchronously);
        Assert.Equal("Long work", thread);
        Assert.NotEqual("Long work", after);
        if (OperatingSystem.IsLinux())
        {
            // Only the long work's own threads are lowered, never the process that answers the saves.
            Assert.True(worker > caller, $"long work at niceness {worker}, its caller at {caller}");
            Assert.Equal(caller, Niceness());
        }

        var refusal = await Assert.ThrowsAsync<RequestException>(() => LongWork.Run<int>(() => throw new RequestException("refused", 400)));
        Assert.Equal("refused", refusal.Message);
    }

    // The thread's own niceness, the nineteenth field of its status line.
    private static int Niceness() => OperatingSystem.IsLinux() ? int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(") ")[1].Split(' ')[16]) : 0;
}
