using Spinblade.Platform.Core;
using Spinblade.Platform.Input;
using VestoroGames;

/// <summary>
/// Holds a run still while the player is away: when the window loses focus during play (or Esc is pressed),
/// game time stops, the music waits and the pause screen shows until it is clicked. The pause screen takes
/// that click (and the click that brings the window back), so it never counts as a throw.
/// </summary>
public sealed class FocusPause : Behaviour
{
    /// <summary>The pause screen, shown only while paused.</summary>
    public GameObject pauseUI = null!;

    private bool paused;
    private bool pausedMusic;
    private float timeScaleBefore = 1f;

    public bool IsPaused => paused;

    protected override void OnUpdate()
    {
        if (paused)
        {
            if (Engine.Input.WasKeyPressed(Key.Escape)) Resume();
            return;
        }
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Playing) return;
        if (!Engine.Backend.HasFocus || Engine.Input.WasKeyPressed(Key.Escape)) Pause();
    }

    protected override void OnDestroy()
    {
        // Never leave the clock stopped behind a scene that has gone.
        if (paused) Engine.Time.TimeScale = timeScaleBefore;
    }

    /// <summary>Stops game time and shows the pause screen.</summary>
    public void Pause()
    {
        if (paused) return;
        paused = true;
        timeScaleBefore = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        var sound = SoundManager.Instance;
        pausedMusic = sound is not null && sound.MusicState == SoundManager.PlayingState.Playing;
        if (pausedMusic) sound!.PauseMusic();
        pauseUI.SetActive(true);
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("screen", "paused"));
    }

    /// <summary>Lets time run again from where it stopped; bound to the pause screen's click.</summary>
    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Engine.Time.TimeScale = timeScaleBefore;
        pauseUI.SetActive(false);
        if (pausedMusic) SoundManager.Instance?.ResumeMusic();
        pausedMusic = false;
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("screen", "play"));
    }
}
