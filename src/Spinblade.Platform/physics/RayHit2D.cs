using System.Numerics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Physics;

/// <summary>The first collider a ray met, its object's transform, the world point and the distance from the origin.</summary>
public readonly record struct RayHit2D(Collider2D Collider, Transform Transform, Vector2 Point, float Distance);
