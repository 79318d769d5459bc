/*
 * Plays the game in its own process and judges it from the JSON lines it logged. A fixed frame
 * count bounds the run, and the log is read only after the timeout and exit code are checked, so a
 * hang or crash is reported with the process output instead of as a wrong count. The log and game
 * data live in a temporary folder that is deleted on dispose.
 */
using Spinblade.Tests.EndToEnd;
using Xunit.Abstractions;

namespace Spinblade.Tests.Playfield;

/// <summary>The game played by its autoplayer in a real window, judged from its event log.</summary>
public sealed class AutoplayWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string work;

    public AutoplayWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        work = Directory.CreateTempSubdirectory("spinblade-autoplay-").FullName;
    }

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void Clear_autoplay_in_a_window_finishes_stage_after_stage_without_a_strike()
    {
        var log = Path.Combine(work, "events.jsonl");
        using var display = VirtualDisplay.Open();
        var run = GameProcess.RunInWindow(display,
            ["--autoplay", "clear", "--frames", "1500", "--event-log", log, "--data-dir", Path.Combine(work, "data")],
            work, TimeSpan.FromSeconds(150));
        output.WriteLine(run.Describe());
        Assert.False(run.TimedOut, run.Describe());
        Assert.True(run.ExitCode == 0, run.Describe());

        var lines = File.ReadAllLines(log);
        // Counts lines containing the fragment, not occurrences, and matches raw text, so a space
        // after a colon in the log would turn every count to zero.
        int Count(string fragment) => lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
        int finished = Count("\"to\":\"FinishState\"");
        output.WriteLine($"stages finished {finished}, sticks {Count("\"ev\":\"stick\"")}, breaks {Count("\"ev\":\"break\"")}, loads {Count("\"ev\":\"scene\"")}");
        Assert.True(finished >= 3, $"only {finished} stages were finished");
        Assert.Equal(finished, Count("\"ev\":\"break\""));
        Assert.Equal(0, Count("\"ev\":\"strike\""));
        Assert.Equal(0, Count("\"to\":\"GameOver\""));
        // Each finished stage was followed by the load of the next.
        Assert.True(Count("\"ev\":\"scene\"") >= finished);
    }
}
