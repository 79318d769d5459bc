using System.Numerics;
using Spinblade.Platform.Core;

namespace Spinblade.Platform.Physics;

/// <summary>
/// A shape on its object, in the object's local space. Colliders report overlap-begin to the behaviours of
/// both objects and can be met by ray casts unless <see cref="IgnoreRays"/> is set.
/// </summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Not met by ray casts (coins: the knife passes through them).</summary>
    public bool IgnoreRays { get; set; }

    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
