using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Spinblade.Platform.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Spinblade.Platform.Physics;

/// <summary>
/// The 2D simulation. Steps at a fixed rate from the frame loop: bodies that the simulation does not move
/// take their poses from their transforms, dynamic bodies are moved and write their poses back, then
/// overlaps are found and the overlap-begin hooks run after the step, so hooks may change anything.
/// World units, y up, seconds, degrees counter-clockwise; the tolerances here suit bodies from a tenth of a
/// unit to a few units across, in a view some ten units tall.
/// </summary>
/// <remarks>
/// Only dynamic bodies of active objects are switched on in the simulation library: nothing collides, so
/// the others would only cost broad-phase upkeep every time the board turns. Overlaps and rays are found
/// here over every collider, with the library's shapes.
/// </remarks>
public sealed class PhysicsWorld2D
{
    /// <summary>Seconds of game time one step covers (60 steps a second).</summary>
    public const float FixedStep = 1f / 60f;

    // The simulation caps a step's travel at 2 units and its turn at a quarter turn; a fast body is
    // stepped in smaller pieces instead, so its speed is never clipped.
    private const float SafeTravelPerStep = 1.5f;
    private const float SafeTurnPerStep = 1.2f;
    private const int MaxSubSteps = 8;

    // Rays longer than this are cut: far beyond anything on screen and still finite.
    private const float MaxRayDistance = 1e5f;

    private readonly World world = new(AVector2.Zero);
    private readonly BodyRegistry registry;
    private readonly List<RigidBody2D> bodies;
    private readonly List<Collider2D> colliders;
    private readonly OverlapTracker overlaps = new();
    // The library casts a ray at a chain through one edge shared by the whole process, which two worlds casting
    // at once would write over under each other; this world casts at its chains through an edge of its own.
    private readonly EdgeShape chainEdge = new(AVector2.Zero, new AVector2(1f, 0f));
    private int dynamicCount;
    private int maxDynamicDepth;

    internal PhysicsWorld2D()
    {
        registry = new BodyRegistry(world);
        bodies = registry.Bodies;
        colliders = registry.Colliders;
    }

    /// <summary>
    /// Starts the simulation library's first use on a worker: a throwaway world with a circle and a box, stepped
    /// a few times, so its types, its tables made once and its code are ready before the first scene's world is
    /// made and stepped on the start-up thread. The library shares nothing between worlds but those and its
    /// settings, which this leaves as they are, so the game's own world behaves exactly as without it.
    /// </summary>
    public static void WarmUpInBackground() => Task.Run(WarmUp);

