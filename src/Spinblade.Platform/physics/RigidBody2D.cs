using System.Numerics;
using Spinblade.Platform.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Spinblade.Platform.Physics;

/// <summary>
/// A rigid body on its object, carrying the colliders of the same object. While static or kinematic it
/// follows its transform; while dynamic the simulation moves it (gravity, impulses) and writes its pose back
/// to the transform after every step. The type may change at any time. Impulses show in the velocity at
/// once, also right after the type changed or the object was cloned. Bodies pass through each other: the
/// game only wants overlap events, not collisions.
/// Units: world units, seconds, degrees for angles (counter-clockwise).
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyType bodyType = BodyType.Static;
    private float mass = 1f;
    private Vector2 storedVelocity;
    private float storedAngularVelocity;

    // Run-time state, owned by the physics world and dropped by clones.
    internal ABody? Body;
    internal bool Registered;
    internal bool InDirtyList;
    internal bool NeedsMass;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;
    internal int Depth;

    /// <summary>Switches between following the transform (static, kinematic) and being simulated (dynamic); takes effect at once.</summary>
    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            CaptureVelocity();
            bodyType = value;
            if (value == BodyType.Static) { storedVelocity = Vector2.Zero; storedAngularVelocity = 0f; }
            if (Registered) World.Subsystem<PhysicsWorld2D>().Registry.ApplyBodyType(this);
        }
    }

    /// <summary>Mass in the simulation's units, set directly (not from collider areas); it turns like its colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive");
            mass = value;
            if (Registered && Body is not null) World.Subsystem<PhysicsWorld2D>().Registry.ApplyMass(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats, 1: falls normally).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>
    /// World units per second, of the centre of mass. Kept but not acted on while the body is kinematic;
    /// a static body has none.
    /// </summary>
    public Vector2 Velocity
    {
        get => IsSimulated ? Body!.LinearVelocity.ToNumerics() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (IsSimulated) Body!.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => IsSimulated ? Body!.AngularVelocity * Angles.RadToDeg : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (IsSimulated) Body!.AngularVelocity = value * Angles.DegToRad;
        }
    }

    /// <summary>A linear impulse (mass × world units per second) at the centre of mass; dynamic bodies only.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (EnsureSimulated()) { Body!.ApplyLinearImpulse(impulse.ToAether()); return; }
        storedVelocity += impulse / mass;
    }

    /// <summary>A linear impulse at a world point (adds spin when off the centre of mass); dynamic bodies only.</summary>
    public void AddImpulseAtPoint(Vector2 impulse, Vector2 worldPoint)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (EnsureSimulated()) { Body!.ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether()); return; }
        ResolveMassShape(out var centre, out var inertia);
        var angle = Transform.RotationZ * Angles.DegToRad;
        var worldCentre = Transform.Position2D + Rotate(centre, angle);
        var arm = worldPoint - worldCentre;
        storedVelocity += impulse / mass;
        storedAngularVelocity += (arm.X * impulse.Y - arm.Y * impulse.X) / inertia * Angles.RadToDeg;
    }

    /// <summary>An angular impulse (mass × units² × radians per second), counter-clockwise positive; dynamic bodies only.</summary>
    public void AddAngularImpulse(float impulse)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (EnsureSimulated()) { Body!.ApplyAngularImpulse(impulse); return; }
        ResolveMassShape(out _, out var inertia);
        storedAngularVelocity += impulse / inertia * Angles.RadToDeg;
    }

    private bool IsSimulated => Body is not null && bodyType == BodyType.Dynamic;

    /// <summary>Builds the body now if it is due, so an impulse lands on it; false before the object is live.</summary>
    private bool EnsureSimulated()
    {
        if (!Registered) return false;
        if (Body is null || NeedsMass) World.Subsystem<PhysicsWorld2D>().Registry.EnsureBuilt();
        return Body is not null;
    }

    /// <summary>The centre of mass in body space and the inertia about it, from this object's colliders.</summary>
    internal void ResolveMassShape(out Vector2 centre, out float inertiaAboutCentre)
    {
        ResolveMassShapeAboutOrigin(out centre, out var gyration);
        inertiaAboutCentre = mass * (gyration - centre.LengthSquared());
    }

    internal void ResolveMassShapeAboutOrigin(out Vector2 centre, out float gyrationAboutOrigin)
    {
        var shape = new MassShape();
        var scale = Transform.LossyScale;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D collider) collider.AddMass(ref shape, scale);
        shape.Resolve(out centre, out gyrationAboutOrigin);
    }

    /// <summary>The velocities to carry over when the body changes type, is rebuilt or is cloned.</summary>
    internal void CaptureVelocity()
    {
        if (!IsSimulated) return;
        storedVelocity = Body!.LinearVelocity.ToNumerics();
        storedAngularVelocity = Body.AngularVelocity * Angles.RadToDeg;
    }

    internal Vector2 StoredVelocity => storedVelocity;
    internal float StoredAngularVelocity => storedAngularVelocity;

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <inheritdoc/>
    protected internal override void OnGoLive() => World.Subsystem<PhysicsWorld2D>().Registry.Register(this);

    /// <inheritdoc/>
    protected internal override void OnGoDead() => World.Subsystem<PhysicsWorld2D>().Registry.Unregister(this);

    private static readonly RigidBody2D Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        var f = Fresh;
        bodyType = f.bodyType;
        mass = f.mass;
        storedVelocity = f.storedVelocity;
        storedAngularVelocity = f.storedAngularVelocity;
        GravityScale = f.GravityScale;
        Body = null;
        Registered = false;
        InDirtyList = false;
        NeedsMass = false;
        SyncedPosition = f.SyncedPosition;
        SyncedAngle = f.SyncedAngle;
        Depth = f.Depth;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        // The copy still points at the source's body: keep its motion, then build its own.
        CaptureVelocity();
        Body = null;
        Registered = false;
        InDirtyList = false;
        NeedsMass = false;
    }
}
