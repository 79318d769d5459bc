using System.Collections;

namespace Spinblade.Platform.Scene;

/// <summary>
/// The scheduler's record of one running routine: its steps and what it waits for. Records are reused once
/// their routine has ended; <see cref="Generation"/> tells a <see cref="Routine"/> handle whether the record
/// still belongs to its routine.
/// </summary>
internal sealed class RoutineState
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, PhysicsStep }

    public SceneBehaviour Owner = null!;
    public IEnumerator Steps = null!;
    public WaitKind Kind;
    public long ResumeFrame;
    public double ResumeAt;
    public long PhysicsStepsAtYield;
    public bool IsRunning;
    public int Generation;

    public void Begin(SceneBehaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
        Kind = WaitKind.None;
        IsRunning = true;
    }

    /// <summary>Lets go of the routine's steps and owner, and makes every handle on it stale.</summary>
    public void Release()
    {
        if (Steps is RoutineSteps reusable) reusable.Finish();
        Owner = null!;
        Steps = null!;
        IsRunning = false;
        Generation++;
    }
}
