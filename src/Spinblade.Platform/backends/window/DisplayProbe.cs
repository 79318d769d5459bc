using System.Runtime.InteropServices;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Checks, before the window library is touched, that there is a display to open a window on. The library
/// ends the whole process when it cannot reach one, so the check must come first. Linux only; elsewhere a
/// desktop is assumed.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not, in words for the player.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "No display to open the game window on (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, or under a virtual display such as xvfb-run."
                : "The game window needs X11 (XWayland), but DISPLAY is unset. Start XWayland or run with --headless.";
        }
        // The window library reaches X through libX11; opening the display ourselves tells a dead server apart.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "libX11 is not installed, so the game window cannot open. Install libx11-6 or run with --headless.";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var handle = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (handle == 0)
                return $"Cannot reach the X display {display}. Check that it is running, or run with --headless.";
            try
            {
                // Without it the window library fails to make its window and then crashes on the missing one.
                if (!HasExtension(x11, handle, "GLX"u8))
                    return $"The X display {display} has no OpenGL (its GLX extension is off), which the game window needs. Use a display with OpenGL, or run with --headless.";
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(handle);
            }
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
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
