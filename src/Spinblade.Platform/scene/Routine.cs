namespace Spinblade.Platform.Scene;

/// <summary>
/// A handle on a cooperative task on a behaviour's object: its steps run on the frame-loop thread, between
/// waits. It ends when its steps end, when <see cref="Stop"/> is called, or when its object is deactivated or
/// destroyed. The scheduler reuses its bookkeeping for later routines, so starting one allocates nothing of
/// the world's; a handle kept after its routine ended still reads not running and stops nothing.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? state;
    private readonly int generation;

    internal Routine(RoutineState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    /// <summary>The behaviour that started it; null for a default handle.</summary>
    public SceneBehaviour? Owner => state?.Owner;

    /// <summary>True until the routine's steps end or it is stopped (by <see cref="Stop"/>, its object or its owner).</summary>
    public bool IsRunning => state is { } s && s.Generation == generation && s.IsRunning;

    /// <summary>Stops the routine at its current wait; a handle to an ended routine stops nothing.</summary>
    public void Stop()
    {
        if (state is { } s && s.Generation == generation) s.IsRunning = false;
    }
}
