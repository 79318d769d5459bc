using System.Numerics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Graphics;

/// <summary>Draws a sprite at its object's world pose, tinted, in the world layer.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    /// <summary>The picture and its size in the world; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied into the picture's colours; a clear alpha hides it.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Drawn only while set (and its object is active).</summary>
    public bool Enabled { get; set; } = true;

    /// <inheritdoc />
    public int SortingOrder { get; set; }

    /// <inheritdoc />
    public bool IsVisible => Enabled && Sprite is not null && Color.A > 0f && IsAlive && GameObject.ActiveInHierarchy;

    private static readonly SpriteRenderer Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        Sprite = null;
        Color = Fresh.Color;
        Enabled = Fresh.Enabled;
        SortingOrder = Fresh.SortingOrder;
        return true;
    }

    /// <summary>Joins the world layer's drawing list.</summary>
    protected internal override void OnGoLive() => World.Subsystem<RenderWorld>().Add(this);

    /// <summary>Leaves the world layer's drawing list.</summary>
    protected internal override void OnGoDead() => World.Subsystem<RenderWorld>().Remove(this);

    /// <inheritdoc />
    public void Draw(IGraphicsDevice device, Camera camera)
    {
        var sprite = Sprite!;
        var play = device.PlayArea;
        var ppu = camera.PixelsPerUnit(play);
        // Everything comes from the one world matrix: its rows carry the turn and the scale, and a negative
        // determinant means the object is mirrored (drawn as a turn plus a vertical flip).
        var m = Transform.LocalToWorld;
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var turn = MathF.Atan2(m.M12, m.M11) * Angles.RadToDeg;
        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        var picture = sprite.PictureFor(device);
        var worldSize = new Vector2(picture.Width, picture.Height) / sprite.PixelsPerUnit;
        // The pivot sits on the position; the picture's centre is offset from it in local space.
        var pivotOffset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * worldSize;
        var center = Vector2.Transform(pivotOffset, m);
        var source = new RectF(0, 0, picture.Width, mirrored ? -picture.Height : picture.Height);
        device.DrawPicture(picture, source, camera.WorldToScreen(center, play),
            new Vector2(worldSize.X * scaleX, worldSize.Y * scaleY) * ppu, -turn, Color);
    }
}
