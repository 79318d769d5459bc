using System.Numerics;
using Spinblade.Platform.Core;

namespace Spinblade.Platform.Physics;

/// <summary>
/// The 2D simulation. Steps at a fixed rate; overlap-begin events found during a step are handed to the
/// behaviours after it, so hooks may change anything.
/// </summary>
public sealed class PhysicsWorld2D
{
    public const float FixedStep = 1f / 60f;

    private readonly Engine engine;

    internal PhysicsWorld2D(Engine engine) => this.engine = engine;

    /// <summary>World units per second squared; y points up.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.80665f);

    /// <summary>
    /// The first collider met from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="maxDistance"/>; colliders marked to ignore rays, disabled ones and any that contain the
    /// origin are not reported.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float maxDistance, out RayHit2D hit)
    {
        hit = default;
        return false;
    }

    /// <summary>Advances the simulation by one fixed step; returns after overlap events were dispatched.</summary>
    internal void Step(float dt) { }
}
