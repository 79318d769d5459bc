/*
 * Drives the on-screen controls by name, by key and by pointer, and checks what the game does in
 * response. The first tests find each button and follow a click into the event log, the sound and
 * the settings panel. The later ones cover focus: losing it in play stops time through FocusPause
 * until a tap resumes, while losing it before play changes nothing. Knife counts and throw events
 * show whether a press was also taken as a throw, which neither the resuming tap nor the
 * refocusing press may be.
 */
using Spinblade.Platform.Input;
using Spinblade.Platform.Ui;
using Spinblade.Tests.Game;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>The controls as scripts, the autoplayer and the player reach them: names, clicks, Esc and the pause.</summary>
public sealed class ScreenControlTests
{
    private static UIManager Ui => UIManager.Instance!;

    [Theory]
    [InlineData("playBtn")]
    [InlineData("restartBtn")]
    [InlineData("reviveBtn")]
    [InlineData("skipBtn")]
    [InlineData("freeCoinsBtn")]
    [InlineData("dailyRewardBtn")]
    [InlineData("shareBtn")]
    [InlineData("soundOnBtn")]
    [InlineData("soundOffBtn")]
    [InlineData("musicOnBtn")]
    [InlineData("musicOffBtn")]
    [InlineData("settingBtn")]
    [InlineData("backBtn")]
    [InlineData("characterBtn")]
    [InlineData("rateBtn")]
    [InlineData("facebookBtn")]
    [InlineData("resumeBtn")]
    [InlineData("pauseSoundOnBtn")]
    [InlineData("pauseSoundOffBtn")]
    [InlineData("pauseMusicOnBtn")]
    [InlineData("pauseMusicOffBtn")]
    [InlineData("quitBtn")]
    [InlineData("quitYesBtn")]
    [InlineData("quitNoBtn")]
    public void Every_button_is_named_for_scripts_and_answers_the_hand(string name)
    {
        using var f = new GameFixture();
        f.Step();
        var button = f.Engine.Ui.FindControl<Button>(name);
        Assert.NotNull(button);
        // A pressed scale below 1 makes the button shrink under the press, and the differing hover
        // colour below makes it react to the pointer.
        Assert.True(button.PressedScale < 1f);
        Assert.NotEqual(button.NormalColor, button.HoverColor);
    }

    [Fact]
    public void A_click_is_logged_with_the_buttons_name_and_sounds_the_click()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        Assert.True(f.Engine.Ui.Click("settingBtn"));

        // The button field is looked up with a default, so a ui event without one is passed over
        // instead of throwing.
        Assert.Contains(f.Events.Named("ui"), e => Equals(e.GetValueOrDefault("button"), "settingBtn"));
        Assert.Contains(f.Events.Named("sound"), e => Equals(e["name"], "button"));
        Assert.Equal(1, SoundManager.Instance!.button.simultaneousPlayCount);
    }

    [Fact]
    public void Settings_swap_the_service_row_for_the_settings_panel_and_esc_goes_back()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        var services = f.Engine.Ui.FindControl<UiRect>("ServicesBtns")!;
        var settings = f.Engine.Ui.FindControl<UiRect>("SettingBtns")!;
        Assert.Equal(1f, services.Alpha);
        Assert.Equal(0f, settings.Alpha);

        Assert.True(f.Engine.Ui.Click("settingBtn"));
        // Read before any step: the click starts both animations at once, and the half second that
        // follows lets them reach their end values.
        Assert.Equal(Ui.servicesBtns_Hide.Name, Ui.servicesAnim.CurrentState);
        Assert.Equal(Ui.settingBtns_Show.Name, Ui.settingAnim.CurrentState);
        f.StepSeconds(0.5f);
        Assert.Equal(0f, services.Alpha);
        Assert.Equal(1f, settings.Alpha);
        Assert.True(Ui.IsSettingsShown);

        // Esc arrives as key input, so it takes a step to act, unlike the click above, whose
        // effect shows straight away.
        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.False(Ui.IsSettingsShown);
        f.StepSeconds(0.5f);
        Assert.Equal(1f, services.Alpha);
        Assert.Equal(0f, settings.Alpha);

        // With the panel already away, Esc plays nothing.
        f.Runner.PressKey(Key.Escape);
        f.Step();
        // The earlier hide animation has run out, so a null state shows that the second Esc
        // started no new one.
        Assert.Null(Ui.settingAnim.CurrentState);
    }

    [Fact]
    public void Losing_focus_in_play_stops_time_and_the_click_that_resumes_is_not_a_throw()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.2f);
        // Taken before the pause, so that the resuming tap can be shown to leave it unchanged and
        // the tap after it to lower it by one.
        int knives = f.Game.KnifeCount;
        var pause = f.Engine.FindObjectOfType<FocusPause>()!;

        f.Runner.Backend.HasFocus = false;
        f.Step();
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(pause.pauseUI.ActiveSelf);
        double time = f.Engine.Time.Time;
        f.Step(30);
        // An exact match is right here: with a time scale of 0, thirty frames add nothing to the
        // game clock.
        Assert.Equal(time, f.Engine.Time.Time);
        Assert.True(pause.IsPaused);

        // Coming back does not resume by itself; the click does, and throws nothing.
        f.Runner.Backend.HasFocus = true;
        f.Step(5);
        Assert.True(pause.IsPaused);
        f.Tap();
        Assert.False(pause.IsPaused);
        Assert.False(pause.pauseUI.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(knives, f.Game.KnifeCount);
        Assert.Empty(f.Events.Named("throw"));

        // The same tap now throws, which shows that taps were open and that the earlier one was
        // held back by the pause alone.
        f.Tap();
        Assert.Equal(knives - 1, f.Game.KnifeCount);
        // The log gains one entry for each change of screen, so the thirty paused frames leave a
        // single "paused" between the two plays.
        Assert.Equal(["title", "play", "paused", "play"], ScreenFlowTests.Screens(f));
    }

    [Fact]
    public void A_press_that_only_brings_the_window_back_is_not_a_throw()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.2f);
        int knives = f.Game.KnifeCount;

        // The window backend marks the press that gives the window its focus back.
        void Refocus()
        {
            f.Engine.Input.PressPointer(new System.Numerics.Vector2(540f, 960f));
            f.Engine.Input.PressSwallowed = true;
        }
        // Hooked to the loop's input reading so that the press and its mark land together inside
        // one frame. It is unhooked after that step, or every later frame would press again.
        f.Runner.Loop.InputRead += Refocus;
        f.Step();
        f.Runner.Loop.InputRead -= Refocus;
        Assert.Equal(knives, f.Game.KnifeCount);
    }

    [Fact]
    public void Outside_play_losing_focus_pauses_nothing()
    {
        using var f = new GameFixture();
        // Prepare is the state before play starts, where the focus loss must leave both the pause
        // and the time scale alone.
        f.StepUntil(GameState.Prepare);
        f.Runner.Backend.HasFocus = false;
        f.Step(10);
        Assert.False(f.Engine.FindObjectOfType<FocusPause>()!.IsPaused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }
}
