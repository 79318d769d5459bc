using Spinblade.Tests.EndToEnd;
using Xunit.Abstractions;

namespace Spinblade.Tests.Playfield.Autoplay;

/// <summary>The game played by its autoplayer in a real window, judged from its event log.</summary>
[Collection(WindowTests.Name)]
public sealed class AutoplayWindowTests(SharedDisplay display, ITestOutputHelper output)
{
    [WindowFact]
    public void Clear_autoplay_in_a_window_finishes_stage_after_stage_without_a_strike()
    {
        using var game = new WindowRun(display, output);
        game.RunToNormalQuit("--autoplay", "clear", "--frames", "1500");

        var lines = File.ReadAllLines(game.EventLogPath);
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
