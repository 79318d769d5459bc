using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The start-up, CPU and memory figures of --stats, printed by the game in a real window and, in the same
/// form, by the bare window program the game is measured against. Only that the figures are there is
/// checked; their size depends on the machine.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class StatsRunTests(SharedDisplay display, ITestOutputHelper output)
{
    public static TheoryData<string> Programs => new() { "game", "bare window", "bare window showing a picture" };

    [WindowTheory]
    [MemberData(nameof(Programs))]
    public void A_window_run_prints_start_up_cpu_per_second_resident_memory_and_its_textures(string program)
    {
        using var game = new WindowRun(display, output);
        // At the display's pace, like a player's run, so the CPU figure means what it says.
        var picture = Path.Combine(game.Work, "screen.png");
        var run = program switch
        {
            "game" => game.RunAtDisplayPace("--frames", "90", "--stats"),
            "bare window" => game.RunProgram("BareWindow.dll", "--frames", "90"),
            _ => ShowPicture(game, picture),
        };

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("frames: 90", run.StandardOutput);
        Assert.Matches(@"start-up to first frame: \d+ ms, cpu \d+ ms", run.StandardOutput);
        Assert.Matches(@"cpu per second after the first frame: \d+\.\d+ cores", run.StandardOutput);
        Assert.Matches(@"resident memory: \d+\.\d MiB, peak \d+\.\d MiB, managed heap \d+\.\d MiB", run.StandardOutput);
        // The game's memory is judged against the bare window plus what it keeps on the GPU.
        if (program == "game")
        {
            Assert.Matches(@"textures on the GPU: \d+\.\d MiB; resident memory beyond them: \d+\.\d MiB", run.StandardOutput);
            AssertStartupSteps(run.StandardOutput);
        }
    }

    // The game says where its start-up went: each step once, listed as they ended. The command line, the data
    // and the preferences are read on a worker while the window is made, so they may end on either side of
    // "window open", but each thread's steps keep their order and the window is shown only once all are done.
    private static void AssertStartupSteps(string output)
    {
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("start-up steps (ms since the process started):", StringComparison.Ordinal));
        var steps = System.Text.RegularExpressions.Regex.Matches(line, @" ([a-z ]+) (\d+)(,|$)");
        var names = steps.Select(m => m.Groups[1].Value).ToList();
        string[] all = ["main", "game set up", "command line", "designer data", "preferences", "window open", "window shown", "font", "devices", "first scene", "first update", "first drawing"];
        Assert.Equal(all.Order(), names.Order());
        string[][] chains =
        [
            ["main", "game set up", "command line", "designer data", "preferences", "window shown"],
            ["main", "window open", "window shown", "font", "devices", "first scene", "first update", "first drawing"],
        ];
        foreach (var chain in chains)
            Assert.Equal(chain, names.Where(chain.Contains));
        var times = steps.Select(m => int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(times.Order(), times);
    }

    // The bare window drawing one of the game's screens, as the game's own drawing is held against it.
    private static GameRun ShowPicture(WindowRun game, string path)
    {
        var screen = new Spinblade.Platform.Graphics.Picture(54, 96);
        Array.Fill(screen.Rgba, (byte)200);
        Spinblade.Platform.Graphics.PngFile.Write(screen, path);
        return game.RunProgram("BareWindow.dll", "--frames", "90", "--picture", path);
    }
}
