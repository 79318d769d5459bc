using System.Numerics;

namespace Spinblade.Platform.Scene;

/// <summary>
/// Pose of an object in the 2D world, in world units and degrees. The z angle is the turn in the screen
/// plane, counter-clockwise; an x or y angle of 180 mirrors the object across that axis (used to point an
/// effect the other way). Positions carry a z that the game keeps at 0.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector2 localPosition;
    private Vector3 localEuler;
    private Vector2 localScale = Vector2.One;
    private Matrix3x2 localMatrix = Matrix3x2.Identity;
    private bool localMatrixStale;

    /// <summary>
    /// When the local pose or the parent last changed, from the world's count of such changes: a chain of
    /// transforms whose latest stamp is unchanged has kept its shape (the overlap tests rely on it).
    /// </summary>
    internal long PoseStamp { get; private set; }

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }
    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>How many children are attached.</summary>
    public int ChildCount => children.Count;
    /// <summary>The child at <paramref name="index"/>, in the order they were attached.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children now, so attaching them later allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Position relative to the parent (z is always 0).</summary>
    public Vector3 LocalPosition
    {
        get => new(localPosition, 0f);
        set => SetLocalPosition(new Vector2(value.X, value.Y));
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector2 LocalPosition2D
    {
        get => localPosition;
        set => SetLocalPosition(value);
    }

    /// <summary>Local Euler angles in degrees; each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Angles.Normalize(localEuler.X), Angles.Normalize(localEuler.Y), Angles.Normalize(localEuler.Z));
        set => SetLocalEuler(value);
    }

    /// <summary>Scale relative to the parent, per axis.</summary>
    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; localMatrixStale = true; Touch(); }
    }

    /// <summary>World position (z is always 0).</summary>
    public Vector3 Position
    {
        get => new(Position2D, 0f);
        set => Position2D = new Vector2(value.X, value.Y);
    }

    /// <summary>World position.</summary>
    public Vector2 Position2D
    {
        get => Parent is null ? localPosition : Vector2.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { SetLocalPosition(value); return; }
            Matrix3x2.Invert(Parent.LocalToWorld, out var inverse);
            SetLocalPosition(Vector2.Transform(value, inverse));
        }
    }

    /// <summary>World Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = WorldEulerRaw;
            return new Vector3(Angles.Normalize(e.X), Angles.Normalize(e.Y), Angles.Normalize(e.Z));
        }
        set
        {
            var parent = Parent?.WorldEulerRaw ?? Vector3.Zero;
            SetLocalEuler(value - parent);
        }
    }

    /// <summary>The world turn about the axis out of the screen, degrees in [0, 360).</summary>
    public float RotationZ
    {
        get
        {
            var z = localEuler.Z;
            for (var p = Parent; p is not null; p = p.Parent) z += p.localEuler.Z;
            return Angles.Normalize(z);
        }
    }

    /// <summary>Product of the scales up the chain (mirrors included as negative factors).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = localScale * MirrorFactors(localEuler);
            return Parent is null ? s : s * Parent.LossyScale;
        }
    }

    /// <summary>Maps this object's local space to world space (row-vector convention).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            return Parent is null ? m : m * Parent.LocalToWorld;
        }
    }

    // Rebuilt only after the local pose changed: the trigonometry is the costly part of drawing a sprite.
    private Matrix3x2 LocalMatrix
    {
        get
        {
            if (localMatrixStale)
            {
                localMatrix = Matrix3x2.CreateScale(localScale * MirrorFactors(localEuler))
                              * Matrix3x2.CreateRotation(localEuler.Z * Angles.DegToRad);
                localMatrixStale = false;
            }
            var m = localMatrix;
            m.Translation = localPosition;
            return m;
        }
    }

    private void SetLocalPosition(Vector2 value)
    {
        localPosition = value;
        Touch();
    }

    private void SetLocalEuler(Vector3 value)
    {
        localEuler = value;
        localMatrixStale = true;
        Touch();
    }

    private void Touch() => PoseStamp = ++GameObject.World.PoseChangeCount;

    private Vector3 WorldEulerRaw => Parent is null ? localEuler : localEuler + Parent.WorldEulerRaw;

    /// <summary>
    /// Attaches this object under <paramref name="parent"/> (or detaches it with null). With
    /// <paramref name="keepWorldPose"/> the world position, turn and scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");

        var worldPosition = Position2D;
        var worldEuler = WorldEulerRaw;
        var worldScale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Touch();
        GameObject.HierarchyChanged();

        if (keepWorldPose)
        {
            Position2D = worldPosition;
            SetLocalEuler(worldEuler - (parent?.WorldEulerRaw ?? Vector3.Zero));
            var parentScale = parent?.LossyScale ?? Vector2.One;
            var mirror = MirrorFactors(localEuler);
            LocalScale = new Vector2(
                worldScale.X / (parentScale.X * mirror.X),
                worldScale.Y / (parentScale.Y * mirror.Y));
        }
        GameObject.OnParentChanged();
    }

    /// <summary>Detaches every child (used when an object is destroyed or moved between lists).</summary>
    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Touch();
        GameObject.HierarchyChanged();
    }

    internal List<Transform> ChildrenList => children;

    /// <summary>Back to a new transform's pose with no parent and no children (its object is made again from a bin).</summary>
    internal void ResetForReuse()
    {
        DetachFromParentSilently();
        // The old children were destroyed with this object; each is made again, or let go, on its own.
        foreach (var child in children)
            if (child.Parent == this) child.Parent = null;
        children.Clear();
        localPosition = default;
        localEuler = default;
        localScale = Vector2.One;
        localMatrix = Matrix3x2.Identity;
        localMatrixStale = false;
        Touch();
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        localPosition = other.localPosition;
        localEuler = other.localEuler;
        localScale = other.localScale;
        localMatrixStale = true;
        Touch();
    }

    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.Touch();
        GameObject.HierarchyChanged();
    }

    private static Vector2 MirrorFactors(Vector3 euler)
    {
        // A half turn about x flips y; about y flips x. Other tilts have no meaning on a flat screen.
        var flipY = MathF.Abs(Angles.Normalize(euler.X) - 180f) < 90f ? -1f : 1f;
        var flipX = MathF.Abs(Angles.Normalize(euler.Y) - 180f) < 90f ? -1f : 1f;
        return new Vector2(flipX, flipY);
    }
}
