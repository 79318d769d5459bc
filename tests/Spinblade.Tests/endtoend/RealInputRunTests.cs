using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// A whole run played only through real X input events, as a player meets the game: the mouse clicks PLAY on
/// the title, Esc pauses and Esc resumes, Space throws into a board so crowded that a throw soon strikes, Esc on the game-over screen asks
/// "Quit Spinblade?", and a click on Yes ends the game. Nothing is injected into the game: focus, hit-testing
/// and the event path from the display server to the screens are all the real ones.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class RealInputRunTests(SharedDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void Title_play_throw_with_space_lose_esc_and_quit_through_real_key_and_mouse_events()
    {
        Assert.True(XInput.WhyUnavailable() is null, XInput.WhyUnavailable());
        using var game = new WindowRun(display, output);
        if (!game.Display.IsPrivate)
        {
            // Real input goes to whichever window has the keyboard: never type into a person's desktop.
            output.WriteLine("skipped: DISPLAY names a desktop, and real input would reach whatever has focus there");
            return;
        }
        var content = game.CopyShippedContent();
        game.WriteContent("stages.json", ScreensRunTests.CrowdedStages);
        game.EditContent("ads.json", "\"listRewardedAdType\": [\"ADNETWORK\"]", "\"listRewardedAdType\": []");

        using var running = game.StartAtDisplayPace("--seed", "7", "--content", content);
        var x = XInput.ForGameWindow(game.Display, StepTimeout);
        WaitFor(game, running, "the title", e => IsScreen(e, "title"));

        x.ClickCanvas(540f, 1290f); // the middle of PLAY
        WaitFor(game, running, "play after the click on PLAY", IsPlay);

        // Esc pauses, and Esc again (read while the paused window rests) lets play go on.
        x.Key("Escape");
        WaitFor(game, running, "the pause screen after Esc", e => IsScreen(e, "paused"));
        x.Key("Escape");
        WaitFor(game, running, "play again after the second Esc", IsPlay, count: 2);

        // Space until a knife strikes (a knife that sticks only brings the next one in); once one has struck,
        // no further Space is sent, since on the game-over screen it would press the focused RESTART.
        PressUntil(game, running, x, "space", "a strike after throws from Space", e => Is(e, "strike"));
        WaitFor(game, running, "the game-over screen after the throw struck", e => IsScreen(e, "gameover"));

        x.Key("Escape");
        WaitFor(game, running, "the quit question after Esc", e => IsScreen(e, "quit"));

        x.ClickCanvas(350f, 1035f); // Yes
        var run = game.Finish(running);
        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());

        var events = game.Events();
        string[] buttons = events.Where(e => Is(e, "ui") && e.TryGetProperty("button", out _)).Select(e => e.GetProperty("button").GetString()!).ToArray();
        Assert.Equal(["playBtn", "resumeBtn", "quitYesBtn"], buttons);
        string[] screens = events.Where(e => Is(e, "ui") && e.TryGetProperty("screen", out _)).Select(e => e.GetProperty("screen").GetString()!).ToArray();
        Assert.Equal(["title", "play", "paused", "play", "gameover", "quit"], screens);
        Assert.Contains(events, e => Is(e, "throw"));
        Assert.Single(events, e => Is(e, "strike"));
    }

    private static bool Is(JsonElement e, string name) => WindowRun.Name(e) == name;

    private static bool IsPlay(JsonElement e) => IsScreen(e, "play");

    private static bool IsScreen(JsonElement e, string screen) =>
        Is(e, "ui") && e.TryGetProperty("screen", out var s) && s.GetString() == screen;

    private static void WaitFor(WindowRun game, RunningGame running, string what, Func<JsonElement, bool> seen, int count = 1)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout)
        {
            if (game.EventsSoFar().Count(seen) >= count) return;
            if (running.HasExited) Fail(game, running, $"the game ended while waiting for {what}");
            Thread.Sleep(50);
        }
        Fail(game, running, $"no {what} within {StepTimeout.TotalSeconds} s");
    }

    private static void PressUntil(WindowRun game, RunningGame running, XInput x, string key, string what, Func<JsonElement, bool> seen)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout)
        {
            x.Key(key);
            Thread.Sleep(150);
            if (game.EventsSoFar().Any(seen)) return;
            if (running.HasExited) Fail(game, running, $"the game ended while waiting for {what}");
        }
        Fail(game, running, $"no {what} within {StepTimeout.TotalSeconds} s");
    }

    private static void Fail(WindowRun game, RunningGame running, string why)
    {
        var log = File.Exists(game.EventLogPath) ? File.ReadAllText(game.EventLogPath) : "(no event log)";
        running.Kill();
        Assert.Fail($"{why}\n--- events ---\n{log}\n" + game.Finish(running).Describe());
    }
}
