using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends.Audio;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The real game window: a resizable window drawn in device pixels and sized for the monitor's scale with the portrait play area letterboxed in it,
/// keyboard, mouse (touch arrives as the mouse) and gamepad read once a frame (a click quicker than a frame kept), the game's icon and a hand cursor over buttons, F11 and Alt+Enter for fullscreen, and
/// the window's size and place remembered between runs. Construct it on the thread that runs the frame
/// loop; every call after that must come from the same thread.
/// </summary>
public sealed class WindowBackend : IPlatformBackend
{
    // Leaves room for a title bar and a task bar, which the window library cannot measure.
    private const float UsableHeightShare = 0.94f;
    private const int PlacementSampleFrames = 60;
    // While resting, the window looks for the player this often and keeps streamed sound fed.
    private const int RestSliceMilliseconds = 15;

    private readonly WindowOptions options;
    private readonly string? windowStateFile;
    private readonly Action<string> warn;
    private readonly WindowGraphics graphics;
    private readonly PointerLatch pointer = new();
    private readonly bool pointerHooked;
    private long lastPresent;
    private int appliedFrameRate = -1;
    private bool hadFocus = true;
    private bool handCursor;
    private readonly PadReader pad = new();
    private readonly KeyReader keys = new();
    private int swallowFrames;
    private WindowPlacement windowed;
    private int framesToPlacementSample = PlacementSampleFrames;
    private bool disposed;

    /// <summary>
    /// Sets <paramref name="window"/> up for a run as <paramref name="options"/> say, places it where it was last
    /// time (kept in <paramref name="windowStateFile"/>, null remembers nothing), gives it <paramref name="icon"/>
    /// (null leaves the system's), shows it, uploads its font and opens the sound device. Once this returns the
    /// window belongs to the backend. Problems that do not stop the game (no font, no sound, an unreadable window
    /// file) go to <paramref name="warn"/>.
    /// </summary>
    public WindowBackend(HiddenWindow window, WindowOptions options, string? windowStateFile, Picture? icon, Action<string> warn)
    {
        this.options = options;
        this.windowStateFile = windowStateFile;
        this.warn = warn;
        var font = options.Font ?? FontRaster.StartInBackground(options.FontPath, options.ShippedFontPath, warn);

        if (options.VSync && !options.FixedStep) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        windowed = PlaceWindow();
        pointerHooked = MouseButtonHook.TryInstall(pointer, window.MouseSetter, out var noHook);
        if (noHook is not null) warn("window: a click quicker than a frame may be missed: " + noHook);
        if (icon is not null) SetIcon(icon);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowFocused();
        // Lets the new size arrive before the first frame, so that frame is already laid out for it.
        Raylib.PollInputEvents();
        Diagnostics.StartupSteps.Mark("window shown");

        graphics = new WindowGraphics(WindowFont.Load(font, warn), options.CanvasSize, !options.DirectDrawing, warn);
        Diagnostics.StartupSteps.Mark("font");
        Audio = window.Audio.Take();
        lastPresent = Stopwatch.GetTimestamp();
        window.HandOver();
    }

    /// <inheritdoc/>
    public bool IsHeadless => false;

    /// <summary>The window's drawing device.</summary>
    public WindowGraphics WindowGraphics => graphics;

    /// <inheritdoc/>
    public IGraphicsDevice Graphics => graphics;
    /// <inheritdoc/>
    public IAudioDevice Audio { get; }

    /// <summary>Set once the player closed the window (title-bar button or the system's close shortcut).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Whether the window has keyboard focus, as of the last input poll.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True while the window covers the monitor (F11 or Alt+Enter).</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// First in every frame: reads the mouse (primary pointer, mapped onto the reference canvas through the
    /// play area) and the keys, toggles fullscreen on F11 or Alt+Enter, and notes focus and close requests.
    /// </summary>
    public void PollInput(InputState input)
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        HasFocus = Raylib.IsWindowFocused();
        // A click that brings the window back is the player reaching for it, not a move in the game.
        if (HasFocus && !hadFocus) swallowFrames = 2;
        hadFocus = HasFocus;

        var altEnter = keys.Poll(input);
        if (altEnter || input.WasKeyPressed(Key.F11)) ToggleFullscreen();

        graphics.RefreshSize();
        // Asking where the window is costs a round trip to the display server, so it is sampled now and
        // then; it is read again when fullscreen starts and when the window closes.
        if (--framesToPlacementSample <= 0)
        {
            framesToPlacementSample = PlacementSampleFrames;
            if (!IsFullscreen && !Raylib.IsWindowMinimized()) windowed = CurrentPlacement();
        }

