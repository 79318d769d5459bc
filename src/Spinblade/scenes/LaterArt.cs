using Spinblade.Platform.Graphics;

namespace Spinblade.Scenes;

/// <summary>
/// The screens' pictures, one sprite per name, painted on first need and kept for the process: a screen's
/// art is painted when the screen first shows, or ahead of that on a worker in the window, never all
/// before the first frame. A name stands for one picture, so it also names the picture kept in the art cache.
/// </summary>
internal static class LaterArt
{
    private static readonly Dictionary<string, Sprite> Sprites = new();

    internal static void ResetClassState()
    {
        lock (Sprites) Sprites.Clear();
    }

    /// <summary>The sprite named <paramref name="key"/>, made (not painted) by the first call.</summary>
    public static Sprite Get(string key, Func<Picture> paint)
    {
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(key, out var sprite)) Sprites[key] = sprite = new Sprite(Services.MadeCache.Paint("screen " + key, paint), name: key);
            return sprite;
        }
    }

    /// <summary>Every sprite named so far.</summary>
    public static List<Sprite> Named()
    {
        lock (Sprites) return new List<Sprite>(Sprites.Values);
    }

    /// <summary>How many of the sprites named so far are painted (for tests).</summary>
    public static (int Painted, int Named) Count()
    {
        lock (Sprites) return (Sprites.Values.Count(s => s.IsPainted), Sprites.Count);
    }
}
