using System.Runtime.InteropServices;
using Cindervale.Desktop;

namespace Cindervale.Tests.Desktop;

public sealed class FreedMemoryTests
{
    private const int Megabyte = 1 << 20;
    private const int Block = 16 * Megabyte;

    // Left to itself, the C library raises its bar to the 24 MB block freed here and serves every later 16 MB from its pool. Even
    // under the bar the pool serves a block from any hole that fits, and the suite's other tests leave holes of their own, so the
    // blocks are taken until the pool's free memory could not have held them all: one of them must then be a mapping of its own.
    [Fact]
    public void ABlockOverTheBarIsMappedApartAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        FreedMemory.MapLargeBlocksApart();
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(24 * Megabyte));

        // Other tests free memory meanwhile, so a few blocks more than the pool holds free now.
        var most = (int)(mallinfo2().FreeInPool / Block) + 4;
        var blocks = new List<IntPtr>();
        try
        {
            var mapped = false;
            while (!mapped && blocks.Count < most)
            {
                var block = Marshal.AllocHGlobal(Block);
                blocks.Add(block);
                mapped = IsMappedApart(block);
            }
            Assert.True(mapped, $"none of {blocks.Count} blocks of 16 MB had a mapping of its own");
        }
        finally
        {
            foreach (var block in blocks)
                Marshal.FreeHGlobal(block);
        }
    }

    // A mapping of its own spans whole pages, so it has most of a page to spare; a block from the pool has a few bytes.
    private static bool IsMappedApart(IntPtr block) =>
        malloc_usable_size(block) is >= (nuint)Block + 2048 and <= (nuint)Block + 4096;

    [DllImport("libc")]
    private static extern nuint malloc_usable_size(IntPtr block);

    [DllImport("libc")]
    private static extern PoolFigures mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct PoolFigures
    {
        private readonly nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;

        public nuint FreeInPool => fordblks;
    }
}
