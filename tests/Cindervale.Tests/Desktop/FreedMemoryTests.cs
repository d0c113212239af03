using System.Runtime.InteropServices;
using Cindervale.Desktop;

namespace Cindervale.Tests.Desktop;

public sealed class FreedMemoryTests
{
    private const int Megabyte = 1 << 20;

    // Left to itself, the C library raises its bar to the 24 MB block freed here and serves the next 16 MB from its pool. The bar
    // counts only when the pool must grow, so the blocks are larger than any hole the suite's other tests could have left there.
    [Fact]
    public void ABlockOverTheBarIsMappedApartAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        FreedMemory.MapLargeBlocksApart();
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(24 * Megabyte));

        var block = Marshal.AllocHGlobal(16 * Megabyte);
        try
        {
            // A mapping of its own spans whole pages, so it has most of a page to spare; a block from the pool has a few bytes.
            Assert.InRange(malloc_usable_size(block), (nuint)(16 * Megabyte) + 2048, (nuint)(16 * Megabyte) + 4096);
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    [DllImport("libc")]
    private static extern nuint malloc_usable_size(IntPtr block);
}
