/*
 * Runs the game with the setup from GameModule.CreateSetup and judges it by exit code, error text
 * and event log. HostRun provides only the temporary folder and the two writers; its own probe
 * setup is not used. The log is read after RunCommandLine returns, one JSON object per line.
 */
using System.Text.Json;
using Spinblade.Host;
using Spinblade.Platform.Hosting;
using Spinblade.Scenes;

namespace Spinblade.Tests.Host;

/// <summary>The executable as shipped: the default setup with the game's own module and designer data.</summary>
public class GameCompositionTests
{
    [Fact]
    public void The_shipped_game_starts_in_gameplay_and_runs_headless()
    {
        using var run = new HostRun();
        var log = run.File("events.jsonl");

        var code = GameHost.RunCommandLine(["--headless", "--frames", "30", "--data-dir", run.DataDir, "--event-log", log], GameModule.CreateSetup(), run.Out, run.Err);

        Assert.True(code == 0, run.Err.ToString());
        var events = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(("scene", GameplayScene.Name), (events[0].GetProperty("ev").GetString(), events[0].GetProperty("name").GetString()));
        Assert.Equal("quit", events[^1].GetProperty("ev").GetString());
    }

    [Fact]
    public void Autoplay_plays_the_gameplay_scene_by_itself()
    {
        using var run = new HostRun();
        var log = run.File("events.jsonl");

        var code = GameHost.RunCommandLine(["--headless", "--autoplay", "clear", "--frames", "200", "--data-dir", run.DataDir, "--event-log", log], GameModule.CreateSetup(), run.Out, run.Err);

        Assert.True(code == 0, run.Err.ToString());
        // One throw anywhere in the 200 frames is enough; the script-free run has no other input
        // than autoplay.
        Assert.Contains(File.ReadAllLines(log), l => JsonDocument.Parse(l).RootElement.GetProperty("ev").GetString() == "throw");
    }

    [Fact]
    public void Problems_in_the_designer_data_stop_the_game_before_it_starts()
    {
        using var run = new HostRun();
        // The folder must exist but stay empty: a missing one would be refused while the arguments
        // are parsed, before the designer data is looked at.
        var content = Directory.CreateDirectory(run.File("content")).FullName;
        var log = run.File("events.jsonl");

        var code = GameHost.RunCommandLine(["--headless", "--content", content, "--data-dir", run.DataDir, "--event-log", log], GameModule.CreateSetup(), run.Out, run.Err);

        Assert.Equal(2, code);
        var lines = run.Err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // There may be several problems, one per line, and each line has to name its place under
        // content/.
        Assert.All(lines, l => Assert.StartsWith("spinblade: content/", l));
        Assert.All(File.ReadAllLines(log), l => Assert.Equal("content-error", JsonDocument.Parse(l).RootElement.GetProperty("ev").GetString()));
        // The log sits beside the data folder, not in it, so it can record the errors while the
        // data folder is still not created.
        Assert.False(Directory.Exists(run.DataDir));
    }
}
