using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ui;

/// <summary>
/// What a control inherits from the chain above it: its unscaled box, the scale-and-offset maps from that
/// box's space to the canvas (one for the pointer, one for drawing, which adds press feedback), and the
/// alpha. Worked out top-down from the boxes alone, so a walk may keep one while its box and its parent's
/// node read the same (<see cref="UiCanvasTree"/>).
/// </summary>
internal readonly struct UiNode
{
    /// <summary>The root: the whole reference canvas of <paramref name="size"/>, nothing scaled, fully opaque.</summary>
    public static UiNode ForCanvas(Vector2 size) => new(new RectF(0, 0, size.X, size.Y), Vector2.One, Vector2.Zero, Vector2.One, Vector2.Zero, 1f);

    public readonly RectF Layout;
    public readonly Vector2 HitScale;
    public readonly Vector2 HitOffset;
    public readonly Vector2 DrawScale;
    public readonly Vector2 DrawOffset;
    public readonly float Alpha;

    private UiNode(RectF layout, Vector2 hitScale, Vector2 hitOffset, Vector2 drawScale, Vector2 drawOffset, float alpha)
    {
        Layout = layout;
        HitScale = hitScale;
        HitOffset = hitOffset;
        DrawScale = drawScale;
        DrawOffset = drawOffset;
        Alpha = alpha;
    }

    /// <summary>The box on the canvas that takes the pointer.</summary>
    public RectF HitRect => Map(Layout, HitScale, HitOffset);

    /// <summary>The box on the canvas that is drawn.</summary>
    public RectF DrawRect => Map(Layout, DrawScale, DrawOffset);

    /// <summary>How much drawing is magnified by the scales above (the smaller axis, for text).</summary>
    public float DrawMagnification => MathF.Min(MathF.Abs(DrawScale.X), MathF.Abs(DrawScale.Y));

    /// <summary>A point of the unscaled layout space on the canvas as drawn.</summary>
    public Vector2 ToDrawn(Vector2 layoutPoint) => layoutPoint * DrawScale + DrawOffset;

    /// <summary>The node of a child object with box <paramref name="rect"/> (null: the child fills this box).</summary>
    public UiNode Child(UiRect? rect)
    {
        if (rect is null) return this;
        var layout = rect.LayoutWithin(Layout, out var pivot);
        var s = rect.Scale;
        var f = rect.FeedbackScale;
        // Scaling about the pivot is x * s + pivot * (1 - s), then the parent's map on top. Press feedback
        // shrinks about the box's centre first, whatever the pivot, so a pressed button stays where it was.
        var hitOffset = pivot * (Vector2.One - s);
        var drawOffset = layout.Center * (1f - f) * s + hitOffset;
        return new UiNode(
            layout,
            s * HitScale, hitOffset * HitScale + HitOffset,
            s * f * DrawScale, drawOffset * DrawScale + DrawOffset,
            Alpha * Math.Clamp(rect.Alpha, 0f, 1f));
    }

    /// <summary>The node of any object, worked out up its chain to its canvas (or its root).</summary>
    public static UiNode Resolve(GameObject o)
    {
        var rect = o.GetComponent<UiRect>();
        var parent = o.Transform.Parent;
        if (parent is null || o.GetComponent<UiCanvas>() is not null) return o.World.Subsystem<UiSystem>().CanvasNode.Child(rect);
        return Resolve(parent.GameObject).Child(rect);
    }

    private static RectF Map(RectF r, Vector2 k, Vector2 b)
    {
        var x0 = r.X * k.X + b.X;
        var x1 = r.Right * k.X + b.X;
        var y0 = r.Y * k.Y + b.Y;
        var y1 = r.Bottom * k.Y + b.Y;
        return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }
}
