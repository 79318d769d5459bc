using System.Numerics;

namespace Spinblade.Platform.Graphics;

/// <summary>A picture as the world shows it: how many picture pixels make one world unit, and its pivot.</summary>
public sealed class Sprite
{
    public Sprite(Picture picture, float pixelsPerUnit = 100f, Vector2? pivot = null, string name = "")
    {
        Picture = picture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name;
    }

    public Picture Picture { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The point of the picture that sits on the object's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Picture.Width / PixelsPerUnit, Picture.Height / PixelsPerUnit);
}
