namespace Spinblade.Platform.Graphics;

/// <summary>
/// The world layer's drawables. Each frame they are drawn by sorting order (ties keep the order they were
/// added in), using a sort that reuses its buffer so steady frames allocate nothing.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<IWorldDrawable> drawables = new();
    private IWorldDrawable[] sorted = new IWorldDrawable[64];
    private int[] addedOrder = new int[64];
    private readonly Dictionary<IWorldDrawable, int> sequence = new(ReferenceEqualityComparer.Instance);
    private int nextSequence;

    public int Count => drawables.Count;

    public void Add(IWorldDrawable d)
    {
        drawables.Add(d);
        sequence[d] = nextSequence++;
    }

    public void Remove(IWorldDrawable d)
    {
        drawables.Remove(d);
        sequence.Remove(d);
    }

    /// <summary>Draws every visible drawable; returns how many were drawn.</summary>
    public int Draw(IGraphicsDevice device, Camera camera)
    {
        var n = 0;
        if (sorted.Length < drawables.Count)
        {
            sorted = new IWorldDrawable[drawables.Count * 2];
            addedOrder = new int[drawables.Count * 2];
        }
        foreach (var d in drawables)
        {
            if (!d.IsVisible) continue;
            // Insertion sort: the list is short and nearly sorted from frame to frame.
            var order = sequence[d];
            var i = n++;
            while (i > 0 && (sorted[i - 1].SortingOrder > d.SortingOrder
                             || (sorted[i - 1].SortingOrder == d.SortingOrder && addedOrder[i - 1] > order)))
            {
                sorted[i] = sorted[i - 1];
                addedOrder[i] = addedOrder[i - 1];
                i--;
            }
            sorted[i] = d;
            addedOrder[i] = order;
        }
        for (var i = 0; i < n; i++) sorted[i].Draw(device, camera);
        Array.Clear(sorted, 0, n);
        return n;
    }
}
