using System.Diagnostics;
using System.Globalization;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// Real input events on an X display through xdotool (the XTEST extension): key presses and mouse clicks
/// that reach the game's window exactly as a player's would, through the display server and the window
/// library's event queue. Points are given on the game's 1080 x 1920 reference canvas and mapped through
/// the window's size and the letterboxed play area.
/// </summary>
public sealed class XInput
{
    private readonly VirtualDisplay display;
    private readonly string window;

    private XInput(VirtualDisplay display, string window)
    {
        this.display = display;
        this.window = window;
    }

    /// <summary>Why real input cannot be sent here (no xdotool installed), or null.</summary>
    public static string? WhyUnavailable() =>
        VirtualDisplay.FindOnPath("xdotool") is null ? "xdotool is not installed (.ci/run installs it): the real-input window test cannot run" : null;

    /// <summary>Waits (up to <paramref name="timeout"/>) for the game's window to appear on the display, and gives it the keyboard.</summary>
    public static XInput ForGameWindow(VirtualDisplay display, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, text) = Run(display, "search", "--name", "^Spinblade$");
            var id = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                var input = new XInput(display, id.Trim());
                Run(display, "windowfocus", "--sync", input.window);
                return input;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game window never appeared on " + display.Name);
    }

    /// <summary>Presses and lets go of a key, by its X name ("space", "Escape", "Return", "Tab").</summary>
    public void Key(string name) => Check("key", "--delay", "40", name);

    /// <summary>Moves the mouse to a point of the reference canvas and clicks the left button there.</summary>
    public void ClickCanvas(float x, float y)
    {
        var (wx, wy) = ToWindow(x, y);
        Check("mousemove", "--window", window, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        // Held for a few frames, as a finger does.
        Check("mousedown", "1");
        Thread.Sleep(80);
        Check("mouseup", "1");
    }

    /// <summary>
    /// A click at a point of the reference canvas with no wait at all between press and release, as a
    /// touchpad tap makes it: both reach the game between the same two frames.
    /// </summary>
    public void QuickClickCanvas(float x, float y)
    {
        var (wx, wy) = ToWindow(x, y);
        Check("mousemove", "--window", window, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "mouseup", "1");
    }

    // The play area is the largest 9:16 box centred in the window's client area.
    private (int X, int Y) ToWindow(float x, float y)
    {
        var (_, text) = Run(display, "getwindowgeometry", "--shell", window);
        var values = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1].Trim());
        var width = int.Parse(values["WIDTH"], CultureInfo.InvariantCulture);
        var height = int.Parse(values["HEIGHT"], CultureInfo.InvariantCulture);
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var left = (width - 1080f * scale) / 2f;
        var top = (height - 1920f * scale) / 2f;
        return ((int)MathF.Round(left + x * scale), (int)MathF.Round(top + y * scale));
    }

    private void Check(params string[] arguments)
    {
        var (code, text) = Run(display, arguments);
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} failed ({code}): {text}");
    }

    private static (int Code, string Output) Run(VirtualDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo(VirtualDisplay.FindOnPath("xdotool") ?? "xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
