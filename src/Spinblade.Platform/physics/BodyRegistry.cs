using nkast.Aether.Physics2D.Dynamics;
using Spinblade.Platform.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinblade.Platform.Physics;

/// <summary>
/// Keeps the rigid bodies and colliders of live objects and builds their bodies and fixtures in the
/// simulation library, lazily: parts joining, shapes or scales changing and rigid bodies appearing on an
/// object only mark things due, and <see cref="EnsureBuilt"/> does the work before the next step, ray or
/// impulse. A collider goes on the rigid body of its own object, or on a static body of its own. A body
/// leaving the simulation is put back to a new body's state and kept, to stand in for the next body made, and a
/// fixture let go of is kept for the next collider of its outline (<see cref="SpareFixtures"/>): each load makes
/// the bodies of its scene again.
/// </summary>
internal sealed class BodyRegistry(World world)
{
    private readonly List<RigidBody2D> dirtyBodies = new(16);
    private readonly List<Collider2D> dirtyColliders = new(32);
    private readonly Stack<ABody> spareBodies = new();
    private readonly SpareFixtures spareFixtures = new();
    private int nextColliderId;

    /// <summary>Rigid bodies of live objects, in the order they joined.</summary>
    public List<RigidBody2D> Bodies { get; } = new(64);

    /// <summary>Colliders of live objects, in the order they joined.</summary>
    public List<Collider2D> Colliders { get; } = new(128);

    internal void Register(RigidBody2D rb)
    {
        if (rb.Registered || rb.GameObject.IsTemplate) return;
        rb.Registered = true;
        Bodies.Add(rb);
        MarkDirty(rb);
    }

    internal void Unregister(RigidBody2D rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        Bodies.Remove(rb);
        if (rb.Body is { } body)
        {
            Retire(body);
            rb.Body = null;
        }
        // Colliders left behind (only when the body goes without its object) become static ones.
        MarkCollidersDirty(rb.GameObject);
    }

    internal void Register(Collider2D c)
    {
        if (c.Registered || c.GameObject.IsTemplate) return;
        c.Registered = true;
        c.Id = ++nextColliderId;
        Colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Colliders.Remove(c);
        DetachFixture(c);
        if (c.OwnBody is { } own)
        {
            Retire(own);
            c.OwnBody = null;
        }
        c.Kind = ShapeKind.None;
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c.InDirtyList) return;
        c.InDirtyList = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(RigidBody2D rb)
    {
        if (rb.InDirtyList) return;
        rb.InDirtyList = true;
        dirtyBodies.Add(rb);
    }

