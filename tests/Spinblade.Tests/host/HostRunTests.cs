/*
 * Plays whole headless runs inside the test process and checks what they leave behind. HostRun.Run
 * returns only when the game has ended, so scenes, script files and EachFrame are set up before
 * it, and Probe, Engine, Host and the event log are read after it. A run ends through a script's
 * quit, the frame limit, engine.Quit or an exception, and the tests tell these apart by exit code,
 * QuitReason or the log's last event.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Spinblade.Host;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Input;
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;
using Spinblade.Scenes;

namespace Spinblade.Tests.Host;

public class HostRunTests
{
    [Fact]
    public void A_script_taps_and_presses_keys_and_pad_buttons_in_their_frames_and_quit_stops_at_its_frame()
    {
        using var run = new HostRun();
        // The quit line comes first in the file but belongs to frame 12, so commands must go by
        // their frame number and not by their place in the script. Key and button names are read
        // in either case.
        var script = run.WriteFile("script.txt", "12 quit\n5 tap\n7 key escape\n7 key Space\n9 pad a\n9 pad Start\n");

        var code = run.Run("--headless", "--frames", "100", "--script", script);

        Assert.Equal(0, code);
        Assert.Equal([5L], run.Probe!.TapFrames);
        // A script tap carries no position and lands in the middle of the canvas.
        Assert.Equal(GameCanvas.Size / 2, run.Probe.LastTapAt);
        // Both keys go down in frame 7. The probe lists them in the order of the Key enum, so
        // Space comes before Escape although the script names Escape first.
        Assert.Equal([(7L, Key.Space), (7L, Key.Escape)], run.Probe.Keys);
        Assert.Equal([(9L, PadButton.A), (9L, PadButton.Start)], run.Probe.PadButtons);
        Assert.Equal(12, run.Engine.Time.FrameCount);
        Assert.Equal(QuitReason.Script, run.Host!.QuitReason);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void The_frame_limit_runs_exactly_that_many_frames(int frames)
    {
        using var run = new HostRun();
        Assert.Equal(0, run.Run("--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture)));

        // With a limit of 0 the first scene is still built, so the probe exists although no frame
        // has run.
        Assert.NotNull(run.Probe);
        Assert.Equal(frames, run.Engine.Time.FrameCount);
        Assert.Equal(QuitReason.Frames, run.Host!.QuitReason);
    }

    [Fact]
    public void The_game_quitting_ends_the_run_after_that_frame()
    {
        // The probe calls this from its update, so Quit arrives in the middle of frame 8; that
        // frame is the last one counted.
        using var run = new HostRun { EachFrame = (engine, frame) => { if (frame == 8) engine.Quit(); } };
        Assert.Equal(0, run.Run("--headless"));

        Assert.Equal(8, run.Engine.Time.FrameCount);
        Assert.Equal(QuitReason.Game, run.Host!.QuitReason);
    }

    [Fact]
    public void A_seeded_run_fixes_the_local_time_and_tick_count()
    {
        using var run = new HostRun();
        Assert.Equal(0, run.Run("--headless", "--frames", "2", "--seed", "5000", "--clock", "2026-03-01T23:59:59+02:00"));

        // The probe takes its first reading in frame 1, one step of 1/60 s after the given clock.
        // The tick count starts at the seed and adds whole milliseconds: 5000 plus 16.67 cut down
        // to 16 gives 5016.
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 23, 59, 59, TimeSpan.FromHours(2)).AddSeconds(1.0 / 60.0), run.Probe!.FirstLocalNow);
        Assert.Equal(5016, run.Probe.FirstTickCount);
    }

    [Fact]
    public void The_event_log_has_one_json_object_a_line_from_the_first_scene_to_quit()
    {
        using var run = new HostRun();
        run.Setup.AddScene("second", (engine, _) => engine.CreateObject("Empty"));
        // The scene changes in frame 4, before the script's click in frame 6. The second scene
        // holds only an empty object, so the click on Play is logged with hit false.
        run.EachFrame = (engine, frame) => { if (frame == 4) engine.Scenes.LoadScene("second"); };
        var script = run.WriteFile("script.txt", "6 click Play\n6 screenshot shots/six.png\n9 quit\n");
        var log = run.File("events.jsonl");

        Assert.Equal(0, run.Run("--headless", "--script", script, "--event-log", log));

        var events = File.ReadAllLines(log).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(["scene", "scene", "click", "screenshot", "quit"], events.Select(e => e.GetProperty("ev").GetString()!).ToArray());
        Assert.Equal([0L, 4, 6, 6, 9], events.Select(e => e.GetProperty("frame").GetInt64()).ToArray());
        // Event time is the frame number at 60 frames a second, rounded to milliseconds: frame 4
        // is logged as 0.067.
        foreach (var e in events)
            Assert.Equal(Math.Round(e.GetProperty("frame").GetInt64() / 60.0, 3), e.GetProperty("t").GetDouble());
        Assert.Equal("probe", events[0].GetProperty("name").GetString());
        Assert.Equal("second", events[1].GetProperty("name").GetString());
        Assert.Equal("Play", events[2].GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.False, events[2].GetProperty("hit").ValueKind);
        // A relative screenshot path is resolved against the current directory, and the headless
        // backend records the same full path among its captures.
        var shot = Path.GetFullPath("shots/six.png");
        Assert.Equal(shot, events[3].GetProperty("path").GetString());
        Assert.Equal(shot, Assert.Single(((HeadlessBackend)run.Engine.Backend).HeadlessGraphics.Captures));
        Assert.Equal("script", events[4].GetProperty("reason").GetString());
        Assert.Equal(9, events[4].GetProperty("frames").GetInt64());
    }

    [Fact]
    public void An_error_in_game_code_exits_1_with_one_line_and_the_stack_after_saving_preferences()
    {
        using var run = new HostRun();
        // The value is set one frame before the error and the test never asks for a save, so
        // finding 17 on disk shows that the host stored preferences on its way out.
        run.EachFrame = (engine, frame) =>
        {
            if (frame == 2) engine.Prefs!.SetInt("best", 17);
            if (frame == 3) throw new InvalidOperationException("the board fell off");
        };
        var log = run.File("events.jsonl");

        Assert.Equal(1, run.Run("--headless", "--frames", "10", "--event-log", log));

        var err = run.Err.ToString().Split('\n');
        Assert.Equal("spinblade: the game stopped on an error: InvalidOperationException: the board fell off", err[0]);
        Assert.StartsWith("   at ", err[1]);
        // The store is reopened from disk after the run, and closed again before HostRun deletes
        // the folder around it.
        using (var prefs = PreferenceStore.Open(run.DataDir)) Assert.Equal(17, prefs.GetInt("best"));
        var last = JsonDocument.Parse(File.ReadAllLines(log)[^1]).RootElement;
        // The log still ends with a quit event, stamped with frame 3, the frame that threw.
        Assert.Equal(("quit", "error", 3L), (last.GetProperty("ev").GetString(), last.GetProperty("reason").GetString(), last.GetProperty("frame").GetInt64()));
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_is_a_usage_error()
    {
        using var run = new HostRun();
        // An ordinary file takes the place of the log's parent folder, so the log cannot be
        // opened.
        var blocker = run.WriteFile("not-a-folder", "");

        Assert.Equal(2, run.Run("--headless", "--frames", "1", "--event-log", Path.Combine(blocker, "events.jsonl")));
        Assert.StartsWith("spinblade: --event-log: cannot write", run.Err.ToString());
    }

    [Fact]
    public void Links_are_logged_and_not_opened_headless()
    {
        using var run = new HostRun();
        var started = new List<string>();
        var opener = new SystemOpener((program, _) => { started.Add(program); return true; });
        run.EachFrame = (engine, frame) => { if (frame == 2) new LinkOpener(engine, opener).Open("https://example.com/help"); };
        var log = run.File("events.jsonl");

        Assert.Equal(0, run.Run("--headless", "--frames", "3", "--event-log", log));

        Assert.Empty(started);
        // Single also fails if the link was logged twice.
        var url = JsonDocument.Parse(File.ReadAllLines(log).Single(l => l.Contains("\"url\""))).RootElement;
        Assert.Equal("https://example.com/help", url.GetProperty("address").GetString());
        Assert.False(url.GetProperty("opened").GetBoolean());
    }

    [Fact]
    public void Stats_on_a_headless_bench_run_are_sane_and_a_steady_frame_allocates_nothing()
    {
        using var run = new HostRun();
        run.Setup.AddScene(BenchScene.Name, BenchScene.Build);

        Assert.Equal(0, run.Run("--headless", "--scene", "bench", "--frames", "240", "--stats"));

        var stats = run.Host!.Stats!;
        Assert.Equal(240, stats.Frames);
        // Allocations are measured on 180 of the 240 frames; the other 60 are left out of that
        // figure.
        Assert.Equal(240 - 60, stats.AllocationFrames);
        // The bounds are wide, from a tenth of a microsecond to 50 ms, so that slow or busy
        // machines still pass.
        Assert.InRange(stats.MedianCpuSeconds, 1e-7, 0.05);
        Assert.True(stats.MedianCpuSeconds <= stats.P99CpuSeconds && stats.P99CpuSeconds <= stats.MaxCpuSeconds);
        // A median of 0 means at least about half of the measured frames allocated nothing; single
        // frames may still allocate.
        Assert.Equal(0, stats.MedianAllocatedBytes);
        Assert.Equal(3, stats.Collections.Count);
        // 1 << 20 is one mebibyte, a floor that only shows a real reading was taken.
        Assert.True(stats.PeakWorkingSetBytes > 1 << 20);
        Assert.True(stats.AtEnd.ResidentBytes > 1 << 20);
        var first = Assert.NotNull(stats.FirstFrame);
        Assert.True(first.SecondsSinceStart > 0 && first.SecondsSinceStart <= stats.AtEnd.SecondsSinceStart);
        Assert.True(first.CpuSeconds > 0 && stats.CoresAfterFirstFrame >= 0);
        Assert.StartsWith("frames: 240", run.Out.ToString());
        Assert.Contains("start-up to first frame: ", run.Out.ToString());
    }

    [Fact]
    public void The_demo_scene_runs_and_its_button_drops_a_ball_when_a_script_clicks_it()
    {
        using var run = new HostRun();
        run.Setup.AddScene(Scenes.DemoScene.Name, Scenes.DemoScene.Build);
        // The second click names an object that does not exist, so the log must show one hit and
        // one miss in that order.
        var script = run.WriteFile("script.txt", $"10 click {Scenes.DemoScene.DropButton}\n11 click Nothing\n20 quit\n");
        var log = run.File("events.jsonl");

        Assert.Equal(0, run.Run("--headless", "--scene", "demo", "--script", script, "--event-log", log));

        // The board, the floor and the four balls it starts with, and the one the click dropped.
        Assert.Equal(7, run.Engine.RenderWorld.Count);
        var clicks = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("ev").GetString() == "click").ToArray();
        Assert.Equal([true, false], clicks.Select(c => c.GetProperty("hit").GetBoolean()).ToArray());
    }
}
