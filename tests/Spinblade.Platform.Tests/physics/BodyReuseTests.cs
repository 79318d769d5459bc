/*
 * Checks that bodies and fixtures recycled by the physics registry carry nothing over from their
 * earlier use. The pattern is to use one, destroy its object so that it becomes a spare, and ask
 * for another, which must be the same instance. With the spare taken, the next request builds a
 * new one to serve as the reference, and reflection compares the two field by field. The order of
 * requests therefore matters: the reused one has to come first.
 */
using System.Numerics;
using System.Reflection;
using Spinblade.Platform.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinblade.Platform.Tests.Physics;

/// <summary>
/// A body or a fixture that left the simulation stands in for the next new one: it must be a new one in every
/// field (read by reflection, so a state the library adds later and the reset misses fails here); a fixture is
/// taken back only for the outline it was made for.
/// </summary>
public sealed class BodyReuseTests
{
    /// <summary>
    /// All nine pairs of earlier and later type. The first is the engine's enum, set through
    /// RigidBody2D, and the second is the library's, which NewBody takes.
    /// </summary>
    public static TheoryData<BodyType, ABodyType> Types()
    {
        var data = new TheoryData<BodyType, ABodyType>();
        foreach (var before in new[] { BodyType.Dynamic, BodyType.Kinematic, BodyType.Static })
            foreach (var after in new[] { ABodyType.Dynamic, ABodyType.Kinematic, ABodyType.Static })
                data.Add(before, after);
        return data;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_kept_body_comes_back_as_a_new_one(BodyType usedAs, ABodyType reusedAs)
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = new Vector2(0, -9.8f);
        // A body that lived: shapes, mass, a push and a spin, some steps, then gone with its object.
        var piece = rig.Box("piece", new Vector2(1, 2), new Vector2(0.4f, 1.1f), turn: 30f, body: usedAs);
        // A second, off-centre shape gives the body more than one fixture and shifts its centre of
        // mass, two more things the reset has to undo.
        piece.AddComponent<CircleCollider2D>().Offset = new Vector2(0.2f, 0.5f);
        var rb = piece.GetComponent<RigidBody2D>()!;
        rb.Mass = 3.5f;
        rb.Velocity = new Vector2(4, 7);
        rb.AngularVelocity = 200f;
        rig.Frames(20);
        // The reference is taken while the object lives. Damping, force and torque are set after
        // the last step, so on a dynamic body the force and torque are still pending when it
        // becomes a spare.
        var used = rb.Body!;
        used.LinearDamping = 0.5f;
        used.ApplyForce(new AVector2(3, 1));
        used.ApplyTorque(2f);
        rig.Engine.Destroy(piece);

        var registry = rig.Physics.Registry;
        Assert.Equal(1, registry.SpareBodyCount);
        var reused = registry.NewBody(new AVector2(-1.5f, 0.25f), 0.7f, reusedAs);
        Assert.Same(used, reused);
        // The only spare has just been handed out, so the same arguments now build a new body. Any
        // difference between the two is then left over from the earlier use.
        var fresh = registry.NewBody(new AVector2(-1.5f, 0.25f), 0.7f, reusedAs);
        Assert.NotSame(reused, fresh);

        AssertSameState(fresh, reused);
    }

