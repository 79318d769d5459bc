/*
 * Checks that cloning a listener component yields a second subscriber: one raised state must reach
 * the copy and the original once each, with static class state reset before and after.
 */
using System.Numerics;
using Spinblade.Platform.Backends;

namespace Spinblade.Tests.Game;

public sealed class GameStateListenerTests
{
    private sealed class Ear : GameStateListener
    {
        public int Heard;
        protected override void OnGameStateChanged(GameState state) => Heard++;
    }

    [Fact]
    public void A_copy_of_a_live_listener_hears_the_run_itself_and_the_original_hears_it_once()
    {
        Spinblade.Scenes.GameScenes.ResetClassState();
        var run = new HeadlessRunner();
        var original = run.Engine.CreateObject("ear").AddComponent<Ear>();
        var copy = run.Engine.Clone(original.GameObject, Vector3.Zero).GetComponent<Ear>()!;

        // Read only after the clone exists: delegates are immutable, so one fetched earlier would
        // lack the copy's handler.
        var raise = typeof(GameManager).GetField("GameStateChanged",
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        ((Action<GameState>)raise.GetValue(null)!)(GameState.Playing);

        Assert.Equal(1, original.Heard);
        Assert.Equal(1, copy.Heard);
        Spinblade.Scenes.GameScenes.ResetClassState();
    }
}
