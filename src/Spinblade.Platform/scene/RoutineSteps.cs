using System.Collections;

namespace Spinblade.Platform.Scene;

/// <summary>
/// The steps of a routine written out by hand, so one object runs the routine again and again instead of a
/// new iterator every time: for routines that start in play (a throw, a stick, a coin). <see cref="Step"/>
/// does the work up to the next wait and returns what to wait for (<see cref="Done"/> to end); the scheduler
/// calls <see cref="Finish"/> once the routine has ended for any reason (its last step, a stop, its object
/// gone), after which the object may be started again. Keep these in a <see cref="RoutineStepsPool{T}"/>.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    /// <summary>What <see cref="Step"/> returns to end the routine.</summary>
    protected static readonly object Done = new();

    private object? current;
    private Action<RoutineSteps>? onFinish;

    /// <summary>The step number <see cref="Step"/> is on: 0 for the first, set it to go on from a later one.</summary>
    protected int StepIndex { get; set; }

    /// <summary>Runs up to the next wait; returns the wait (null for the next frame) or <see cref="Done"/>.</summary>
    protected abstract object? Step();

    /// <summary>Called once when the routine ends, before the object is handed back; drop references here.</summary>
    protected virtual void OnFinished() { }

    internal void Arm(Action<RoutineSteps>? finished)
    {
        StepIndex = 0;
        current = null;
        onFinish = finished;
    }

    internal void Finish()
    {
        var finished = onFinish;
        onFinish = null;
        OnFinished();
        finished?.Invoke(this);
    }

    object? IEnumerator.Current => current;

    bool IEnumerator.MoveNext()
    {
        current = Step();
        return !ReferenceEquals(current, Done);
    }

    void IEnumerator.Reset() => throw new NotSupportedException("start the routine again from its pool instead");
}
