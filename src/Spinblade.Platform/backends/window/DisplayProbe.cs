using System.Runtime.InteropServices;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Checks, before the window library is touched, that there is a display to open a window on. The library
/// ends the whole process when it cannot reach one, so the check must come first. Linux only; elsewhere a
/// desktop is assumed. The check's connection to the display stays open until disposed: keep it until the
/// window library has made its window, because an X server that loses its last client resets itself, and a
/// window asked for during that reset (a virtual display with nobody else on it) waits tens of milliseconds.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint x11;
    private readonly nint display;
    private readonly delegate* unmanaged[Cdecl]<nint, int> close;

    private DisplayProbe(string? problem, nint x11 = 0, nint display = 0, delegate* unmanaged[Cdecl]<nint, int> close = null)
    {
        Problem = problem;
        this.x11 = x11;
        this.display = display;
        this.close = close;
    }

    /// <summary>Null when a window can be opened, else why not, in words for the player.</summary>
    public string? Problem { get; }

    /// <summary>Looks for the display the window would open on.</summary>
    public static DisplayProbe Check()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayProbe(string.IsNullOrEmpty(wayland)
                ? "No display to open the game window on (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, or under a virtual display such as xvfb-run."
                : "The game window needs X11 (XWayland), but DISPLAY is unset. Start XWayland or run with --headless.");
        }
        // The window library reaches X through libX11; opening the display ourselves tells a dead server apart.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return new DisplayProbe("libX11 is not installed, so the game window cannot open. Install libx11-6 or run with --headless.");
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
            return new DisplayProbe(null, x11);
        var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
        var close = (delegate* unmanaged[Cdecl]<nint, int>)closeExport;
        if (display == 0)
            return new DisplayProbe($"Cannot reach the X display {name}. Check that it is running, or run with --headless.", x11);
        // Without it the window library fails to make its window and then crashes on the missing one.
        var problem = HasExtension(x11, display, "GLX"u8)
            ? null
            : $"The X display {name} has no OpenGL (its GLX extension is off), which the game window needs. Use a display with OpenGL, or run with --headless.";
        return new DisplayProbe(problem, x11, display, close);
    }

    /// <summary>Closes the check's connection to the display.</summary>
    public void Dispose()
    {
        if (display != 0) _ = close(display);
        if (x11 != 0) NativeLibrary.Free(x11);
    }

    // Whether the display's server has the extension; an older libX11 that cannot say is taken at its word.
    private static bool HasExtension(nint x11, nint display, ReadOnlySpan<byte> name)
    {
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)) return true;
        Span<byte> terminated = stackalloc byte[name.Length + 1];
        name.CopyTo(terminated);
        int opcode, firstEvent, firstError;
        fixed (byte* text = terminated)
            return ((delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)query)(display, text, &opcode, &firstEvent, &firstError) != 0;
    }
}
