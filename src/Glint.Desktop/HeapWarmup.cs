using System.Runtime.InteropServices;

namespace Glint.Desktop;

/// <summary>
/// Opening the window and uploading the first pictures write to a few tens of megabytes of newly
/// allocated C heap (the GL driver's own set-up, the font atlas, the background), and Linux gives
/// every new page its memory only when it is first touched: on the main thread, that was about a
/// third of the time from the window to the first Title frame. At process start this takes one
/// block of that size from the C heap, has a worker thread touch every page of it while the main
/// thread goes on, and gives it back, so those allocations find memory that is already there.
/// glibc is told to keep large blocks in its heap and not to hand free memory back at once, as
/// its own adaptive limits would after the first large block is freed; the block is then reused
/// by the textures drawn later, so the process grows by much less than the block.
/// </summary>
public static unsafe partial class HeapWarmup
{
    /// <summary>The block: what the window's set-up and the Title's first pictures allocate, with room over.</summary>
    public const int BlockBytes = 48 << 20;

    // mallopt's parameters (malloc.h).
    private const int TrimThresholdParam = -1;
    private const int MmapThresholdParam = -3;

    /// <summary>Blocks below this come from the heap, so a freed one can be reused (glibc maps larger ones on their own).</summary>
    private const int MmapThreshold = 64 << 20;

    /// <summary>Free memory at the top of the heap up to this is kept rather than returned to the system.</summary>
    private const int TrimThreshold = 128 << 20;

    private const int PageBytes = 4096;

    /// <summary>
    /// Starts warming the heap on a worker thread; returns the worker, or null where the C library
    /// is not glibc (or not Linux), which leaves the allocator as it was.
    /// </summary>
    public static Thread? Start()
    {
        if (!OperatingSystem.IsLinux() || !Tune())
        {
            return null;
        }

        // Taken here, on the main thread, so the block comes from the main thread's heap: the one
        // the window and the textures allocate from.
        var block = (byte*)NativeMemory.Alloc(BlockBytes);
        var worker = new Thread(() => TouchAndFree(block)) { IsBackground = true, Name = "heap warm-up" };
        worker.Start();
        return worker;
    }

    private static void TouchAndFree(byte* block)
    {
        for (nuint i = 0; i < BlockBytes; i += PageBytes)
        {
            block[i] = 0;
        }

        NativeMemory.Free(block);
    }

    private static bool Tune()
    {
        try
        {
            return Mallopt(MmapThresholdParam, MmapThreshold) == 1 && Mallopt(TrimThresholdParam, TrimThreshold) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
