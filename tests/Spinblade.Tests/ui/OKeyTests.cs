/*
 * Plays two runs in one game to pin down what pressing O does in play. Each pass waits for open
 * taps, presses O, checks the revive state, the capture and the withdrawn knife, then skips to the
 * game-over screen and restarts. The first pass also takes a paid revive, throws the returned
 * knife and presses O again before it skips. Both passes share one fixture, so counts are compared
 * with readings taken earlier in the same pass.
 */
using Spinblade.Platform.Input;
using Spinblade.Tests.Services;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>O during play: the shortcut into the revive screen, which stops the run where it stands as a strike does.</summary>
public sealed class OKeyTests
{
    [Fact]
    public void O_takes_this_runs_picture_and_the_waiting_knife_and_works_again_after_a_revive_and_in_the_next_run()
    {
        using var game = new AdsGame(ads => ads.listRewardedAdType = [RewardedAdType.ADNETWORK]);
        game.Network.Ready.Add("rewardedVideo");
        game.Fixture.PressPlay();
        var graphics = game.Fixture.Runner.Backend.HeadlessGraphics;
        for (int run = 1; run <= 2; run++)
        {
            game.StepUntil(() => game.Game.GameState == GameState.Playing && !game.Game.TapsBlocked, $"run {run}: taps never opened");
            // Read before the press, because the checks below are differences: one capture more,
            // one knife fewer.
            long captures = graphics.CaptureCount;
            int knives = game.Game.KnifeCount;
            var knife = game.Game.CurrentKnife!;
            game.Fixture.Runner.PressKey(Key.O);
            game.Step();

            Assert.Equal(GameState.Revive, game.Game.GameState);
            Assert.Equal(captures + 1, graphics.CaptureCount);
            Assert.False(knife.GameObject.ActiveInHierarchy, "the waiting knife still stands at the throw spot");
            Assert.Equal(knives - 1, game.Game.KnifeCount);

            game.StepUntil(() => game.Ui.reviveUI.ActiveInHierarchy, "the revive screen never showed");
            if (run == 1)
            {
                // A paid revive gives the knife back, and it can be thrown.
                game.Ui.ReviveBtn();
                // The test itself reports the video closed, with true, and then waits for the run
                // to come back to Playing.
                game.Ads.OnRewardedVideoClosed(true);
                game.StepUntil(() => game.Game.GameState == GameState.Playing && !game.Game.TapsBlocked, "the revived run never reopened taps");
                Assert.Equal(knives, game.Game.KnifeCount);
                Assert.True(game.Game.CurrentKnife!.GameObject.ActiveInHierarchy);
                var throws = game.Events.Named("throw").Count;
                game.Fixture.Tap();
                Assert.Equal(throws + 1, game.Events.Named("throw").Count);
                game.StepSeconds(0.5f);
                // O again, after the revive was used, opens the revive screen once more.
                game.StepUntil(() => !game.Game.TapsBlocked, "taps never reopened after the throw");
                game.Fixture.Runner.PressKey(Key.O);
                game.Step();
                Assert.Equal(GameState.Revive, game.Game.GameState);
                game.StepUntil(() => game.Ui.reviveUI.ActiveInHierarchy, "the second revive screen never showed");
            }
            // Both passes get here with a revive screen up: the first from its second O, the
            // second from its only one.
            Assert.True(game.Engine.Ui.Click("skipBtn"));
            game.StepUntil(() => game.Ui.gameOverUI.ActiveInHierarchy, "the game-over screen never showed");
            // The restart puts a new object in UIManager.Instance, so the old one is held to tell
            // when the load has happened.
            var screens = game.Ui;
            Assert.True(game.Engine.Ui.Click("restartBtn"));
            game.StepUntil(() => UIManager.Instance != screens, "the restart never loaded");
        }
    }
}
