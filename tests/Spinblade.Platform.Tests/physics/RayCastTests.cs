/*
 * Checks what a ray cast into the physics world reports: the nearest collider that takes part,
 * with its distance and point in world units. A test places colliders through PhysicsRig and casts
 * with rig.Ray, which turns a miss into null; the last test calls RayCast itself to look at the
 * out value. Many casts are made with no frame run since the last change, so they also require the
 * world to take up new, moved, scaled or removed colliders at once. Expected numbers follow from
 * the placed shapes: centre minus half size or radius along the ray.
 */
using System.Numerics;
using Spinblade.Platform.Physics;

namespace Spinblade.Platform.Tests.Physics;

/// <summary>
/// The tests use axis-aligned rays so that a hit's distance is a plain difference of coordinates,
/// compared to three decimals.
/// </summary>
public sealed class RayCastTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("circle")]
    [InlineData("edge")]
    public void The_nearest_of_several_colliders_is_reported_whatever_their_order(string nearestKind)
    {
        var rig = new PhysicsRig();
        // Far ones first, so the simulation's tree does not happen to list them by distance.
        float[] farther = [9f, 4f, 7f, 5.5f, 8f, 3f];
        foreach (var x in farther) rig.Box($"box {x}", new Vector2(x, 0), new Vector2(0.5f, 0.5f));
        // The three shapes present their near side at the same x = 1.75: box and circle at 2 -
        // 0.25, the edge directly. One set of expected numbers therefore serves the three rows.
        _ = nearestKind switch
        {
            "box" => rig.Box("nearest", new Vector2(2f, 0), new Vector2(0.5f, 0.5f)),
            "circle" => rig.Circle("nearest", new Vector2(2f, 0), 0.25f),
            _ => rig.Edge("nearest", new Vector2(1.75f, 0), [new(0, -1), new(0, 1)]),
        };
        // The circle at 2.6 begins at x = 2.4, close behind the nearest shape, and is added after
        // it, so neither the first nor the last collider created is the right answer by chance.
        foreach (var x in new[] { 6f, 2.6f }) rig.Circle($"circle {x}", new Vector2(x, 0), 0.2f);

        // From x = -1 to x = 1.75 is 2.75, which keeps the distance and the point's x apart:
        // mixing them up would fail.
        var hit = rig.Ray(new Vector2(-1, 0), Vector2.UnitX)!.Value;

        Assert.Equal("nearest", hit.Collider.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Equal(2.75f, hit.Distance, 3);
        Assert.Equal(1.75f, hit.Point.X, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Worlds_casting_at_edges_at_the_same_time_each_meet_their_own_edges()
    {
        // Two games in one process (tests side by side) must not disturb each other's rays.
        float[] distances = [2f, 5f];
        // Each thread touches only the element at its own index and the test reads them after the
        // joins, so no lock is needed.
        var misses = new int[distances.Length];
        // Holds both threads until both worlds are built; otherwise one could finish much of its
        // casting before the other begins, and the overlap in time would be lost.
        using var together = new Barrier(distances.Length);
        var casters = distances.Select((distance, i) => new Thread(() =>
        {
            var rig = new PhysicsRig();
            // A chain of three segments whose near one stands at the given distance and whose far
            // one is 1 further on. Meeting the far segment is off by 1 and meeting the other
            // world's wall is off by 3, both well beyond the tolerance.
            rig.Edge("wall", new Vector2(distance, 0), [new(0, -1), new(0, 1), new(1, 1), new(1, -1)]);
            together.SignalAndWait();
            for (var n = 0; n < 100_000; n++)
            {
                // No hit and a hit at the wrong distance both count as a miss. Counting instead of
                // asserting keeps a failure from being thrown on a worker thread, where it would
                // not reach the test.
                if (rig.Ray(Vector2.Zero, Vector2.UnitX) is not { } hit || MathF.Abs(hit.Distance - distance) > 1e-3f) misses[i]++;
            }
        })).ToList();
        casters.ForEach(c => c.Start());
        // The joins must come before the counts are read, or the threads might still be adding to
        // them.
        casters.ForEach(c => c.Join());

        Assert.Equal(new int[distances.Length], misses);
    }

    [Fact]
    public void A_direction_of_any_length_gives_distances_in_world_units()
    {
        var rig = new PhysicsRig();
        rig.Box("target", new Vector2(0, 3), new Vector2(1, 1));

        // The direction is 40 long but the limit of 10 and the result are in world units: the
        // box's near side is at 3 - 0.5 = 2.5. A distance measured in direction lengths would come
        // out as 2.5 / 40 = 0.0625.
        var hit = rig.Ray(Vector2.Zero, new Vector2(0, 40f), 10f)!.Value;

        Assert.Equal(2.5f, hit.Distance, 3);
        // A reach of 2.4 stops short of the side at 2.5, so the limit really cuts the ray off.
        Assert.Null(rig.Ray(Vector2.Zero, Vector2.UnitY, 2.4f));
    }

    [Fact]
    public void Colliders_that_ignore_rays_are_passed_through()
    {
        var rig = new PhysicsRig();
        rig.Box("coin", new Vector2(0, 1), new Vector2(0.5f, 0.5f)).GetComponent<BoxCollider2D>()!.IgnoreRays = true;
        rig.Circle("board", new Vector2(0, 4), 1f);

        // The coin's near side at 0.75 comes first on the way, so reaching the board at 4 - 1 = 3
        // shows that it was passed through and did not end the ray.
        var hit = rig.Ray(Vector2.Zero, Vector2.UnitY)!.Value;

        Assert.Equal("board", hit.Collider.Name);
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("box", 0f)]
    [InlineData("box", 37f)]
    [InlineData("circle", 0f)]
    public void A_collider_holding_the_origin_is_not_reported(string kind, float turn)
    {
        var rig = new PhysicsRig();
        // The knife casts from its own position, inside its own box.
        if (kind == "box") rig.Box("knife", new Vector2(0f, 0.2f), new Vector2(0.3f, 1.2f), turn, body: BodyType.Kinematic);
        else rig.Circle("knife", new Vector2(0f, 0.2f), 0.6f, body: BodyType.Kinematic);
        // The ray leaves the knife before it gets here, so the result of 2 - 0.5 = 1.5 also rules
        // out a report of the knife's far side, met from within.
        rig.Circle("board", new Vector2(0, 2), 0.5f);

        var hit = rig.Ray(Vector2.Zero, Vector2.UnitY)!.Value;

        Assert.Equal("board", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void An_edge_is_met_from_either_side()
    {
        var rig = new PhysicsRig();
        // A shallow roof: it peaks at y = 2.5 above x = 0 and falls to 2 at both ends, so halfway
        // along either slope, at x = 0.5 or -0.5, its height is 2.25.
        rig.Edge("rim", new Vector2(0, 2), [new(-1, 0), new(0, 0.5f), new(1, 0)]);

        var fromBelow = rig.Ray(new Vector2(0.5f, -1), Vector2.UnitY)!.Value;
        var fromAbove = rig.Ray(new Vector2(-0.5f, 5), -Vector2.UnitY)!.Value;

        Assert.Equal("rim", fromBelow.Collider.Name);
        Assert.Equal(2.25f, fromBelow.Point.Y, 3);
        // From y = -1 up to 2.25 is 3.25.
        Assert.Equal(3.25f, fromBelow.Distance, 3);
        Assert.Equal(2.25f, fromAbove.Point.Y, 3);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("destroyed")]
    [InlineData("destroyed parent")]
    public void Colliders_that_take_no_part_are_not_hit(string how)
    {
        var rig = new PhysicsRig();
        // The near box sits at its parent's origin, so it can be taken out through itself or
        // through the parent.
        var holder = rig.Place("holder", new Vector2(0, 1));
        var near = rig.Box("near", Vector2.Zero, new Vector2(1, 0.2f), parent: holder.Transform, body: BodyType.Kinematic);
        rig.Box("far", new Vector2(0, 3), new Vector2(1, 0.2f));
        rig.Frames();
        // Makes sure the near box is in the way to begin with; without this, a later hit on the
        // far one would prove nothing.
        Assert.Equal("near", rig.Ray(Vector2.Zero, Vector2.UnitY)!.Value.Collider.Name);

        // There is no default arm: a misspelt row changes nothing, the near box stays, and the
        // next assertion fails.
        switch (how)
        {
            case "disabled": near.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "inactive": near.SetActive(false); break;
            case "inactive parent": holder.SetActive(false); break;
            case "destroyed": rig.Engine.Destroy(near); break;
            case "destroyed parent": rig.Engine.Destroy(holder); break;
        }

        // At once, in the same frame, and after the next step.
        Assert.Equal("far", rig.Ray(Vector2.Zero, Vector2.UnitY)!.Value.Collider.Name);
        rig.Frames();
        Assert.Equal("far", rig.Ray(Vector2.Zero, Vector2.UnitY)!.Value.Collider.Name);
    }

    [Fact]
    public void A_child_collider_is_hit_where_its_turning_parent_has_taken_it()
    {
        var rig = new PhysicsRig();
        var board = rig.Circle("board", new Vector2(0, 2), 1.6f, body: BodyType.Kinematic);
        // Leaves the knife as the only collider a ray can report, so the null below cannot be
        // spoiled by the board's own circle.
        board.GetComponent<CircleCollider2D>()!.IgnoreRays = true;
        // A knife stuck in the bottom of the board, pointing down, on its own object with no body.
        rig.Box("stuck", new Vector2(0, -1.6f), new Vector2(0.3f, 1.2f), parent: board.Transform);
        rig.Frames();
        // The knife hangs at world (0, 0.4) and spans y = -0.2 to 1, right above the ray's start.
        Assert.Equal("stuck", rig.Ray(new Vector2(0, -4), Vector2.UnitY)!.Value.Collider.Name);

        // A quarter turn counter-clockwise carries the knife to the right of the board's centre.
        board.Transform.EulerAngles = new Vector3(0, 0, 90);

        // The same ray would have met the knife after 3.8 units before the turn. Null within 5
        // shows that no collider stays behind at the old place, even before a frame runs.
        Assert.Null(rig.Ray(new Vector2(0, -4), Vector2.UnitY, 5f));
        var hit = rig.Ray(new Vector2(5, 2), -Vector2.UnitX)!.Value;
        Assert.Equal("stuck", hit.Collider.Name);
        // The knife's centre is now 1.6 to the right of the board's centre and its length lies
        // along x, so its far end is another 0.6 out, at 2.2.
        Assert.Equal(1.6f + 0.6f, hit.Point.X, 3);
        rig.Frames(3);
        Assert.Equal("stuck", rig.Ray(new Vector2(5, 2), -Vector2.UnitX)!.Value.Collider.Name);
    }

    [Fact]
    public void Colliders_take_their_objects_world_scale_and_offset()
    {
        var rig = new PhysicsRig();
        var parent = rig.Place("parent", new Vector2(0, 0));
        parent.Transform.LocalScale = new Vector2(2, 2);
        var box = rig.Box("box", new Vector2(0, 1), new Vector2(1, 1), parent: parent.Transform);
        box.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.5f);

        // World centre: (0, 2) + offset 0.5 × 2 = (0, 3); half height 1.
        Assert.Equal(2f, rig.Ray(new Vector2(0, -5), Vector2.UnitY)!.Value.Point.Y, 3);

        parent.Transform.LocalScale = new Vector2(1, 1);
        // At scale 1 the centre is (0, 1) + 0.5 = 1.5 and the half height 0.5, so the bottom moves
        // to 1. Changing the parent's scale alone must reshape the child's collider, with no frame
        // in between.
        Assert.Equal(1f, rig.Ray(new Vector2(0, -5), Vector2.UnitY)!.Value.Point.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, -3f)]
    [InlineData(1f, 0f, float.NaN)]
    [InlineData(float.NaN, 0f, 10f)]
    public void A_ray_with_no_direction_or_no_length_meets_nothing(float dx, float dy, float distance)
    {
        var rig = new PhysicsRig();
        rig.Box("box", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f));
        // The box can be hit from here with a valid ray, so the misses that follow come from the
        // arguments and not from an empty world.
        Assert.NotNull(rig.Ray(Vector2.Zero, Vector2.UnitX, 10f));

        // Called directly because rig.Ray returns null on a miss and would hide what is left in
        // the out value.
        Assert.False(rig.Physics.RayCast(Vector2.Zero, new Vector2(dx, dy), distance, out var hit));
        Assert.Null(hit.Collider);
    }
}
