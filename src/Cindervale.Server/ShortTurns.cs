using System.Runtime.InteropServices;

namespace Cindervale.Server;

/// <summary>
/// Asks the system to run the calling thread in short turns, and the threads it starts from then on. On a machine whose processors
/// are all busy, a thread that wakes waits for the one running to use up its turn, some milliseconds: a save's commit passes through
/// the writer's threads several times, and a frame waits for the last of the driver's threads that fill it. A thread with a short
/// turn is let on first. It takes no more of the processor than before, and where the system has no such setting nothing changes.
/// </summary>
internal static class ShortTurns
{
    private const ulong TurnNanoseconds = 100_000; // the shortest the system grants
    private const uint AttrSize = 56;
    private const uint NormalPolicy = 0;

    public static void Ask()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (get, set) = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => (315L, 314L),
            Architecture.Arm64 => (275L, 274L),
            _ => (0L, 0L),
        };
        if (get == 0) return;

        try
        {
            // Read first, so that the thread keeps its policy and niceness and only its turn changes.
            var attr = new SchedAttr { Size = AttrSize };
            if (syscall(get, 0, ref attr, AttrSize, 0) != 0 || attr.Policy != NormalPolicy) return;
            (attr.Size, attr.Runtime) = (AttrSize, TurnNanoseconds);
            _ = syscall(set, 0, ref attr, 0, 0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the call runs the thread as it is.
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedAttr
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
        public uint UtilMin;
        public uint UtilMax;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern long syscall(long number, int thread, ref SchedAttr attr, uint size, uint flags);
}
