using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Game;

/// <summary>
/// One run of the game, from its start to its quit: the live instance of every manager, the handlers of the
/// run's events and the flags that carry a run across scene loads. The managers' class-wide members
/// (<c>GameManager.Instance</c>, <c>GameManager.GameStateChanged</c>, <c>GameManager.IsRestart</c> ...) are
/// thin accessors onto the current session. The game's scenes begin one when they are registered (once a
/// process); a test begins its own, so a new session is as fresh as a new process and games on different
/// threads never meet.
/// </summary>
public sealed class GameSession
{
    // Follows the flow of control that began the session: its thread, the awaits of a test and the work it
    // hands to the thread pool (the picture workers) all see it; another test's thread sees its own.
    private static readonly AsyncLocal<GameSession?> current = new();

    private static readonly Action<int> NoIntChange = _ => { };
    private static readonly Action<PlayerState> NoPlayerChange = _ => { };

    // The live instances of the managers, claimed by their create hooks.
    internal GameManager? gameManager;
    internal StateManager? stateManager;
    internal CoinManager? coinManager;
    internal SoundManager? soundManager;
    internal AdManager? adManager;
    internal AdNetworkController? adNetworkController;
    internal AdmobController? admobController;
    internal ShareManager? shareManager;
    internal UIManager? uiManager;
    internal CharacterManager? characterManager;
    internal DailyRewardManager? dailyRewardManager;
    internal PlayerController? playerController;
    internal CoinShower? coinShower;

    private readonly GameStateHandlers stateHandlers = new();

    private GameSession()
    {
    }

    /// <summary>The session of this flow of control, or null before one was begun.</summary>
    public static GameSession? Current => current.Value;

    /// <summary>Begins a fresh session and makes it the current one of this flow of control.</summary>
    public static GameSession Begin()
    {
        var session = new GameSession();
        current.Value = session;
        return session;
    }

    /// <summary>The current session; a manager made or subscribed to without one is a set-up fault.</summary>
    internal static GameSession Require() =>
        current.Value ?? throw new InvalidOperationException(
            "no game session: registering the game's scenes begins one, and a test that builds managers by hand begins its own with GameSession.Begin()");

    /// <summary>Raised by the game manager with the new state at every actual change, after it is stored.</summary>
    public event Action<GameState> GameStateChanged
    {
        add => stateHandlers.Add(value);
        remove => stateHandlers.Remove(value);
    }

    /// <summary>Raised by the stage counter with the new stage number at every move.</summary>
    public event Action<int> StateUpdated = NoIntChange;

    /// <summary>Raised by the stage counter with the new best stage each time it rises.</summary>
    public event Action<int> HighestStateUpdated = NoIntChange;

    /// <summary>Raised by the wallet with the new balance after every change.</summary>
    public event Action<int> CoinsUpdated = NoIntChange;

    /// <summary>Raised by the sound manager's mute toggle with the new mute state.</summary>
    public event SoundManager.OnMuteStatusChanged? MuteStatusChanged;

    /// <summary>Raised by the sound manager's music toggle with the new music state.</summary>
    public event SoundManager.OnMusicStatusChanged? MusicStatusChanged;

    /// <summary>Raised by the player controller with its new standing at every actual change.</summary>
    public event Action<PlayerState> PlayerStateChanged = NoPlayerChange;

    /// <summary>Set by the first finished or lost stage of the run, never cleared: later loads play by themselves.</summary>
    internal bool IsRestart { get; set; }

    /// <summary>The background music was started by a play and not stopped by a game over since.</summary>
    internal bool IsPlayMusic { get; set; }

    /// <summary>What the stage choice remembers between loads of the gameplay scene.</summary>
    internal StageMemory Stages { get; } = new();

    /// <summary>Shared pictures go to the data folder (the host was given one) instead of the player's pictures folder.</summary>
    internal bool PicturesInDataFolder { get; set; }

    internal void RaiseGameStateChanged(GameState state) => stateHandlers.Raise(state);

    internal void RaiseStateUpdated(int stage) => StateUpdated(stage);

    internal void RaiseHighestStateUpdated(int stage) => HighestStateUpdated(stage);

    internal void RaiseCoinsUpdated(int balance) => CoinsUpdated(balance);

    internal void RaiseMuteStatusChanged(bool isMuted) => MuteStatusChanged?.Invoke(isMuted);

    internal void RaiseMusicStatusChanged(bool isOn) => MusicStatusChanged?.Invoke(isOn);

    internal void RaisePlayerStateChanged(PlayerState state) => PlayerStateChanged(state);
}
