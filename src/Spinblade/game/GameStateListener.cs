using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Game;

/// <summary>
/// A part that reacts to the run's state: it hears <see cref="GameManager.GameStateChanged"/> while its object
/// is active, and stops hearing it when the object goes inactive or is destroyed.
/// </summary>
public abstract class GameStateListener : Behaviour
{
    // Made once, so going active again subscribes without allocating; a clone written over this part keeps it.
    [KeptWhenClonedOver] private Action<GameState>? stateHandler;

    /// <summary>The run's state as this part last heard it: taken when it went active, then from every change.</summary>
    internal GameState HeardState { get; private set; } = GameState.GameOver;

    protected sealed override void OnEnable()
    {
        HeardState = GameManager.Instance?.GameState ?? GameState.GameOver;
        stateHandler ??= Hear;
        GameManager.GameStateChanged += stateHandler;
    }

    private void Hear(GameState state)
    {
        HeardState = state;
        OnGameStateChanged(state);
    }

    protected sealed override void OnDisable()
    {
        if (stateHandler is not null) GameManager.GameStateChanged -= stateHandler;
    }

    // A copy made from a live object must hear the run for itself, not through the original's handler; its
    // own is made here, with the stage, so a knife going active for the first time in play allocates nothing.
    // A part a clone was written over still has its own.
    protected override void OnCloned()
    {
        base.OnCloned();
        if (!ReferenceEquals(stateHandler?.Target, this)) stateHandler = Hear;
    }

    /// <summary>Runs on every actual change of the run's state while the object is active.</summary>
    protected abstract void OnGameStateChanged(GameState state);
}
