using Spinblade.Platform.Scene;
using VestoroGames;

namespace Spinblade.Ui;

/// <summary>
/// The sound and music toggles of a screen: each has two faces in one place, and the face that shows is the
/// one matching the stored choice, looked up afresh every frame.
/// </summary>
public static class SoundToggles
{
    public static void Refresh(GameObject soundOn, GameObject soundOff, GameObject musicOn, GameObject musicOff)
    {
        var sound = SoundManager.Instance!;
        bool muted = sound.IsMuted();
        soundOn.SetActive(!muted);
        soundOff.SetActive(muted);
        bool musicOffNow = sound.IsMusicOff();
        musicOn.SetActive(!musicOffNow);
        musicOff.SetActive(musicOffNow);
    }
}
