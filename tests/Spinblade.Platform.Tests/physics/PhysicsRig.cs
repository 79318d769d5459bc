using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Physics;

/// <summary>A headless engine with helpers that put colliders and bodies on the field in world units.</summary>
internal sealed class PhysicsRig
{
    public HeadlessRunner Runner { get; } = new(TestCanvas.Size);
    public Engine Engine => Runner.Engine;
    public PhysicsWorld2D Physics => Engine.Physics;

    public void Frames(int count = 1) => Runner.Step(count);

    public GameObject Box(string name, Vector2 at, Vector2 size, float turn = 0f, Transform? parent = null, BodyType? body = null)
    {
        var o = Place(name, at, turn, parent, body);
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    public GameObject Circle(string name, Vector2 at, float radius, Transform? parent = null, BodyType? body = null)
    {
        var o = Place(name, at, 0f, parent, body);
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    public GameObject Edge(string name, Vector2 at, Vector2[] points, float turn = 0f, BodyType? body = null)
    {
        var o = Place(name, at, turn, null, body);
        o.AddComponent<EdgeCollider2D>().Points = points;
        return o;
    }

    /// <summary>An object at a local pose, with a rigid body of the given type when asked.</summary>
    public GameObject Place(string name, Vector2 at, float turn = 0f, Transform? parent = null, BodyType? body = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Transform.LocalPosition2D = at;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        if (body is { } type) o.AddComponent<RigidBody2D>().BodyType = type;
        return o;
    }

    public RayHit2D? Ray(Vector2 origin, Vector2 direction, float distance = 20f) =>
        Physics.RayCast(origin, direction, distance, out var hit) ? hit : null;
}

/// <summary>Writes down every overlap-begin its object is told about, by the other object's name.</summary>
public sealed class OverlapLog : Behaviour
{
    public readonly List<string> Seen = new();

    protected override void OnOverlapBegin(Collider2D other) => Seen.Add(other.Name);
}