        var canvas = PlayAreaLayout.ToCanvas(Raylib.GetMousePosition() * graphics.PixelsPerScreenUnit, graphics.PlayArea, options.CanvasSize);
        input.SetPointer(canvas);
        if (!pointerHooked)
        {
            // Without the event hook only the frame's up-or-down state is known.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.OnButton(true);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.OnButton(false);
        }
        if (pointer.HandTo(input, canvas) && swallowFrames > 0) input.PressSwallowed = true;
        if (swallowFrames > 0) swallowFrames--;
        pad.Poll(input);
    }

    /// <inheritdoc />
    public void ShowHandCursor(bool hand)
    {
        if (hand == handCursor) return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <inheritdoc />
    public void SetClipboardText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }

    /// <summary>
    /// Last in every frame: shows what was drawn and waits until the frame has lasted 1/<paramref name="targetFrameRate"/>
    /// s (0 or less: no wait beyond vsync). Returns the real seconds since the previous present, or with
    /// <see cref="WindowOptions.FixedStep"/> shows the frame at once and returns exactly 1/60 s.
    /// </summary>
    public double Present(int targetFrameRate)
    {
        if (options.FixedStep) targetFrameRate = 0;
        var resting = targetFrameRate is > 0 and <= Runtime.FrameLoop.RestingFrameRate;
        // A resting window does its own waiting after the frame is shown.
        var libraryRate = resting ? 0 : targetFrameRate;
        if (libraryRate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(Math.Max(0, libraryRate));
            appliedFrameRate = libraryRate;
        }
        graphics.Present();
        if (resting) RestUntil(lastPresent + (long)(Stopwatch.Frequency / (double)targetFrameRate));
        var now = Stopwatch.GetTimestamp();
        var seconds = (now - lastPresent) / (double)Stopwatch.Frequency;
        lastPresent = now;
        return options.FixedStep ? HeadlessBackend.FrameSeconds : seconds;
    }

    /// <summary>
    /// Sleeps in short slices until <paramref name="deadline"/> (a stopwatch timestamp), reading the window's
    /// events and feeding the sound between them, and stops early when the player does anything. The frame's
    /// own input poll comes after this with no poll between, so the presses and releases that woke it are read then.
    /// </summary>
    private void RestUntil(long deadline)
    {
        while (Stopwatch.GetTimestamp() < deadline)
        {
            // Presses the last poll delivered would be lost to the next one.
            if (keys.StashQueued()) return;
            Thread.Sleep(RestSliceMilliseconds);
            Raylib.PollInputEvents();
            Audio.Update();
            if (PlayerStirred()) return;
        }
    }

    private bool PlayerStirred()
    {
        if (Raylib.WindowShouldClose() || Raylib.IsWindowResized() || Raylib.IsWindowFocused() != HasFocus) return true;
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f) return true;
        for (var b = MouseButton.Left; b <= MouseButton.Back; b++)
            if (Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b)) return true;
        // A key tapped within one slice shows only in the press queue, which the next poll would empty.
        if (keys.StashQueued()) return true;
        var codes = KeyMap.Codes;
        for (var i = 0; i < codes.Length; i++)
            if (Raylib.IsKeyPressed(codes[i]) || Raylib.IsKeyReleased(codes[i])) return true;
        if (Raylib.IsGamepadAvailable(0))
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(0, b) || Raylib.IsGamepadButtonReleased(0, b)) return true;
        return false;
    }

    /// <summary>Remembers the window's place, releases GPU and sound resources and closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (windowStateFile is { } file)
        {
            if (!IsFullscreen && !Raylib.IsWindowMinimized()) windowed = CurrentPlacement();
            windowed.Save(file, warn);
        }
        (Audio as IDisposable)?.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
    }

    // The library copies the pixels, so they need to stay put only for the call.
    private static unsafe void SetIcon(Picture icon)
    {
        fixed (byte* p = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's video mode, which is what works reliably under X11;
        // the library puts the window back where it was when it is toggled off.
        if (!IsFullscreen) windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Puts the still-hidden window where it was last time, or centred at the default size, always on a monitor.
    private WindowPlacement PlaceWindow()
    {
        var remembered = windowStateFile is { } file ? WindowPlacement.Load(file, warn) : null;
        var monitor = Raylib.GetCurrentMonitor();
        if (remembered is { } r)
        {
            for (var m = 0; m < Raylib.GetMonitorCount(); m++)
            {
                var (mx, my, mw, mh) = UsableArea(m);
                if (r.CentreIsOn(mx, my, mw, mh)) { monitor = m; break; }
            }
        }
        var (x, y, w, h) = UsableArea(monitor);
        WindowPlacement placement;
        if (remembered is { } saved)
        {
            placement = saved.ClampTo(x, y, w, h);
        }
        else
        {
            var scale = OperatingSystem.IsMacOS() ? 1f : Math.Clamp(Raylib.GetWindowScaleDPI().Y, 1f, 4f);
            var (dw, dh) = PlayAreaLayout.DefaultSize((int)(options.DefaultWidth * scale), (int)(options.DefaultHeight * scale), w, h);
            placement = new WindowPlacement(x + (w - dw) / 2, y + (h - dh) / 2, dw, dh);
        }
        if (w > 0 && h > 0)
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }
        return placement;
    }

    private static (int X, int Y, int Width, int Height) UsableArea(int monitor)
    {
        var pos = Raylib.GetMonitorPosition(monitor);
        var w = Raylib.GetMonitorWidth(monitor);
        var h = Raylib.GetMonitorHeight(monitor);
        return ((int)pos.X, (int)pos.Y, w, (int)(h * UsableHeightShare));
    }
}
