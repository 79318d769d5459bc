using System.Numerics;
using Spinblade.Platform.Core;

namespace Spinblade.Platform.Physics;

/// <summary>
/// A rigid body on its object. While static or kinematic it follows its transform; while dynamic the
/// simulation moves it and writes its pose back to the transform. Impulses show in the velocity at once.
/// Units: world units, seconds, degrees for angles.
/// </summary>
public sealed class RigidBody2D : Component
{
    public BodyType BodyType { get; set; } = BodyType.Static;

    /// <summary>Mass in the simulation's units, set directly (not from collider areas).</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>A linear impulse at the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse) { }

    /// <summary>A linear impulse at a world point (adds spin when off the centre).</summary>
    public void AddImpulseAtPoint(Vector2 impulse, Vector2 worldPoint) { }

    /// <summary>An angular impulse, counter-clockwise positive.</summary>
    public void AddAngularImpulse(float impulse) { }
}
