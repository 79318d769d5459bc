using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Ui;

/// <summary>
/// Lays out the active children of its object (those with a box) in rows of <see cref="Columns"/> cells,
/// left to right and top to bottom, inside its own box less <see cref="Padding"/>; the block of cells sits
/// where <see cref="ChildAlignment"/> says. Each child is pinned to the top-left of this box and given the
/// cell's size; its pivot is kept, so it still scales about its own point. The layout is redone in the
/// frame's tick when the children or the settings change, or at once with <see cref="Rebuild"/>.
/// </summary>
public sealed class GridLayout : UiControl
{
    private int laidOutFor;
    private bool laidOut;

    /// <summary>Size of every cell in reference units.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between columns (x) and between rows (y), in reference units.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells in a row (at least 1).</summary>
    public int Columns { get; set; } = 3;

    /// <summary>Room between the grid's box and its cells, in reference units.</summary>
    public UiPadding Padding { get; set; }

    /// <summary>Where the block of cells sits in the box when it does not fill it.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.TopLeft;

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        var rect = Rect;
        var size = rect?.Size ?? World.Subsystem<UiSystem>().CanvasSize;
        LayOut(size);
        laidOutFor = Signature(size);
        laidOut = true;
    }

    internal override void Tick(in UiNode node, float deltaTime, float unscaledDeltaTime)
    {
        var size = new Vector2(node.Layout.Width, node.Layout.Height);
        var signature = Signature(size);
        if (laidOut && signature == laidOutFor) return;
        LayOut(size);
        laidOutFor = signature;
        laidOut = true;
    }

    private void LayOut(Vector2 boxSize)
    {
        var children = Transform.ChildrenList;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i].GameObject)) count++;
        if (count == 0) return;

        var columns = Math.Max(1, Columns);
        var usedColumns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var pad = Padding;
        var inner = new Vector2(boxSize.X - pad.Left - pad.Right, boxSize.Y - pad.Top - pad.Bottom);
        var origin = new Vector2(
            pad.Left + (inner.X - block.X) * UiAlign.Horizontal(ChildAlignment),
            pad.Top + (inner.Y - block.Y) * UiAlign.Vertical(ChildAlignment));

        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!IsLaidOut(child)) continue;
            var rect = child.GetComponent<UiRect>()!;
            var cell = origin + new Vector2(n % columns * (CellSize.X + Spacing.X), n / columns * (CellSize.Y + Spacing.Y));
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = cell + CellSize * rect.Pivot;
            n++;
        }
    }

    private static bool IsLaidOut(Scene.GameObject child) => child.ActiveSelf && child.GetComponent<UiRect>() is not null;

    /// <summary>A fingerprint of everything the layout depends on, cheap enough to take every frame.</summary>
    private int Signature(Vector2 boxSize)
    {
        var h = new HashCode();
        h.Add(CellSize);
        h.Add(Spacing);
        h.Add(Columns);
        h.Add(Padding);
        h.Add((int)ChildAlignment);
        h.Add(boxSize);
        var children = Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!IsLaidOut(child)) continue;
            h.Add(RuntimeHelpers.GetHashCode(child));
            h.Add(child.GetComponent<UiRect>()!.Pivot);
        }
        return h.ToHashCode();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned() => laidOut = false;

    private static readonly GridLayout Fresh = new();

    internal override bool ResetForReuse()
    {
        ForgetLookups();
        var f = Fresh;
        laidOutFor = f.laidOutFor;
        OnCloned();
        CellSize = f.CellSize;
        Spacing = f.Spacing;
        Columns = f.Columns;
        Padding = f.Padding;
        ChildAlignment = f.ChildAlignment;
        return true;
    }
}
