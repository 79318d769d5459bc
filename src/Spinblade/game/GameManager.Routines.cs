using Spinblade.Platform.Graphics;
using Spinblade.Platform.Scene;
using VestoroGames;

public sealed partial class GameManager
{
    // Taps reopening and pooled effects come with every knife, so their routine steps are reused.

    /// <summary>After a delay in game time, taps open again for the given knife arrival.</summary>
    // The steps of the stage's routines are made with the stage, so the busiest moment of play (knives,
    // effects and sounds overlapping) takes its steps from the pools instead of making them.
    private void ReservePlaySteps()
    {
        Engine.Routines.Reserve(32);
        RoutineStepsPool<TouchReopen>.Reserve(4);
        RoutineStepsPool<EffectRun>.Reserve(8);
        DynamicKnifeController.ReserveMotions();
        TargetController.ReserveBounces();
        SoundManager.ReservePlays();
    }

    private sealed class TouchReopen : RoutineSteps
    {
        private GameManager game = null!;
        private float delay;
        private int arrival;

        public TouchReopen Set(GameManager manager, float seconds, int arrival)
        {
            game = manager;
            delay = seconds;
            this.arrival = arrival;
            return this;
        }

        protected override object? Step()
        {
            if (StepIndex++ == 0) return Wait.Seconds(delay);
            game.taps.Reopen(arrival);
            return Done;
        }

        protected override void OnFinished() => game = null!;
    }

    /// <summary>Plays a pooled effect once and puts it away when its particles have lived their time.</summary>
    private sealed class EffectRun : RoutineSteps
    {
        private ParticleEffect effect = null!;

        public EffectRun Set(ParticleEffect played)
        {
            effect = played;
            return this;
        }

        protected override object? Step()
        {
            if (StepIndex++ == 0)
            {
                effect.Play();
                return Wait.Seconds(effect.StartLifetime);
            }
            effect.GameObject.SetActive(false);
            return Done;
        }

        protected override void OnFinished() => effect = null!;
    }
}
