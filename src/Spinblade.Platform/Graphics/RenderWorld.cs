namespace Spinblade.Platform.Graphics;

/// <summary>
/// The world layer's drawables. Each frame they are drawn by sorting order (ties keep the order they were
/// added in), using a sort that reuses its buffer so steady frames allocate nothing.
/// </summary>
public sealed class RenderWorld
{
    // Kept in the order they were added, which breaks ties in sorting order.
    private readonly List<IWorldDrawable> drawables = new();
    private IWorldDrawable[] sorted = new IWorldDrawable[64];

    public int Count => drawables.Count;

    public void Add(IWorldDrawable d) => drawables.Add(d);

    public void Remove(IWorldDrawable d) => drawables.Remove(d);

    /// <summary>Draws every visible drawable; returns how many were drawn.</summary>
    public int Draw(IGraphicsDevice device, Camera camera)
    {
        if (sorted.Length < drawables.Count) sorted = new IWorldDrawable[drawables.Count * 2];
        var n = 0;
        for (var k = 0; k < drawables.Count; k++)
        {
            var d = drawables[k];
            if (!d.IsVisible) continue;
            // Insertion sort, stable: the list is short and nearly sorted from frame to frame.
            var order = d.SortingOrder;
            var i = n++;
            while (i > 0 && sorted[i - 1].SortingOrder > order)
            {
                sorted[i] = sorted[i - 1];
                i--;
            }
            sorted[i] = d;
        }
        for (var i = 0; i < n; i++) sorted[i].Draw(device, camera);
        Array.Clear(sorted, 0, n);
        return n;
    }
}
