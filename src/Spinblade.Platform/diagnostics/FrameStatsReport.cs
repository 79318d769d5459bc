using System.Globalization;

namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// The figures <see cref="FrameStats.Summarize"/> gives at exit. Frame costs are CPU seconds of update and
/// drawing without the wait for the next frame; allocation counts managed bytes on the frame thread over the
/// frames after the warm-up (<see cref="AllocationFrames"/> of them); collections are per generation 0, 1, 2.
/// <see cref="FirstFrame"/> is the process as the first frame had been shown (null before one was),
/// <see cref="AtEnd"/> as the figures were taken.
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
    long PeakWorkingSetBytes,
    ProcessSnapshot? FirstFrame,
    ProcessSnapshot AtEnd)
{
    private const double MiB = 1024.0 * 1024.0;

    /// <summary>Bytes of the textures on the GPU at the end (pictures and text), where the run drew on one; else null.</summary>
    public long? TextureBytes { get; init; }

    /// <summary>The cost of each of the first <see cref="FrameStats.FirstFramesListed"/> frames, in order.</summary>
    public IReadOnlyList<double> FirstFramesCpuSeconds { get; init; } = [];

    /// <summary>Frames from <see cref="FrameStats.SteadyAfterSeconds"/> after the first one on; 0 when the run was shorter.</summary>
    public int SteadyFrames { get; init; }

    /// <summary>Median frame cost over the steady frames (0 without any).</summary>
    public double SteadyMedianCpuSeconds { get; init; }

    /// <summary>Nearest-rank 99th percentile of frame cost over the steady frames (0 without any).</summary>
    public double SteadyP99CpuSeconds { get; init; }

    /// <summary>The start-up steps before the first frame as one line (see <see cref="Diagnostics.StartupSteps"/>); null when none were marked.</summary>
    public string? StartupSteps { get; init; }

    /// <summary>
    /// In a window: how many frames drew their still opening from the composed layer as it was, and how
    /// many times the layer was composed; else null.
    /// </summary>
    public (int Frames, int Compositions)? Layer { get; init; }

    /// <summary>Cores kept busy on average from the first frame to the end (0 before a frame was shown).</summary>
    public double CoresAfterFirstFrame => FirstFrame is { } first ? AtEnd.CoresSince(first) : 0;

    /// <summary>Writes the figures as a few lines for a person, e.g. at the end of a benchmark run.</summary>
    public void WriteTo(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"frames: {Frames}"));
        output.WriteLine(string.Create(c,
            $"frame cpu: median {MedianCpuSeconds * 1e6:0.0} us, p99 {P99CpuSeconds * 1e6:0.0} us, max {MaxCpuSeconds * 1e6:0.0} us"));
        if (SteadyFrames > 0)
            output.WriteLine(string.Create(c,
                $"frame cpu after the first {FrameStats.SteadyAfterSeconds:0} s ({SteadyFrames} frames, the hot code optimised): median {SteadyMedianCpuSeconds * 1e6:0.0} us, p99 {SteadyP99CpuSeconds * 1e6:0.0} us"));
        if (FirstFramesCpuSeconds.Count > 0)
            output.WriteLine(string.Create(c,
                $"frame cpu of the first {FirstFramesCpuSeconds.Count} frames: {string.Join(' ', FirstFramesCpuSeconds.Select(s => (s * 1e3).ToString("0.0", c)))} ms"));
        output.WriteLine(AllocationFrames == 0
            ? string.Create(c, $"allocated per frame: n/a (fewer than {FrameStats.WarmUpFrames + 1} frames)")
            : string.Create(c, $"allocated per frame after frame {FrameStats.WarmUpFrames}: median {MedianAllocatedBytes} B, max {MaxAllocatedBytes} B"));
        output.WriteLine(string.Create(c, $"gc collections: gen0 {Collections[0]}, gen1 {Collections[1]}, gen2 {Collections[2]}"));
        if (FirstFrame is { } first)
        {
            output.WriteLine(string.Create(c,
                $"start-up to first frame: {first.SecondsSinceStart * 1e3:0} ms, cpu {first.CpuSeconds * 1e3:0} ms (user {first.UserCpuSeconds * 1e3:0}, system {first.SystemCpuSeconds * 1e3:0})"));
            if (StartupSteps is not null) output.WriteLine(StartupSteps);
            var wall = AtEnd.SecondsSinceStart - first.SecondsSinceStart;
            var user = wall <= 0 ? 0 : (AtEnd.UserCpuSeconds - first.UserCpuSeconds) / wall;
            var system = wall <= 0 ? 0 : (AtEnd.SystemCpuSeconds - first.SystemCpuSeconds) / wall;
            output.WriteLine(string.Create(c,
                $"cpu per second after the first frame: {CoresAfterFirstFrame:0.000} cores (user {user:0.000}, system {system:0.000}) over {wall:0.0} s"));
        }
        output.WriteLine(string.Create(c, $"resident memory: {AtEnd.ResidentBytes / MiB:0.0} MiB, peak {PeakWorkingSetBytes / MiB:0.0} MiB, managed heap {AtEnd.ManagedHeapBytes / MiB:0.0} MiB"));
        // A software GPU keeps its textures in the process, so they are part of the resident figure.
        if (TextureBytes is { } textures)
            output.WriteLine(string.Create(c, $"textures on the GPU: {textures / MiB:0.0} MiB; resident memory beyond them: {(AtEnd.ResidentBytes - textures) / MiB:0.0} MiB"));
        if (Layer is { } layer)
            output.WriteLine(string.Create(c, $"still layer: {layer.Frames} of {Frames} frames drawn from it, composed {layer.Compositions} times"));
    }
}
