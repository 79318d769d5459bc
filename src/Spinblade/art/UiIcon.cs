namespace Spinblade.Art;

/// <summary>The symbols drawn by <see cref="IconArt"/> for buttons.</summary>
public enum UiIcon
{
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Settings,
    Share,
    Gift,
    Knife,
    Play,
    Restart,
    Back,
    Coin,
    Star,
    Video,
    Pause,
    Close,
    Lock,
}
