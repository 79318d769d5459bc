using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The game's own icon, for the desktop, the window and the release downloads: the wooden board on a night-blue tile
/// with three knives stuck in its rim. The downloads' icons are drawn once at <see cref="MasterSize"/> and halved down
/// to each size, so the small icons are averaged rather than thinned out; the window's is painted at its own size,
/// which keeps start-up short.
/// </summary>
public static class GameIconArt
{
    /// <summary>The sizes desktops ask for, in pixels, smallest first.</summary>
    public static IReadOnlyList<int> Sizes { get; } = Array.AsReadOnly(new[] { 16, 24, 32, 48, 64, 128, 256, 512 });

    /// <summary>The largest icon, and the one the others are reduced from.</summary>
    public const int MasterSize = 512;

    private const float BoardRadius = 140f;
    private const float KnifeScale = 1.1f;

    // Where the knives stand out of the rim, as the direction from the centre (radians, y down).
    private static readonly float[] KnifeDirections = { MathF.PI * 0.5f, MathF.PI * 1.18f, MathF.PI * 1.82f };

    /// <summary>The icon at every size in <see cref="Sizes"/>, in that order.</summary>
    public static IReadOnlyList<Picture> DrawAll()
    {
        var master = DrawMaster();
        var result = new Picture[Sizes.Count];
        for (var i = 0; i < Sizes.Count; i++) result[i] = Reduce(master, Sizes[i]);
        return result;
    }

    /// <summary>The icon <paramref name="size"/> pixels square (1 to <see cref="MasterSize"/>).</summary>
    public static Picture Draw(int size)
    {
        if (size is < 1 or > MasterSize) throw new ArgumentOutOfRangeException(nameof(size), $"an icon is 1 to {MasterSize} px square");
        return Reduce(DrawMaster(), size);
    }

    /// <summary>The window's icon: painted straight at its size (the window library scales it where needed).</summary>
    public static Picture DrawForWindow() => Paint(WindowSize);

    private static Task<Picture>? windowIconAhead;

    /// <summary>Starts painting the window's icon on a worker, so it is there when the window opens.</summary>
    public static void StartWindowIcon() => windowIconAhead ??= Task.Run(WindowIconFromCache);

    /// <summary>The window's icon: the one <see cref="StartWindowIcon"/> set painting, else painted now.</summary>
    public static Picture TakeWindowIcon()
    {
        var ahead = Interlocked.Exchange(ref windowIconAhead, null);
        return ahead is null ? WindowIconFromCache() : ahead.GetAwaiter().GetResult();
    }

    private static Picture WindowIconFromCache() => Services.MadeCache.Paint("window icon", DrawForWindow)();

    /// <summary>The window icon's size in pixels.</summary>
    public const int WindowSize = 128;

    private static Picture DrawMaster() => Paint(MasterSize);

    // Every length below is given for the master size and scaled to the size painted.
    private static Picture Paint(int size)
    {
        var k = size / (float)MasterSize;
        var c = size / 2f;
        var canvas = new PixelCanvas(size, size);
        canvas.FillRoundedRect(8f * k, 8f * k, size - 16f * k, size - 16f * k, 104f * k,
            PixelPaint.Radial(c, c * 0.8f, size * 0.75f, ArtPalette.Dusk, ArtPalette.Ink));

        var board = BoardArt.Normal();
        var centre = new Vector2(c, c - 6f * k);
        var boardRadius = BoardRadius * k;
        canvas.DrawPicture(board, centre.X, centre.Y, boardRadius / BoardArt.Radius);

        var knife = KnifeArt.Draw(KnifeArt.Catalog[0]);
        var knifeScale = KnifeScale * k;
        var length = KnifeArt.Height * knifeScale;
        foreach (var direction in KnifeDirections)
        {
            // The point sinks almost a third of the knife into the wood; the picture's up turns to face the centre.
            var outward = new Vector2(MathF.Cos(direction), MathF.Sin(direction));
            var middle = centre + outward * (boardRadius - length * 0.3f + length * 0.5f);
            canvas.DrawPicture(knife, middle.X, middle.Y, knifeScale, direction - MathF.PI / 2f);
        }
        return canvas.ToPicture();
    }

    // Halves while the picture is at least twice the size asked for, then one last smooth step.
    private static Picture Reduce(Picture picture, int size)
    {
        while (picture.Width >= size * 2) picture = Scaled(picture, picture.Width / 2);
        return picture.Width == size ? picture : Scaled(picture, size);
    }

    private static Picture Scaled(Picture picture, int size)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.DrawPicture(picture, size / 2f, size / 2f, size / (float)picture.Width);
        return canvas.ToPicture();
    }
}
