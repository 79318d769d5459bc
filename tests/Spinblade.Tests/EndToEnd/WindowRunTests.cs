using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>The game run as a player would: its own process, a real window on an X display.</summary>
public sealed class WindowRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly ITestOutputHelper output;
    private readonly string work;

    public WindowRunTests(ITestOutputHelper output)
    {
        this.output = output;
        work = Directory.CreateTempSubdirectory("spinblade-e2e-").FullName;
    }

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void A_scripted_run_in_a_window_captures_the_play_area()
    {
        var shot = Path.Combine(work, "shots", "frame100.png");
        var script = Path.Combine(work, "script.txt");
        File.WriteAllText(script, $"100 screenshot {shot}\n");

        using var display = VirtualDisplay.Open();
        var run = GameProcess.RunInWindow(display,
            new[] { "--frames", "120", "--script", script, "--data-dir", Path.Combine(work, "data") }, work, Timeout);
        output.WriteLine(run.Describe());

        Assert.False(run.TimedOut, run.Describe());
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.Describe());

        var image = PngImage.Read(shot);
        if (display.IsPrivate)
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
    }

    [WindowFact]
    public void The_window_reopens_at_its_remembered_size_and_letterboxes_the_play_area()
    {
        // A wide window: the portrait play area sits in the middle with bars left and right.
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Spinblade.Host.BackendFactory.WindowStateFileName), """{ "X": 40, "Y": 30, "Width": 800, "Height": 600 }""");
        var shot = Path.Combine(work, "wide.png");
        var script = Path.Combine(work, "script.txt");
        File.WriteAllText(script, $"10 screenshot {shot}\n");

        using var display = VirtualDisplay.Open();
        var run = GameProcess.RunInWindow(display,
            new[] { "--frames", "20", "--script", script, "--data-dir", data }, work, Timeout);
        output.WriteLine(run.Describe());

        Assert.True(run.ExitCode == 0, run.Describe());
        var image = PngImage.Read(shot);
        // 600 tall at 9:16 is 337.5 wide, floored to whole pixels.
        Assert.Equal((337, 600), (image.Width, image.Height));
        var saved = File.ReadAllText(Path.Combine(data, Spinblade.Host.BackendFactory.WindowStateFileName));
        Assert.Contains("\"Width\": 800", saved);
        Assert.Contains("\"Height\": 600", saved);
        if (display.IsPrivate)
        {
            // No window manager on our display moves it, so the place comes back exactly.
            Assert.Contains("\"X\": 40", saved);
            Assert.Contains("\"Y\": 30", saved);
        }
    }

    [Fact]
    public void Without_a_display_the_window_run_fails_with_a_readable_message()
    {
        if (!OperatingSystem.IsLinux()) return;
        var run = GameProcess.Run(new[] { "--frames", "5", "--data-dir", Path.Combine(work, "data") }, work, Timeout,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        output.WriteLine(run.Describe());

        // A crash inside the window library would end the process on a signal (exit 134 or 139) with no message.
        Assert.False(run.TimedOut, run.Describe());
        Assert.NotEqual(0, run.ExitCode);
        Assert.True(run.ExitCode < 128, run.Describe());
        Assert.Contains("DISPLAY", run.StandardError);
        Assert.Contains("--headless", run.StandardError);
    }

    [WindowFact]
    public void Broken_designer_data_is_shown_in_the_window_and_the_game_exits_with_code_2()
    {
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.FindGameAssembly())!, "content");
        var content = Path.Combine(work, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        var stages = Path.Combine(content, "stages.json");
        File.WriteAllText(stages, File.ReadAllText(stages).Replace("\"savedPoints\"", "\"savedPionts\""));
        var shot = Path.Combine(work, "problems.png");
        var script = Path.Combine(work, "script.txt");
        File.WriteAllText(script, $"10 screenshot {shot}\n20 quit\n");

        using var display = VirtualDisplay.Open();
        var run = GameProcess.RunInWindow(display,
            new[] { "--content", content, "--script", script, "--data-dir", Path.Combine(work, "data") }, work, Timeout);
        output.WriteLine(run.Describe());

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("content/stages.json: savedPionts: unknown field", run.StandardError);
        Assert.True(File.Exists(shot), "the problems were not shown in a window\n" + run.Describe());
        Assert.True(PngImage.Read(shot).CountColours(64) >= 3, "the problem screen is blank");
    }
}
