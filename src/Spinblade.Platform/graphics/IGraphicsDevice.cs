using System.Numerics;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// Drawing as the backends offer it, in screen pixels (y down). The window backend draws through the GPU;
/// the headless backend counts the calls and draws nothing. Called only from the frame loop's drawing phase.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Width of the window's drawable area in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Height of the window's drawable area in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>The portrait play area inside the window (letterboxed to 9:16), in pixels.</summary>
    RectF PlayArea { get; }

    /// <summary>Draw calls issued in the current (or last finished) frame.</summary>
    int DrawCallsThisFrame { get; }

    /// <summary>Starts the frame's drawing: clears the window, <paramref name="letterbox"/> around the play area.</summary>
    void BeginFrame(ColorF letterbox);

    /// <summary>
    /// Draws <paramref name="source"/> (pixels of the picture; a negative width or height mirrors it) into a
    /// rectangle of <paramref name="size"/> pixels centred on <paramref name="center"/>, turned clockwise on
    /// the screen by <paramref name="rotationDegrees"/> about that centre.
    /// </summary>
    void DrawPicture(Picture picture, RectF source, Vector2 center, Vector2 size, float rotationDegrees, ColorF tint);

    /// <summary>
    /// False for a device that shows nothing (headless): a sprite painted on first need is then not painted
    /// just to be drawn there, and a one-pixel stand-in is handed over in its place.
    /// </summary>
    bool ShowsPictures => true;

    /// <summary>Draws the picture into <paramref name="dest"/> showing only a pie of <paramref name="fill"/> (0..1), clockwise from 12 o'clock.</summary>
    void DrawPictureRadial(Picture picture, RectF dest, float fill, ColorF tint);

    /// <summary>Fills <paramref name="rect"/> (pixels) with <paramref name="color"/>, blended by its alpha.</summary>
    void FillRect(RectF rect, ColorF color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float sizePixels, ColorF color);

    /// <summary>Width and height in pixels of one line of text at the given size.</summary>
    Vector2 MeasureText(string text, float sizePixels);

    /// <summary>Limits drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rect);

    /// <summary>Drawing reaches the whole window again.</summary>
    void EndClip();

    /// <summary>Ends the frame's drawing; the backend shows it at present.</summary>
    void EndFrame();

    /// <summary>
    /// Writes the frame just drawn to a PNG file at <paramref name="path"/> (folders created). The file may be
    /// written after the frame; <see cref="WaitForCaptures"/> waits for it.
    /// </summary>
    void CaptureScreen(string path);

    /// <summary>Blocks until every capture asked for so far is on disk (or has failed). Nothing to wait for by default.</summary>
    void WaitForCaptures() { }
}
