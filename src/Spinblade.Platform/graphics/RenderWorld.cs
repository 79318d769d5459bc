namespace Spinblade.Platform.Graphics;

/// <summary>
/// The world layer's drawables. Each frame they are drawn by sorting order, ties in the order they were
/// added, through reused buffers so steady frames allocate nothing.
/// </summary>
public sealed class RenderWorld
{
    // Kept in the order they were added, which breaks ties in sorting order.
    private readonly List<IWorldDrawable> drawables = new();
    private IWorldDrawable[] sorted = new IWorldDrawable[64];
    private long[] keys = new long[64];

    /// <summary>Drawables in the world, shown or not.</summary>
    public int Count => drawables.Count;

    /// <summary>Adds a drawable; parts add themselves when their object goes live.</summary>
    public void Add(IWorldDrawable d) => drawables.Add(d);

    /// <summary>Removes a drawable; parts remove themselves when their object is destroyed.</summary>
    public void Remove(IWorldDrawable d) => drawables.Remove(d);

    /// <summary>Draws every visible drawable; returns how many were drawn.</summary>
    public int Draw(IGraphicsDevice device, Camera camera)
    {
        if (sorted.Length < drawables.Count)
        {
            sorted = new IWorldDrawable[drawables.Count * 2];
            keys = new long[drawables.Count * 2];
        }
        var n = 0;
        for (var k = 0; k < drawables.Count; k++)
        {
            var d = drawables[k];
            if (!d.IsVisible) continue;
            // Sorting order in the high half, list position in the low half: unique keys make the sort stable.
            keys[n] = ((long)d.SortingOrder << 32) | (uint)k;
            sorted[n++] = d;
        }
        Array.Sort(keys, sorted, 0, n);
        for (var i = 0; i < n; i++) sorted[i].Draw(device, camera);
        Array.Clear(sorted, 0, n);
        return n;
    }
}
