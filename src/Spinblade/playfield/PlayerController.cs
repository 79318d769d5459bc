using Spinblade.Game;
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;

/// <summary>
/// Follows the player's standing in the run, and gives the keyboard a shortcut into the revive screen: O while
/// playing. One per load of the gameplay scene: a newcomer replaces the older one.
/// </summary>
public sealed class PlayerController : GameStateListener
{
    public static PlayerController? Instance => GameSession.Current?.playerController;

    /// <summary>Raised with the new value whenever <see cref="PlayerState"/> actually changes.</summary>
    public static event Action<PlayerState> PlayerStateChanged
    {
        add => GameSession.Require().PlayerStateChanged += value;
        remove
        {
            if (GameSession.Current is { } session) session.PlayerStateChanged -= value;
        }
    }

    public PlayerState playerState = PlayerState.Die;

    /// <summary>A renderer the scene may hand over; nothing reads it.</summary>
    public object? meshRender;

    public PlayerState PlayerState
    {
        get => playerState;
        private set
        {
            if (playerState == value) return;
            playerState = value;
            GameSession.Require().RaisePlayerStateChanged(value);
        }
    }

    protected override void OnCreate() => Singletons.ClaimSceneBound(this, ref GameSession.Require().playerController);

    protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref GameSession.Require().playerController);

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Playing || !Engine.Input.WasKeyPressed(Key.O)) return;
        PlayerState = PlayerState.Die;
        game.ReviveByKey();
    }

    public void PlayerPrepare() => PlayerState = PlayerState.Prepare;

    public void PlayerLiving() => PlayerState = PlayerState.Living;

    public void PlayerDie() => PlayerState = PlayerState.Die;

    protected override void OnGameStateChanged(GameState state)
    {
        if (state == GameState.Prepare) PlayerState = PlayerState.Prepare;
        else if (state == GameState.Playing) PlayerState = PlayerState.Living;
    }
}
