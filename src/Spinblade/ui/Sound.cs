using Spinblade.Platform.Audio;

namespace VestoroGames;

public sealed partial class SoundManager
{
    /// <summary>One named sound of the game, set in the scene, and the number of its plays now in flight.</summary>
    public sealed class Sound
    {
        /// <summary>The sound's audio; its name is the one the event log shows.</summary>
        public AudioClip? clip;

        /// <summary>Plays of this sound now in flight; raised and lowered only by <see cref="CRPlaySound"/>.</summary>
        public int simultaneousPlayCount;
    }
}
