/*
 * Drives GameManager through whole headless runs and checks its states, knife count, tap blocking,
 * revive and music. Each test builds its own GameFixture, calls the manager's operations directly
 * or taps, and steps frames at 60 per second to let delays run out. Landings are not awaited: a
 * test calls MoveKnifeToKnifePosition to bring in the next knife. A first load waits in Prepare
 * for PlayingGame, while a load after FinishState or GameOver goes on to Playing by itself.
 */
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>The run's state machine: transitions, taps, revives, the restart flag and the music flag.</summary>
public sealed class GameStateTests
{
    /// <summary>
    /// A running total for the whole run, so tests compare the values before and after an action.
    /// </summary>
    private static long OneShots(GameFixture f) => ((HeadlessAudio)f.Runner.Backend.Audio).OneShotCount;

    [Fact]
    public void Every_operation_moves_the_state_as_the_transition_table_says_and_raises_only_real_changes()
    {
        using var f = new GameFixture();
        var raised = new List<GameState>();
        // Early enough to hear the first Prepare, which is raised during PressPlay and not while
        // the fixture loads the scene.
        GameManager.GameStateChanged += raised.Add;

        f.PressPlay();
        f.Game.Revive();
        f.Game.SetContinueGame();
        f.Game.Revive();
        f.Game.GameOver();
        // Repeats the state already reached, so it adds no entry to the expected list.
        f.Game.GameOver();
        f.Reload();
        f.StepUntil(GameState.Playing);
        f.Game.FinishState();

        Assert.Equal(new[]
        {
            GameState.Prepare, GameState.Playing, GameState.Revive, GameState.Playing, GameState.Revive,
            GameState.GameOver, GameState.Prepare, GameState.Playing, GameState.FinishState,
        }, raised);
        // The event log must hold the same changes in the same order, with nothing logged before
        // the handler was added.
        Assert.Equal(raised.Select(s => s.ToString()), f.Events.Named("state").Select(e => (string)e["to"]!));
    }

