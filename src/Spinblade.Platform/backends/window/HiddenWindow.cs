using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The game window made but not yet shown: the window library's window and its GL context exist, hidden, and
/// nothing is drawn. Making them is most of the time a window takes to open, and it needs nothing but the
/// options, so a host can make the window while a worker reads its data and preferences, then hand it to
/// <see cref="WindowBackend"/>, which places, shows and fonts it. A hidden window nobody showed closes when
/// disposed, without ever having been seen.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private bool handedOver;
    private bool disposed;

    /// <summary>
    /// Makes the window, hidden. Throws <see cref="InvalidOperationException"/> with a readable message when there
    /// is no display to open it on (on Linux: DISPLAY unset or its X server unreachable) or it cannot be created.
    /// </summary>
    public HiddenWindow(WindowOptions options, Action<string> warn)
    {
        Options = options;
        if (DisplayProbe.WhyNoDisplay() is { } reason) throw new InvalidOperationException(reason);

        RaylibLog.Install(warn);
        // The glyphs are rasterised on a worker while the window opens; only their upload waits for it.
        Font = options.Font ?? FontRaster.StartInBackground(options.FontPath, options.ShippedFontPath, warn);
        MouseSetter = MouseButtonHook.FindSetterInBackground();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // On macOS the flag asks for a Retina framebuffer and the library scales for it. Elsewhere the
        // library's own high-DPI scaling draws into a corner of the framebuffer once the monitor scale is
        // not 1, so there we draw in device pixels and size the window by the monitor scale ourselves.
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        if (options.VSync && !options.FixedStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.DefaultWidth, options.DefaultHeight, options.Title);
        Diagnostics.StartupSteps.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            FontRaster.DisposeWhenDone(Font);
            throw new InvalidOperationException("The game window could not be opened (no usable display or OpenGL 3.3 driver); try --headless.");
        }
    }

    /// <summary>How the window was opened.</summary>
    public WindowOptions Options { get; }

    /// <summary>The window's glyphs, rasterising on a worker.</summary>
    internal Task<FontRaster> Font { get; }

    /// <summary>The library's mouse-button setter, looked for on a worker.</summary>
    internal Task<MouseButtonHook.SetterLookup> MouseSetter { get; }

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
        FontRaster.DisposeWhenDone(Font);
        Raylib.CloseWindow();
    }
}
