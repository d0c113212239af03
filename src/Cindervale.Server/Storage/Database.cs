using System.Collections.Concurrent;
using DbUp;
using DbUp.Sqlite.Helpers;
using Microsoft.Data.Sqlite;

namespace Cindervale.Server.Storage;

/// <summary>
/// The one writer. Work runs in turn on its thread, each piece all or nothing; whatever queued up meanwhile shares the next commit,
/// and nobody hears a result before that commit is on disk.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "cindervale.db";
    private const int MaxJobsPerCommit = 64;

    private readonly BlockingCollection<Job> queue = [];
    private readonly SqliteConnection connection;
    private readonly Db db;
    private readonly Thread writer;

    public Database(string path, bool survivesPowerLoss)
    {
        var settings = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, ForeignKeys = true };
        connection = new SqliteConnection(settings.ToString());
        db = new Db(connection);
        try
        {
            connection.Open();
            if (survivesPowerLoss) db.Execute($"PRAGMA synchronous = FULL");
            else db.Execute($"PRAGMA synchronous = OFF");
            db.Execute($"PRAGMA journal_mode = WAL");
            Migrate();
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        writer = new Thread(Write) { Name = "Database", IsBackground = true };
        writer.Start();
    }

    /// <summary>Runs <paramref name="work"/> and commits it, unless it throws or <paramref name="keep"/> turns its result down.</summary>
    public async Task<T> Transact<T>(Func<Db, T> work, Predicate<T>? keep = null)
    {
        T result = default!;
        var job = new Job(() =>
        {
            result = work(db);
            return keep?.Invoke(result) ?? true;
        });
        queue.Add(job);
        await job.Committed.Task.ConfigureAwait(false);
        return result;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        writer.Join();
        connection.Dispose();
    }

    // A script is known by its folder and file name, so each feature numbers its own.
    private void Migrate()
    {
        var result = DeployChanges.To.SqliteDatabase(new SharedConnection(connection))
            .WithScriptsEmbeddedInAssembly(typeof(Database).Assembly)
            .WithVariablesDisabled()
            .WithTransaction()
            .LogToNowhere()
            .Build()
            .PerformUpgrade();
        if (!result.Successful) throw new IOException($"Migration {result.ErrorScript?.Name} failed: {result.Error.Message}", result.Error);
    }

    private void Write()
    {
        List<Job> batch = [];
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MaxJobsPerCommit && queue.TryTake(out var next)) batch.Add(next);
            Commit(batch);
            batch.Clear();
        }
    }

    private void Commit(List<Job> batch)
    {
        try
        {
            if (IsInTransaction) db.Execute($"ROLLBACK"); // left over from a batch that failed
            db.Execute($"BEGIN IMMEDIATE");
            batch.ForEach(Run);
            db.Execute($"COMMIT");
            batch.ForEach(job => job.Committed.TrySetResult());
        }
        catch (SqliteException error)
        {
            batch.ForEach(job => job.Committed.TrySetException(error));
        }
    }

    private void Run(Job job)
    {
        db.Execute($"SAVEPOINT job");
        var keep = false;
        try
        {
            keep = job.Work();
        }
        catch (Exception error)
        {
            job.Committed.SetException(error);
        }

        if (!keep) db.Execute($"ROLLBACK TO job");
        db.Execute($"RELEASE job");
    }

    private bool IsInTransaction => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    private sealed record Job(Func<bool> Work)
    {
        public TaskCompletionSource Committed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
