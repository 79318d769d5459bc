namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// The work a launch starts before its window exists, each piece on a thread of its own. The first task given
/// to the thread pool starts the pool, which costs the thread asking about 5 ms; at launch that thread is the
/// one about to make the window, so these first pieces go around the pool and it starts later, on a worker.
/// </summary>
public static class StartupWork
{
    /// <summary>Runs <paramref name="work"/> on a new thread of its own.</summary>
    public static Task<T> Start<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
