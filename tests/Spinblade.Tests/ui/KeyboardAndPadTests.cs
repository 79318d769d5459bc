/*
 * Plays the game by key, pad and tap and checks that each screen puts focus on the right button
 * and answers Back in its own way. Tests start either in a running stage, through Playing, or on
 * the title by stepping to the Prepare state. An input queued on the runner takes effect in the
 * next Step, so presses and steps alternate, and a screen that has just opened often gets one more
 * frame before its focus is read. Results come from the focused button's name, the game state, the
 * FocusPause and QuitConfirm components and the recorded events.
 */
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;
using Spinblade.Tests.Game;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>The game without a mouse: throwing by key and pad, focus on every screen, back, pause and quit.</summary>
public sealed class KeyboardAndPadTests
{
    private static UIManager Ui => UIManager.Instance!;

    /// <summary>
    /// Starts a stage and lets 1.2 seconds pass, after which the throw tests expect a press to be
    /// accepted in the very next frame. The caller owns the fixture and must dispose it.
    /// </summary>
    private static GameFixture Playing()
    {
        var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.2f);
        return f;
    }

    /// <summary>
    /// Null when no button has focus, so a comparison with a name then fails as an assertion and
    /// not as an exception.
    /// </summary>
    private static string? Focused(GameFixture f) => f.Engine.Ui.FocusedButton?.GameObject.Name;

    /// <summary>
    /// The text only labels the case in the test report. The input is a delegate because each test
    /// creates its own runner to apply it to.
    /// </summary>
    public static TheoryData<string, Action<HeadlessRunner>> Throws => new()
    {
        { "tap", r => r.Tap() },
        { "Space", r => r.PressKey(Key.Space) },
        { "Enter", r => r.PressKey(Key.Enter) },
        { "Up", r => r.PressKey(Key.Up) },
        { "pad A", r => r.PressPad(PadButton.A) },
        { "pad right trigger", r => r.PressPad(PadButton.RightTrigger) },
    };

    /// <summary>
    /// A throw shows in two places at once, one knife fewer and one "throw" event, and both must be
    /// there after a single frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Throws))]
    public void Every_throw_input_throws_in_its_own_frame_and_meets_the_same_blocks_as_a_tap(string _, Action<HeadlessRunner> press)
    {
        using var f = Playing();
        int knives = f.Game.KnifeCount;
        press(f.Runner);
        f.Step();
        Assert.Equal(knives - 1, f.Game.KnifeCount);
        Assert.Single(f.Events.Named("throw"));

        // While the knife flies and the next one comes in, a second press throws nothing.
        press(f.Runner);
        f.Step();
        Assert.Equal(knives - 1, f.Game.KnifeCount);
    }

    [Fact]
    public void A_held_key_throws_once()
    {
        using var f = Playing();
        int knives = f.Game.KnifeCount;
        // Only the press is sent and no release follows, so the key counts as held for the whole
        // three seconds. A repeating key would show up as a second throw.
        f.Runner.Inject(i => i.PressKey(Key.Space));
        f.StepSeconds(3f);
        Assert.Equal(knives - 1, f.Game.KnifeCount);
        Assert.Single(f.Events.Named("throw"));
    }

    /// <summary>
    /// Three devices report in the same frame, yet the count drops by one: inputs are merged per
    /// frame, not handled one by one.
    /// </summary>
    [Fact]
    public void A_tap_and_a_key_in_one_frame_are_one_throw()
    {
        using var f = Playing();
        int knives = f.Game.KnifeCount;
        f.Runner.Tap();
        f.Runner.PressKey(Key.Enter);
        f.Runner.PressPad(PadButton.A);
        f.Step();
        Assert.Equal(knives - 1, f.Game.KnifeCount);
        Assert.Single(f.Events.Named("throw"));
    }

    /// <summary>
    /// Enter and Space both press buttons and throw knives, so the press that starts the game must
    /// be used up by the Play button. The 1.2 seconds afterwards would reveal a throw carried over
    /// into play.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void On_the_title_play_has_focus_and_the_key_that_presses_it_is_not_a_throw(Key key)
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        Assert.Equal("playBtn", Focused(f));

        f.Runner.PressKey(key);
        f.Step();
        Assert.Equal(GameState.Playing, f.Game.GameState);
        f.StepSeconds(1.2f);
        Assert.Empty(f.Events.Named("throw"));
        Assert.Contains(f.Events.Named("ui"), e => Equals(e.GetValueOrDefault("button"), "playBtn"));
    }

    public static TheoryData<string, Action<HeadlessRunner>> Pauses => new()
    {
        { "Esc", r => r.PressKey(Key.Escape) },
        { "pad Start", r => r.PressPad(PadButton.Start) },
        { "pad B", r => r.PressPad(PadButton.B) },
    };

    /// <summary>
    /// Back both opens and closes the pause, so the test goes through two rounds: resume with Enter
    /// first, then with the same back input that paused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pauses))]
    public void Back_in_play_pauses_with_resume_in_focus_and_resuming_by_key_throws_nothing(string _, Action<HeadlessRunner> back)
    {
        using var f = Playing();
        int knives = f.Game.KnifeCount;
        var pause = f.Engine.FindObjectOfType<FocusPause>()!;
        back(f.Runner);
        f.Step();
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Step();
        Assert.Equal("resumeBtn", Focused(f));
        // Game time is read while the scale is 0 and must be unchanged two frames later, after the
        // focus has moved down and up again.
        double time = f.Engine.Time.Time;

        // Moving about the pause screen and pressing Resume with Enter, or going back again: play goes on.
        f.Runner.PressKey(Key.Down);
        f.Step();
        f.Runner.PressKey(Key.Up);
        f.Step();
        Assert.Equal("resumeBtn", Focused(f));
        Assert.Equal(time, f.Engine.Time.Time);
        f.Runner.PressKey(Key.Enter);
        f.Step();
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        back(f.Runner);
        f.Step();
        Assert.True(pause.IsPaused);
        back(f.Runner);
        f.Step();
        Assert.False(pause.IsPaused);
        // Ten more frames give a resume press that leaked into play the time to appear as a throw.
        f.Step(10);
        Assert.Equal(knives, f.Game.KnifeCount);
        Assert.Empty(f.Events.Named("throw"));
        // The two rounds leave exactly two paused/play pairs after the opening title and play.
        Assert.Equal(["title", "play", "paused", "play", "paused", "play"], ScreenFlowTests.Screens(f));
    }

    [Fact]
    public void The_pause_screen_holds_the_music_and_its_toggles_change_the_stored_choices_and_keep_focus()
    {
        using var f = Playing();
        // The music needs to be playing before the pause, otherwise the change to Paused would
        // prove nothing.
        f.StepSeconds(1.5f);
        var sound = SoundManager.Instance!;
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);
        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.Equal(SoundManager.PlayingState.Paused, sound.MusicState);
        var pause = f.Engine.FindObjectOfType<FocusPause>()!;
        Assert.True(pause.soundOnBtn.ActiveSelf);

        // Esc brought the ring up with the screen, so the first arrow already moves.
        f.Runner.PressKey(Key.Down);
        f.Step();
        Assert.Equal("pauseSoundOnBtn", Focused(f));
        f.Runner.PressKey(Key.Enter);
        f.Step(2);
        Assert.True(sound.IsMuted());
        // Toggling hides the "on" button and shows the "off" one in its place. Focus has to pass
        // to the replacement, or the keyboard player would be left on a hidden control.
        Assert.Equal("pauseSoundOffBtn", Focused(f));

        f.Runner.PressKey(Key.Right);
        f.Step();
        Assert.Equal("pauseMusicOnBtn", Focused(f));
        f.Runner.PressKey(Key.Space);
        f.Step(2);
        Assert.True(sound.IsMusicOff());

        // Music switched off while paused stays off after Resume.
        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.False(pause.IsPaused);
        // Any state except Playing is accepted, since what matters is that Resume does not restart
        // music the player has switched off.
        Assert.NotEqual(SoundManager.PlayingState.Playing, sound.MusicState);
    }

    /// <summary>
    /// Focus starts on No, so a hasty Enter cannot quit. Back on the question counts as No and
    /// returns focus to Play.
    /// </summary>
    [Fact]
    public void Back_on_the_title_asks_to_quit_with_no_in_focus_and_no_or_back_leave_everything_as_it_was()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        var confirm = f.Engine.FindObjectOfType<QuitConfirm>()!;

        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.True(confirm.IsShown);
        f.Step();
        Assert.Equal("quitNoBtn", Focused(f));
        Assert.Equal("quit", ScreenFlowTests.Screens(f)[^1]);

        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.False(confirm.IsShown);
        Assert.False(f.Engine.QuitRequested);
        f.Step();
        Assert.Equal("playBtn", Focused(f));
        Assert.Equal(GameState.Prepare, f.Game.GameState);

        f.Runner.PressPad(PadButton.B);
        f.Step(2);
        // Left moves from No to Yes, and only the A press after it raises QuitRequested, which the
        // test reads as a flag while the fixture goes on running.
        f.Runner.PressKey(Key.Left);
        f.Step();
        Assert.Equal("quitYesBtn", Focused(f));
        f.Runner.PressPad(PadButton.A);
        f.Step();
        Assert.True(f.Engine.QuitRequested);
    }

    /// <summary>
    /// Answering No must lead back to where the question was asked: the game is still paused and
    /// Resume has the focus, not the title or the running stage.
    /// </summary>
    [Fact]
    public void Quit_on_the_pause_screen_asks_the_same_question_and_no_returns_to_the_pause()
    {
        using var f = Playing();
        f.Runner.PressKey(Key.Escape);
        f.Step(2);
        Assert.True(f.Engine.Ui.Click("quitBtn"));
        f.Step();
        var confirm = f.Engine.FindObjectOfType<QuitConfirm>()!;
        Assert.True(confirm.IsShown);
        Assert.Equal("quitNoBtn", Focused(f));

        f.Runner.PressKey(Key.Enter);
        f.Step(2);
        Assert.False(confirm.IsShown);
        Assert.True(f.Engine.FindObjectOfType<FocusPause>()!.IsPaused);
        Assert.Equal("resumeBtn", Focused(f));
        Assert.False(f.Engine.QuitRequested);
    }

    [Fact]
    public void The_revive_screen_starts_on_revive_and_back_is_no_thanks_then_game_over_starts_on_restart()
    {
        using var f = Playing();
        // The state is entered directly, which spares the test from having to lose a stage first.
        // The 0.6 seconds let the screen come up before its focus is read.
        f.Game.Revive();
        f.StepSeconds(0.6f);
        Assert.Equal("reviveBtn", Focused(f));

        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.Equal(GameState.GameOver, f.Game.GameState);
        f.StepSeconds(0.6f);
        Assert.True(Ui.gameOverUI.ActiveSelf);
        Assert.Equal("restartBtn", Focused(f));

        // Back on the game-over screen asks to quit.
        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.True(f.Engine.FindObjectOfType<QuitConfirm>()!.IsShown);
    }

    /// <summary>
    /// On the title, Back would normally ask to quit. An open settings panel takes the press first,
    /// so the panel closes and the question stays hidden.
    /// </summary>
    [Fact]
    public void In_the_settings_panel_back_is_the_panels_back_button_not_the_quit_question()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        Assert.True(f.Engine.Ui.Click("settingBtn"));
        f.StepSeconds(0.5f);
        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.False(Ui.IsSettingsShown);
        Assert.False(f.Engine.FindObjectOfType<QuitConfirm>()!.IsShown);
    }

    [Fact]
    public void Losing_window_focus_opens_the_same_pause_screen()
    {
        using var f = Playing();
        f.Runner.Backend.HasFocus = false;
        f.Step(2);
        Assert.True(f.Engine.FindObjectOfType<FocusPause>()!.IsPaused);
        Assert.Equal("resumeBtn", Focused(f));
        // Finding the pause screen's sound toggle shows that losing window focus brings up the
        // full screen with its controls, not merely a stopped clock.
        Assert.NotNull(f.Engine.Ui.FindControl("pauseSoundOnBtn"));
    }
}
