using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Cindervale.Server.Requests;

/// <summary>
/// The preparations' long work (<see cref="AfterReading"/>: a guild fight played again), on threads of its own, as many as
/// <see cref="Dispatcher.LongWorkAtOnce"/>. The system lets them on a processor after the threads that want one at the usual
/// niceness, so that on a machine whose processors are all busy a replay waits for the saves rather than they for it; on an idle
/// one it runs as soon. Every server of the process shares them.
/// </summary>
internal static class LongWork
{
    // What the system lets a thread of this niceness have beside one of the usual: about a tenth.
    private const int Niceness = 10;

    private static readonly BlockingCollection<Action> Queue = [];
    private static int started;

    /// <summary>Runs <paramref name="work"/> on one of the threads; what awaits it goes on in the pool, never on them.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            for (var thread = 0; thread < Dispatcher.LongWorkAtOnce; thread++)
                new Thread(Serve) { Name = "Long work", IsBackground = true }.Start();
        }

        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        });
        return done.Task;
    }

    private static void Serve()
    {
        Lower();
        foreach (var work in Queue.GetConsumingEnumerable()) work();
    }

    // Only this thread: on Linux the niceness is each thread's own, where elsewhere this call would lower the whole process.
    private static void Lower()
    {
        if (OperatingSystem.IsLinux())
            _ = setpriority(0, 0, Niceness);
        else
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int priority);
}
