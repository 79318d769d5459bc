using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>The game run as a player would: its own process, a real window on an X display.</summary>
[Collection(WindowTests.Name)]
public sealed class WindowRunTests(SharedDisplay display, ITestOutputHelper output)
{
    [WindowFact]
    public void A_scripted_run_in_a_window_captures_the_play_area()
    {
        using var game = new WindowRun(display, output);
        game.WriteScript("100 screenshot " + game.Shot("frame100"));
        var run = game.RunToNormalQuit("--frames", "120");

        Assert.True(File.Exists(game.Shot("frame100")), "no screenshot was written\n" + run.Describe());
        var image = game.ReadShot("frame100");
        if (game.Display.IsPrivate)
        {
            // A first run opens at the default 540 x 960, which fits our 1280 x 1024 display as it is.
            Assert.Equal((540, 960), (image.Width, image.Height));
        }
        else
        {
            // On a desktop the default may have been scaled down to the monitor; the shape still holds.
            Assert.InRange(image.Height, 320, 960);
            Assert.InRange(image.Width * 16, image.Height * 9 - 16, image.Height * 9 + 16);
        }
        Assert.True(image.CountColours(64) >= 8, "the screenshot is (nearly) one flat colour: nothing was drawn");

        // Fixed-step frames: every frame is 1/60 s of game time, however fast the machine drew it.
        var events = game.Events();
        Assert.Equal(120, events[^1].GetProperty("frames").GetInt32());
        foreach (var e in events)
            Assert.Equal(Math.Round(e.GetProperty("frame").GetInt64() / 60.0, 3), e.GetProperty("t").GetDouble(), 6);
    }

    [WindowFact]
    public void The_window_reopens_at_its_remembered_size_and_letterboxes_the_play_area()
    {
        // A wide window: the portrait play area sits in the middle with bars left and right.
        using var game = new WindowRun(display, output);
        Directory.CreateDirectory(game.DataDir);
        var windowFile = Path.Combine(game.DataDir, Spinblade.Platform.Hosting.BackendFactory.WindowStateFileName);
        File.WriteAllText(windowFile, """{ "X": 40, "Y": 30, "Width": 800, "Height": 600 }""");
        game.WriteScript("10 screenshot " + game.Shot("wide"));
        game.RunToNormalQuit("--frames", "20");

        var image = game.ReadShot("wide");
        // 600 tall at 9:16 is 337.5 wide, floored to whole pixels.
        Assert.Equal((337, 600), (image.Width, image.Height));
        var saved = File.ReadAllText(windowFile);
        Assert.Contains("\"Width\": 800", saved);
        Assert.Contains("\"Height\": 600", saved);
        if (game.Display.IsPrivate)
        {
            // No window manager on our display moves it, so the place comes back exactly.
            Assert.Contains("\"X\": 40", saved);
            Assert.Contains("\"Y\": 30", saved);
        }
    }

    [WindowFact]
    public void A_damaged_window_file_is_set_aside_not_buried_by_the_save_at_exit()
    {
        using var game = new WindowRun(display, output);
        Directory.CreateDirectory(game.DataDir);
        var windowFile = Path.Combine(game.DataDir, Spinblade.Platform.Hosting.BackendFactory.WindowStateFileName);
        const string damaged = """{ "X": 40, "Y": 30, "Width": -800, "Height": 600, "Extra": 1 }""";
        File.WriteAllText(windowFile, damaged);
        game.WriteScript("10 screenshot " + game.Shot("default-place"));
        var run = game.RunToNormalQuit("--frames", "20");

        // The damaged file is kept for the player, the window opened at its default size, and a sound file was saved.
        var aside = Assert.Single(Directory.GetFiles(game.DataDir, "window.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains("window: the remembered window place was damaged", run.StandardError);
        if (game.Display.IsPrivate) Assert.Equal((540, 960), (game.ReadShot("default-place").Width, game.ReadShot("default-place").Height));
        Assert.Contains("\"Width\"", File.ReadAllText(windowFile));
        Assert.DoesNotContain("-800", File.ReadAllText(windowFile));
    }

    // A crash inside the window library would end the process on a signal (exit 134 or 139) with no message.
    public static TheoryData<string, string> DisplaysTheWindowCannotUse => new()
    {
        { "no display", "DISPLAY" },
        { "a display without OpenGL", "GLX" },
    };

    [Theory]
    [MemberData(nameof(DisplaysTheWindowCannotUse))]
    public void On_a_display_the_window_cannot_use_the_run_fails_with_a_readable_message(string which, string named)
    {
        if (!OperatingSystem.IsLinux() || (which != "no display" && !VirtualDisplay.CanOpenPrivate)) return;
        using var game = new WindowRun(display, output);
        using var noOpenGl = which == "no display" ? null : VirtualDisplay.OpenPrivate("-extension", "GLX");
        var run = noOpenGl is null ? game.RunWithoutDisplay("--frames", "5") : game.RunOn(noOpenGl.Name, "--frames", "5");

        Assert.False(run.TimedOut, run.Describe());
        Assert.NotEqual(0, run.ExitCode);
        Assert.True(run.ExitCode < 128, run.Describe());
        Assert.Contains(named, run.StandardError);
        Assert.Contains("--headless", run.StandardError);
    }

    // The window is made, hidden, while the command line, the designer data and the data folder are read beside
    // it, so a run that one of them ends must still end before the window is ever shown, as without a window.
    public static TheoryData<string, string[], int, string> RunsThatEndBeforeTheWindow => new()
    {
        { "a bad value", ["--frames", "-1"], 2, "--frames" },
        { "a tool option", ["--dump-icon", "icons"], 0, "spinblade-16.png" },
        { "an unusable data folder", [], 2, "--data-dir: cannot use" },
    };

    [WindowTheory]
    [MemberData(nameof(RunsThatEndBeforeTheWindow))]
    public void A_run_that_ends_before_play_never_shows_its_window(string what, string[] arguments, int exitCode, string said)
    {
        using var game = new WindowRun(display, output);
        if (what == "an unusable data folder")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(game.DataDir)!);
            File.WriteAllText(game.DataDir, "a file where the data folder should be");
        }
        game.WriteScript("1 screenshot " + game.Shot("never"));
        var run = game.Run(arguments);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(said, run.StandardOutput + run.StandardError);
        Assert.False(File.Exists(game.Shot("never")), "a frame was shown\n" + run.Describe());
        Assert.DoesNotContain("Exception", run.StandardError);
    }

    [WindowFact]
    public void Broken_designer_data_is_shown_in_the_window_and_the_game_exits_with_code_2()
    {
        using var game = new WindowRun(display, output);
        var content = game.CopyShippedContent();
        game.EditContent("stages.json", "\"savedPoints\"", "\"savedPionts\"");
        game.WriteScript("10 screenshot " + game.Shot("problems"), "20 quit");
        var run = game.Run("--content", content);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("content/stages.json: savedPionts: unknown field", run.StandardError);
        Assert.True(File.Exists(game.Shot("problems")), "the problems were not shown in a window\n" + run.Describe());
        Assert.True(game.ReadShot("problems").CountColours(64) >= 3, "the problem screen is blank");
    }
}
