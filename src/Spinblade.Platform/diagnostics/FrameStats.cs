using System.Diagnostics;

namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// Collects what each frame cost, for <c>--stats</c>: CPU seconds of update and drawing and managed bytes
/// allocated on the frame thread, and the process's clock and CPU when the first frame had been shown, for the
/// start-up time and the CPU per second after it. <see cref="Record"/> runs once a frame and allocates nothing (its arrays
/// are made up front and only grow by doubling); <see cref="Summarize"/> runs once at exit.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the allocation figures: the first frames warm caches, start hooks and JIT.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Frames whose cost is also given one by one: what start-up left for the frames just after it shows there.</summary>
    public const int FirstFramesListed = 20;

    /// <summary>
    /// Seconds after the first frame from which frames count as steady: by then the runtime has compiled the
    /// hot code optimised (it does so a fraction of a second into a run, however many frames that is).
    /// </summary>
    public const double SteadyAfterSeconds = 2.0;

    private readonly Func<long> clock;
    private long firstFrameTimestamp;
    private int steadyFrom = -1;

    private readonly int[] collectionsAtStart = new int[3];
    private double[] cpuSeconds;
    private long[] allocatedBytes;
    private ProcessSnapshot firstFrame;
    private string? startupSteps;

    /// <param name="expectedFrames">Room to make up front, so a run of about this many frames never grows the arrays.</param>
    public FrameStats(int expectedFrames = 4096) : this(expectedFrames, Stopwatch.GetTimestamp) { }

    /// <summary>As the public constructor, reading the time from <paramref name="clock"/> (<see cref="Stopwatch"/> ticks).</summary>
    internal FrameStats(int expectedFrames, Func<long> clock)
    {
        this.clock = clock;
        var capacity = Math.Max(expectedFrames, 16);
        cpuSeconds = new double[capacity];
        allocatedBytes = new long[capacity];
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Records one frame: its CPU seconds (without the wait for the next frame) and the bytes it allocated.</summary>
    public void Record(double frameCpuSeconds, long frameAllocatedBytes)
    {
        // Collections are counted from the first frame on, so loading work before it does not show.
        if (FrameCount == 0)
        {
            var shown = Stopwatch.GetTimestamp();
            firstFrameTimestamp = clock();
            firstFrame = ProcessSnapshot.Take();
            startupSteps = StartupSteps.Describe(firstFrame, shown);
            for (var g = 0; g < collectionsAtStart.Length; g++) collectionsAtStart[g] = GC.CollectionCount(g);
        }
        if (FrameCount == cpuSeconds.Length)
        {
            Array.Resize(ref cpuSeconds, cpuSeconds.Length * 2);
            Array.Resize(ref allocatedBytes, allocatedBytes.Length * 2);
        }
        if (steadyFrom < 0 && FrameCount > 0 && Stopwatch.GetElapsedTime(firstFrameTimestamp, clock()).TotalSeconds >= SteadyAfterSeconds)
            steadyFrom = FrameCount;
        cpuSeconds[FrameCount] = frameCpuSeconds;
        allocatedBytes[FrameCount] = frameAllocatedBytes;
        FrameCount++;
    }

    /// <summary>
    /// The figures so far: frame cost percentiles, allocation after the warm-up, collections since the first frame,
    /// start-up to the first frame, the CPU per second since then, and resident and peak memory.
    /// </summary>
    public FrameStatsReport Summarize()
    {
        var n = FrameCount;
        var cpu = cpuSeconds.AsSpan(0, n).ToArray();
        Array.Sort(cpu);

        var steady = steadyFrom < 0 ? Array.Empty<double>() : cpuSeconds.AsSpan(steadyFrom, n - steadyFrom).ToArray();
        Array.Sort(steady);

        var warm = Math.Max(0, n - WarmUpFrames);
        var alloc = allocatedBytes.AsSpan(Math.Min(n, WarmUpFrames), warm).ToArray();
        Array.Sort(alloc);

        var collections = new int[collectionsAtStart.Length];
        if (n > 0)
            for (var g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g) - collectionsAtStart[g];

        long peak;
        using (var self = Process.GetCurrentProcess()) peak = self.PeakWorkingSet64;
        var now = ProcessSnapshot.Take();

        return new FrameStatsReport(
            Frames: n,
            MedianCpuSeconds: n == 0 ? 0 : Median(cpu),
            P99CpuSeconds: n == 0 ? 0 : NearestRank(cpu, 0.99),
            MaxCpuSeconds: n == 0 ? 0 : cpu[^1],
            AllocationFrames: warm,
            MedianAllocatedBytes: warm == 0 ? 0 : (long)Median(alloc),
            MaxAllocatedBytes: warm == 0 ? 0 : alloc[^1],
            Collections: collections,
            PeakWorkingSetBytes: peak,
            FirstFrame: n == 0 ? null : firstFrame,
            AtEnd: now)
        {
            StartupSteps = startupSteps,
            FirstFramesCpuSeconds = cpuSeconds.AsSpan(0, Math.Min(n, FirstFramesListed)).ToArray(),
            SteadyFrames = steady.Length,
            SteadyMedianCpuSeconds = steady.Length == 0 ? 0 : Median(steady),
            SteadyP99CpuSeconds = steady.Length == 0 ? 0 : NearestRank(steady, 0.99),
        };
    }

    private static double Median(double[] sorted)
    {
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static double Median(long[] sorted)
    {
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    // The smallest value at or above the given share of frames, so p99 of 100 frames is the 99th, never an average.
    private static double NearestRank(double[] sorted, double share)
    {
        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }
}
