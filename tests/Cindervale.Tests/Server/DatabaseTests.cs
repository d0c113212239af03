using Cindervale.Server.Storage;

namespace Cindervale.Tests.Server;

/// <summary>The writer's answers: each job hears its own outcome once its batch is on disk, and nothing that waits runs on the writer.</summary>
public sealed class DatabaseTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public async Task AJobThatFailsInABatchHearsItsFailureAndTheOthersTheirCommit(bool survivesPowerLoss, bool goesOnAtOnce)
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            using (var database = new Database(Path.Combine(folder.FullName, "batch.db"), survivesPowerLoss))
            {
                await database.Transact(db => db.Execute($"CREATE TABLE marks (n INTEGER)"));

                // The writer is held on the first job, so that all the rest queue up and share the next commit.
                using var gate = new ManualResetEventSlim();
                var holding = database.Transact(db => gate.Wait(TimeSpan.FromSeconds(10)));
                var jobs = Enumerable.Range(0, 12).Select(n => Outcome(database.Transact(db =>
                {
                    db.Execute($"INSERT INTO marks VALUES ({n})");
                    return n % 3 == 0 ? throw new InvalidOperationException($"job {n}") : Thread.CurrentThread.Name;
                }, goesOnAtOnce: goesOnAtOnce))).ToList();
                gate.Set();
                await holding;

                for (var n = 0; n < jobs.Count; n++)
                {
                    if (n % 3 == 0)
                    {
                        Assert.Equal($"job {n}", (await Assert.ThrowsAsync<InvalidOperationException>(() => jobs[n])).Message);
                        continue;
                    }

                    var (ran, wentOn) = await jobs[n];
                    Assert.Equal("Database", ran);
                    Assert.NotEqual("Database", wentOn); // what waited goes on elsewhere
                }

                var kept = await database.Transact(db => db.List<long>($"SELECT n FROM marks ORDER BY n"));
                Assert.Equal(Enumerable.Range(0, 12).Where(n => n % 3 != 0).Select(n => (long)n), kept);
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    // Awaited before the job is answered, so that what follows runs where the answer lets it.
    private static async Task<(string? Ran, string? WentOn)> Outcome(Task<string?> job)
    {
        var ran = await job.ConfigureAwait(false);
        return (ran, Thread.CurrentThread.Name);
    }
}
