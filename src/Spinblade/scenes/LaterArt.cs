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
    // How to empty each table of sprites looked up by a value (see ByValue).
    private static readonly List<Action> ValueTables = new();

    internal static void ResetClassState()
    {
        lock (Sprites)
        {
            Sprites.Clear();
            foreach (var clear in ValueTables) clear();
        }
    }

    /// <summary>
    /// The sprite for <paramref name="key"/> (what tells one such picture from another: its size, its colour),
    /// named by <paramref name="name"/> and made by the first call. Every load of a screen asks for its pictures
    /// again; looking them up by value spares it making their names each time.
    /// </summary>
    public static Sprite Get<TKey>(TKey key, Func<TKey, string> name, Func<TKey, Picture> paint) where TKey : notnull
    {
        lock (Sprites)
        {
            var table = ByValue<TKey>.Sprites;
            if (table is null)
            {
                ByValue<TKey>.Sprites = table = new Dictionary<TKey, Sprite>();
                ValueTables.Add(table.Clear);
            }
            return table.TryGetValue(key, out var sprite) ? sprite : table[key] = Make(key, name, paint);
        }
    }

    // Apart from the look-up, so the look-up that finds its sprite makes no closure.
    private static Sprite Make<TKey>(TKey key, Func<TKey, string> name, Func<TKey, Picture> paint) => Get(name(key), () => paint(key));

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

    // One table for each kind of value, made and read under the lock of the named sprites.
    private static class ByValue<TKey> where TKey : notnull
    {
        public static Dictionary<TKey, Sprite>? Sprites;
    }

    /// <summary>How many of the sprites named so far are painted (for tests).</summary>
    public static (int Painted, int Named) Count()
    {
        lock (Sprites) return (Sprites.Values.Count(s => s.IsPainted), Sprites.Count);
    }
}
