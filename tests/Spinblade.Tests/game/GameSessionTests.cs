using Spinblade.Game;
using Spinblade.Platform.Runtime;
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
        int heardBefore = oldStates.Count;

        using var second = new GameFixture();
        Assert.False(GameManager.IsRestart);
        Assert.False(GameManager.isPlayMusic);
        Assert.NotSame(oldGame, second.Game);
        Assert.Same(second.Engine, second.Game.Engine);
        second.PressPlay();
        Assert.Equal(1, second.Counter.CurrentState);
        CoinManager.Instance!.AddCoins(5);

        Assert.Equal(heardBefore, oldStates.Count);
        Assert.Empty(oldCoins);
    }

    [Fact]
    public void Without_a_session_the_class_wide_members_read_empty_and_a_manager_cannot_be_made()
    {
        Exception? made = null;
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
                var engine = new HeadlessRunner(1).Engine;
                made = Record.Exception(() => engine.CreateObject("Counter").AddComponent<StateManager>());
            });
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
}