    private void MarkCollidersDirty(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { Registered: true } c) MarkDirty(c);
    }

    /// <summary>Builds the bodies and fixtures that are due (new parts, changed shapes, changed scales) and applies pending masses.</summary>
    internal void EnsureBuilt()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0) return;
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            if (rb.Registered && rb.Body is null) CreateBody(rb);
        }
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            if (c.Registered) Rebuild(c);
            c.InDirtyList = false;
        }
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.InDirtyList = false;
            if (rb.Registered && rb.NeedsMass) ApplyMass(rb);
        }
        dirtyBodies.Clear();
        dirtyColliders.Clear();
    }

    private void CreateBody(RigidBody2D rb)
    {
        var t = rb.Transform;
        rb.SyncedPosition = t.Position2D;
        rb.SyncedAngle = t.RotationZ;
        var body = NewBody(rb.SyncedPosition.ToAether(), rb.SyncedAngle * Angles.DegToRad, ToAether(rb.BodyType));
        body.Tag = rb;
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
        body.Enabled = rb.BodyType == BodyType.Dynamic && rb.GameObject.ActiveInHierarchy;
        rb.Body = body;
        rb.NeedsMass = true;
        MarkDirty(rb);
        if (rb.BodyType == BodyType.Dynamic)
        {
            body.LinearVelocity = rb.StoredVelocity.ToAether();
            body.AngularVelocity = rb.StoredAngularVelocity * Angles.DegToRad;
        }
        MarkCollidersDirty(rb.GameObject);
    }

    private void Rebuild(Collider2D c)
    {
        var rb = c.GameObject.GetComponent<RigidBody2D>();
        if (rb is { Registered: false }) rb = null;

        DetachFixture(c);
        if (rb is not null && c.OwnBody is { } own)
        {
            Retire(own);
            c.OwnBody = null;
        }

        var t = c.Transform;
        c.BuiltScale = t.LossyScale;
        c.BuildGeometry(c.BuiltScale);
        c.GeometryStamp = ++c.World.PoseChangeCount;
        if (c.Kind == ShapeKind.None) return;

        ABody target;
        if (rb is not null)
        {
            if (rb.Body is null) CreateBody(rb);
            target = rb.Body!;
            rb.NeedsMass = true;
            MarkDirty(rb);
        }
        else
        {
            if (c.OwnBody is null)
            {
                c.SyncedPosition = t.Position2D;
                c.SyncedAngle = t.RotationZ;
                c.OwnBody = NewBody(c.SyncedPosition.ToAether(), c.SyncedAngle * Angles.DegToRad, ABodyType.Static);
                c.OwnBody.Tag = c;
                c.OwnBody.Enabled = false;
            }
            target = c.OwnBody;
        }

        var fixture = spareFixtures.Take(c);
        if (fixture is null)
        {
            fixture = target.CreateFixture(c.CreateAetherShape());
            spareFixtures.Remember(fixture, c);
        }
        else target.Add(fixture);
        fixture.Tag = c;
        // Only overlaps matter: the library makes no contacts for these fixtures at all.
        fixture.IsSensor = true;
        fixture.CollisionCategories = Category.None;
        fixture.CollidesWith = Category.None;
        c.Fixture = fixture;
    }

    private void DetachFixture(Collider2D c)
    {
        if (c.Fixture is not { } fixture) return;
        c.Fixture = null;
        var body = fixture.Body;
        if (body is null || body.World != world) return;
        body.Remove(fixture);
        spareFixtures.Keep(fixture);
        if (body.Tag is RigidBody2D { Registered: true } rb)
        {
            rb.NeedsMass = true;
            MarkDirty(rb);
        }
    }

    /// <summary>Applies a new body type at once, carrying the velocity over and placing the body at its transform.</summary>
    internal void ApplyBodyType(RigidBody2D rb)
    {
        EnsureBuilt();
        if (rb.Body is not { } body) return;
        PhysicsWorld2D.FollowTransform(body, rb.Transform, ref rb.SyncedPosition, ref rb.SyncedAngle);
        body.BodyType = ToAether(rb.BodyType);
        body.Enabled = rb.BodyType == BodyType.Dynamic && rb.GameObject.ActiveInHierarchy;
        if (rb.BodyType == BodyType.Dynamic)
        {
            ApplyMass(rb);
            body.LinearVelocity = rb.StoredVelocity.ToAether();
            body.AngularVelocity = rb.StoredAngularVelocity * Angles.DegToRad;
        }
        else
        {
            // A kinematic body follows its transform: the simulation must not move it as well.
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    /// <summary>
    /// Sets the body's mass as given, its centre and inertia from its colliders' shapes, keeping its motion.
    /// Done after the fixtures, since adding or removing one makes the simulation recompute the mass.
    /// </summary>
    internal void ApplyMass(RigidBody2D rb)
    {
        rb.NeedsMass = false;
        if (rb.Body is not { } body || body.BodyType != ABodyType.Dynamic) return;
        var velocity = body.LinearVelocity;
        var spin = body.AngularVelocity;
        rb.ResolveMassShapeAboutOrigin(out var centre, out var gyration);
        body.Mass = rb.Mass;
        body.LocalCenter = centre.ToAether();
        body.Inertia = rb.Mass * gyration;
        body.LinearVelocity = velocity;
        body.AngularVelocity = spin;
    }

    /// <summary>Bodies kept to stand in for new ones (for tests).</summary>
    internal int SpareBodyCount => spareBodies.Count;

    /// <summary>Fixtures kept to stand in for new ones (for tests).</summary>
    internal int SpareFixtureCount => spareFixtures.Count;

    /// <summary>A body in the simulation at a pose and of a type, as the library makes a new one: a kept one when there is one.</summary>
    internal ABody NewBody(AVector2 position, float angle, ABodyType type)
    {
        if (!spareBodies.TryPop(out var body)) return world.CreateBody(position, angle, type);
        // The library's own steps for a new body: out of the simulation these only store, and adding places it.
        body.Position = position;
        body.Rotation = angle;
        body.BodyType = type;
        world.Add(body);
        return body;
    }

    // Takes the body out of the simulation with its fixtures (kept for colliders to come) and puts back
    // what a new one has before it is placed: static, still, awake, no mass, the library's defaults.
    private void Retire(ABody body)
    {
        while (body.FixtureList.Count > 0)
        {
            var fixture = body.FixtureList[0];
            body.Remove(fixture);
            // Its collider, if still there, is built again onto a body of its own.
            if (fixture.Tag is Collider2D { } c && c.Fixture == fixture) c.Fixture = null;
            spareFixtures.Keep(fixture);
        }
        body.BodyType = ABodyType.Static;
        body.ResetDynamics();
        body.Enabled = true;
        body.Awake = false;
        body.Awake = true;
        body.SleepingAllowed = true;
        body.IgnoreCCD = false;
        body.IsBullet = false;
        body.IgnoreGravity = false;
        body.FixedRotation = false;
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        body.Tag = null;
        world.Remove(body);
        spareBodies.Push(body);
    }

    private static ABodyType ToAether(BodyType type) => type switch
    {
        BodyType.Dynamic => ABodyType.Dynamic,
        BodyType.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Static,
    };
}
