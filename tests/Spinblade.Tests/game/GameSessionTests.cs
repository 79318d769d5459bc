/*
 * Checks that the class-wide members of the managers answer for the current game session, so runs
 * in one process stay apart. One test plays two fixtures one after the other, one plays two at
 * once on threads that meet at a barrier, and one reads the members on a thread that has no
 * session. Handlers are added after the fixture is built, because a subscription belongs to the
 * session current at that moment.
 */
using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Scenes;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>The run's class-wide members live in its game session: a new session is a fresh start.</summary>
public sealed class GameSessionTests
{
    [Fact]
    public void A_new_session_starts_fresh_and_the_old_runs_handlers_hear_nothing_of_it()
    {
        var oldStates = new List<GameState>();
        var oldCoins = new List<int>();
        GameManager oldGame;
        using (var first = new GameFixture())
        {
            GameManager.GameStateChanged += oldStates.Add;
            CoinManager.CoinsUpdated += oldCoins.Add;
            first.PressPlay();
            first.FinishAndLoadNext();
            oldGame = first.Game;
            Assert.True(GameManager.IsRestart);
            Assert.True(GameManager.isPlayMusic);
        }
        // Five changes have been heard by now: Prepare, Playing, FinishState, Prepare, Playing.
        // The second run raises its own Prepare and Playing, which must not add to them.
        int heardBefore = oldStates.Count;

        using var second = new GameFixture();
        Assert.False(GameManager.IsRestart);
        Assert.False(GameManager.isPlayMusic);
        Assert.NotSame(oldGame, second.Game);
        Assert.Same(second.Engine, second.Game.Engine);
        second.PressPlay();
        Assert.Equal(1, second.Counter.CurrentState);
        // Gives the second session a coin change that a handler left over from the first could
        // have heard.
        CoinManager.Instance!.AddCoins(5);

        Assert.Equal(heardBefore, oldStates.Count);
        Assert.Empty(oldCoins);
    }

    [Fact]
    public void Two_games_on_two_threads_each_keep_their_own_managers_events_and_run_flags()
    {
        // Lockstep: both games are up, then the first finishes a stage, then each looks at its own.
        using var step = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both threads are
        // joined, so no lock is needed.
        var seen = new string[2];

        void Play(int which)
        {
            using var f = new GameFixture(seed: which + 1);
            var heard = new List<GameState>();
            GameManager.GameStateChanged += heard.Add;
            f.PressPlay();
            // Neither run goes on until both have pressed Play, so the two sessions are certain to
            // overlap.
            step.SignalAndWait();
            if (which == 0) f.FinishAndLoadNext();
            else f.Step(30);
            // Holds both readings back until the first run has reached stage 2; a flag or counter
            // shared between them would then show in the second run's line.
            step.SignalAndWait();
            seen[which] = string.Join(" ", [
                $"restart={GameManager.IsRestart}",
                $"stage={StateManager.Instance!.CurrentState}",
                $"own={ReferenceEquals(GameManager.Instance!.Engine, f.Engine) && ReferenceEquals(SoundManager.Instance!.Engine, f.Engine)}",
                $"heard={string.Join(",", heard)}",
            ]);
        }

        RunSideBySide(step, () => Play(0), () => Play(1));

        Assert.Equal("restart=True stage=2 own=True heard=Prepare,Playing,FinishState,Prepare,Playing", seen[0]);
        Assert.Equal("restart=False stage=1 own=True heard=Prepare,Playing", seen[1]);
    }

    [Fact]
    public void Without_a_session_the_class_wide_members_read_empty_and_a_manager_cannot_be_made()
    {
        Exception? made = null;
        // Nullable so that a worker that never got this far fails the test: Assert.False rejects
        // null as well as true.
        bool? restart = null;
        GameManager? game = null;
        // A thread that inherits no session from this test.
        var thread = ExecutionContext.SuppressFlow();
        Thread worker;
        try
        {
            worker = new Thread(() =>
            {
                restart = GameManager.IsRestart;
                game = GameManager.Instance;
                var engine = new HeadlessRunner(GameCanvas.Size, 1).Engine;
                made = Record.Exception(() => engine.CreateObject("Counter").AddComponent<StateManager>());
            });
            // The start has to fall inside the suppressed span, or the worker would take over this
            // thread's execution context and the session with it.
            worker.Start();
        }
        finally
        {
            thread.Undo();
        }
        worker.Join();

        Assert.False(restart);
        Assert.Null(game);
        var error = Assert.IsType<InvalidOperationException>(made);
        Assert.Contains("no game session", error.Message);
    }

    /// <summary>
    /// Runs both on threads of their own at once, meeting at <paramref name="step"/>; rethrows what either threw.
    /// A thread that fails leaves the barrier, so the other is never left waiting for it.
    /// </summary>
    private static void RunSideBySide(Barrier step, Action first, Action second)
    {
        var errors = new Exception?[2];
        // ToArray fixes the two threads; a lazy query would build new, unstarted ones for the Join
        // loop.
        var threads = new[] { first, second }.Select((work, i) => new Thread(() =>
        {
            try { work(); }
            catch (Exception e)
            {
                errors[i] = e;
                step.RemoveParticipant();
            }
        })).ToArray();
        // Both start before either is joined, since the first would otherwise wait at the barrier
        // for a thread not yet running.
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var e in errors)
            if (e is not null) throw new Xunit.Sdk.XunitException(e.ToString());
    }
}
