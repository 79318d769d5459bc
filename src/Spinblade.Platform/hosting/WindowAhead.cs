using System.Numerics;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// The game window made ahead, hidden, on the thread that will draw in it while a worker does the rest of the
/// start — or why it could not be made, kept to be said only if the run goes on to need the window.
/// </summary>
internal sealed class WindowAhead : IDisposable
{
    private readonly HiddenWindow? window;
    private readonly InvalidOperationException? failure;

    private WindowAhead(HiddenWindow? window, InvalidOperationException? failure)
    {
        this.window = window;
        this.failure = failure;
    }

    /// <summary>No window made ahead: a headless run, or one that makes its window when it shows it.</summary>
    public static WindowAhead None { get; } = new(null, null);

    /// <summary>Makes the window on this thread (see <see cref="BackendFactory.MakeWindow"/>).</summary>
    public static WindowAhead Make(AppIdentity app, Vector2 canvasSize, Action<string> warn)
    {
        try
        {
            return new WindowAhead(BackendFactory.MakeWindow(app, canvasSize, warn), null);
        }
        catch (InvalidOperationException e)
        {
            return new WindowAhead(null, e);
        }
    }

    /// <summary>Waits for the work done beside the window; should it fail, the window is closed unseen.</summary>
    public T Await<T>(Task<T> work)
    {
        try
        {
            return work.GetAwaiter().GetResult();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The hidden window for the run to show (null for <see cref="None"/>); says why it could not be made, if it could not.</summary>
    public HiddenWindow? Take() => failure is null ? window : throw failure;

    /// <summary>Closes the window unless it was shown.</summary>
    public void Dispose() => window?.Dispose();
}
