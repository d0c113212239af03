using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cindervale.Server.Requests;

/// <summary>
/// The processor time of the calling thread, which a loaded machine does not stretch: what a request cost the writer is the work it
/// made it do, not the moments another program had the processor while it ran. Where the system cannot tell, the time that passed.
/// </summary>
internal static class ThreadTime
{
    private const int ThreadCpuClock = 3;

    public static TimeSpan Now()
    {
        if (OperatingSystem.IsLinux() && clock_gettime(ThreadCpuClock, out var time) == 0)
            return TimeSpan.FromTicks((time.Seconds * TimeSpan.TicksPerSecond) + (time.Nanoseconds / 100));
        return Stopwatch.GetElapsedTime(0);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out Timespec time);
}
