using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using VestoroGames;

namespace Spinblade.Ui;

/// <summary>
/// Holds a run still while the player is away or asks for a break: when the window loses focus during play,
/// or Esc (pad B or Start) is pressed, game time stops, the music waits and the pause screen shows over the
/// frozen game, with Resume in focus, the sound and music toggles and Quit. Resume (or back again) lets the
/// run go on; the press that resumes is taken by the screen, so it never counts as a throw.
/// </summary>
public sealed class FocusPause : Behaviour
{
    /// <summary>The pause screen, shown only while paused.</summary>
    public GameObject pauseUI = null!;

    // The pause screen's own toggle faces, kept in step with the stored choices while it shows.
    public GameObject soundOnBtn = null!;
    public GameObject soundOffBtn = null!;
    public GameObject musicOnBtn = null!;
    public GameObject musicOffBtn = null!;

    /// <summary>Asked by the pause screen's Quit.</summary>
    public QuitConfirm? quitConfirm;

    private bool paused;
    private bool pausedMusic;
    private float timeScaleBefore = 1f;

    public bool IsPaused => paused;

    protected override void OnUpdate()
    {
        if (paused)
        {
            SoundToggles.Refresh(soundOnBtn, soundOffBtn, musicOnBtn, musicOffBtn);
            return;
        }
        var game = GameManager.Instance;
        if (game is null || game.GameState != GameState.Playing) return;
        var input = Engine.Input;
        if (!Engine.Backend.HasFocus || (input.BackPressed && !input.BackTaken)) Pause();
    }

    protected override void OnDestroy()
    {
        // Never leave the clock stopped behind a scene that has gone.
        if (paused) Engine.Time.TimeScale = timeScaleBefore;
        if (paused) Engine.Resting = false;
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
        SoundToggles.Refresh(soundOnBtn, soundOffBtn, musicOnBtn, musicOffBtn);
        pauseUI.SetActive(true);
        // Nothing moves behind the pause screen: the window can rest until the player comes back.
        Engine.Resting = true;
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("screen", "paused"));
    }

    /// <summary>Lets time run again from where it stopped; the pause screen's Resume and its back.</summary>
    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Engine.Time.TimeScale = timeScaleBefore;
        pauseUI.SetActive(false);
        Engine.Resting = false;
        // Music switched off on the pause screen stays off.
        var sound = SoundManager.Instance;
        if (pausedMusic && sound is not null && !sound.IsMusicOff()) sound.ResumeMusic();
        pausedMusic = false;
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("screen", "play"));
    }

    /// <summary>The pause screen's Quit: asks before the game ends.</summary>
    public void QuitBtn() => quitConfirm?.Open();
}
