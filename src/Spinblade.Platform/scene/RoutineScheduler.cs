using System.Collections;

namespace Spinblade.Platform.Scene;

/// <summary>
/// Runs routines. A step that yields a wait is resumed by <see cref="RunFrameRoutines"/> (next-frame and
/// timed waits) or <see cref="RunPhysicsRoutines"/> (physics-step waits).
/// A timed wait started in frame F resumes in the first later frame whose clock has reached F's time plus
/// the wait: with a fixed 1/60 s frame a 0.5 s wait resumes in frame F + 30.
/// </summary>
public sealed class RoutineScheduler
{
    // A little slack so that thirty steps of 1/60 s count as half a second despite rounding.
    private const double TimeSlack = 1e-6;

    private readonly SceneWorld world;
    // Room for the routines of a busy moment of play up front, so starting one then never grows the list.
    private readonly List<RoutineState> routines = new(64);
    // Records of ended routines, reused so starting a routine in play allocates none.
    private readonly Stack<RoutineState> spare = new(64);

    internal RoutineScheduler(SceneWorld world) => this.world = world;

    /// <summary>Routines running now, across every behaviour.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines) if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>Makes sure <paramref name="count"/> routine records are spare, made now (as a scene is built) rather than in play.</summary>
    public void Reserve(int count)
    {
        spare.EnsureCapacity(count * 2);
        while (spare.Count < count) spare.Push(new RoutineState());
    }

    internal Routine Start(SceneBehaviour owner, IEnumerator steps)
    {
        var state = spare.Count > 0 ? spare.Pop() : new RoutineState();
        state.Begin(owner, steps);
        var handle = new Routine(state);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            state.Release();
            spare.Push(state);
            return handle;
        }
        routines.Add(state);
        Advance(state);
        return handle;
    }

    internal void StopAll(SceneBehaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Resumes routines waiting for a frame or for time; called once per frame.</summary>
    internal void RunFrameRoutines()
    {
        var clock = world.Time;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            var due = r.Kind switch
            {
                RoutineState.WaitKind.Frame => clock.FrameCount >= r.ResumeFrame,
                RoutineState.WaitKind.GameTime => clock.FrameCount >= r.ResumeFrame && clock.Time + TimeSlack >= r.ResumeAt,
                RoutineState.WaitKind.RealTime => clock.FrameCount >= r.ResumeFrame && clock.RealTime + TimeSlack >= r.ResumeAt,
                _ => false,
            };
            if (due) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the physics step that has just run.</summary>
    internal void RunPhysicsRoutines(long physicsStepCount)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Kind == RoutineState.WaitKind.PhysicsStep && physicsStepCount > r.PhysicsStepsAtYield)
                Advance(r);
        }
    }

    internal void Clear()
    {
        foreach (var r in routines) Recycle(r);
        routines.Clear();
    }

    private void Advance(RoutineState r)
    {
        if (!r.Owner.IsAlive || !r.Owner.GameObject.ActiveInHierarchy) { r.IsRunning = false; return; }
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch
        {
            r.IsRunning = false;
            throw;
        }
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }

        var clock = world.Time;
        r.ResumeFrame = clock.FrameCount + 1;
        switch (r.Steps.Current)
        {
            case null:
                r.Kind = RoutineState.WaitKind.Frame;
                break;
            case Wait.SecondsWait s:
                r.Kind = s.RealTime ? RoutineState.WaitKind.RealTime : RoutineState.WaitKind.GameTime;
                r.ResumeAt = (s.RealTime ? clock.RealTime : clock.Time) + s.Duration;
                break;
            case Wait w when ReferenceEquals(w, Wait.PhysicsStep):
                r.Kind = RoutineState.WaitKind.PhysicsStep;
                r.PhysicsStepsAtYield = world.PhysicsStepCount;
                break;
            case Wait w when ReferenceEquals(w, Wait.NextFrame):
                r.Kind = RoutineState.WaitKind.Frame;
                break;
            case IEnumerator:
                throw new NotSupportedException("nested routines are not supported; start a separate routine instead");
            default:
                r.Kind = RoutineState.WaitKind.Frame;
                break;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].IsRunning) routines[w++] = routines[i];
            else Recycle(routines[i]);
        }
        routines.RemoveRange(w, routines.Count - w);
    }

    private void Recycle(RoutineState r)
    {
        r.Release();
        spare.Push(r);
    }
}
