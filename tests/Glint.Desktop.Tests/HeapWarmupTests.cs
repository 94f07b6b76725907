/*
 * Checks that HeapWarmup.Start gives no worker off Linux, and on Linux one that finishes within 30
 * seconds and leaves the heap able to serve a block of half the warm-up's size.
 */
using System.Runtime.InteropServices;

namespace Glint.Desktop.Tests;

public sealed class HeapWarmupTests
{
    [Fact]
    public void On_linux_the_warm_up_touches_its_block_gives_it_back_and_the_heap_serves_large_blocks_after()
    {
        var worker = HeapWarmup.Start();
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(worker);
            return;
        }

        Assert.NotNull(worker);
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "the warm-up never finished");

        // Large blocks now come from the heap the warm-up filled: one is written end to end.
        var size = HeapWarmup.BlockBytes / 2;
        var block = Marshal.AllocHGlobal(size);
        try
        {
            for (var i = 0; i < size; i += 4096)
            {
                Marshal.WriteByte(block, i, 0x5a);
            }

            Marshal.WriteByte(block, size - 1, 0xa5);
            // The loop's last write falls on this offset only if size is a multiple of 4096, which
            // this read relies on.
            Assert.Equal(0x5a, Marshal.ReadByte(block, size - 4096));
            Assert.Equal(0xa5, Marshal.ReadByte(block, size - 1));
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }
}
