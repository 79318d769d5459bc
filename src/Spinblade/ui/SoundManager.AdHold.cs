using Spinblade.Platform.Ads;

namespace VestoroGames;

public sealed partial class SoundManager
{
    private bool adUp;
    private bool musicHeldForAd;

    /// <summary>
    /// True while a full-screen ad covers the game: the music is held where it was and sound effects are not
    /// played, as an ad network holds the game's audio. The player's sound and music choices stay as they are.
    /// </summary>
    public bool IsHeldForAd => adUp;

    protected override void OnUpdate() => FollowFullScreenAd();

    // Checked every frame, game time stopped or not: the ad stops game time.
    private void FollowFullScreenAd()
    {
        var up = AdNetworkController.Instance?.adNetwork is HouseAdNetwork { IsShowing: true };
        if (up != adUp)
        {
            adUp = up;
            if (up && musicState == PlayingState.Playing)
            {
                musicHeldForAd = true;
                PauseMusic();
            }
        }
        if (adUp || !musicHeldForAd) return;
        // After the ad the run goes on or ends, which the ad's report settles a frame later: a revive screen
        // still waits for it; a run that ended keeps its music off, as the stop after a game over is due anyway.
        var state = GameManager.Instance?.GameState;
        if (state == GameState.Revive) return;
        if (state != GameState.GameOver) ResumeMusic();
        musicHeldForAd = false;
    }
}
