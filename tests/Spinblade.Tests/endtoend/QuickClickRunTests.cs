using System.Diagnostics;
using System.Numerics;
using Spinblade.Platform.Ui;
using Spinblade.Tests.Game;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// Clicks as a touchpad tap or a fast hand makes them, sent to the real window as X events: the button goes
/// down and up with no wait between, so both reach the game inside one frame. Every one must press the
/// button under it: here the sound switch of the title menu's settings, which answers every click.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class QuickClickRunTests(SharedDisplay display, ITestOutputHelper output)
{
    private const int Clicks = 6;
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void A_click_whose_press_and_release_arrive_together_still_presses_the_button()
    {
        Assert.True(XInput.WhyUnavailable() is null, XInput.WhyUnavailable());
        var toggle = SoundSwitchOnCanvas();
        using var game = new WindowRun(display, output);
        if (!game.Display.IsPrivate)
        {
            output.WriteLine("skipped: DISPLAY names a desktop, and real input would reach whatever has focus there");
            return;
        }
        game.WriteScript("30 click settingBtn", "1200 quit");

        using var running = game.StartAtDisplayPace();
        var x = XInput.ForGameWindow(game.Display, StepTimeout);
        WaitForButtons(game, running, 1);
        // The settings row slides in first.
        Thread.Sleep(1000);
        for (int i = 1; i <= Clicks; i++)
        {
            x.QuickClickCanvas(toggle.X, toggle.Y);
            if (!WaitForButtons(game, running, 1 + i)) break;
            // The switch shows its other face from the next frame.
            Thread.Sleep(300);
        }
        var run = game.Finish(running);

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());
        var pressed = game.Events("ui").Where(e => e.TryGetProperty("button", out _)).Select(e => e.GetProperty("button").GetString()!).ToArray();
        Assert.Equal(["settingBtn", "soundOnBtn", "soundOffBtn", "soundOnBtn", "soundOffBtn", "soundOnBtn", "soundOffBtn"], pressed);
    }

    /// <summary>Waits until the game has logged <paramref name="count"/> button presses; false when it did not in time.</summary>
    private static bool WaitForButtons(WindowRun game, RunningGame running, int count)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout && !running.HasExited)
        {
            if (game.EventsSoFar().Count(e => WindowRun.Name(e) == "ui" && e.TryGetProperty("button", out _)) >= count) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Where the sound switch sits once the settings are in, from the same screens built headless.</summary>
    private static Vector2 SoundSwitchOnCanvas()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        Assert.True(f.Engine.Ui.Click("settingBtn"));
        f.StepSeconds(1f);
        var box = f.Engine.Ui.FindControl<UiRect>("soundOnBtn")!.RectOnCanvas;
        return new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
    }
}
