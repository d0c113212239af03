using System.Runtime.InteropServices;
using Cindervale.Desktop;

namespace Cindervale.Tests.Desktop;

public sealed class FreedMemoryTests
{
    private const int Megabyte = 1 << 20;

    // Left to itself, the C library raises its bar to the 4 MB block freed here and serves the next megabyte from its pool.
    [Fact]
    public void ABlockOverTheBarIsMappedApartAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        FreedMemory.MapLargeBlocksApart();
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(4 * Megabyte));

        var block = Marshal.AllocHGlobal(Megabyte);
        try
        {
            // A mapping of its own spans whole pages, so it has most of a page to spare; a block from the pool has a few bytes.
            Assert.InRange(malloc_usable_size(block), (nuint)Megabyte + 2048, (nuint)Megabyte + 4096);
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    [DllImport("libc")]
    private static extern nuint malloc_usable_size(IntPtr block);
}
