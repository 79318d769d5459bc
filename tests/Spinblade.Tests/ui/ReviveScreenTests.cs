/*
 * Checks the revive screen frame by frame, from its delayed appearance to each way it can end.
 * InRevive brings a game into play and calls Revive directly, and each test then steps that
 * fixture and reads the shared UIManager. The screen appears half a second after the call, so the
 * tests add that delay to any time they mean to spend in the countdown. The endings covered are
 * the time-out, the revive button and the skip button.
 */
using Spinblade.Tests.Game;

namespace Spinblade.Tests.Ui;

/// <summary>The revive screen: its delay, its countdown ring, the time-out and the two presses that end it.</summary>
public sealed class ReviveScreenTests
{
    private static UIManager Ui => UIManager.Instance!;

    /// <summary>
    /// Returns with the revive state just entered and its screen still hidden. The caller owns the
    /// fixture and disposes it; a gameplay text, when given, is passed on to the fixture as its
    /// settings.
    /// </summary>
    private static GameFixture InRevive(string? gameplay = null)
    {
        var f = new GameFixture(gameplay: gameplay);
        f.PressPlay();
        f.StepSeconds(1.2f);
        f.Game.Revive();
        return f;
    }

    [Fact]
    public void Left_alone_the_ring_empties_over_the_wait_then_the_run_ends_and_the_game_over_screen_follows()
    {
        using var f = InRevive();
        // At 60 frames a second the half-second delay is 30 frames: hidden after 29, shown on the
        // next.
        f.Step(29);
        Assert.False(Ui.reviveUI.ActiveSelf);
        f.Step();
        Assert.True(Ui.reviveUI.ActiveSelf);
        Assert.Equal("revive", ScreenFlowTests.Screens(f)[^1]);
        double shownAt = f.Engine.Time.Time;

        var fills = new List<(double T, float Fill)> { (0, Ui.reviveCoverImg.FillAmount) };
        // The wait is about 240 frames, so the cap of 400 only stops a countdown that never ends.
        while (f.Game.GameState == GameState.Revive && fills.Count < 400)
        {
            f.Step();
            fills.Add((f.Engine.Time.Time - shownAt, Ui.reviveCoverImg.FillAmount));
        }

        Assert.Equal(GameState.GameOver, f.Game.GameState);
        Assert.False(Ui.reviveUI.ActiveSelf);
        Assert.InRange(fills[^1].T, 4.0, 4.0 + 2.5 / 60.0);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i].Fill <= fills[i - 1].Fill);
        // One frame drains 1/240 of the ring, so the first reading may be at most one and a half
        // frames down, about 0.994.
        Assert.InRange(fills[0].Fill, 1f - 1.5f / 240f, 1f);
        // Halfway through the wait, half the ring is left.
        var half = fills.First(p => p.T >= 2.0);
        Assert.InRange(half.Fill, 0.48f, 0.5f);
        // The last sample is taken once the run is over, so the one before it shows the ring
        // already empty while still in Revive.
        Assert.Equal(0f, fills[^2].Fill);

        f.Step(29);
        Assert.False(Ui.gameOverUI.ActiveSelf);
        f.Step(2);
        Assert.True(Ui.gameOverUI.ActiveSelf);
    }

    [Fact]
    public void The_wait_is_the_game_managers_revive_wait()
    {
        using var f = InRevive("""{ "knifeUpSpeed": 0.001, "reviveWaitTime": 2 }""");
        f.StepSeconds(0.5f);
        double shownAt = f.Engine.Time.Time;
        f.StepUntil(GameState.GameOver, 400);
        Assert.InRange(f.Engine.Time.Time - shownAt, 2.0, 2.0 + 3.5 / 60.0);
    }

    [Fact]
    public void Revive_pressed_halfway_closes_the_screen_and_the_countdown_never_ends_the_run()
    {
        using var f = InRevive();
        // A network that shows the video and never reports back, so only the countdown could end the run.
        var network = new SwitchableNetwork { Ready = true };
        VestoroGames.AdNetworkController.Instance!.adNetwork = network;
        // Half a second of delay, then 2 of the 4 seconds of countdown.
        f.StepSeconds(0.5f + 2f);
        Assert.True(f.Engine.Ui.Click("reviveBtn"));

        Assert.False(Ui.reviveUI.ActiveSelf);
        Assert.True(Ui.IsWatchAdToContinue);
        float fill = Ui.reviveCoverImg.FillAmount;
        // Twice what was left on the countdown, so one still running would have ended the run by
        // now.
        f.StepSeconds(4f);
        Assert.Equal(GameState.Revive, f.Game.GameState);
        Assert.Equal(fill, Ui.reviveCoverImg.FillAmount);
        Assert.Equal(["rewardedVideo"], network.Shown);
    }

    [Fact]
    public void Skip_closes_the_screen_and_ends_the_run_at_once()
    {
        using var f = InRevive();
        f.StepSeconds(1f);
        Assert.True(f.Engine.Ui.Click("skipBtn"));

        Assert.False(Ui.reviveUI.ActiveSelf);
        Assert.Equal(GameState.GameOver, f.Game.GameState);
        f.StepSeconds(0.6f);
        Assert.True(Ui.gameOverUI.ActiveSelf);
        Assert.Single(f.Events.Named("state"), e => Equals(e["to"], "GameOver"));
    }
}
