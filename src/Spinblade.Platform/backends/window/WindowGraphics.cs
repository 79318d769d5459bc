using System.Numerics;
using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Drawing into the game window through the GPU, in drawable pixels (y down; on a high-DPI screen these
/// are device pixels). Colour is blended premultiplied so soft edges of pictures and text stay clean.
/// Everything is clipped to the letterboxed play area. Called only from the frame loop's drawing phase.
/// A frame's steps are recorded as they are asked for and drawn when it ends: the opening that stood still
/// over the last frames is drawn from one composed layer (<see cref="StillOpening"/>), and only the steps
/// after it are drawn over it, so a screen at rest costs one picture a frame however many it is made of.
/// </summary>
public sealed class WindowGraphics : IGraphicsDevice, IDisposable
{
    private const int FeatherSegments = 4;

    private readonly PictureTextures textures = new();
    private readonly WindowFont font;
    private readonly ScreenshotWriter screenshots;
    private readonly RectF[] clips = new RectF[16];
    private readonly StillOpening still = new();
    private readonly StillLayer layer;
    private int clipDepth;
    private bool drawing;
    // Between the frame's beginning and its end, while its steps are recorded.
    private bool recording;
    // The game's reference canvas: the play area keeps its shape.
    private readonly Vector2 canvas;

    /// <param name="font">The typeface text is drawn with.</param>
    /// <param name="canvas">The game's reference canvas, whose shape the play area keeps.</param>
    /// <param name="composeStill">False draws every step of every frame directly, without the composed layer.</param>
    /// <param name="warn">Where problems that do not stop the game are told.</param>
    internal WindowGraphics(WindowFont font, Vector2 canvas, bool composeStill, Action<string> warn)
    {
        this.font = font;
        this.canvas = canvas;
        layer = new StillLayer(enabled: composeStill);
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

    /// <summary>Bytes of every texture on the GPU: the pictures drawn so far, the glyph atlases and the composed layer.</summary>
    public long TextureBytes => textures.Bytes + font.TextureBytes + layer.Bytes;

    /// <summary>Frames whose still opening was drawn from the composed layer as it was.</summary>
    public int FramesFromLayer { get; private set; }

    /// <summary>Times the composed layer was drawn again from the frame's steps.</summary>
    public int LayerCompositions { get; private set; }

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
        recording = true;
        still.Frame.Begin(ScreenWidth, ScreenHeight, PlayArea, ToColor(letterbox with { A = 1f }));
        clipDepth = 0;
    }

    /// <inheritdoc/>
    public void DrawPicture(Picture picture, RectF source, Vector2 center, Vector2 size, float rotationDegrees, ColorF tint)
    {
        DrawCallsThisFrame++;
        if (size.X == 0 || size.Y == 0 || tint.A <= 0) return;
        textures.Prepare(picture);
        Record(DrawCommand.OfPicture(picture, source, center, size, rotationDegrees, Premultiply(tint)));
    }

    /// <inheritdoc/>
    public void DrawPictureRadial(Picture picture, RectF dest, float fill, ColorF tint)
    {
        DrawCallsThisFrame++;
        if (fill <= 0 || dest.Width <= 0 || dest.Height <= 0 || tint.A <= 0) return;
        textures.Prepare(picture);
        Record(DrawCommand.OfRadialPicture(picture, dest, fill, Premultiply(tint)));
    }

    private void ExecuteRadial(Picture picture, RectF dest, float fill, Color color)
    {
        var texture = textures.Get(picture);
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
        Record(DrawCommand.OfFill(rect, Premultiply(color)));
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 topLeft, float sizePixels, ColorF color)
    {
        DrawCallsThisFrame++;
        if (color.A <= 0 || sizePixels <= 0 || string.IsNullOrEmpty(text)) return;
        Record(DrawCommand.OfText(text, topLeft, sizePixels, Premultiply(color)));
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
        if (recording) Record(DrawCommand.OfClip(inner));
    }

    /// <inheritdoc/>
    public void EndClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (!recording) return;
        Record(DrawCommand.OfClip(clipDepth == 0 ? PlayArea : clips[Math.Min(clipDepth, clips.Length) - 1]));
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (!recording) return;
        recording = false;
        var frame = still.Frame;
        var plan = still.Plan(framebufferScale == 1f && layer.Available);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (plan.Use == LayerUse.Reuse && layer.TryCopyToWindow())
        {
            FramesFromLayer++;
        }
        else
        {
            if (plan.Use == LayerUse.Reuse)
            {
                // The layer could not be copied back: this frame and every one after are drawn directly.
                still.Forget();
                plan = LayerPlan.Direct;
            }
            Open(frame);
            if (plan.Use == LayerUse.Rebuild)
            {
                // The still opening is drawn on the window as any frame is, then kept as it stands there.
                Execute(frame, 0, plan.Split);
                if (layer.TryKeepWindow(frame.Width, frame.Height))
                {
                    still.Composed(plan.Split);
                    LayerCompositions++;
                }
                else
                {
                    still.Forget();
                }
            }
        }
        if (plan.Use != LayerUse.None) ApplyScissor(frame.ClipBefore(plan.Split));
        Execute(frame, plan.Split, frame.Count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        still.EndFrame();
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

    /// <summary>Lets the font atlases, the composed layer and every picture's GPU texture go; the window closes after.</summary>
    public void Dispose()
    {
        screenshots.WaitForPending();
        layer.Dispose();
        textures.Dispose();
        font.Dispose();
    }

    private void Record(in DrawCommand command) => still.Frame.Add(command);

    // Clears the window, bars included, and clips to the play area.
    private void Open(DrawList frame)
    {
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(frame.Letterbox);
        ApplyScissor(frame.PlayArea);
    }

    private void Execute(DrawList frame, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref frame[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Picture:
                    Raylib.DrawTexturePro(
                        textures.Get(c.Picture!),
                        new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height),
                        new Rectangle(c.At.X, c.At.Y, c.Size.X, c.Size.Y),
                        new Vector2(c.Size.X / 2, c.Size.Y / 2),
                        c.Value,
                        c.Color);
                    break;
                case DrawCommandKind.RadialPicture:
                    ExecuteRadial(c.Picture!, c.Rect, c.Value, c.Color);
                    break;
                case DrawCommandKind.Fill:
                    Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), c.Color);
                    break;
                case DrawCommandKind.Text:
                    font.Draw(c.Text!, c.At, c.Value, c.Color);
                    break;
                case DrawCommandKind.Clip:
                    ApplyScissor(c.Rect);
                    break;
            }
        }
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
