using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Tests.Ui;

/// <summary>A device that records the calls of the last frame, with a 1080 x 1920 play area unless told otherwise.</summary>
public sealed class RecordingGraphics : IGraphicsDevice
{
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public RectF? PlayAreaOverride { get; init; }
    public RectF PlayArea => PlayAreaOverride ?? new RectF(0, 0, ScreenWidth, ScreenHeight);
    public int DrawCallsThisFrame => Calls.Count;

    /// <summary>Calls of the frame being drawn, or of the last one once it ended.</summary>
    public List<DrawCall> Calls { get; } = new();

    public void BeginFrame(ColorF letterbox)
    {
        Calls.Clear();
        Letterbox = letterbox;
    }

    /// <summary>The colour the last frame was begun with, for the bars around the play area.</summary>
    public ColorF Letterbox { get; private set; }

    public void DrawPicture(Picture picture, RectF source, Vector2 center, Vector2 size, float rotationDegrees, ColorF tint) =>
        Calls.Add(new DrawCall("picture", picture, source, center, size, rotationDegrees, tint,
            new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y), 1f, null, 0f));

    public void DrawPictureRadial(Picture picture, RectF dest, float fill, ColorF tint) =>
        Calls.Add(new DrawCall("radial", picture, default, dest.Center, new Vector2(dest.Width, dest.Height), 0f, tint, dest, fill, null, 0f));

    public void FillRect(RectF rect, ColorF color) =>
        Calls.Add(new DrawCall("rect", null, default, rect.Center, new Vector2(rect.Width, rect.Height), 0f, color, rect, 1f, null, 0f));

    public void DrawText(string text, Vector2 topLeft, float sizePixels, ColorF color) =>
        Calls.Add(new DrawCall("text", null, default, topLeft, Width(text, sizePixels), 0f, color,
            new RectF(topLeft.X, topLeft.Y, Width(text, sizePixels).X, sizePixels), 1f, text, sizePixels));

    /// <summary>Text measurements asked for since the device was made (the labels' own, not the recording's).</summary>
    public int MeasureCalls { get; private set; }

    /// <summary>Every character as wide as half its height: easy sums in tests.</summary>
    public Vector2 MeasureText(string text, float sizePixels)
    {
        MeasureCalls++;
        return Width(text, sizePixels);
    }

    private static Vector2 Width(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);

    public void BeginClip(RectF rect) { }
    public void EndClip() { }
    public void EndFrame() { }
    public void CaptureScreen(string path) { }

    public IEnumerable<DrawCall> OfKind(string kind) => Calls.Where(c => c.Kind == kind);
}
