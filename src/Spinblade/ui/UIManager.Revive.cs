using System.Collections;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Scene;

// The revive screen's two routines, as steps taken from a pool: a struck knife brings the screen up in the
// middle of play, and play's frames make nothing.
public sealed partial class UIManager
{
    /// <summary>Readies the revive screen's steps before play (see <see cref="RoutineStepsPool{T}.Reserve"/>).</summary>
    internal static void ReserveReviveSteps()
    {
        RoutineStepsPool<ReviveScreenComing>.Reserve(2);
        RoutineStepsPool<ReviveCountdown>.Reserve(2);
    }

    /// <summary>Shows the revive screen after <paramref name="delay"/> seconds and starts its countdown.</summary>
    public IEnumerator ShowReviveUI(float delay) => RoutineStepsPool<ReviveScreenComing>.Rent().Set(this, delay);

    /// <summary>
    /// Runs the revive screen's ring from full to empty over the game's revive wait; at the end it closes the
    /// screen and ends the run, as skip would. A press on revive or skip (the screen closed) ends it quietly.
    /// </summary>
    public IEnumerator ReviveCountDown() => RoutineStepsPool<ReviveCountdown>.Rent().Set(this);

    private sealed class ReviveScreenComing : RoutineSteps
    {
        private UIManager ui = null!;
        private float delay;

        public ReviveScreenComing Set(UIManager owner, float seconds)
        {
            ui = owner;
            delay = seconds;
            return this;
        }

        protected override object? Step()
        {
            if (StepIndex++ == 0) return Wait.Seconds(delay);
            ui.reviveUI.SetActive(true);
            ui.WriteScreen("revive");
            ui.StartRoutine(ui.ReviveCountDown());
            return Done;
        }

        protected override void OnFinished() => ui = null!;
    }

    private sealed class ReviveCountdown : RoutineSteps
    {
        private UIManager ui = null!;
        private Tween countdown;

        public ReviveCountdown Set(UIManager owner)
        {
            ui = owner;
            return this;
        }

        // One pass of the loop a frame: the wait is read when the countdown begins, as the screen comes up.
        protected override object? Step()
        {
            if (StepIndex++ == 0) countdown = new Tween(GameManager.Instance!.reviveWaitTime);
            if (countdown.IsDone)
            {
                ui.reviveUI.SetActive(false);
                GameManager.Instance!.GameOver();
                return Done;
            }
            if (!ui.reviveUI.ActiveInHierarchy) return Done;
            countdown.Advance(ui.Engine.Time.DeltaTime);
            ui.reviveCoverImg.FillAmount = Lerp(1f, 0f, countdown.Progress);
            return Wait.NextFrame;
        }

        protected override void OnFinished() => ui = null!;
    }
}
