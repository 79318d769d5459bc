using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>The device of this frame and the uniform map from the reference canvas into its play area.</summary>
internal sealed class UiDrawContext(Vector2 canvas)
{
    public IGraphicsDevice Device { get; private set; } = null!;

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale { get; private set; } = 1f;

    public Vector2 Offset { get; private set; }

    /// <summary>A white pixel for flat shapes that need a picture (a radial fill without art).</summary>
    public Picture WhitePixel { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 });

    public void Begin(IGraphicsDevice device)
    {
        Device = device;
        var play = device.PlayArea;
        Scale = MathF.Min(play.Width / canvas.X, play.Height / canvas.Y);
        // The play area is 9:16 already; centring only matters if a backend rounds it off by a pixel.
        Offset = new Vector2(
            play.X + (play.Width - canvas.X * Scale) * 0.5f,
            play.Y + (play.Height - canvas.Y * Scale) * 0.5f);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public RectF ToScreen(RectF r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);
}
