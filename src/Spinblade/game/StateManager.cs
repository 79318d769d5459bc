using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>
/// The stage counter of a run, kept across scene loads, and the best stage ever reached on this device
/// (the only value it persists).
/// </summary>
public sealed class StateManager : Behaviour, IStageCounter
{
    public const string HIGHESTSTATE = "HIGHESTSTATE";

    public static StateManager? Instance => GameSession.Current?.stateManager;

    /// <summary>Raised with the new stage number by every <see cref="AddState"/>.</summary>
    public static event Action<int> StateUpdated
    {
        add => GameSession.Require().StateUpdated += value;
        remove
        {
            if (GameSession.Current is { } session) session.StateUpdated -= value;
        }
    }

    /// <summary>Raised with the new best stage each time it rises.</summary>
    public static event Action<int> HighestStateUpdated
    {
        add => GameSession.Require().HighestStateUpdated += value;
        remove
        {
            if (GameSession.Current is { } session) session.HighestStateUpdated -= value;
        }
    }

    /// <summary>The stage being played; 0 before a stage is chosen (start of the process, after a game over).</summary>
    public int CurrentState { get; private set; }

    public int HighestState { get; private set; }

    /// <summary>The last <see cref="AddState"/> raised the best stage.</summary>
    public bool HasNewBestState { get; private set; }

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the stage counter needs the preference store");

    protected override void OnCreate() => Singletons.ClaimLongLived(this, ref GameSession.Require().stateManager);

    protected override void OnStart() => ResetState();

    /// <summary>The stage the counter stood at when it was last reset: at a game over, the stage that run reached.</summary>
    public int LastRunStage { get; private set; }

    /// <summary>The run ended by the last reset had raised the best stage.</summary>
    public bool LastRunSetBest { get; private set; }

    /// <summary>Back to no stage; reloads the stored best. Raises nothing.</summary>
    public void ResetState()
    {
        LastRunStage = CurrentState;
        LastRunSetBest = HasNewBestState;
        CurrentState = 0;
        HighestState = Prefs.GetInt(HIGHESTSTATE, 0);
        HasNewBestState = false;
    }

    /// <summary>Moves the counter by <paramref name="amount"/> (also 0 or negative) and records a new best.</summary>
    public void AddState(int amount)
    {
        CurrentState += amount;
        GameSession.Require().RaiseStateUpdated(CurrentState);
        if (CurrentState > HighestState)
        {
            UpdateHighState(CurrentState);
            HasNewBestState = true;
        }
        else
        {
            HasNewBestState = false;
        }
    }

    public void UpdateHighState(int newHighState)
    {
        if (newHighState <= HighestState) return;
        HighestState = newHighState;
        Prefs.SetInt(HIGHESTSTATE, newHighState);
        GameSession.Require().RaiseHighestStateUpdated(newHighState);
    }
}
