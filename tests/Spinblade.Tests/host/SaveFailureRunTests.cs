using System.Text.Json;
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Sharing;

namespace Spinblade.Tests.Host;

/// <summary>
/// A data folder that goes away during play (a removed stick, a folder deleted behind the game's back): the
/// player is told on screen and the log says why, and the run does not end as if all were well.
/// </summary>
public class SaveFailureRunTests
{
    [Fact]
    public void Saves_that_stop_reaching_the_disk_are_shown_logged_and_end_the_run_with_exit_1()
    {
        using var run = new HostRun();
        Toast? toast = null;
        run.EachFrame = (engine, frame) =>
        {
            if (frame == 5)
            {
                // The folder is replaced by a file: every later save fails.
                Directory.Delete(run.DataDir, recursive: true);
                File.WriteAllText(run.DataDir, "not a folder");
                engine.Prefs!.SetInt("coins", 127);
            }
            if (frame == 10) engine.Prefs!.Flush();
            if (frame == 12) toast = engine.FindObjectOfType<Toast>();
        };
        var log = run.File("events.jsonl");

        int code = run.Run("--headless", "--frames", "20", "--event-log", log);

        Assert.Equal(1, code);
        Assert.Contains("spinblade: progress could not be saved", run.Err.ToString());
        Assert.NotNull(toast);
        Assert.Equal(SaveProblemNotice.ScreenText, toast.Message);
        var warnings = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "warning").ToList();
        var warning = Assert.Single(warnings);
        Assert.StartsWith("progress cannot be saved", warning.GetProperty("message").GetString());
    }

    [Fact]
    public void Saves_that_work_again_end_the_run_cleanly()
    {
        using var run = new HostRun();
        run.EachFrame = (engine, frame) =>
        {
            if (frame == 5)
            {
                Directory.Delete(run.DataDir, recursive: true);
                File.WriteAllText(run.DataDir, "not a folder");
                engine.Prefs!.SetInt("coins", 127);
            }
            if (frame == 10)
            {
                engine.Prefs!.Flush();
                File.Delete(run.DataDir);
                Directory.CreateDirectory(run.DataDir);
                engine.Prefs.SetInt("coins", 128);
            }
        };

        Assert.Equal(0, run.Run("--headless", "--frames", "20"));
        Assert.Contains("\"coins\": 128", File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")));
    }
}
