using System.Numerics;
using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Drawing into the game window through the GPU, in drawable pixels (y down; on a high-DPI screen these
/// are device pixels). Colour is blended premultiplied so soft edges of pictures and text stay clean.
/// Everything is clipped to the letterboxed play area. Called only from the frame loop's drawing phase.
/// </summary>
public sealed class WindowGraphics : IGraphicsDevice, IDisposable
{
    private const int FeatherSegments = 4;

    private readonly PictureTextures textures = new();
    private readonly WindowFont font;
    private readonly ScreenshotWriter screenshots;
    private readonly RectF[] clips = new RectF[16];
    private int clipDepth;
    private bool drawing;
    // The game's reference canvas: the play area keeps its shape.
    private readonly Vector2 canvas;

    internal WindowGraphics(WindowFont font, Vector2 canvas, Action<string> warn)
    {
        this.font = font;
        this.canvas = canvas;
        screenshots = new ScreenshotWriter(warn);
        RefreshSize();
    }

    /// <summary>Drawable width in pixels, refreshed when input is read and when a frame begins.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>Drawable height in pixels.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>The 9:16 play area in drawable pixels, centred with bars around it.</summary>
    public RectF PlayArea { get; private set; }

    /// <summary>Drawing pixels per screen unit (mouse and window sizes are in screen units).</summary>
    public float PixelsPerScreenUnit { get; private set; } = 1f;

    /// <inheritdoc/>
    public int DrawCallsThisFrame { get; private set; }

    /// <summary>Bytes of every texture on the GPU: the pictures drawn so far and the glyph atlases.</summary>
    public long TextureBytes => textures.Bytes + font.TextureBytes;

    /// <summary>Which font text is drawn with: a file path, or "built-in".</summary>
    public string FontDescription => font.Description;

    // Device pixels per drawing pixel: 1 except on macOS, where drawing is in points.
    private float framebufferScale = 1f;

    /// <summary>Re-reads the window size; the backend calls it before input is mapped and when a frame begins.</summary>
    internal void RefreshSize()
    {
        var screenW = Raylib.GetScreenWidth();
        if (OperatingSystem.IsMacOS())
        {
            ScreenWidth = screenW;
            ScreenHeight = Raylib.GetScreenHeight();
            framebufferScale = Raylib.GetWindowScaleDPI().X;
        }
        else
        {
            ScreenWidth = Raylib.GetRenderWidth();
            ScreenHeight = Raylib.GetRenderHeight();
            framebufferScale = 1f;
        }
        PixelsPerScreenUnit = screenW > 0 ? ScreenWidth / (float)screenW : 1f;
        PlayArea = PlayAreaLayout.Fit(ScreenWidth, ScreenHeight, canvas);
    }

    /// <inheritdoc/>
    public void BeginFrame(ColorF letterbox)
    {
        RefreshSize();
        DrawCallsThisFrame = 0;
        Raylib.BeginDrawing();
        drawing = true;
        Raylib.ClearBackground(ToColor(letterbox with { A = 1f }));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clipDepth = 0;
        ApplyScissor(PlayArea);
    }

    /// <inheritdoc/>
    public void DrawPicture(Picture picture, RectF source, Vector2 center, Vector2 size, float rotationDegrees, ColorF tint)
    {
        DrawCallsThisFrame++;
        if (size.X == 0 || size.Y == 0 || tint.A <= 0) return;
        var texture = textures.Get(picture);
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(center.X, center.Y, size.X, size.Y),
            new Vector2(size.X / 2, size.Y / 2),
            rotationDegrees,
            Premultiply(tint));
    }

    /// <inheritdoc/>
    public void DrawPictureRadial(Picture picture, RectF dest, float fill, ColorF tint)
    {
        DrawCallsThisFrame++;
        if (fill <= 0 || dest.Width <= 0 || dest.Height <= 0 || tint.A <= 0) return;
        var texture = textures.Get(picture);
        var color = Premultiply(tint);
        if (fill >= 1)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height),
                new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, color);
            return;
        }

        var aspect = dest.Width / dest.Height;
        Span<float> breaks = stackalloc float[6];
        var n = RadialFan.Breaks(fill, aspect, breaks);

        // The leading edge sweeps across the picture; a one-pixel fade past it keeps it from stair-stepping.
        var lead = RadialFan.EdgePoint(fill, aspect);
        var leadPx = new Vector2((lead.X - 0.5f) * dest.Width, (lead.Y - 0.5f) * dest.Height);
        var feather = Math.Min(1f - fill, 1.2f / (MathF.Tau * Math.Max(1f, leadPx.Length())));

        // The batcher only textures quads, so each triangle is sent as a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit(4 * (n - 1) + 8 * FeatherSegments);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = RadialFan.EdgePoint(breaks[i], aspect);
            var b = RadialFan.EdgePoint(breaks[i + 1], aspect);
            FanVertex(dest, centre, color, 1f);
            FanVertex(dest, b, color, 1f);
            FanVertex(dest, a, color, 1f);
            FanVertex(dest, a, color, 1f);
        }
        if (feather > 0)
        {
            var outer = RadialFan.EdgePoint(fill + feather, aspect);
            for (var s = 0; s < FeatherSegments; s++)
            {
                var t0 = s / (float)FeatherSegments;
                var t1 = (s + 1) / (float)FeatherSegments;
                FanVertex(dest, Vector2.Lerp(centre, lead, t0), color, 1f);
                FanVertex(dest, Vector2.Lerp(centre, outer, t0), color, 0f);
                FanVertex(dest, Vector2.Lerp(centre, outer, t1), color, 0f);
                FanVertex(dest, Vector2.Lerp(centre, lead, t1), color, 1f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc/>
    public void FillRect(RectF rect, ColorF color)
    {
        DrawCallsThisFrame++;
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Premultiply(color));
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 topLeft, float sizePixels, ColorF color)
    {
        DrawCallsThisFrame++;
        if (color.A <= 0) return;
        font.Draw(text, topLeft, sizePixels, Premultiply(color));
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float sizePixels) => font.Measure(text, sizePixels);

    /// <inheritdoc/>
    public void BeginClip(RectF rect)
    {
        var outer = clipDepth == 0 ? PlayArea : clips[clipDepth - 1];
        var inner = Intersect(outer, rect);
        if (clipDepth < clips.Length) clips[clipDepth] = inner;
        clipDepth++;
        if (drawing) ApplyScissor(inner);
    }

    /// <inheritdoc/>
    public void EndClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (!drawing) return;
        ApplyScissor(clipDepth == 0 ? PlayArea : clips[Math.Min(clipDepth, clips.Length) - 1]);
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (!drawing) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        textures.EndFrame();
    }

    /// <summary>Shows the frame (and waits as the frame-rate pacing says); called by the backend's present.</summary>
    internal void Present()
    {
        if (!drawing) Raylib.BeginDrawing();
        Raylib.EndDrawing();
        drawing = false;
    }

    /// <inheritdoc/>
    public unsafe void CaptureScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        // Read the framebuffer at its true size: the library's screen grab assumes its own high-DPI mode
        // and would read past the edge of ours.
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var scale = ScreenWidth > 0 ? width / (float)ScreenWidth : 1f;
        var area = PlayArea;
        var crop = new Rectangle(
            MathF.Round(area.X * scale), MathF.Round(area.Y * scale),
            MathF.Round(area.Width * scale), MathF.Round(area.Height * scale));
        Raylib.ImageCrop(ref image, crop);
        // Encoding a PNG takes tens of milliseconds: the writer does it after this frame, off the frame thread.
        screenshots.Enqueue(image, Path.GetFullPath(path));
    }

    /// <summary>Blocks until every screenshot asked for so far has been written.</summary>
    public void WaitForCaptures() => screenshots.WaitForPending();

    /// <summary>Lets the font atlases and every picture's GPU texture go; the window closes after.</summary>
    public void Dispose()
    {
        screenshots.WaitForPending();
        textures.Dispose();
        font.Dispose();
    }

    private void ApplyScissor(RectF r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var s = framebufferScale;
        var x = (int)MathF.Round(r.X * s);
        var y = (int)MathF.Round(r.Y * s);
        var w = Math.Max(0, (int)MathF.Round(r.Width * s));
        var h = Math.Max(0, (int)MathF.Round(r.Height * s));
        // The GPU counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(x, (int)MathF.Round(ScreenHeight * s) - (y + h), w, h);
    }

    private static void FanVertex(RectF dest, Vector2 uv, Color color, float alpha)
    {
        Rlgl.Color4ub((byte)(color.R * alpha), (byte)(color.G * alpha), (byte)(color.B * alpha), (byte)(color.A * alpha));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(dest.X + uv.X * dest.Width, dest.Y + uv.Y * dest.Height);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var r = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, bottom - y));
    }

    private static Color Premultiply(ColorF c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static Color ToColor(ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
