using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ui;

/// <summary>
/// One canvas's objects laid flat in walking order (each parent before its children, children in order),
/// with the controls of each and the node each was last laid out with. The order is read again from the
/// scene only when the world's hierarchy count has moved; a node is worked out again only when its box or
/// its parent's node has changed since, so a still screen costs a pass over a flat list.
/// </summary>
internal sealed class UiCanvasTree
{
    private struct Entry
    {
        public UiRect? Rect;
        public int Parent;
        // One past the last entry under this one: where a walk goes on when it skips this branch.
        public int End;
        public int FirstControl;
        public int ControlCount;
        public UiNode Node;
        public int RectVersion;
        // When the node was last worked out (never, after a rebuild), and against which of the parent's.
        public long LaidOutAt;
        public long ParentLaidOutAt;
    }

    private Entry[] entries = new Entry[16];
    private UiControl[] controls = new UiControl[16];
    private int count;
    private int controlCount;
    private long builtFor = -1;
    private long layouts;

    /// <summary>Objects in the walk.</summary>
    public int Count => count;

    /// <summary>Reads the walk order from the scene again if anything in the hierarchy changed since it was read.</summary>
    public void Refresh(GameObject root)
    {
        var now = root.World.HierarchyChangeCount;
        if (builtFor == now) return;
        Clear();
        Add(root, -1);
        builtFor = now;
    }

    /// <summary>Lets go of the objects (a canvas that has gone holds on to none); the next walk reads them again.</summary>
    public void Clear()
    {
        Array.Clear(entries, 0, count);
        Array.Clear(controls, 0, controlCount);
        count = 0;
        controlCount = 0;
        builtFor = -1;
    }

    /// <summary>
    /// The node of entry <paramref name="index"/>, laid out now from its box and its parent's node unless
    /// neither changed since the last time. Entries are asked for in walking order, so the parent's node is
    /// the one the parent was given in this walk.
    /// </summary>
    public ref readonly UiNode NodeAt(int index, in UiNode canvasNode)
    {
        ref var e = ref entries[index];
        var parentLaidOutAt = e.Parent < 0 ? 0 : entries[e.Parent].LaidOutAt;
        var version = e.Rect?.Version ?? 0;
        if (e.LaidOutAt < 0 || e.RectVersion != version || e.ParentLaidOutAt != parentLaidOutAt)
        {
            e.Node = (e.Parent < 0 ? canvasNode : entries[e.Parent].Node).Child(e.Rect);
            e.RectVersion = version;
            e.ParentLaidOutAt = parentLaidOutAt;
            e.LaidOutAt = ++layouts;
        }
        return ref e.Node;
    }

    /// <summary>Where a walk that skips the branch at <paramref name="index"/> goes on.</summary>
    public int BranchEnd(int index) => entries[index].End;

    /// <summary>The controls of entry <paramref name="index"/>, in the order they sit on the object.</summary>
    public ReadOnlySpan<UiControl> ControlsAt(int index)
    {
        ref readonly var e = ref entries[index];
        return new ReadOnlySpan<UiControl>(controls, e.FirstControl, e.ControlCount);
    }

    private void Add(GameObject o, int parent)
    {
        var index = count++;
        if (index == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        var first = controlCount;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiControl control) continue;
            if (controlCount == controls.Length) Array.Resize(ref controls, controls.Length * 2);
            controls[controlCount++] = control;
        }
        entries[index] = new Entry
        {
            Rect = o.GetComponent<UiRect>(),
            Parent = parent,
            FirstControl = first,
            ControlCount = controlCount - first,
            LaidOutAt = -1,
        };

        var children = o.Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A canvas inside another is walked in its own turn.
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<UiCanvas>() is not null) continue;
            Add(child, index);
        }
        entries[index].End = count;
    }
}
