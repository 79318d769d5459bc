using System.Numerics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>How the game window opens. Read once, when the <see cref="WindowBackend"/> sets the window up and shows it.</summary>
public sealed class WindowOptions
{
    private readonly int? defaultWidth;
    private readonly int? defaultHeight;

    /// <summary>The window's title bar text (the game's name).</summary>
    public required string Title { get; init; }

    /// <summary>The game's reference canvas: the play area keeps its shape and the pointer is read in its units.</summary>
    public required Vector2 CanvasSize { get; init; }

    /// <summary>Client-area width in screen units on a first run (no remembered size), half the canvas unless given. Scaled down with the height to fit the monitor.</summary>
    public int DefaultWidth
    {
        get => defaultWidth ?? (int)(CanvasSize.X / 2);
        init => defaultWidth = value;
    }

    /// <summary>Client-area height in screen units on a first run, half the canvas unless given; never more than the monitor's usable height.</summary>
    public int DefaultHeight
    {
        get => defaultHeight ?? (int)(CanvasSize.Y / 2);
        init => defaultHeight = value;
    }

    /// <summary>A TTF or OTF file to draw text with instead of the game's own font.</summary>
    public string? FontPath { get; init; }

    /// <summary>The font shipped in the game's folder, tried before any system font; null ships none.</summary>
    public string? ShippedFontPath { get; init; }

    /// <summary>The font already being rasterised (started before the window is made, see <see cref="FontRaster"/>); null rasterises it when the window opens.</summary>
    internal Task<FontRaster>? Font { get; init; }

    /// <summary>Waits for the monitor's refresh when showing a frame, on top of the frame-rate pacing.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// Unpaced frames for tests and scripts: each frame counts as exactly 1/60 s of game time and is shown at
    /// once, without waiting for the display or the frame-rate pacing (vsync is off too).
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>
    /// Draws every step of every frame directly instead of drawing the frame's unchanged opening from one
    /// composed layer; the picture is the same either way (for comparing pictures and figures).
    /// </summary>
    public bool DirectDrawing { get; init; }
}
