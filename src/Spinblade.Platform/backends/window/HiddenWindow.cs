using Raylib_cs;
using Spinblade.Platform.Backends.Audio;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The game window made but not yet shown: the window library's window and its GL context exist, hidden, and
/// nothing is drawn. Making them is most of the time a window takes to open, and it needs only a title and a
/// size, so a host can make the window while a worker reads its command line, data and preferences, then hand
/// it to <see cref="WindowBackend"/>, which sets it up for the run, places and shows it. A hidden window nobody
/// showed closes when disposed, without ever having been seen.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private bool handedOver;
    private bool disposed;

    /// <summary>
    /// Makes the window, hidden, <paramref name="width"/> by <paramref name="height"/> screen units. Throws
    /// <see cref="InvalidOperationException"/> with a readable message when there is no display to open it on
    /// (on Linux: DISPLAY unset or its X server unreachable) or it cannot be created. The window library's
    /// warnings go to <paramref name="warn"/> from here on.
    /// </summary>
    public HiddenWindow(string title, int width, int height, Action<string> warn)
    {
        // The check's connection stays open until the window has its own (see DisplayProbe).
        using var display = DisplayProbe.Check();
        if (display.Problem is { } reason) throw new InvalidOperationException(reason);

        RaylibLog.Install(warn);
        MouseSetter = MouseButtonHook.FindSetterInBackground();
        // The sound system's search for a device takes a few tens of milliseconds; it runs beside the window's.
        Audio = AudioOpening.Start(warn);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // On macOS the flag asks for a Retina framebuffer and the library scales for it. Elsewhere the
        // library's own high-DPI scaling draws into a corner of the framebuffer once the monitor scale is
        // not 1, so there we draw in device pixels and size the window by the monitor scale ourselves.
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Diagnostics.StartupSteps.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            _ = Audio.DisposeWhenDone();
            throw new InvalidOperationException("The game window could not be opened (no usable display or OpenGL 3.3 driver); try --headless.");
        }
    }

    /// <summary>The library's mouse-button setter, looked for on a worker.</summary>
    internal Task<MouseButtonHook.SetterLookup> MouseSetter { get; }

    /// <summary>The sound output, opening on a worker; the shown window takes it.</summary>
    internal AudioOpening Audio { get; }

    /// <summary>The window now belongs to a <see cref="WindowBackend"/>, which closes it.</summary>
    internal void HandOver()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (handedOver) throw new InvalidOperationException("a hidden window is shown once");
        handedOver = true;
    }

    /// <summary>Closes the window unless it was handed over.</summary>
    public void Dispose()
    {
        if (disposed || handedOver) return;
        disposed = true;
        _ = Audio.DisposeWhenDone();
        Raylib.CloseWindow();
    }
}
