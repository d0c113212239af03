using System.Runtime.InteropServices;

namespace Cindervale.Desktop;

/// <summary>
/// Hands memory that the game has freed back to the system. The C library keeps what its callers free in its pools for the
/// next request, and the driver's pictures and the popups' pictures leave large holes there that it would keep for good.
/// </summary>
internal static partial class FreedMemory
{
    private const string CLibrary = "libc";

    private static int returning;

    /// <summary>Starts giving back what the C library holds free, on a thread of its own, unless that is already under way.</summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref returning, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                try
                {
                    _ = malloc_trim(0);
                }
                catch (Exception fault) when (fault is DllNotFoundException or EntryPointNotFoundException)
                {
                    // Another C library: what it keeps is its own affair.
                }
                finally
                {
                    Volatile.Write(ref returning, 0);
                }
            },
            null);
    }

    [LibraryImport(CLibrary)]
    private static partial int malloc_trim(nuint keep);
}
