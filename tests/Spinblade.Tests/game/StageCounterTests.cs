/*
 * Checks the counter that numbers the stages and remembers the highest one reached. Most tests
 * load a scene, clear what that load counted, and then add to the counter directly while watching
 * its static events, the stored best and the new-best flag. The last two let the real scene run
 * instead, to check that one counter survives a reload and that it knows the stored best before
 * the game manager opens the first stage.
 */
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>The stage counter and the best stage, and its start before the game manager's.</summary>
public sealed class StageCounterTests
{
    private static GameFixture Started(int? storedBest = null)
    {
        // The first stage of the load already counted; start each case from a clean counter and store.
        var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Prefs.DeleteKey(StateManager.HIGHESTSTATE);
        // Written after the counter has started, so these cases rely on it picking up the best
        // from the store and not only from its own start.
        if (storedBest is { } b) f.Prefs.SetInt(StateManager.HIGHESTSTATE, b);
        f.Counter.ResetState();
        return f;
    }

    [Fact]
    public void The_first_add_from_nothing_stores_the_best_and_raises_the_stage_then_the_best()
    {
        using var f = Started();
        var order = new List<string>();
        StateManager.StateUpdated += s => order.Add($"stage {s}");
        StateManager.HighestStateUpdated += s => order.Add($"best {s} new={f.Counter.HasNewBestState}");

        // During the best event the new-best flag still reads false and turns true only
        // afterwards, so a listener cannot rely on it there.
        f.Counter.AddState(1);

        Assert.Equal(new[] { "stage 1", "best 1 new=False" }, order);
        Assert.Equal(1, f.Prefs.GetInt(StateManager.HIGHESTSTATE));
        Assert.True(f.Counter.HasNewBestState);
    }

    [Fact]
    public void Below_the_stored_best_nothing_is_stored_until_the_counter_passes_it()
    {
        using var f = Started(storedBest: 7);
        // Taken after the set-up, whose own writes must not count.
        var writes = f.Events.Named("prefs").Count;
        f.Counter.AddState(5);
        Assert.Equal((5, 7, false), (f.Counter.CurrentState, f.Counter.HighestState, f.Counter.HasNewBestState));
        f.Counter.AddState(1);
        // The counter now stands at 7, level with the best. Equalling it stores nothing; only the
        // next add, to 8, does.
        f.Counter.AddState(1);
        Assert.Equal(writes, f.Events.Named("prefs").Count);
        f.Counter.AddState(1);
        Assert.Equal(8, f.Prefs.GetInt(StateManager.HIGHESTSTATE));
        Assert.True(f.Counter.HasNewBestState);
    }

    [Fact]
    public void Adding_nothing_still_raises_and_clears_the_new_best_flag()
    {
        using var f = Started();
        f.Counter.AddState(2);
        // Subscribed after the add of 2, so the list holds just what the add of 0 raises: the
        // unchanged stage 2.
        var raised = new List<int>();
        StateManager.StateUpdated += raised.Add;
        f.Counter.AddState(0);
        Assert.Equal(new[] { 2 }, raised);
        Assert.False(f.Counter.HasNewBestState);
    }

    [Fact]
    public void A_reset_goes_back_to_no_stage_silently_and_a_negative_add_never_lowers_the_best()
    {
        using var f = Started();
        f.Counter.AddState(6);
        var raised = new List<int>();
        StateManager.StateUpdated += raised.Add;
        StateManager.HighestStateUpdated += raised.Add;
        f.Counter.ResetState();
        Assert.Empty(raised);
        Assert.Equal((0, 6), (f.Counter.CurrentState, f.Counter.HighestState));
        // The counter has no floor at zero: from 0 it goes to -2, while the best stays at 6.
        f.Counter.AddState(-2);
        Assert.Equal((-2, 6), (f.Counter.CurrentState, f.Counter.HighestState));
    }

    [Fact]
    public void The_counter_of_a_reloaded_scene_destroys_itself_and_the_first_keeps_counting()
    {
        using var f = new GameFixture();
        f.PressPlay();
        var first = f.Counter;
        // The loaded scene brings a counter of its own, which has to give way. Had it taken over,
        // the count would have begun again instead of reaching 2.
        f.FinishAndLoadNext();
        Assert.Same(first, StateManager.Instance);
        Assert.Equal(2, first.CurrentState);
        Assert.Single(f.Engine.FindObjectsOfType<StateManager>());
    }

    [Fact]
    public void The_counter_starts_before_the_game_manager_so_a_stored_best_is_never_overwritten()
    {
        // The best goes into the store before the scene is built, as it would be for a returning
        // player.
        using var f = new GameFixture(stored: p => p.SetInt(StateManager.HIGHESTSTATE, 7));
        var live = f.Engine.Lifecycle.LiveObjects.Select(o => o.Name).ToList();
        Assert.True(live.IndexOf("StateManager") < live.IndexOf("GameManager"));

        f.StepUntil(GameState.Prepare);

        // Opening the first stage adds 1. Measured against a best not yet read, that would pass
        // for a new record and replace the 7.
        Assert.Equal(1, f.Counter.CurrentState);
        Assert.Equal(7, f.Counter.HighestState);
        Assert.Equal(7, f.Prefs.GetInt(StateManager.HIGHESTSTATE));
        Assert.False(f.Counter.HasNewBestState);
    }
}
