using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Spinblade.Platform.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;

namespace Spinblade.Platform.Physics;

/// <summary>
/// A shape on its object, in the object's local space, scaled by the object's world scale. Colliders report
/// overlap-begin to the behaviours of both objects and can be met by ray casts unless <see cref="IgnoreRays"/>
/// is set. A collider moves with the <see cref="RigidBody2D"/> on its own object; on an object without one
/// it is a static collider that follows the object's transform. Disabled colliders and colliders of inactive
/// or destroyed objects take no part in overlaps or rays.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;

    // Run-time state, owned by the physics world and dropped by clones.
    internal int Id;
    internal bool Registered;
    internal bool InDirtyList;
    internal AFixture? Fixture;
    internal ABody? OwnBody;
    internal Vector2 BuiltScale;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;
    internal ShapeKind Kind;
    internal int PointCount;
    internal float ShapeRadius;
    // A clone written over this collider keeps its own point room for the shape's next build.
    [KeptWhenClonedOver] internal Vector2[] LocalPoints = [];
    [KeptWhenClonedOver] internal Vector2[] WorldPoints = [];
    internal Vector2 BoundsMin;
    internal Vector2 BoundsMax;

    // Where the shape sits in its hierarchy, for overlap tests that can be skipped: the topmost transform
    // above it, the latest pose stamp below that, and a serial that moves on whenever either changed (or
    // the shape was rebuilt, or its body became one the physics moves).
    internal long GeometryStamp;
    internal Scene.Transform? FrameRoot;
    internal long FrameStamp = -1;
    internal Vector2 FrameRootScale;
    internal bool FrameFixed;
    internal int FrameSerial;

    /// <summary>A disabled collider is skipped by overlaps and rays; it may be switched at any time.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Not met by ray casts (a pick-up that a cast passes through).</summary>
    public bool IgnoreRays { get; set; }

    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>The tag of the collider's object.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the collider's object carries exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Takes part in overlaps and rays right now.</summary>
    internal bool TakesPart =>
        Registered && Enabled && Fixture is not null && GameObject is { IsLive: true, IsDestroyed: false } && GameObject.ActiveInHierarchy;

    internal ReadOnlySpan<Vector2> WorldShape => new(WorldPoints, 0, PointCount);

    /// <summary>Fills <see cref="Kind"/>, <see cref="LocalPoints"/>, <see cref="PointCount"/> and <see cref="ShapeRadius"/> in body space for the object's world scale.</summary>
    internal abstract void BuildGeometry(Vector2 scale);

    /// <summary>Adds this shape's spread of mass (in body space, for the world scale) to <paramref name="mass"/>.</summary>
    internal abstract void AddMass(ref MassShape mass, Vector2 scale);

    /// <summary>Call after a change of the shape's settings so the world rebuilds it before its next use.</summary>
    internal void ShapeChanged()
    {
        if (Registered) World.Subsystem<PhysicsWorld2D>().Registry.MarkDirty(this);
    }

    internal void SetPoints(ShapeKind kind, int count)
    {
        Kind = kind;
        PointCount = count;
        if (LocalPoints.Length < count) LocalPoints = new Vector2[count];
        if (WorldPoints.Length < count) WorldPoints = new Vector2[count];
    }

    internal Shape CreateAetherShape()
    {
        switch (Kind)
        {
            case ShapeKind.Circle:
                return new CircleShape(ShapeRadius, 0f) { Position = LocalPoints[0].ToAether() };
            case ShapeKind.Polygon:
                return new PolygonShape(ToVertices(), 0f);
            default:
                return new ChainShape(ToVertices(), false);
        }
    }

    private Vertices ToVertices()
    {
        var vertices = new Vertices(PointCount);
        for (var i = 0; i < PointCount; i++) vertices.Add(LocalPoints[i].ToAether());
        return vertices;
    }

    /// <summary>Places the shape's points in the world from its body's pose (after a step or a sync).</summary>
    internal void UpdateWorldGeometry()
    {
        Fixture!.Body.GetTransform(out var xf);
        var cos = xf.q.R;
        var sin = xf.q.i;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < PointCount; i++)
        {
            var l = LocalPoints[i];
            var w = new Vector2(cos * l.X - sin * l.Y + xf.p.X, sin * l.X + cos * l.Y + xf.p.Y);
            WorldPoints[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        BoundsMin = min - new Vector2(ShapeRadius);
        BoundsMax = max + new Vector2(ShapeRadius);
    }

    /// <summary>
    /// Notes how the shape sits under its topmost transform. Two shapes under the same top whose serials
    /// have not moved are in the same place relative to each other, however the top itself moved or turned,
    /// so their overlap is what it was.
    /// </summary>
    internal void RefreshFrame()
    {
        var t = Transform;
        var stamp = GeometryStamp;
        while (t.Parent is { } parent)
        {
            stamp = Math.Max(stamp, t.PoseStamp);
            t = parent;
        }
        // A body the physics moves changes its transform after the step, not through it.
        var isFixed = Fixture!.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;
        var rootScale = t.LocalScale;
        if (ReferenceEquals(t, FrameRoot) && stamp == FrameStamp && rootScale == FrameRootScale && isFixed == FrameFixed) return;
        FrameRoot = t;
        FrameStamp = stamp;
        FrameRootScale = rootScale;
        FrameFixed = isFixed;
        FrameSerial++;
    }

    /// <inheritdoc/>
    protected internal override void OnGoLive() => World.Subsystem<PhysicsWorld2D>().Registry.Register(this);

    /// <inheritdoc/>
    protected internal override void OnGoDead() => World.Subsystem<PhysicsWorld2D>().Registry.Unregister(this);

    // Back to a new collider's state (the settings of its own kind reset by the kind), for an object built again.
    private protected void ResetCollider(Collider2D fresh)
    {
        offset = fresh.offset;
        Enabled = fresh.Enabled;
        IgnoreRays = fresh.IgnoreRays;
        BuiltScale = fresh.BuiltScale;
        SyncedPosition = fresh.SyncedPosition;
        SyncedAngle = fresh.SyncedAngle;
        ShapeRadius = fresh.ShapeRadius;
        BoundsMin = fresh.BoundsMin;
        BoundsMax = fresh.BoundsMax;
        GeometryStamp = fresh.GeometryStamp;
        FrameRootScale = fresh.FrameRootScale;
        FrameFixed = fresh.FrameFixed;
        FrameSerial = fresh.FrameSerial;
        DropRunTimeState();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned() => DropRunTimeState();

    /// <inheritdoc/>
    protected internal override void OnClonedOver(Component source)
    {
        var (local, world) = (LocalPoints, WorldPoints);
        DropRunTimeState();
        // Its own point room stays where it is the room the shape's build would make for a new copy.
        if (local.Length != PointRoom || world.Length != PointRoom) return;
        Array.Clear(local);
        Array.Clear(world);
        (LocalPoints, WorldPoints) = (local, world);
    }

    /// <summary>How many points the shape's build makes room for, from its settings.</summary>
    private protected abstract int PointRoom { get; }

    private void DropRunTimeState()
    {
        Id = 0;
        Registered = false;
        InDirtyList = false;
        Fixture = null;
        OwnBody = null;
        Kind = ShapeKind.None;
        FrameRoot = null;
        FrameStamp = -1;
        PointCount = 0;
        LocalPoints = [];
        WorldPoints = [];
    }
}
