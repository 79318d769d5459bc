using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The start-up, CPU and memory figures of --stats, printed by the game in a real window and, in the same
/// form, by the bare window program the game is measured against. Only that the figures are there is
/// checked; their size depends on the machine.
/// </summary>
public sealed class StatsRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly ITestOutputHelper output;
    private readonly string work = Directory.CreateTempSubdirectory("spinblade-stats-").FullName;

    public StatsRunTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static TheoryData<string> Programs => new() { "game", "bare window" };

    [WindowTheory]
    [MemberData(nameof(Programs))]
    public void A_window_run_prints_start_up_cpu_per_second_and_resident_memory(string program)
    {
        using var display = VirtualDisplay.Open();
        var run = program == "game"
            ? GameProcess.RunInWindow(display, new[] { "--frames", "90", "--stats", "--data-dir", Path.Combine(work, "data") }, work, Timeout)
            : GameProcess.RunInWindow(display, new[] { "--frames", "90" }, work, Timeout,
                Path.Combine(AppContext.BaseDirectory, "BareWindow.dll"));
        output.WriteLine(run.Describe());

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("frames: 90", run.StandardOutput);
        Assert.Matches(@"start-up to first frame: \d+ ms, cpu \d+ ms", run.StandardOutput);
        Assert.Matches(@"cpu per second after the first frame: \d+\.\d+ cores", run.StandardOutput);
        Assert.Matches(@"resident memory: \d+\.\d MiB, peak \d+\.\d MiB", run.StandardOutput);
    }
}
