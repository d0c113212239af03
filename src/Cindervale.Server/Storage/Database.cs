using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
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
    private const int CheckpointPages = 1000; // as often as SQLite would copy the log itself

    // The log is copied beside the writer, but its copy only starts it again from the beginning once no reader still reads it, which
    // under a steady stream of requests is never: it grew by gigabytes a minute. Past this, the writer waits for the last of those
    // readers (a request's read, a few milliseconds) and starts it again, at most once in a while, and SQLite cuts the file back to 16 MB.
    internal const long LogBytesBound = 64L * 1024 * 1024;
    private const int RestartWaitMilliseconds = 50;
    private static readonly TimeSpan RestartRetry = TimeSpan.FromMilliseconds(200);

    // How long the flusher goes on with the requests it synced before it hands the rest to the pool.
    private static readonly TimeSpan RepliesOnFlusher = TimeSpan.FromMilliseconds(1);

    private readonly BlockingCollection<Job> queue = [];
    private readonly ConcurrentBag<Db> readers = [];
    private readonly string readerSettings;
    private readonly SqliteConnection connection;
    private readonly Db db;
    private readonly Thread writer;
    private readonly SafeFileHandle? log;
    private readonly BlockingCollection<List<Job>> flushing = [];
    private readonly Thread? flusher;
    private readonly Db? copier;
    private readonly BlockingCollection<bool> checkpoints = new(boundedCapacity: 1);
    private readonly Thread? checkpointer;
    private long commits, jobsCommitted, dataVersion, reads;

    /// <summary>Where the time of the work that waited on a commit went, from its queueing to its waking.</summary>
    internal StageClock Stages { get; } = new();
    private int pagesLogged;
    private long lastRestartTry;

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
        db = new Db(connection) { Recall = new() };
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
            // A job's savepoint keeps the old copy of each page the job changes, which SQLite moves to a new temporary file past
            // 64 kB: a save on a large database changes pages far apart, passed that, and made, wrote and deleted a file on the disk.
            // After the migrations, whose journals may be as large as the database and stay on the disk.
            db.Execute($"PRAGMA temp_store = MEMORY");
            // Without a log of its own (where the file system keeps none), SQLite syncs every commit itself.
            var logPath = $"{path}-wal";
            if (survivesPowerLoss && File.Exists(logPath))
                log = File.OpenHandle(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            else if (survivesPowerLoss) db.Execute($"PRAGMA synchronous = FULL");

            // Copying the log into the database syncs both, which held the writer up for milliseconds at a commit now and then: with
            // a flusher, a thread of its own copies it on its own connection, beside the writer.
            if (log is not null)
            {
                db.First<long>($"PRAGMA wal_autocheckpoint = 0");
                db.First<long>($"PRAGMA journal_size_limit = 16777216"); // what the log is cut back to when it starts again
                var copying = new SqliteConnection(settings.ToString());
                copying.Open();
                copier = new Db(copying);
            }
        }
        catch
        {
            copier?.Dispose();
            db.Dispose();
            throw;
        }

        writer = new Thread(Write) { Name = "Database", IsBackground = true };
        writer.Start();
        if (log is not null)
        {
            flusher = new Thread(Flush) { Name = "Database flush", IsBackground = true };
            flusher.Start();
            checkpointer = new Thread(Checkpoint) { Name = "Database checkpoint", IsBackground = true };
            checkpointer.Start();
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> and commits it, unless it throws or <paramref name="keep"/> turns its result down. Work that is
    /// <paramref name="held"/> back goes one piece to a commit, after the others, so that it cannot make them wait long. What awaits
    /// work that <paramref name="goesOnAtOnce"/> may go on on the thread that took its commit to disk, so it must be short and never
    /// wait for the database.
    /// </summary>
    public async Task<T> Transact<T>(Func<Db, T> work, Predicate<T>? keep = null, bool held = false, bool goesOnAtOnce = false)
    {
        T result = default!;
        var job = new Job(() =>
        {
            result = work(db);
            return keep?.Invoke(result) ?? true;
        })
        { IsHeld = held, GoesOnAtOnce = goesOnAtOnce, Added = Stopwatch.GetTimestamp() };
        queue.Add(job);
        try
        {
            await job.Committed.Task.ConfigureAwait(false);
        }
        finally
        {
            if (job.Answered != 0)
            {
                Stages.Add(StageClock.Queued, job.Added, job.Started);
                Stages.Add(StageClock.Writing, job.Started, job.Ran);
                Stages.Add(StageClock.Batch, job.Ran, job.Committing);
                Stages.Add(StageClock.Committing, job.Committing, job.Logged);
                Stages.Add(StageClock.Flushing, job.Logged, job.Answered);
                Stages.Add(StageClock.Waking, job.Answered, Stopwatch.GetTimestamp());
            }
        }

        return result;
    }

    /// <summary>The commits made so far and the pieces of work they held, which say how much the writer gathers into one.</summary>
    public (long Commits, long Jobs) Committed => (Interlocked.Read(ref commits), Interlocked.Read(ref jobsCommitted));

    /// <summary>The reads made beside the writer so far: a request turned away before any look-up adds none.</summary>
    public long Reads => Interlocked.Read(ref reads);

    /// <summary>Reads the last commit on the calling thread, beside the writer and without waiting for it, all from one snapshot.</summary>
    public T Read<T>(Func<Db, T> read)
    {
        Interlocked.Increment(ref reads);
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
        checkpoints.CompleteAdding();
        checkpointer?.Join();
        copier?.Dispose();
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
        ShortTurns.Ask();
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
        var began = Stopwatch.GetTimestamp();
        try
        {
            if (IsInTransaction) db.Execute($"ROLLBACK"); // left over from a batch that failed
            db.Execute($"BEGIN IMMEDIATE");
            // Whatever another connection committed since the last batch may differ from what the writer recalls.
            if (db.First<long>($"PRAGMA data_version") is var version && version != dataVersion)
            {
                db.Recall!.Forget();
                dataVersion = version;
            }

            batch.ForEach(Run);
            var committing = Stopwatch.GetTimestamp();
            db.Execute($"COMMIT");
            var logged = Stopwatch.GetTimestamp();
            foreach (var job in batch) (job.Committing, job.Logged) = (committing, logged);
            if (copier is not null) NoteLogged();
            Interlocked.Increment(ref commits);
            Interlocked.Add(ref jobsCommitted, batch.Count);
            if (log is null) Answer(batch);
            else
            {
                flushing.Add([.. batch]);
                KeepLogBounded();
            }
        }
        catch (SqliteException error)
        {
            db.Recall!.Forget();
            batch.ForEach(job => Hand(job, job.Failure ?? error));
        }
        finally
        {
            Stages.AddWriting(began, Stopwatch.GetTimestamp());
        }
    }

    // Every batch committed before a flush is on disk after it, so one flush answers all that are waiting.
    private void Flush()
    {
        ShortTurns.Ask();
        while (flushing.TryTake(out var first, Timeout.Infinite))
        {
            List<List<Job>> batches = [first];
            while (flushing.TryTake(out var next)) batches.Add(next);
            try
            {
                FlushData(log!);
            }
            catch (IOException error)
            {
                foreach (var job in batches.SelectMany(batch => batch)) Hand(job, job.Failure ?? error);
                continue;
            }

            // The requests go on to their replies here, on the thread that woke for the sync, rather than each waking a thread of
            // the pool; past a moment those left are handed on, so that the next sync waits no longer than that for them.
            var synced = Stopwatch.GetTimestamp();
            foreach (var job in batches.SelectMany(batch => batch))
            {
                if (job.Failure is not null) continue; // answered when it failed
                job.Answered = synced;
                if (job.GoesOnAtOnce && Stopwatch.GetElapsedTime(synced) < RepliesOnFlusher) job.Committed.TrySetResult();
                else Hand(job, null);
            }
        }
    }

    // The log's data and the size it is read back by, which is all a commit needs: a full sync also writes the file's times, and on
    // a journalling file system that waits for the journal's whole commit, every other program's changes to the disk with it.
    private static void FlushData(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.FlushToDisk(file);
            return;
        }

        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            if (fdatasync((int)file.DangerousGetHandle()) != 0)
                throw new IOException($"The log could not be written to disk (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(int fd);

    private static void Answer(List<Job> batch)
    {
        var now = Stopwatch.GetTimestamp();
        foreach (var job in batch.Where(job => job.Failure is null))
        {
            job.Answered = now;
            Hand(job, null);
        }
    }

    // What waits on a job goes on in the pool, never on the writer, which everyone's work waits for.
    private static void Hand(Job job, Exception? failure) => ThreadPool.UnsafeQueueUserWorkItem(
        static answer =>
        {
            if (answer.Failure is null) answer.Job.Committed.TrySetResult();
            else answer.Job.Committed.TrySetException(answer.Failure);
        },
        (Job: job, Failure: failure),
        preferLocal: false);

    // The pages this connection has written to the log since the last were counted, as SQLite counts them for its own copying.
    private void NoteLogged()
    {
        SQLitePCL.raw.sqlite3_db_status(connection.Handle, SQLitePCL.raw.SQLITE_DBSTATUS_CACHE_WRITE, out var written, out _, 1);
        if ((pagesLogged += written) < CheckpointPages) return;

        pagesLogged = 0;
        checkpoints.TryAdd(true); // one already waiting covers this one too
    }

    // Between batches, so no request of the writer's waits on it: copies what the checkpoints have not yet copied and waits for the
    // readers of the old log to finish, so that the next commit writes it from the beginning.
    private void KeepLogBounded()
    {
        if (RandomAccess.GetLength(log!) <= LogBytesBound || Stopwatch.GetElapsedTime(lastRestartTry) < RestartRetry) return;

        lastRestartTry = Stopwatch.GetTimestamp();
        var handle = connection.Handle;
        SQLitePCL.raw.sqlite3_busy_timeout(handle, RestartWaitMilliseconds);
        try
        {
            // A reader that outlasts the wait leaves it for the next try; the copier's checkpoints go on meanwhile.
            SQLitePCL.raw.sqlite3_wal_checkpoint_v2(handle, null, SQLitePCL.raw.SQLITE_CHECKPOINT_RESTART, out _, out _);
        }
        finally
        {
            SQLitePCL.raw.sqlite3_busy_timeout(handle, 0);
        }
    }

    // Copies what no reader still needs; what one still needs is copied next time, and a copy that fails is made again then.
    private void Checkpoint()
    {
        foreach (var grown in checkpoints.GetConsumingEnumerable())
        {
            try
            {
                copier!.First<long>($"PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteException)
            {
                // The writer meets the same fault at its next commit, and answers for it.
            }
        }
    }

    private void Run(Job job)
    {
        job.Started = Stopwatch.GetTimestamp();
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

        // A fault that ends the whole transaction (a full disk) takes the batch with it; every job is answered with that fault,
        // not with the savepoint it took away.
        if (failure is not null && !IsInTransaction)
            throw failure as SqliteException ?? new SqliteException(failure.Message, 1);
        if (!keep)
        {
            db.Execute($"ROLLBACK TO job");
            db.Recall!.Forget();
        }

        db.Execute($"RELEASE job");
        job.Ran = Stopwatch.GetTimestamp();
        if (failure is not null) Hand(job, job.Failure = failure);
    }

    private bool IsInTransaction => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    private sealed record Job(Func<bool> Work)
    {
        // Completed only where what waits on it may run at once: see Hand.
        public TaskCompletionSource Committed { get; } = new();

        public bool IsHeld { get; init; }

        public bool GoesOnAtOnce { get; init; }

        // When it was queued, began and ended on the writer, when its commit was logged and when it was answered.
        public long Added { get; init; }

        public long Started { get; set; }

        public long Ran { get; set; }

        public long Committing { get; set; }

        public long Logged { get; set; }

        public long Answered { get; set; }

        // Why the job's own work failed, which it is answered with at once while the rest of its batch goes on.
        public Exception? Failure { get; set; }
    }
}
