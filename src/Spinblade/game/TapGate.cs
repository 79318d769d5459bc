using Spinblade.Platform.Scene;

namespace Spinblade.Game;

/// <summary>
/// Whether a tap may throw. Two blocks are kept apart: the short block of a fresh load (or any block that a
/// wait lifts), and the wait for a knife in the throw position, from a throw (or from bringing a knife in)
/// until the knife brought in last has arrived. So the load's one-second wait cannot hand a tap to a knife
/// that is still flying or sliding in.
/// </summary>
internal sealed class TapGate
{
    private bool disableTouch;
    private bool knifeNotReady;
    private int knifeArrivals;

    public bool Blocked => disableTouch || knifeNotReady;

    /// <summary>A fresh load: taps wait for <see cref="Reopen"/> with no arrival.</summary>
    public void BlockForLoad() => disableTouch = true;

    /// <summary>A throw (or a stop of play): nothing more is thrown until the next knife has arrived.</summary>
    public void BlockUntilNextKnife()
    {
        disableTouch = true;
        knifeNotReady = true;
    }

    /// <summary>A knife starts coming in; the number names its arrival for <see cref="Reopen"/>.</summary>
    public int KnifeComingIn()
    {
        knifeNotReady = true;
        return ++knifeArrivals;
    }

    /// <summary>
    /// A wait has ended: the load's block lifts, and with an <paramref name="arrival"/> number the knife's
    /// block too, but only if no other knife was brought in since.
    /// </summary>
    public void Reopen(int arrival)
    {
        disableTouch = false;
        if (arrival != 0 && arrival == knifeArrivals) knifeNotReady = false;
    }

    /// <summary>The wait that reopens taps: after <paramref name="seconds"/> of game time, <see cref="Reopen"/> for <paramref name="arrival"/>.</summary>
    // Reused, since one comes with every knife.
    public RoutineSteps ReopenAfter(float seconds, int arrival) => RoutineStepsPool<TouchReopen>.Rent().Set(this, seconds, arrival);

    /// <summary>Makes <paramref name="count"/> reopening waits ahead, so a busy moment of play takes them from the pool.</summary>
    public static void ReserveReopens(int count) => RoutineStepsPool<TouchReopen>.Reserve(count);

    private sealed class TouchReopen : RoutineSteps
    {
        private TapGate gate = null!;
        private float delay;
        private int arrival;

        public TouchReopen Set(TapGate taps, float seconds, int arrival)
        {
            gate = taps;
            delay = seconds;
            this.arrival = arrival;
            return this;
        }

        protected override object? Step()
        {
            if (StepIndex++ == 0) return Wait.Seconds(delay);
            gate.Reopen(arrival);
            return Done;
        }

        protected override void OnFinished() => gate = null!;
    }
}
