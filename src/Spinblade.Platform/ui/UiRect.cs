using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ui;

/// <summary>
/// The layout box of a control, in reference-canvas units (<see cref="UiSystem.CanvasSize"/>, y down). The anchors pick two points of the parent's box as fractions, (0, 0) its top-left and (1, 1) its bottom-right; equal anchors
/// pin the box to one point, different anchors stretch it with the parent. <see cref="SizeDelta"/> is added
/// to the span between the anchors, and <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away
/// from the anchors' point. <see cref="Scale"/> and <see cref="Alpha"/> (what animators drive) apply to the
/// box and everything under it, about the pivot. An object without a box fills its parent's box.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 scale = Vector2.One;
    private float alpha = 1f;
    private float feedbackScale = 1f;

    /// <summary>Top-left anchor as a fraction of the parent's box. Default: the parent's centre.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Change(ref anchorMin, value); }

    /// <summary>Bottom-right anchor as a fraction of the parent's box. Default: the parent's centre.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Change(ref anchorMax, value); }

    /// <summary>The box's own reference point as a fraction of its size, (0, 0) top-left. Default: centre.</summary>
    public Vector2 Pivot { get => pivot; set => Change(ref pivot, value); }

    /// <summary>Offset of the pivot from the anchors' reference point, in reference units (y down).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Change(ref anchoredPosition, value); }

    /// <summary>Size added to the span between the anchors, in reference units; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Change(ref sizeDelta, value); }

    /// <summary>Scale about the pivot, applied to this box and its children.</summary>
    public Vector2 Scale { get => scale; set => Change(ref scale, value); }

    /// <summary>Opacity 0..1, multiplying every control on this object and under it.</summary>
    public float Alpha { get => alpha; set => Change(ref alpha, value); }

    /// <summary>Press feedback of a button: scales the drawing only, never the area that takes the pointer.</summary>
    internal float FeedbackScale { get => feedbackScale; set => Change(ref feedbackScale, value); }

    /// <summary>
    /// Goes up whenever a value the layout is worked out from changes, so a walk of the controls can keep
    /// the box it worked out last while this and everything above it read the same.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Where the box sits on the reference canvas now, after the scales of it and its parents (not a
    /// button's press feedback). Worked out from the whole chain on every read.
    /// </summary>
    public RectF RectOnCanvas => UiNode.Resolve(GameObject).HitRect;

    /// <summary>The box's size in reference units before any scale.</summary>
    public Vector2 Size
    {
        get
        {
            var layout = UiNode.Resolve(GameObject).Layout;
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>The product of the alphas from the canvas down to this box.</summary>
    public float AlphaInHierarchy => UiNode.Resolve(GameObject).Alpha;

    /// <summary>Fills the parent's box, inset by <paramref name="inset"/> reference units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>
    /// Pins a box of <paramref name="size"/> to one point of the parent's box: <paramref name="anchor"/>
    /// serves as both anchors and the pivot, so (0.5, 0) with position (0, 40) puts the box's top edge
    /// 40 units below the middle of the parent's top edge.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    private static readonly UiRect Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        var f = Fresh;
        AnchorMin = f.AnchorMin;
        AnchorMax = f.AnchorMax;
        Pivot = f.Pivot;
        AnchoredPosition = f.AnchoredPosition;
        SizeDelta = f.SizeDelta;
        Scale = f.Scale;
        Alpha = f.Alpha;
        FeedbackScale = f.FeedbackScale;
        return true;
    }

    /// <summary>The unscaled box inside the parent's unscaled box, and the pivot's point.</summary>
    internal RectF LayoutWithin(RectF parent, out Vector2 pivotPoint)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var min = origin + AnchorMin * parentSize;
        var max = origin + AnchorMax * parentSize;
        var size = Vector2.Max(max - min + SizeDelta, Vector2.Zero);
        pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        var topLeft = pivotPoint - size * Pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    // Setting the same value again (a settled button writes its look every frame) leaves the layout as it was;
    // the bits are compared, so even a change of zero's sign counts.
    private void Change(ref float field, float value)
    {
        if (BitConverter.SingleToInt32Bits(field) == BitConverter.SingleToInt32Bits(value)) return;
        field = value;
        Version++;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (BitConverter.SingleToInt32Bits(field.X) == BitConverter.SingleToInt32Bits(value.X)
            && BitConverter.SingleToInt32Bits(field.Y) == BitConverter.SingleToInt32Bits(value.Y)) return;
        field = value;
        Version++;
    }
}
