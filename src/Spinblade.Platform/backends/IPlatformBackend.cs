using Spinblade.Platform.Audio;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends;

/// <summary>
/// What the frame loop needs from the outside world: devices to read, a screen to draw on, a speaker,
/// and a pace. The window backend uses Raylib; the headless backend runs as fast as the CPU allows.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True for the backend with no window, sound or GPU, whose frames each last exactly 1/60 s.</summary>
    bool IsHeadless { get; }

    /// <summary>The screen the drawing phase draws on.</summary>
    IGraphicsDevice Graphics { get; }

    /// <summary>The speaker; a silent one when there is no sound device.</summary>
    IAudioDevice Audio { get; }

    /// <summary>Set when the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>False while the window has no focus (play pauses).</summary>
    bool HasFocus { get; }

    /// <summary>Reads keyboard and pointer into <paramref name="input"/>; the loop calls it first in every frame.</summary>
    void PollInput(InputState input);

    /// <summary>
    /// Shows the pointing hand as the mouse cursor while <paramref name="hand"/> holds (the pointer is over a
    /// button), the arrow otherwise. The loop calls it after the screen controls took the input; nothing by default.
    /// </summary>
    void ShowHandCursor(bool hand) { }

    /// <summary>
    /// Puts <paramref name="text"/> on the system clipboard. Without a window there is no clipboard to reach,
    /// so by default nothing happens. Call on the frame thread.
    /// </summary>
    void SetClipboardText(string text) { }

    /// <summary>
    /// Shows the frame and waits for the next one; returns the real seconds the last frame took. A rate at or
    /// below <see cref="Runtime.FrameLoop.RestingFrameRate"/> asks a window to rest: wait on the player, not only the clock.
    /// </summary>
    double Present(int targetFrameRate);
}
