using System.Collections;

namespace Spinblade.Platform.Core;

/// <summary>
/// A cooperative task on a behaviour's object: its steps run on the frame-loop thread, between waits.
/// It ends when its steps end, when <see cref="Stop"/> is called, or when its object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, PhysicsStep }

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Steps { get; }
    internal WaitKind Kind;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal long PhysicsStepsAtYield;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