    [Fact]
    public void Reloading_a_stage_makes_its_bodies_from_the_last_ones()
    {
        var rig = new PhysicsRig();
        rig.Engine.Scenes.Register("stage", e =>
        {
            e.CreateObject("board").AddComponent<CircleCollider2D>().Radius = 1.6f;
            var knife = e.CreateObject("knife");
            knife.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 1.2f);
            knife.AddComponent<RigidBody2D>().BodyType = BodyType.Dynamic;
        });
        rig.Engine.Scenes.LoadNow("stage");
        rig.Frames(2);
        // ToList keeps the library bodies themselves, so they can still be compared after the
        // reload has emptied and refilled the registry.
        var bodies = rig.Physics.Registry.Bodies.Select(b => b.Body).ToList();
        rig.Engine.Scenes.LoadNow("stage");
        // Both old bodies are spare right after the load, and the new objects take them up only
        // when frames run, which brings the count to 0.
        Assert.Equal(2, rig.Physics.Registry.SpareBodyCount);
        rig.Frames(2);
        Assert.Equal(0, rig.Physics.Registry.SpareBodyCount);
        Assert.Equal(2, rig.Physics.BodyCount);
        // The order holds too: the body first in the registry before the reload is first again
        // after it.
        Assert.Same(bodies[0], rig.Physics.Registry.Bodies[0].Body);
    }

    public static TheoryData<string> Outlines => ["box", "circle", "edge"];

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_kept_fixture_comes_back_as_a_new_one_for_the_same_outline_only(string outline)
    {
        var rig = new PhysicsRig();
        // Builds a collider of the outline under test. Name, place, size and body type are the
        // only things that vary between calls, so two calls with the same size give equal
        // outlines.
        Collider2D Make(string name, Vector2 at, float size, BodyType? body = null)
        {
            var o = rig.Place(name, at, 25f, body: body);
            Collider2D c = outline switch
            {
                "box" => o.AddComponent<BoxCollider2D>(),
                "circle" => o.AddComponent<CircleCollider2D>(),
                _ => o.AddComponent<EdgeCollider2D>(),
            };
            // Size means height for the box, radius for the circle, and reach for the edge: 1.2
            // gives the points (-1.2, 0), (0, 1.2) and (1.2, 0).
            if (c is BoxCollider2D box) box.Size = new Vector2(0.3f, size);
            if (c is CircleCollider2D circle) circle.Radius = size;
            if (c is EdgeCollider2D edge) edge.Points = [new(-size, 0f), new(0f, size), new(size, 0f)];
            c.Offset = new Vector2(0.1f, 0.2f);
            return c;
        }
        // The first one rides on a dynamic body and the later ones have none, so traces of the
        // dynamic use would show in the comparison.
        var first = Make("first", new Vector2(1, 1), 1.2f, BodyType.Dynamic);
        rig.Frames(3);
        var used = first.Fixture!;
        rig.Engine.Destroy(first.GameObject);
        Assert.Equal(1, rig.Physics.Registry.SpareFixtureCount);

        // Size 0.8 does not match the spare made for 1.2, so a new fixture is built and the spare
        // stays for the next request.
        var other = Make("other outline", new Vector2(-1, 0), 0.8f);
        rig.Frames();
        Assert.NotSame(used, other.Fixture);
        // Frames run before the next collider is made, so this one surely gets the spare and
        // "fresh" finds none left.
        var again = Make("again", new Vector2(-1, 0), 1.2f);
        rig.Frames();
        Assert.Same(used, again.Fixture);
        var fresh = Make("fresh", new Vector2(-1, 0), 1.2f);
        rig.Frames();
        Assert.NotSame(used, fresh.Fixture);

        AssertSameFixture(fresh.Fixture!, again.Fixture!);
        // The field comparison skips Tag, so this checks that the kept fixture points to its new
        // collider and not to the destroyed one.
        Assert.Same(again, again.Fixture!.Tag);
    }

    // Every field of the fixture and of its shape; the fixtures' own bodies and colliders aside.
    private static void AssertSameFixture(nkast.Aether.Physics2D.Dynamics.Fixture expected, nkast.Aether.Physics2D.Dynamics.Fixture actual)
    {
        foreach (var f in typeof(nkast.Aether.Physics2D.Dynamics.Fixture).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.Name.Contains("Body", StringComparison.Ordinal) || f.Name == "Tag") continue;
            var a = f.GetValue(expected);
            var b = f.GetValue(actual);
            Assert.True(SameValue(a, b, 0), $"{f.Name}: a new fixture has {a}, the kept one {b}");
        }
    }

    /// <summary>
    /// Compares by content, since two fixtures hold separate shape objects. Arrays and lists go
    /// element by element and other objects of equal type field by field, down to primitives, as
    /// with a vector's two floats. Field-by-field descent stops at depth 4 and falls back to
    /// Equals, which keeps objects that refer to each other from recursing without end.
    /// </summary>
    private static bool SameValue(object? a, object? b, int depth) => (a, b) switch
    {
        (null, null) => true,
        (null, _) or (_, null) => false,
        (Array x, Array y) => x.Length == y.Length && Enumerable.Range(0, x.Length).All(i => SameValue(x.GetValue(i), y.GetValue(i), depth + 1)),
        (System.Collections.IList x, System.Collections.IList y) => x.Count == y.Count && Enumerable.Range(0, x.Count).All(i => SameValue(x[i], y[i], depth + 1)),
        _ when a.GetType() == b.GetType() && !a.GetType().IsPrimitive && a is not string && depth < 4 && a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length > 0 =>
            a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => SameValue(f.GetValue(a), f.GetValue(b), depth + 1)),
        _ => Equals(a, b),
    };

    // Every field of the library's body, structs compared whole; the fixtures by count (each body has its own list).
    private static void AssertSameState(ABody expected, ABody actual)
    {
        // Reflection on a derived type does not return private fields of its base types, so each
        // level is read in turn; DeclaredOnly keeps a field from being visited twice.
        for (var t = typeof(ABody); t is not null; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var a = f.GetValue(expected);
                var b = f.GetValue(actual);
                // Other reference fields must hold the very same object in both bodies or be null
                // in both, so a leftover reference from the earlier use fails. Strings and structs
                // compare by value.
                if (f.FieldType == typeof(nkast.Aether.Physics2D.Dynamics.FixtureCollection))
                    Assert.Equal(((nkast.Aether.Physics2D.Dynamics.FixtureCollection)a!).Count, ((nkast.Aether.Physics2D.Dynamics.FixtureCollection)b!).Count);
                else if (f.FieldType.IsValueType || f.FieldType == typeof(string) || a is null || b is null)
                    Assert.True(Equals(a, b), $"{f.Name}: a new body has {a}, the kept one {b}");
                else
                    Assert.True(ReferenceEquals(a, b), $"{f.Name}: a new body has {a}, the kept one {b}");
            }
    }
}
