namespace Spinblade.Scenes;

/// <summary>
/// A picture (or set of pictures) drawn on a worker thread, so a frame never waits for the drawing: started
/// ahead of the moment it is wanted, then taken on the frame thread once it is done. Drawing code is pure (it
/// only fills its own canvases), so it may run beside the frame.
/// </summary>
internal sealed class PreparedArt<T> where T : class
{
    private readonly Task<T> job;

    public PreparedArt(Func<T> draw) => job = Task.Run(draw);

    /// <summary>The drawing is finished.</summary>
    public bool IsReady => job.IsCompleted;

    /// <summary>The result when it is finished, else null; never waits.</summary>
    public T? TryTake() => job.IsCompletedSuccessfully ? job.Result : null;

    /// <summary>The result, waiting for it if need be (for a moment that cannot go on without it).</summary>
    public T Take() => job.GetAwaiter().GetResult();
}
