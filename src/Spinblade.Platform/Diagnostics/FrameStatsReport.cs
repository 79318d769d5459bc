using System.Globalization;

namespace Spinblade.Platform;

/// <summary>
/// The figures <see cref="FrameStats.Summarize"/> gives at exit. Frame costs are CPU seconds of update and
/// drawing without the wait for the next frame; allocation counts managed bytes on the frame thread over the
/// frames after the warm-up (<see cref="AllocationFrames"/> of them); collections are per generation 0, 1, 2.
/// </summary>
public sealed record FrameStatsReport(
    int Frames,
    double MedianCpuSeconds,
    double P99CpuSeconds,
    double MaxCpuSeconds,
    int AllocationFrames,
    long MedianAllocatedBytes,
    long MaxAllocatedBytes,
    IReadOnlyList<int> Collections,
    long PeakWorkingSetBytes)
{
    /// <summary>Writes the figures as a few lines for a person, e.g. at the end of a benchmark run.</summary>
    public void WriteTo(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"frames: {Frames}"));
        output.WriteLine(string.Create(c,
            $"frame cpu: median {MedianCpuSeconds * 1e6:0.0} us, p99 {P99CpuSeconds * 1e6:0.0} us, max {MaxCpuSeconds * 1e6:0.0} us"));
        output.WriteLine(AllocationFrames == 0
            ? string.Create(c, $"allocated per frame: n/a (fewer than {FrameStats.WarmUpFrames + 1} frames)")
            : string.Create(c, $"allocated per frame after frame {FrameStats.WarmUpFrames}: median {MedianAllocatedBytes} B, max {MaxAllocatedBytes} B"));
        output.WriteLine(string.Create(c, $"gc collections: gen0 {Collections[0]}, gen1 {Collections[1]}, gen2 {Collections[2]}"));
        output.WriteLine(string.Create(c, $"peak working set: {PeakWorkingSetBytes / (1024.0 * 1024.0):0.0} MiB"));
    }
}
