using System.Collections.Concurrent;
using DbUp;
using DbUp.Sqlite.Helpers;
using Microsoft.Data.Sqlite;
using Microsoft.Win32.SafeHandles;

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
    private readonly ConcurrentBag<Db> readers = [];
    private readonly string readerSettings;
    private readonly SqliteConnection connection;
    private readonly Db db;
    private readonly Thread writer;
    private readonly SafeFileHandle? log;
    private readonly BlockingCollection<List<Job>> flushing = [];
    private readonly Thread? flusher;
    private long commits, jobsCommitted;

    // SQLite keeps count of its memory unless told otherwise before its first connection, and every allocation of every
    // connection then takes one lock: the writer and all the readers would queue on it. Later, the library is already started
    // and keeps its settings.
    static Database()
    {
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

    public Database(string path, bool survivesPowerLoss)
    {
        var settings = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, ForeignKeys = true };
        readerSettings = new SqliteConnectionStringBuilder(settings.ToString()) { Mode = SqliteOpenMode.ReadOnly }.ToString();
        connection = new SqliteConnection(settings.ToString());
        db = new Db(connection);
        try
        {
            connection.Open();
            // A commit leaves its log to the flusher, which takes it to disk while the next batch runs; SQLite itself syncs only at
            // a checkpoint, before it copies the log into the database and after.
            if (survivesPowerLoss) db.Execute($"PRAGMA synchronous = NORMAL");
            else db.Execute($"PRAGMA synchronous = OFF");
            db.Execute($"PRAGMA journal_mode = WAL");
            db.Execute($"PRAGMA cache_size = -65536"); // 64 MB: the boards' counts are read a row a byte, so keep them at hand
            db.First<long>($"PRAGMA mmap_size = 1073741824");
            Migrate();
            // Without a log of its own (where the file system keeps none), SQLite syncs every commit itself.
            var logPath = $"{path}-wal";
            if (survivesPowerLoss && File.Exists(logPath))
                log = File.OpenHandle(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            else if (survivesPowerLoss) db.Execute($"PRAGMA synchronous = FULL");
        }
        catch
        {
            db.Dispose();
            throw;
        }

        writer = new Thread(Write) { Name = "Database", IsBackground = true };
        writer.Start();
        if (log is not null)
        {
            flusher = new Thread(Flush) { Name = "Database flush", IsBackground = true };
            flusher.Start();
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> and commits it, unless it throws or <paramref name="keep"/> turns its result down. Work that is
    /// <paramref name="held"/> back goes one piece to a commit, after the others, so that it cannot make them wait long.
    /// </summary>
    public async Task<T> Transact<T>(Func<Db, T> work, Predicate<T>? keep = null, bool held = false)
    {
        T result = default!;
        var job = new Job(() =>
        {
            result = work(db);
            return keep?.Invoke(result) ?? true;
        })
        { IsHeld = held };
        queue.Add(job);
        await job.Committed.Task.ConfigureAwait(false);
        return result;
    }

    /// <summary>The commits made so far and the pieces of work they held, which say how much the writer gathers into one.</summary>
    public (long Commits, long Jobs) Committed => (Interlocked.Read(ref commits), Interlocked.Read(ref jobsCommitted));

    /// <summary>Reads the last commit on the calling thread, beside the writer and without waiting for it, all from one snapshot.</summary>
    public T Read<T>(Func<Db, T> read)
    {
        if (!readers.TryTake(out var reader))
        {
            var opened = new SqliteConnection(readerSettings);
            opened.Open();
            reader = new Db(opened);
        }

        reader.Execute($"BEGIN");
        try
        {
            return read(reader);
        }
        finally
        {
            reader.Execute($"ROLLBACK");
            readers.Add(reader);
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        writer.Join();
        flushing.CompleteAdding();
        flusher?.Join();
        log?.Dispose();
        db.Dispose();
        foreach (var reader in readers) reader.Dispose();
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
        var (ready, held) = (new Queue<Job>(), new Queue<Job>());
        List<Job> batch = [];
        while (true)
        {
            if (ready.Count == 0 && held.Count == 0)
            {
                if (!queue.TryTake(out var first, Timeout.Infinite)) return;
                (first.IsHeld ? held : ready).Enqueue(first);
            }

            while (queue.TryTake(out var next)) (next.IsHeld ? held : ready).Enqueue(next);
            while (batch.Count < MaxJobsPerCommit && ready.TryDequeue(out var job)) batch.Add(job);
            if (held.TryDequeue(out var heldJob)) batch.Add(heldJob);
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
            Interlocked.Increment(ref commits);
            Interlocked.Add(ref jobsCommitted, batch.Count);
            if (log is null) batch.ForEach(job => job.Committed.TrySetResult());
            else flushing.Add([.. batch]);
        }
        catch (SqliteException error)
        {
            batch.ForEach(job => job.Committed.TrySetException(error));
        }
    }

    // Every batch committed before a flush is on disk after it, so one flush answers all that are waiting.
    private void Flush()
    {
        while (flushing.TryTake(out var first, Timeout.Infinite))
        {
            List<List<Job>> batches = [first];
            while (flushing.TryTake(out var next)) batches.Add(next);
            try
            {
                RandomAccess.FlushToDisk(log!);
                foreach (var job in batches.SelectMany(batch => batch)) job.Committed.TrySetResult();
            }
            catch (IOException error)
            {
                foreach (var job in batches.SelectMany(batch => batch)) job.Committed.TrySetException(error);
            }
        }
    }

    private void Run(Job job)
    {
        db.Execute($"SAVEPOINT job");
        var keep = false;
        Exception? failure = null;
        try
        {
            keep = job.Work();
        }
        catch (Exception error)
        {
            failure = error;
        }


        if (!keep) db.Execute($"ROLLBACK TO job");
        db.Execute($"RELEASE job");
        if (failure is not null) job.Committed.SetException(failure);
    }

    private bool IsInTransaction => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    private sealed record Job(Func<bool> Work)
    {
        public TaskCompletionSource Committed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool IsHeld { get; init; }
    }
}