    [Fact]
    public void A_second_prepare_on_the_same_manager_raises_nothing()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        var raised = new List<GameState>();
        GameManager.GameStateChanged += raised.Add;
        f.Game.PrepareGame();
        Assert.Empty(raised);
    }

    [Fact]
    public void A_repeated_game_over_raises_nothing_but_resets_the_counter_again()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.Game.GameOver();
        // Moves the counter off the zero left by the first game over; otherwise the reset by the
        // second could not be seen.
        f.Counter.AddState(3);
        var raised = new List<GameState>();
        GameManager.GameStateChanged += raised.Add;
        f.Game.GameOver();
        Assert.Empty(raised);
        Assert.Equal(0, f.Counter.CurrentState);
    }

    /// <summary>
    /// Situations to tap in, not game states: a knife in flight happens during Playing. It is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Moment { Prepare, Revive, GameOver, FinishState, KnifeInFlight }

    [Theory]
    [InlineData(Moment.Prepare)]
    [InlineData(Moment.Revive)]
    [InlineData(Moment.GameOver)]
    [InlineData(Moment.FinishState)]
    [InlineData(Moment.KnifeInFlight)]
    public void A_tap_outside_play_or_while_a_knife_flies_throws_nothing_and_plays_no_sound(Moment moment)
    {
        using var f = new GameFixture();
        // Outlasts the start-up second, and the 0.2 s after Play lets the knife slide in. Taps
        // would then be open, so what blocks the tap is the moment under test.
        f.StepSeconds(1.2f);
        if (moment != Moment.Prepare)
        {
            f.Game.PlayingGame();
            f.StepSeconds(0.2f);
        }
        switch (moment)
        {
            case Moment.Revive: f.Game.Revive(); break;
            case Moment.GameOver: f.Game.GameOver(); break;
            case Moment.FinishState: f.Game.FinishState(); break;
            case Moment.KnifeInFlight: f.Tap(); break;
        }
        // Read after the switch, so that the sound and throw that belong to setting up the moment,
        // as with KnifeInFlight, are not counted against the tap.
        int knives = f.Game.KnifeCount;
        long sounds = OneShots(f);
        int throws = f.Events.Named("throw").Count;

        f.Tap();

        Assert.Equal(knives, f.Game.KnifeCount);
        Assert.Equal(sounds, OneShots(f));
        Assert.Equal(throws, f.Events.Named("throw").Count);
    }

    [Fact]
    public void A_throw_plays_the_sound_counts_down_retints_the_icons_and_blocks_the_next_tap()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.1f);
        var icons = UIManager.Instance!.knifeCountUI!;
        Assert.Equal(3, icons.ChildCount);
        long sounds = OneShots(f);

        f.Tap();

        Assert.Equal(2, f.Game.KnifeCount);
        Assert.Equal(sounds + 1, OneShots(f));
        // Single also fails if one tap logged more than one throw.
        Assert.Equal(2, f.Events.Named("throw").Single()["left"]);
        var colours = Enumerable.Range(0, 3).Select(i => icons.GetChild(i).GameObject.GetComponent<Spinblade.Platform.Ui.UiImage>()!.Color).ToArray();
        // Icons are spent from index 0: with 2 of 3 knives left, only the first has the disabled
        // colour.
        Assert.Equal(new[] { f.Game.knifeDisableColor, f.Game.knifeEnableColor, f.Game.knifeEnableColor }, colours);
        Assert.True(f.Game.TapsBlocked);
    }

    [Fact]
    public void Three_throws_use_the_queue_from_its_back_and_only_the_third_landing_is_the_last()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.1f);
        var queue = f.Game.KnifeQueue;
        var thrown = new List<DynamicKnifeController>();
        var outAfter = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // Noted before the tap, while the knife about to be thrown is still the current one.
            thrown.Add(f.Game.CurrentKnife!);
            f.Tap();
            outAfter.Add(f.Game.IsOutOfKnifeCount());
            // Stands in for the landing, which brings in the next knife. The count goes 2, 1, 0,
            // so after the third throw there is none to bring.
            if (!f.Game.IsOutOfKnifeCount()) f.Game.MoveKnifeToKnifePosition();
            f.StepSeconds(0.1f);
        }
        Assert.Equal(new[] { queue[2], queue[1], queue[0] }, thrown);
        Assert.Equal(new[] { false, false, true }, outAfter);
        Assert.Equal(0, f.Game.KnifeCount);
    }

    [Fact]
    public void A_load_that_plays_by_itself_allows_the_first_throw_long_before_the_start_up_second()
    {
        const string coins = """
        {
          "normal": [ { "MinState": 1, "MaxState": 100, "MinKnifeNumber": 3, "MaxKnifeNumber": 4,
                        "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91, "LerpTypes": ["Liner"],
                        "CoinFrequency": 1, "minCoinNumber": 2, "maxCoinNumber": 3 } ],
          "bosses": [ { "BossName": "B", "BossBoard": 0, "FinishedState": 50, "KnifeNumber": 1,
                        "MinRotatingSpeed": 1, "MaxRotatingSpeed": 2, "LerpTypes": [0] } ]
        }
        """;
        using var f = new GameFixture(coins);
        f.StepUntil(GameState.Prepare);
        // Ends the run from Prepare so that the next load plays without a press of Play.
        f.Game.GameOver();
        f.Engine.Scenes.LoadScene("Gameplay");
        f.Step();
        long loaded = f.Runner.Frame;
        f.StepUntil(GameState.Playing);
        // Playing comes three frames after the noted one, and 3 - 1 = 2.
        Assert.Equal(2, f.Runner.Frame - loaded - 1);

        // knifeDelayTime 0.05 + 0.01 s after Playing: four frames at 60 per second.
        f.Step(4);
        // The tap runs a frame of its own, so the throw comes 3 + 4 + 1 = 8 frames after the noted
        // one, far below the 60 of the start-up second.
        f.Tap();
        Assert.Equal(2, f.Game.KnifeCount);
        Assert.True(f.Runner.Frame - loaded < 60);
    }

    [Fact]
    public void A_stage_without_objects_on_a_restart_plays_from_its_first_frame()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Game.FinishState();
        f.Reload();
        // One frame beyond the one Reload runs is enough here, while the stage with coins above
        // needs three.
        f.Step();
        Assert.Equal(GameState.Playing, f.Game.GameState);
    }

    [Fact]
    public void The_first_stage_of_the_process_waits_for_play_and_later_loads_play_by_themselves()
    {
        using var f = new GameFixture();
        Assert.False(GameManager.IsRestart);
        // Five seconds, far longer than any start delay used here, to show that Prepare does not
        // end by itself.
        f.Step(300);
        Assert.Equal(GameState.Prepare, f.Game.GameState);

        f.Game.PlayingGame();
        f.Game.FinishState();
        Assert.True(GameManager.IsRestart);
        f.Reload();
        f.Step();
        Assert.Equal(GameState.Playing, f.Game.GameState);
    }

    [Fact]
    public void A_revive_gives_back_the_same_knife_once_per_load()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.1f);
        var failed = f.Game.CurrentKnife!;
        f.Tap();
        f.Game.Revive();
        // Revive only changes the state; the knife, the count and the IsRevived flag change in
        // SetContinueGame.
        Assert.False(f.Game.IsRevived);

        f.Game.SetContinueGame();

        Assert.True(f.Game.IsRevived);
        Assert.Equal(3, f.Game.KnifeCount);
        Assert.Same(failed, f.Game.CurrentKnife);
        var icons = UIManager.Instance!.knifeCountUI!;
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(f.Game.knifeEnableColor, icons.GetChild(i).GameObject.GetComponent<Spinblade.Platform.Ui.UiImage>()!.Color));

        f.Game.FinishState();
        f.Reload();
        f.StepUntil(GameState.Playing);
        // The flag lasts for one load, so the next stage starts with it cleared.
        Assert.False(f.Game.IsRevived);
    }

    [Fact]
    public void Music_starts_half_a_second_after_the_first_play_runs_on_across_stages_and_stops_after_a_game_over()
    {
        using var f = new GameFixture();
        var sound = SoundManager.Instance!;
        f.PressPlay();
        Assert.True(GameManager.isPlayMusic);
        // StepSeconds rounds up and adds a frame: 25 frames here and 13 below make 38, which puts
        // the two checks on either side of the 30 frames in half a second.
        f.StepSeconds(0.4f);
        Assert.Equal(SoundManager.PlayingState.Stopped, sound.MusicState);
        f.StepSeconds(0.2f);
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);

        f.FinishAndLoadNext();
        f.StepSeconds(1f);
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);
        // The same sound manager outlives the scene load, which is why the music can run on across
        // stages.
        Assert.Same(sound, SoundManager.Instance);

        f.Game.GameOver();
        // The flag drops at once, but the sound follows half a second later, so the two must not
        // be taken for one another.
        Assert.False(GameManager.isPlayMusic);
        f.StepSeconds(0.4f);
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);
        f.StepSeconds(0.2f);
        Assert.Equal(SoundManager.PlayingState.Stopped, sound.MusicState);

        f.Reload();
        f.StepUntil(GameState.Playing);
        Assert.True(GameManager.isPlayMusic);
        f.StepSeconds(0.6f);
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);
    }

    [Fact]
    public void A_throw_in_the_first_second_keeps_taps_blocked_until_the_next_knife_is_in_place()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        // The load after a game over reaches Playing within the start-up second, which leaves time
        // to throw before that second ends.
        f.Game.GameOver();
        f.Reload();
        f.StepUntil(GameState.Playing);
        f.Step(5);
        var flying = f.Game.CurrentKnife;
        f.Tap();
        Assert.Equal(2, f.Game.KnifeCount);

        // The start-up second runs out while the knife is still in the air.
        f.StepSeconds(1.2f);
        // The end of the start-up wait must not reopen taps by itself, or this tap would throw
        // again with no new knife in place.
        f.Tap();
        Assert.Equal(2, f.Game.KnifeCount);
        Assert.Same(flying, f.Game.CurrentKnife);

        // It lands; the next knife comes in and taps reopen just after it arrives.
        f.Game.MoveKnifeToKnifePosition();
        f.Step(4);
        f.Tap();
        Assert.Equal(1, f.Game.KnifeCount);
    }

    [Fact]
    public void A_tap_while_the_knife_still_slides_in_throws_nothing()
    {
        using var f = new GameFixture();
        f.StepSeconds(1.2f);
        f.Game.PlayingGame();
        // Only the tap's own frame has passed since Play, and the knife needs four to arrive.
        f.Tap();
        Assert.Equal(3, f.Game.KnifeCount);

        f.Step(4);
        f.Tap();
        Assert.Equal(2, f.Game.KnifeCount);
    }

    [Fact]
    public void Only_the_knife_brought_in_last_reopens_taps_when_it_arrives()
    {
        using var f = new GameFixture();
        f.StepSeconds(1.2f);
        f.Game.PlayingGame();
        f.Step(2);
        // Starts a second wait two frames into the first; bringing a knife in does not change the
        // count.
        f.Game.MoveKnifeToKnifePosition();

        // The first knife's wait is over, the second's is not.
        f.Step(2);
        // Four frames have passed since Play but only two since the second knife was called in.
        // The tap's own frame makes three, still short of four, so it must not throw.
        f.Tap();
        Assert.Equal(3, f.Game.KnifeCount);
        f.Step(2);
        // Five frames after the second call its wait is over, and this tap throws.
        f.Tap();
        Assert.Equal(2, f.Game.KnifeCount);
    }
}
