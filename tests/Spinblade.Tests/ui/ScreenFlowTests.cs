/*
 * Plays the game in a GameFixture frame by frame and checks which panels, buttons and labels are
 * active after each change of state. Each test builds its own fixture, brings the game to a state
 * by stepping, pressing play or finishing stages, and then reads the live UIManager through Ui. A
 * scene load replaces that manager, so a test that compares both sides of a load keeps the old one
 * in a local first. Frame counts rest on sixty frames a second and mostly fall just before and
 * just after a change is due.
 */
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>The screens the game's states lead to, and the start-up of the screen on each load.</summary>
public sealed class ScreenFlowTests
{
    /// <summary>
    /// Looked up again at each use, so after a load it gives the new screen and not the one a test
    /// began with.
    /// </summary>
    private static UIManager Ui => UIManager.Instance!;

    [Fact]
    public void The_first_start_shows_the_title_menu_with_play_and_nothing_of_a_finished_run()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        // Half a second more without a press: the game must stay in Prepare, and the title must be
        // logged once, not once a frame.
        f.Step(30);

        Assert.True(Ui.gameOverUI.ActiveSelf);
        Assert.True(Ui.playBtn.ActiveSelf);
        Assert.True(Ui.gameNameTxt.GameObject.ActiveSelf);
        Assert.False(Ui.gameplayUI.ActiveSelf);
        Assert.False(Ui.reviveUI.ActiveSelf);
        Assert.False(Ui.restartBtn.ActiveSelf);
        Assert.False(Ui.shareBtn.ActiveSelf);
        Assert.False(Ui.freeCoinsBtn.ActiveSelf);
        Assert.False(Ui.dailyRewardBtn.GameObject.ActiveSelf);
        Assert.False(Ui.shareImage.GameObject.ActiveSelf);
        Assert.False(Ui.highestStateTxt.GameObject.ActiveSelf);
        Assert.Equal(GameState.Prepare, f.Game.GameState);
        Assert.Equal(["title"], Screens(f));
    }

    [Fact]
    public void Play_shows_the_stage_label_and_coins_and_fades_the_cover_out_over_a_second()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        Assert.True(f.Engine.Ui.Click("playBtn"));

        // No frame is stepped after the click, so the state and the panels have to change within
        // the press itself.
        Assert.Equal(GameState.Playing, f.Game.GameState);
        Assert.False(Ui.gameOverUI.ActiveSelf);
        Assert.True(Ui.gameplayUI.ActiveSelf);
        Assert.True(Ui.stateUI.ActiveSelf);
        Assert.True(Ui.coinUI.ActiveSelf);
        Assert.False(Ui.bossFightUI.ActiveSelf);
        Assert.Equal("State: 1", Ui.stateTxt.Text);
        Assert.True(Ui.gameplayPanel.GameObject.ActiveSelf);

        f.Step(30);
        // An even fall from 1 to 0 over sixty frames leaves about 0.5 after thirty.
        Assert.InRange(Ui.gameplayPanel.Color.A, 0.45f, 0.5f);
        // Frame 59 still has the cover on and frame 61 must have it off, which leaves a frame on
        // each side for rounding in the summed time.
        f.Step(29);
        Assert.True(Ui.gameplayPanel.GameObject.ActiveSelf);
        f.Step(2);
        Assert.False(Ui.gameplayPanel.GameObject.ActiveSelf);
        Assert.Equal(0f, Ui.gameplayPanel.Color.A);
        Assert.Equal(["title", "play"], Screens(f));
        Assert.Contains(f.Events.Named("ui"), e => Equals(e.GetValueOrDefault("button"), "playBtn"));
    }

    [Fact]
    public void The_game_over_screen_comes_half_a_second_after_the_game_over_with_the_best_stage_and_restart()
    {
        using var f = new GameFixture();
        f.PressPlay();
        // Two finished stages bring the run to stage 3, the number expected in the best-stage
        // label.
        f.FinishAndLoadNext();
        f.FinishAndLoadNext();
        f.StepSeconds(1f);
        f.Game.GameOver();

        // 29 frames are 0.483 s, just short of the half second; two more make 0.517 s.
        f.Step(29);
        Assert.True(Ui.gameplayUI.ActiveSelf);
        Assert.False(Ui.gameOverUI.ActiveSelf);
        f.Step(2);
        Assert.False(Ui.gameplayUI.ActiveSelf);
        Assert.True(Ui.gameOverUI.ActiveSelf);
        Assert.False(Ui.gameNameTxt.GameObject.ActiveSelf);
        Assert.True(Ui.highestStateTxt.GameObject.ActiveSelf);
        Assert.Equal("HIGHEST STATE: 3", Ui.highestStateTxt.Text);
        Assert.False(Ui.playBtn.ActiveSelf);
        Assert.True(Ui.restartBtn.ActiveSelf);
        Assert.True(Ui.dailyRewardBtn.GameObject.ActiveSelf);
        Assert.True(Ui.shareBtn.ActiveSelf);
        Assert.True(Ui.shareImage.GameObject.ActiveSelf);
        Assert.Equal("gameover", Screens(f)[^1]);
    }

    [Fact]
    public void Restart_reloads_the_scene_straight_into_play_without_the_title_menu()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1f);
        f.Game.GameOver();
        f.StepSeconds(0.6f);
        // Kept because Ui gives the new manager once the scene has been loaded again.
        var before = Ui;

        Assert.True(f.Engine.Ui.Click("restartBtn"));
        f.StepSeconds(GameplayUi.RestartDelay);
        f.Step();
        Assert.NotSame(before, Ui);
        Assert.False(before.IsAlive);
        // The start-up of a later load: the in-run display at once, the title menu never.
        Assert.True(Ui.gameplayUI.ActiveSelf);
        Assert.False(Ui.gameOverUI.ActiveSelf);
        Assert.False(Ui.reviveUI.ActiveSelf);
        f.StepUntil(GameState.Playing);
        Assert.Equal("State: 1", Ui.stateTxt.Text);
        // Looks at the events of the whole test, so the one title allowed is that of the first
        // start; a second would fail here.
        Assert.Single(Screens(f), s => s == "title");
    }

    [Fact]
    public void A_boss_stage_shows_the_upper_cased_boss_name_instead_of_the_stage_and_coins_and_the_next_stage_brings_them_back()
    {
        using var f = new GameFixture();
        f.PressPlay();
        // The limit of ten stages makes a missing boss fail at the next assert instead of looping
        // for ever.
        for (int i = 0; i < 10 && !f.Game.IsBossState; i++) f.FinishAndLoadNext();
        Assert.True(f.Game.IsBossState);

        Assert.True(Ui.bossFightUI.ActiveSelf);
        Assert.False(Ui.stateUI.ActiveSelf);
        Assert.False(Ui.coinUI.ActiveSelf);
        Assert.Equal("FIRST WARDEN", Ui.bossNameTxt.Text);

        f.FinishAndLoadNext();
        Assert.False(f.Game.IsBossState);
        Assert.False(Ui.bossFightUI.ActiveSelf);
        Assert.True(Ui.stateUI.ActiveSelf);
        Assert.True(Ui.coinUI.ActiveSelf);
        Assert.Equal("State: " + StateManager.Instance!.CurrentState, Ui.stateTxt.Text);
    }

    [Fact]
    public void A_finished_stage_fades_the_cover_in_after_a_second_and_a_half_then_loads_the_next_stage()
    {
        using var f = new GameFixture();
        f.PressPlay();
        // Longer than the one-second opening fade, so the cover is already off and the checks
        // below see only the closing fade.
        f.StepSeconds(1.2f);
        var ui = Ui;
        f.Game.FinishState();

        // 89 frames are 1.483 s, still inside the wait of a second and a half.
        f.Step(89);
        Assert.False(ui.gameplayPanel.GameObject.ActiveSelf);
        // 120 frames in all: 1.5 s of waiting and half of a one-second fade, hence an alpha near
        // 0.5 with the old manager still in place.
        f.Step(31);
        Assert.True(ui.gameplayPanel.GameObject.ActiveSelf);
        Assert.InRange(ui.gameplayPanel.Color.A, 0.45f, 0.55f);
        Assert.Same(ui, Ui);

        Assert.True(f.Runner.StepUntil(() => UIManager.Instance != ui, 60));
        Assert.False(ui.IsAlive);
        double fadedAt = f.Engine.Time.Time;
        f.StepUntil(GameState.Playing);
        Assert.Equal("State: 2", Ui.stateTxt.Text);
        // The fresh panel starts opaque, so the cover stays closed from the old stage into the new one.
        Assert.InRange(Ui.gameplayPanel.Color.A, 0.95f, 1f);
        Assert.True(f.Engine.Time.Time - fadedAt < 0.5);
    }

    [Fact]
    public void A_second_play_after_a_revive_keeps_the_clear_cover_clear_and_sets_the_same_stage_again()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.2f);
        f.Game.Revive();
        f.StepSeconds(0.6f);
        f.Game.SetContinueGame();

        Assert.True(Ui.gameplayPanel.GameObject.ActiveSelf);
        Assert.False(Ui.reviveUI.ActiveSelf);
        // Read on each frame because a fade begun again from opaque would show up at once; the
        // panel itself still stays active for the second the fade lasts.
        for (int i = 0; i < 59; i++)
        {
            f.Step();
            Assert.Equal(0f, Ui.gameplayPanel.Color.A);
        }
        f.Step(2);
        Assert.False(Ui.gameplayPanel.GameObject.ActiveSelf);
        Assert.Equal("State: 1", Ui.stateTxt.Text);
    }

    /// <summary>
    /// Gives the shown screens in logged order. Button presses are "ui" events too but carry no
    /// "screen" key, so they are left out.
    /// </summary>
    internal static List<string> Screens(GameFixture f) =>
        f.Events.Named("ui").Where(e => e.ContainsKey("screen")).Select(e => (string)e["screen"]!).ToList();
}
