using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Playfield;

/// <summary>How the things on a won board leave it: off the board, falling, pushed from the board's centre.</summary>
internal static class BoardFling
{
    /// <summary>
    /// Detaches <paramref name="rider"/> from its parent (keeping where it is), lets it fall, and pushes it away
    /// from <paramref name="board"/>'s centre with <paramref name="impulse"/> at that centre and a spin of
    /// <paramref name="spin"/>.
    /// </summary>
    public static void Outward(Component rider, Transform? board, RigidBody2D? body, float impulse, float spin)
    {
        rider.Transform.SetParent(null, keepWorldPose: true);
        Vector2 centre = board?.Position2D ?? rider.Transform.Position2D;
        Launch(body, TargetController.Outward(centre, rider.Transform.Position2D) * impulse, centre, spin);
    }

    /// <summary>
    /// The stage is won: <paramref name="rider"/>'s <paramref name="collider"/> stops meeting knives, the rider
    /// is flung <see cref="Outward"/> and its object is destroyed <paramref name="life"/> seconds of game time later.
    /// </summary>
    public static void OffWonBoard(Component rider, Transform? board, RigidBody2D? body, Collider2D? collider, float impulse, float spin, float life)
    {
        if (collider is not null) collider.Enabled = false;
        Outward(rider, board, body, impulse, spin);
        rider.Engine.Destroy(rider.GameObject, life);
    }

    /// <summary>The board of the play field, found once by the parts that ride on it and were not given it.</summary>
    public static Transform? FindBoard(Engine engine) => engine.FindObjectOfType<TargetController>()?.Transform;

    /// <summary>Makes <paramref name="body"/> dynamic and gives it <paramref name="impulse"/> at <paramref name="point"/> and <paramref name="spin"/>.</summary>
    public static void Launch(RigidBody2D? body, Vector2 impulse, Vector2 point, float spin)
    {
        if (body is null) return;
        body.BodyType = BodyType.Dynamic;
        body.AddImpulseAtPoint(impulse, point);
        body.AddAngularImpulse(spin);
    }
}
