using System.Runtime.InteropServices;

namespace Cindervale.Desktop;

/// <summary>
/// Hands memory that the game has freed back to the system. The C library keeps what its callers free in its pools for the
/// next request, and the driver's pictures and the popups' pictures leave large holes there that it would keep for good.
/// </summary>
internal static partial class FreedMemory
{
    private const string CLibrary = "libc";
    private const int MmapThreshold = -3;

    // The C library starts by giving blocks this large mappings of their own, which go back to the system when they are freed,
    // but raises that bar to the largest such block freed so far. Pictures, sheets and the driver's textures then come out of its
    // pool and leave holes there that only a quiet moment hands back, and a visit through the screens has few quiet moments.
    private const int OwnMappingFrom = 128 * 1024;

    private static int returning;

    /// <summary>Keeps large blocks in mappings of their own from now on, whatever is freed later.</summary>
    public static void MapLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(MmapThreshold, OwnMappingFrom);
        }
        catch (Exception fault) when (fault is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: what it keeps is its own affair.
        }
    }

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

    [LibraryImport(CLibrary)]
    private static partial int mallopt(int option, int value);
}
