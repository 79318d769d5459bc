namespace Spinblade.Platform.Scene;

/// <summary>
/// Hand-written routine steps to reuse: <see cref="Rent"/> gives one that is not running (made the first
/// time, or when every earlier one still runs), and it comes back by itself when its routine ends. The pool
/// belongs to the frame-loop thread and outlives scene loads, so a reloaded stage reuses the steps of the last.
/// </summary>
public static class RoutineStepsPool<T> where T : RoutineSteps, new()
{
    [ThreadStatic] private static Stack<T>? free;

    private static readonly Action<RoutineSteps> GiveBack = steps => (free ??= new Stack<T>()).Push((T)steps);

    /// <summary>
    /// Makes sure <paramref name="count"/> steps are free, with room for as many more coming back, made now (as
    /// a scene is built) rather than by the first busy moment of play.
    /// </summary>
    public static void Reserve(int count)
    {
        var stack = free ??= new Stack<T>(count * 2);
        stack.EnsureCapacity(count * 2);
        while (stack.Count < count) stack.Push(new T());
    }

    /// <summary>Steps ready to be set up and started with <see cref="SceneBehaviour.StartRoutine"/>.</summary>
    public static T Rent()
    {
        var steps = free is { Count: > 0 } stack ? stack.Pop() : new T();
        steps.Arm(GiveBack);
        return steps;
    }
}