    internal static void WarmUp()
    {
        var throwaway = new World(AVector2.Zero);
        var circle = throwaway.CreateBody(AVector2.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        circle.CreateCircle(0.5f, 1f);
        var box = throwaway.CreateBody(new AVector2(0.2f, 0.6f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        box.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
        for (var i = 0; i < 3; i++) throwaway.Step(FixedStep);
    }

    /// <summary>Where bodies and colliders join, leave and get built.</summary>
    internal BodyRegistry Registry => registry;

    /// <summary>World units per second squared; y points up. Each body takes it times its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.80665f);

    /// <summary>Bodies in the simulation (rigid bodies and the static bodies of colliders without one); for soak tests.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Colliders of live objects known to the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs of colliders that overlapped at the end of the last step.</summary>
    public int OverlappingPairCount => overlaps.PairCount;

    /// <summary>Exact shape tests run since the world was made: a pair whose shapes kept their places under one top is not tested again.</summary>
    public long ExactOverlapTests => overlaps.ExactTests;

    /// <summary>
    /// The nearest collider met from <paramref name="origin"/> along <paramref name="direction"/> (any
    /// length) within <paramref name="maxDistance"/> world units. Colliders marked to ignore rays, disabled
    /// ones, those of inactive or destroyed objects and any that contain the origin are not reported. Sees
    /// the world as the transforms are now, also mid-frame.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float maxDistance, out RayHit2D hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length)) return false;
        maxDistance = MathF.Min(maxDistance, MaxRayDistance);

        registry.EnsureBuilt();
        SyncPoses();
        registry.EnsureBuilt();

        var end = origin + direction / length * maxDistance;
        var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = end.ToAether(), MaxFraction = 1f };
        var start = input.Point1;
        Collider2D? nearest = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IgnoreRays || !c.TakesPart) continue;
            c.UpdateWorldGeometry();
            if (!SegmentMeetsBounds(origin, end, input.MaxFraction, c.BoundsMin, c.BoundsMax)) continue;
            var fixture = c.Fixture!;
            // A body casts from inside its own shape: a shape holding the origin is not in the way.
            if (fixture.TestPoint(ref start)) continue;
            var children = fixture.Shape.ChildCount;
            for (var child = 0; child < children; child++)
            {
                if (!CastAtChild(fixture, ref input, child, out var output) || output.Fraction > input.MaxFraction) continue;
                input.MaxFraction = output.Fraction;
                nearest = c;
            }
        }
        if (nearest is null) return false;
        var fraction = input.MaxFraction;
        hit = new RayHit2D(nearest, nearest.Transform, origin + (end - origin) * fraction, fraction * maxDistance);
        return true;
    }

    // As the library casts at one child of a fixture's shape, with a chain's edge this world's own.
    private bool CastAtChild(Fixture fixture, ref RayCastInput input, int child, out RayCastOutput output)
    {
        if (fixture.Shape is not ChainShape chain) return fixture.RayCast(out output, ref input, child);
        var vertices = chain.Vertices;
        chainEdge.Vertex1 = vertices[child];
        chainEdge.Vertex2 = vertices[child + 1 == vertices.Count ? 0 : child + 1];
        fixture.Body.GetTransform(out var transform);
        return chainEdge.RayCast(out output, ref input, ref transform, 0);
    }

    /// <summary>Whether the part of the segment up to <paramref name="maxFraction"/> passes through the box (slab test).</summary>
    private static bool SegmentMeetsBounds(Vector2 from, Vector2 to, float maxFraction, Vector2 min, Vector2 max)
    {
        var d = to - from;
        var enter = 0f;
        var leave = maxFraction;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? from.X : from.Y;
            var v = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t1 = (lo - o) / v;
            var t2 = (hi - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < leave) leave = t2;
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>Advances the simulation by one fixed step; returns after overlap events were dispatched.</summary>
    internal void Step(float dt)
    {
        registry.EnsureBuilt();
        SyncPoses();
        registry.EnsureBuilt();
        if (dynamicCount > 0 && dt > 0f)
        {
            Simulate(dt);
            WriteBackDynamicPoses();
            // Bodies under a dynamic parent moved with it.
            SyncPoses();
            registry.EnsureBuilt();
        }
        overlaps.Detect(colliders);
        overlaps.Dispatch();
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        var maxTravel = 0f;
        var maxTurn = 0f;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!IsMoving(bodies[i], out var body)) continue;
            var speed = body.LinearVelocity.Length() + gravity.Length() * MathF.Abs(bodies[i].GravityScale) * dt;
            maxTravel = MathF.Max(maxTravel, speed * dt);
            maxTurn = MathF.Max(maxTurn, MathF.Abs(body.AngularVelocity) * dt);
        }
        var steps = (int)MathF.Ceiling(MathF.Max(maxTravel / SafeTravelPerStep, maxTurn / SafeTurnPerStep));
        steps = Math.Clamp(steps, 1, MaxSubSteps);
        var h = dt / steps;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                if (!IsMoving(bodies[i], out var body)) continue;
                var dv = gravity * (bodies[i].GravityScale * h);
                if (dv != Vector2.Zero) body.LinearVelocity += dv.ToAether();
            }
            world.Step(h);
        }
    }

    private static bool IsMoving(RigidBody2D rb, out ABody body)
    {
        body = rb.Body!;
        return body is not null && body.Enabled && rb.BodyType == BodyType.Dynamic;
    }

    // Parents first, so a child's world pose is written after its parent moved it.
    private void WriteBackDynamicPoses()
    {
        for (var depth = 0; depth <= maxDynamicDepth; depth++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.Depth != depth || !IsMoving(rb, out var body)) continue;
                var t = rb.Transform;
                var p = body.Position;
                t.Position2D = new Vector2(p.X, p.Y);
                var euler = t.EulerAngles;
                t.EulerAngles = new Vector3(euler.X, euler.Y, Angles.Normalize(body.Rotation * Angles.RadToDeg));
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!IsMoving(rb, out _)) continue;
            rb.SyncedPosition = rb.Transform.Position2D;
            rb.SyncedAngle = rb.Transform.RotationZ;
        }
    }

    /// <summary>
    /// Moves every body whose transform changed to the transform's pose (static and kinematic ones follow
    /// their transforms; a dynamic one moved by game code is placed there), switches bodies of inactive
    /// objects off, and notices colliders whose world scale changed.
    /// </summary>
    private void SyncPoses()
    {
        dynamicCount = 0;
        maxDynamicDepth = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            var active = rb.GameObject.ActiveInHierarchy;
            var simulated = active && rb.BodyType == BodyType.Dynamic;
            if (body.Enabled != simulated) body.Enabled = simulated;
            if (!active) continue;
            var t = rb.Transform;
            FollowTransform(body, t, ref rb.SyncedPosition, ref rb.SyncedAngle);
            if (rb.BodyType != BodyType.Dynamic) continue;
            dynamicCount++;
            var depth = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) depth++;
            rb.Depth = depth;
            if (depth > maxDynamicDepth) maxDynamicDepth = depth;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (!c.InDirtyList && t.LossyScale != c.BuiltScale) registry.MarkDirty(c);
            if (c.OwnBody is { } own && c.Enabled && c.GameObject.ActiveInHierarchy)
                FollowTransform(own, t, ref c.SyncedPosition, ref c.SyncedAngle);
        }
    }

    internal static void FollowTransform(ABody body, Scene.Transform t, ref Vector2 syncedPosition, ref float syncedAngle)
    {
        var position = t.Position2D;
        var angle = t.RotationZ;
        if (position == syncedPosition && angle == syncedAngle) return;
        syncedPosition = position;
        syncedAngle = angle;
        var p = position.ToAether();
        body.SetTransformIgnoreContacts(ref p, angle * Angles.DegToRad);
    }
}
