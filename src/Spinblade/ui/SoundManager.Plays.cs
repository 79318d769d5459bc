using Spinblade.Platform.Scene;

namespace VestoroGames;

public sealed partial class SoundManager
{
    /// <summary>Readies the steps of every overlapping play of the sounds before play (see <see cref="RoutineStepsPool{T}.Reserve"/>).</summary>
    internal static void ReservePlays() => RoutineStepsPool<SoundPlay>.Reserve(16);

    /// <summary>One play of a sound: it starts, stays in flight for a while, then stops counting as overlapping.</summary>
    private sealed class SoundPlay : RoutineSteps
    {
        private SoundManager owner = null!;
        private Sound sound = null!;
        private bool autoScaleVolume;
        private float maxVolumeScale;

        public SoundPlay Set(SoundManager manager, Sound played, bool autoScale, float maxScale)
        {
            owner = manager;
            sound = played;
            autoScaleVolume = autoScale;
            maxVolumeScale = maxScale;
            return this;
        }

        protected override object? Step()
        {
            if (StepIndex == 0)
            {
                StepIndex = 1;
                return owner.BeginPlay(sound, autoScaleVolume, maxVolumeScale) ?? Done;
            }
            sound.simultaneousPlayCount--;
            return Done;
        }

        protected override void OnFinished()
        {
            owner = null!;
            sound = null!;
        }
    }
}
