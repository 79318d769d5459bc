using System.Numerics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Graphics;

/// <summary>A picture as the world shows it: how many picture pixels make one world unit, and its pivot.</summary>
public sealed class Sprite
{
    /// <summary>A sprite of <paramref name="picture"/> at <paramref name="pixelsPerUnit"/> picture pixels a world unit, pinned at <paramref name="pivot"/> (the centre unless given).</summary>
    public Sprite(Picture picture, float pixelsPerUnit = 100f, Vector2? pivot = null, string name = "")
    {
        this.picture = picture ?? throw new ArgumentNullException(nameof(picture));
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name;
    }

    /// <summary>
    /// A sprite whose picture is painted by <paramref name="paint"/> on first need (or ahead of it with
    /// <see cref="PaintInBackground"/>), for art the first frame does not show. Its size is known once painted.
    /// </summary>
    public Sprite(Func<Picture> paint, float pixelsPerUnit = 100f, Vector2? pivot = null, string name = "")
    {
        painting = new MadeLater<Picture>(paint);
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name;
    }

    private readonly Picture? picture;
    private readonly MadeLater<Picture>? painting;

    /// <summary>The picture; a sprite painted later paints it now (or waits for its worker).</summary>
    public Picture Picture => picture ?? painting!.Value;

    /// <summary>False while a sprite painted later has not been painted yet.</summary>
    public bool IsPainted => painting is null || painting.IsMade;

    /// <summary>False while nothing has asked a sprite painted later for its picture nor set a worker painting it.</summary>
    public bool IsPaintingStarted => painting is null || painting.IsStarted;

    /// <summary>For a sprite painted later: starts painting it on a worker thread (nothing otherwise).</summary>
    public void PaintInBackground() => painting?.StartInBackground();

    /// <summary>The picture to hand <paramref name="device"/>: the one-pixel stand-in for a device that shows none, while unpainted.</summary>
    public Picture PictureFor(IGraphicsDevice device) => IsPainted || device.ShowsPictures ? Picture : StandIn;

    private static readonly Picture StandIn = new(1, 1);

    /// <summary>Picture pixels in one world unit: sets the sprite's size in the world.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point of the picture that sits on the object's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>A name for logs and tests; empty unless given.</summary>
    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Picture.Width / PixelsPerUnit, Picture.Height / PixelsPerUnit);
}
