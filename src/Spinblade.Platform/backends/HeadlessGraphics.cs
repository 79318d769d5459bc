using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends;

/// <summary>Counts drawing calls and draws nothing. The play area is a fixed 540 x 960.</summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    /// <inheritdoc/>
    public int ScreenWidth { get; init; } = 540;
    /// <inheritdoc/>
    public int ScreenHeight { get; init; } = 960;
    /// <inheritdoc/>
    public RectF PlayArea => new(0, 0, ScreenWidth, ScreenHeight);
    /// <inheritdoc/>
    public bool ShowsPictures => false;
    /// <inheritdoc/>
    public int DrawCallsThisFrame { get; private set; }
    /// <summary>Drawing calls since the backend was made, across frames; for tests that count what a scene draws.</summary>
    public long TotalDrawCalls { get; private set; }

    /// <summary>How many of the latest capture paths <see cref="Captures"/> keeps: a run of any length holds a bounded list.</summary>
    public const int KeptCaptures = 16;

    private readonly List<string> captures = new();

    /// <summary>The latest paths asked for by <see cref="CaptureScreen"/>, oldest first (at most <see cref="KeptCaptures"/>); nothing is written headless.</summary>
    public IReadOnlyList<string> Captures => captures;

    /// <summary>Every capture asked for since the start.</summary>
    public long CaptureCount { get; private set; }

    /// <inheritdoc/>
    public void BeginFrame(ColorF letterbox) => DrawCallsThisFrame = 0;
    /// <inheritdoc/>
    public void DrawPicture(Picture picture, RectF source, Vector2 center, Vector2 size, float rotationDegrees, ColorF tint) => Count();
    /// <inheritdoc/>
    public void DrawPictureRadial(Picture picture, RectF dest, float fill, ColorF tint) => Count();
    /// <inheritdoc/>
    public void FillRect(RectF rect, ColorF color) => Count();
    /// <inheritdoc/>
    public void DrawText(string text, Vector2 topLeft, float sizePixels, ColorF color) => Count();

    /// <summary>A fixed-advance estimate, close enough for layout without a font.</summary>
    public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.55f, sizePixels);

    /// <inheritdoc/>
    public void BeginClip(RectF rect) { }
    /// <inheritdoc/>
    public void EndClip() { }
    /// <inheritdoc/>
    public void EndFrame() { }
    /// <inheritdoc/>
    public void CaptureScreen(string path)
    {
        CaptureCount++;
        if (captures.Count == KeptCaptures) captures.RemoveAt(0);
        captures.Add(path);
    }

    private void Count()
    {
        DrawCallsThisFrame++;
        TotalDrawCalls++;
    }
}
