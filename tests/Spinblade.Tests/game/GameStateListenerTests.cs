/*
 * Checks how a state change raised on the current GameSession reaches its hearers, both
 * GameStateListener components and plain handlers on GameManager.GameStateChanged. The tests call
 * RaiseGameStateChanged themselves, so no scene or game manager is needed, but GameSession.Begin
 * has to come before any subscription.
 */
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Scenes;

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
        GameSession.Begin();
        var run = new HeadlessRunner(GameCanvas.Size);
        var original = run.Engine.CreateObject("ear").AddComponent<Ear>();
        // Cloned before any change is raised, so one raise must bring each count to exactly 1: 0
        // would mean a missing subscription, 2 a doubled one.
        var copy = run.Engine.Clone(original.GameObject, Vector3.Zero).GetComponent<Ear>()!;

        GameSession.Current!.RaiseGameStateChanged(GameState.Playing);

        Assert.Equal(1, original.Heard);
        Assert.Equal(1, copy.Heard);
    }

    /// <summary>Subscribes a handler that, when it hears a change, leaves and subscribes another.</summary>
    private sealed class Relay
    {
        public readonly List<string> Heard = new();
        public Action<GameState> First = null!;
        public Action<GameState> Second = null!;

        public Relay()
        {
            // Reads the fields only when it runs, so Second may be assigned after it, and the
            // delegate it removes is the one that was subscribed.
            First = s => { Heard.Add("first " + s); GameManager.GameStateChanged -= First; GameManager.GameStateChanged += Second; };
            Second = s => Heard.Add("second " + s);
        }
    }

    [Fact]
    public void Handlers_hear_changes_in_subscription_order_and_changes_to_the_list_count_from_the_next_change()
    {
        GameSession.Begin();
        var relay = new Relay();
        var heard = new List<string>();
        Action<GameState> late = s => heard.Add("late " + s);
        GameManager.GameStateChanged += relay.First;
        GameManager.GameStateChanged += late;
        GameManager.GameStateChanged += late;
        // Takes away one of the two subscriptions, so late hears each change once.
        GameManager.GameStateChanged -= late;

        GameSession.Current!.RaiseGameStateChanged(GameState.Playing);
        GameSession.Current!.RaiseGameStateChanged(GameState.GameOver);

        // Second joined while Playing was being delivered, so it misses that change and first
        // hears GameOver.
        Assert.Equal(["first Playing", "second GameOver"], relay.Heard);
        Assert.Equal(["late Playing", "late GameOver"], heard);
        // The new session starts without the old handlers, so late stays at two entries.
        GameSession.Begin();
        GameSession.Current!.RaiseGameStateChanged(GameState.Playing);
        Assert.Equal(2, heard.Count);
    }
}
