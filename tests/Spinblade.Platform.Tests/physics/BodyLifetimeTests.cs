/*
 * Follows physics bodies through the life of their objects: creation, scene reload, cloning, a
 * late rigid body and destruction. Each test builds its own PhysicsRig, runs frames on it, and
 * then judges the world by its body and collider counts, by velocities and by rays. A collider
 * with no RigidBody2D still counts as one static body, even under a parent that has a body, and
 * the expected totals depend on that.
 */
using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Physics;

public sealed class BodyLifetimeTests
{
    /// <summary>A stage's worth of parts: a board with stuck knives, coins and an obstacle, a flying knife, a rim edge.</summary>
    private static GameObject BuildStage(Engine e)
    {
        var board = e.CreateObject("board");
        board.Transform.Position2D = new Vector2(0, 2);
        board.AddComponent<CircleCollider2D>().Radius = 1.6f;
        board.AddComponent<RigidBody2D>().BodyType = BodyType.Kinematic;
        for (var i = 0; i < 6; i++)
        {
            var stuck = e.CreateObject($"stuck {i}", board.Transform);
            // The angle is i radians, not a sixth of a turn, so the knives sit unevenly on a ring
            // of radius 2 in the board's own space.
            stuck.Transform.LocalPosition2D = new Vector2(MathF.Cos(i), MathF.Sin(i)) * 2f;
            stuck.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 1.2f);
            stuck.AddComponent<RigidBody2D>().BodyType = BodyType.Kinematic;
        }
        // Neither the coin nor the obstacle gets a RigidBody2D, so a search for rigid bodies under
        // the board passes them by.
        var coin = e.CreateObject("coin", board.Transform);
        coin.AddComponent<BoxCollider2D>().IgnoreRays = true;
        var obstacle = e.CreateObject("obstacle", board.Transform);
        obstacle.AddComponent<CircleCollider2D>();
        var knife = e.CreateObject("knife");
        knife.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 1.2f);
        knife.AddComponent<RigidBody2D>().BodyType = BodyType.Kinematic;
        e.CreateObject("rim").AddComponent<EdgeCollider2D>();
        return board;
    }

    [Fact]
    public void Destroying_everything_leaves_no_bodies()
    {
        var rig = new PhysicsRig();
        BuildStage(rig.Engine);
        rig.Frames();
        // 1 board + 6 stuck + 1 knife bodies, and the static bodies of the coin, obstacle and rim.
        Assert.Equal(11, rig.Physics.BodyCount);
        Assert.Equal(11, rig.Physics.ColliderCount);

        // Walks a copy, because destroying changes what is live during the loop. Only roots are
        // destroyed; their children must go with them for the counts to reach 0.
        foreach (var o in rig.Engine.Lifecycle.LiveObjects.ToArray())
            if (o.Transform.Parent is null) rig.Engine.Destroy(o);

        Assert.Equal(0, rig.Physics.BodyCount);
        Assert.Equal(0, rig.Physics.ColliderCount);
        rig.Frames();
        Assert.Equal(0, rig.Physics.OverlappingPairCount);
    }

    [Fact]
    public void Reloading_a_scene_does_not_pile_up_bodies()
    {
        var rig = new PhysicsRig();
        rig.Engine.Scenes.Register("stage", e => BuildStage(e));
        rig.Engine.Scenes.Register("empty", _ => { });

        // Any body left behind adds up: if a reload freed nothing, the second round would already
        // count 22.
        for (var i = 0; i < 20; i++)
        {
            rig.Engine.Scenes.LoadNow("stage");
            rig.Frames(2);
            Assert.Equal(11, rig.Physics.BodyCount);
        }
        rig.Engine.Scenes.LoadNow("empty");

        // No frame runs between the load and these checks, so the old scene's bodies must be gone
        // as soon as LoadNow returns.
        Assert.Equal(0, rig.Physics.BodyCount);
        Assert.Equal(0, rig.Physics.ColliderCount);
    }

    [Fact]
    public void Flinging_everything_at_the_end_of_a_stage_and_clearing_it_leaves_nothing()
    {
        var rig = new PhysicsRig();
        var board = BuildStage(rig.Engine);
        rig.Frames(3);

        var pieces = new List<RigidBody2D>();
        board.GetComponentsInChildren(pieces);
        foreach (var piece in pieces)
        {
            // The switch to dynamic comes first because a kinematic body does not respond to
            // impulses. The upward part is at least 5, so the velocity cannot be zero even when
            // the sideways part is.
            piece.BodyType = BodyType.Dynamic;
            piece.AddImpulse(new Vector2(rig.Engine.Random.Range(-40f, 40f), rig.Engine.Random.Range(5f, 40f)));
            piece.AddAngularImpulse(rig.Engine.Random.Range(3f, 15f));
            Assert.True(piece.Velocity.Length() > 0f);
        }
        rig.Frames(120);
        foreach (var piece in pieces)
        {
            var p = piece.Transform.Position2D;
            // Half the width and half the height of a 9:16 view centred on the origin: 5 × 9 / 16
            // = 2.8125. Being past either limit is enough.
            Assert.True(MathF.Abs(p.X) > 2.8125f || MathF.Abs(p.Y) > 5f, $"{piece.Name} is still in view at {p}");
        }

        // Takes nine bodies along: the board, six stuck knives, the coin and the obstacle, so 11 -
        // 9 = 2.
        rig.Engine.Destroy(board);
        Assert.Equal(2, rig.Physics.BodyCount); // the knife and the rim stay
    }

    [Fact]
    public void Templates_make_no_bodies_and_every_clone_gets_its_own()
    {
        var rig = new PhysicsRig();
        // Without gravity a piece that is not pushed stays exactly where it was put, which the
        // exact zero checks below need.
        rig.Physics.Gravity = Vector2.Zero;
        var template = rig.Engine.CreateTemplate("piece");
        template.AddComponent<BoxCollider2D>();
        var body = template.AddComponent<RigidBody2D>();
        body.BodyType = BodyType.Dynamic;
        var child = rig.Engine.CreateTemplateChild(template, "shard");
        child.Transform.LocalPosition2D = new Vector2(0, 2);
        child.AddComponent<CircleCollider2D>();
        rig.Frames();
        Assert.Equal(0, rig.Physics.BodyCount);
        // The ray runs up the y axis, through the places where the template at the origin and its
        // shard at (0, 2) would be hit if they had bodies.
        Assert.Null(rig.Ray(new Vector2(0, -5), Vector2.UnitY));

        var first = rig.Engine.Clone(template, new Vector3(-2, 0, 0)).GetComponent<RigidBody2D>()!;
        var second = rig.Engine.Clone(template, new Vector3(2, 0, 0)).GetComponent<RigidBody2D>()!;
        first.AddImpulse(new Vector2(0, 3));

        // An impulse of 3 giving a speed of 3 means the piece has mass 1. The other clone and the
        // template must stay at rest, or they share a body.
        Assert.Equal(new Vector2(0, 3), first.Velocity);
        Assert.Equal(Vector2.Zero, second.Velocity);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Two per clone: the piece's dynamic body and a static one for the shard, whose collider
        // has no RigidBody2D.
        Assert.Equal(4, rig.Physics.BodyCount);
        rig.Frames(10);
        Assert.Equal(0f, second.Transform.Position2D.Y);
        Assert.True(first.Transform.Position2D.Y > 0f);
        // The ray starts below and meets the piece at y = 0 before the shard at y = 2, so the
        // nearer name is expected.
        Assert.Equal("piece", rig.Ray(new Vector2(2, -5), Vector2.UnitY)!.Value.Collider.Name);
    }

    [Fact]
    public void A_clone_of_a_flying_piece_flies_on_its_own_body()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var original = rig.Box("piece", Vector2.Zero, new Vector2(0.3f, 0.3f), body: BodyType.Dynamic);
        var body = original.GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(3, 0);
        body.AngularVelocity = 45f;
        rig.Frames(2);

        var copy = rig.Engine.Clone(original, new Vector3(0, 3, 0)).GetComponent<RigidBody2D>()!;
        Assert.Equal(new Vector2(3, 0), copy.Velocity);
        Assert.Equal(45f, copy.AngularVelocity, 3);

        // Stopping the copy would also stop the original if they shared a body. It happens before
        // any step, so the copy's x stays at exactly 0.
        copy.Velocity = Vector2.Zero;
        rig.Frames(5);
        Assert.Equal(new Vector2(3, 0), body.Velocity);
        Assert.Equal(0f, copy.Transform.Position2D.X);
        Assert.Equal(2, rig.Physics.BodyCount);
    }

    [Fact]
    public void A_body_added_later_carries_the_colliders_already_there()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var piece = rig.Box("piece", Vector2.Zero, new Vector2(1, 1));
        rig.Frames();
        // A collider alone counts as one static body; the count must still be 1 after the rigid
        // body is added, so that static body may not linger.
        Assert.Equal(1, rig.Physics.BodyCount);

        var body = piece.AddComponent<RigidBody2D>();
        body.BodyType = BodyType.Dynamic;
        body.Velocity = new Vector2(0, 6);
        var n = rig.Engine.PhysicsStepCount;
        rig.Frames(30);
        // Distance comes from the steps really run, as the number of physics steps need not equal
        // the 30 frames.
        var travelled = 6f * (rig.Engine.PhysicsStepCount - n) * PhysicsWorld2D.FixedStep;

        Assert.Equal(1, rig.Physics.BodyCount);
        // A ray through the starting place finds nothing once the collider has moved on; one at
        // the travelled height meets the left face of the 1 × 1 box, at x = -0.5.
        Assert.Null(rig.Ray(new Vector2(-3, 0), Vector2.UnitX));
        var hit = rig.Ray(new Vector2(-3, travelled), Vector2.UnitX)!.Value;
        Assert.Equal(-0.5f, hit.Point.X, 3);
    }

    [Fact]
    public void Shape_changes_take_effect_at_once()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("box", Vector2.Zero, new Vector2(1, 1)).GetComponent<BoxCollider2D>()!;
        var edge = rig.Edge("edge", new Vector2(0, 3), [new(-1, 0), new(1, 0)]).GetComponent<EdgeCollider2D>()!;
        rig.Frames();

        box.Size = new Vector2(2, 4);
        edge.Points = [new(-1, 0.5f), new(1, 0.5f)];

        // No frame runs after the changes. A height of 4 about the origin puts the lower face at
        // -2, where the old size had it at -0.5; the edge lies at 3 + 0.5 = 3.5.
        Assert.Equal(-2f, rig.Ray(new Vector2(0, -5), Vector2.UnitY)!.Value.Point.Y, 3);
        Assert.Equal(3.5f, rig.Ray(new Vector2(0.5f, 10), -Vector2.UnitY)!.Value.Point.Y, 3);
        // A single point is no edge at all.
        edge.Points = [new(0.5f, 0.5f)];
        Assert.Null(rig.Ray(new Vector2(0.5f, 10), -Vector2.UnitY, 6f));
    }
}
