using System.Numerics;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// The orthographic main camera. The visible play area is <see cref="Height"/> world units tall and keeps the
/// portrait 9:16 shape; viewport coordinates run 0..1 across it, (0, 0) bottom-left, (1, 1) top-right.
/// </summary>
public sealed class Camera
{
    /// <summary>Width over height of the view: the portrait 9:16 of the play area.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>World point at the centre of the view.</summary>
    public Vector2 Position { get; set; }

    /// <summary>World units from the bottom to the top of the view.</summary>
    public float Height { get; set; } = 10f;

    /// <summary>World units from the left to the right of the view, from <see cref="Height"/> and the portrait shape.</summary>
    public float Width => Height * PortraitAspect;

    /// <summary>The colour behind everything the world draws.</summary>
    public ColorF Background { get; set; } = new(0.08f, 0.08f, 0.11f, 1f);

    /// <summary>Viewport point of a world point: 0..1 across the view, (0, 0) bottom-left; z is 0.</summary>
    public Vector3 WorldToViewport(Vector3 world) =>
        new((world.X - Position.X) / Width + 0.5f, (world.Y - Position.Y) / Height + 0.5f, 0f);

    /// <summary>World point of a viewport point (0..1 across the view, (0, 0) bottom-left); z is 0.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport) =>
        new(Position.X + (viewport.X - 0.5f) * Width, Position.Y + (viewport.Y - 0.5f) * Height, 0f);

    /// <summary>Screen pixel of a world point, for a play area of the given pixel rectangle.</summary>
    public Vector2 WorldToScreen(Vector2 world, RectF playArea)
    {
        var v = WorldToViewport(new Vector3(world, 0));
        return new Vector2(playArea.X + v.X * playArea.Width, playArea.Y + (1f - v.Y) * playArea.Height);
    }

    /// <summary>Pixels per world unit for a play area of the given pixel rectangle.</summary>
    public float PixelsPerUnit(RectF playArea) => playArea.Height / Height;
}
