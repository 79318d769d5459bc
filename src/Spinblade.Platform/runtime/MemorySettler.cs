using System.Runtime;

namespace Spinblade.Platform.Runtime;

/// <summary>
/// Gives the memory of a finished burst of work back to the system. A game in play allocates nothing, so after
/// start-up (or a scene's art being painted) no collection would ever run again and the garbage the work left
/// would stay resident for the whole run. Once at least <see cref="BurstBytes"/> were allocated since the last
/// settling and then <see cref="QuietFrames"/> frames in a row allocated almost nothing, one full collection
/// compacts the heap and returns its free memory. Called once a frame after the frame is shown.
/// </summary>
public sealed class MemorySettler
{
    /// <summary>Bytes allocated (on every thread) since the last settling that make a burst worth settling (the runtime's own collections free garbage but keep the memory).</summary>
    public const long BurstBytes = 16L * 1024 * 1024;

    /// <summary>Frames in a row, each allocating less than <see cref="QuietBytesPerFrame"/>, that end a burst.</summary>
    public const int QuietFrames = 30;

    /// <summary>What a frame may allocate and still count as quiet.</summary>
    public const long QuietBytesPerFrame = 4096;

    private readonly Func<long> allocatedBytes;
    private readonly Action collect;
    private long lastTotal;
    private long sinceSettled;
    private int quiet;

    /// <summary>A settler over the process's own allocation count and collector.</summary>
    public MemorySettler() : this(() => GC.GetTotalAllocatedBytes(), CollectEverything) { }

    /// <summary>A settler reading <paramref name="allocatedBytes"/> (a running total) and settling with <paramref name="collect"/>.</summary>
    public MemorySettler(Func<long> allocatedBytes, Action collect)
    {
        this.allocatedBytes = allocatedBytes;
        this.collect = collect;
        lastTotal = allocatedBytes();
    }

    /// <summary>Full collections this settler ran.</summary>
    public int Settles { get; private set; }

    /// <summary>Looks at what the last frame allocated; settles the heap when a burst has just ended.</summary>
    public void EndFrame()
    {
        var total = allocatedBytes();
        var frame = total - lastTotal;
        lastTotal = total;
        sinceSettled += frame;
        quiet = frame < QuietBytesPerFrame ? quiet + 1 : 0;
        if (sinceSettled < BurstBytes || quiet < QuietFrames) return;
        collect();
        sinceSettled = 0;
        quiet = 0;
        lastTotal = allocatedBytes();
        Settles++;
    }

    // Compacts every generation and the large objects, and hands the freed memory back to the system.
    private static void CollectEverything()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
