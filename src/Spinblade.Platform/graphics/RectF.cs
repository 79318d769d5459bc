using System.Numerics;

namespace Spinblade.Platform.Graphics;

/// <summary>An axis-aligned rectangle: X, Y is the top-left corner (screen or canvas space, y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>X of the right edge.</summary>
    public float Right => X + Width;
    /// <summary>Y of the bottom edge (y down).</summary>
    public float Bottom => Y + Height;
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>Whether <paramref name="p"/> lies inside: the left and top edges count, the right and bottom do not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}
