/*
 * Checks when the physics world tells behaviours that two colliders have begun to overlap, and
 * what their hooks may do at that moment. A test builds a small scene through PhysicsRig, hangs an
 * OverlapLog on the objects of interest, moves them by transform or velocity, and runs frames,
 * because the hooks fire while a frame runs. It then compares the names gathered in Seen, and in
 * several tests OverlappingPairCount, with what the geometry predicts. Logs are not cleared
 * between phases, so a later expectation includes the earlier entries. CoinMark, Spin and Rough
 * are small behaviours that serve single scenarios.
 */
using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Physics;

public sealed class OverlapEventTests
{
    /// <summary>A knife box moved by its transform 0.1 units a frame from below the coin to above it and back.</summary>
    private static (OverlapLog Knife, OverlapLog Coin) PassKnifeThroughCoin(PhysicsRig rig, GameObject knife, int passes)
    {
        // Even passes climb and odd passes descend, so a second pass within one call starts where
        // the first ended. A new call starts with pass 0 again, at y = -3.
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i <= 60; i++)
            {
                // In pass 0, i = 0 gives -3, i = 30 gives 0 and i = 60 gives 3. The knife is 1.2
                // tall and the coin 0.5, so they overlap while |y| is below 0.6 + 0.25 = 0.85:
                // both ends of the path are clear, and about 17 positions in a row are inside.
                var y = -3f + 0.1f * (pass % 2 == 0 ? i : 60 - i);
                knife.Transform.Position2D = new Vector2(0, y);
                // A frame after each small move lets physics see the knife inside the coin; moving
                // the whole way before one frame would skip the overlap.
                rig.Frames();
            }
        }
        // The coin is found by its CoinMark, so callers need not pass it in. Both objects must
        // already carry an OverlapLog, or the result holds null.
        return (knife.GetComponent<OverlapLog>()!, rig.Engine.FindObjectOfType<CoinMark>()!.GetComponent<OverlapLog>()!);
    }

    /// <summary>
    /// Builds the coin so that its centre starts at the world origin in both branches, which is
    /// what the knife's path along x = 0 relies on.
    /// </summary>
    private static GameObject Coin(PhysicsRig rig, string body)
    {
        GameObject coin;
        if (body == "on a turning board")
        {
            // The coin has no body of its own here and is carried by a kinematic parent. The board
            // stands at (0, 2) and the coin at local (0, -2), which puts it at the origin.
            var board = rig.Circle("board", new Vector2(0, 2), 1.6f, body: BodyType.Kinematic);
            // The board's circle would reach from y = 0.4 to 3.6, across the knife's path, and add
            // "board" to the knife's log. Only its body and its turning are wanted.
            board.GetComponent<CircleCollider2D>()!.Enabled = false;
            // At 0.1 degrees a frame and radius 2, the coin has drifted sideways by roughly 0.35
            // when the second pass leaves it. That is still less than the 0.25 + 0.15 half widths
            // of coin and knife, so both passes meet it; a faster spin or more passes could miss.
            board.AddComponent<Spin>();
            coin = rig.Box("coin", new Vector2(0, -2), new Vector2(0.5f, 0.5f), parent: board.Transform);
        }
        else
        {
            coin = rig.Box("coin", Vector2.Zero, new Vector2(0.5f, 0.5f), body: Parse(body));
        }
        // Ignoring rays must not silence overlaps: the coin is still expected to hear and be
        // heard.
        coin.GetComponent<BoxCollider2D>()!.IgnoreRays = true;
        coin.AddComponent<OverlapLog>();
        coin.AddComponent<CoinMark>();
        return coin;
    }

    /// <summary>
    /// Null means a collider with no RigidBody2D at all, which is a different case from a static
    /// body. Unknown text falls through to Dynamic, so a misspelt row would run as a dynamic case
    /// instead of failing.
    /// </summary>
    private static BodyType? Parse(string body) => body switch
    {
        "no body" => null,
        "static" => BodyType.Static,
        "kinematic" => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };

    [Theory]
    [InlineData("no body", "no body")]
    [InlineData("kinematic", "no body")]
    [InlineData("kinematic", "kinematic")]
    [InlineData("static", "static")]
    [InlineData("kinematic", "on a turning board")]
    [InlineData("dynamic", "no body")]
    public void A_knife_moved_through_a_coin_begins_one_overlap_each_way_per_entry(string knifeBody, string coinBody)
    {
        var rig = new PhysicsRig();
        // Without this a dynamic knife would gather falling speed between the positions set by the
        // test.
        rig.Physics.Gravity = Vector2.Zero;
        Coin(rig, coinBody);
        var knife = rig.Box("knife", new Vector2(0, -3), new Vector2(0.3f, 1.2f), body: Parse(knifeBody));
        knife.AddComponent<OverlapLog>();

        var (knifeLog, coinLog) = PassKnifeThroughCoin(rig, knife, passes: 1);
        Assert.Equal(["coin"], knifeLog.Seen);
        Assert.Equal(["knife"], coinLog.Seen);
        // The pass ends at y = 3, clear of the coin, so the pair must have been dropped. A pair
        // that lingered would also keep the second pass from counting as a new entry.
        Assert.Equal(0, rig.Physics.OverlappingPairCount);

        // This call starts by putting the knife back from y = 3 to y = -3 in a single move.
        // Exactly one more entry in the logs shows that the jump across the coin is not taken for
        // an overlap and that the climb after it is.
        PassKnifeThroughCoin(rig, knife, passes: 1);
        Assert.Equal(["coin", "coin"], knifeLog.Seen);
        Assert.Equal(["knife", "knife"], coinLog.Seen);
    }

    [Fact]
    public void Staying_in_overlap_begins_nothing_more()
    {
        var rig = new PhysicsRig();
        var coin = Coin(rig, "no body");
        // At y = -2 the knife's top is at -1.4, below the coin's bottom at -0.25, so the overlap
        // begins with the first move in the loop and not before.
        var knife = rig.Box("knife", new Vector2(0, -2), new Vector2(0.3f, 1.2f), body: BodyType.Kinematic);
        var log = knife.AddComponent<OverlapLog>();
        rig.Frames(2);

        for (var i = 0; i < 30; i++)
        {
            // The knife shifts by 0, 0.005 or 0.01 and turns 7 degrees a frame, up to 203. Its
            // centre stays within the coin throughout, so the pair is disturbed in every frame
            // without ever parting.
            knife.Transform.Position2D = new Vector2(0.005f * (i % 3), 0);
            knife.Transform.EulerAngles = new Vector3(0, 0, 7 * i);
            rig.Frames();
        }

        Assert.Equal(["coin"], log.Seen);
        Assert.Equal(["knife"], coin.GetComponent<OverlapLog>()!.Seen);
        // The pair is still counted after 30 frames although its beginning was told once: the
        // count is of current overlaps, the log of entries.
        Assert.Equal(1, rig.Physics.OverlappingPairCount);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    public void Colliders_that_take_no_part_begin_no_overlap_until_they_are_back(string how)
    {
        var rig = new PhysicsRig();
        // The holder exists so that the coin can be taken out through its parent while its own
        // active flag and collider stay on.
        var holder = rig.Place("holder", Vector2.Zero);
        var coin = rig.Box("coin", Vector2.Zero, new Vector2(0.5f, 0.5f), parent: holder.Transform);
        var coinLog = coin.AddComponent<OverlapLog>();
        var knife = rig.Box("knife", new Vector2(0, -3), new Vector2(0.3f, 1.2f), body: BodyType.Kinematic);
        var knifeLog = knife.AddComponent<OverlapLog>();
        // One switch for both directions: calling it with false takes the coin out by the chosen
        // route, and with true brings it back by the same one.
        Action<bool> takePart = how switch
        {
            "collider disabled" => on => coin.GetComponent<BoxCollider2D>()!.Enabled = on,
            "object inactive" => on => coin.SetActive(on),
            _ => on => holder.SetActive(on),
        };
        // The coin leaves while the knife is still far below, so no overlap can have begun before
        // the check for empty logs.
        takePart(false);
        rig.Frames();

        knife.Transform.Position2D = Vector2.Zero;
        rig.Frames(10);
        Assert.Empty(knifeLog.Seen);
        Assert.Empty(coinLog.Seen);

        // Back while the knife is still in it: that is a new entry.
        takePart(true);
        // More than one frame, so an entry repeated in the steps after the return would show as a
        // second name.
        rig.Frames(3);
        Assert.Equal(["coin"], knifeLog.Seen);
        Assert.Equal(["knife"], coinLog.Seen);
    }

    [Fact]
    public void Every_active_and_enabled_behaviour_hears_it_started_or_not()
    {
        var rig = new PhysicsRig();
        var coin = rig.Box("coin", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var first = coin.AddComponent<OverlapLog>();
        var off = coin.AddComponent<OverlapLog>();
        // Switched off before any frame runs, and placed between two enabled logs, so the check
        // also covers that skipping one behaviour does not stop the next from hearing.
        off.Enabled = false;
        var second = coin.AddComponent<OverlapLog>();
        // At y = 0.3 the knife spans -0.3 to 0.9 and overlaps the coin from the start, so the very
        // first step raises the hook.
        rig.Box("knife", new Vector2(0, 0.3f), new Vector2(0.3f, 1.2f), body: BodyType.Kinematic);

        // Physics runs before the first-frame hooks: none of them has started yet.
        rig.Frames();

        Assert.Equal(["knife"], first.Seen);
        Assert.Equal(["knife"], second.Seen);
        Assert.Empty(off.Seen);
    }

    [Fact]
    public void Hooks_may_destroy_retype_move_and_fling_at_once()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        // The older object hears first: the knife, whose hook destroys the coin before the coin hears.
        var knife = rig.Box("knife", new Vector2(0, 0.2f), new Vector2(0.3f, 1.2f), body: BodyType.Kinematic);
        var rough = knife.AddComponent<Rough>();
        var coin = rig.Box("coin", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var coinLog = coin.AddComponent<OverlapLog>();

        // Everything Rough does happens inside this one frame, during the delivery of overlaps.
        rig.Frames();

        Assert.True(coin.IsDestroyed);
        // The coin was part of the same overlap but is destroyed before its turn, and a destroyed
        // object must not be told.
        Assert.Empty(coinLog.Seen);
        var body = knife.GetComponent<RigidBody2D>()!;
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        // An impulse of 10 on a body of mass 1 gives a speed of 10, readable within the hook
        // although the body was kinematic a few statements earlier.
        Assert.Equal(new Vector2(0, 10), rough.VelocityInHook);
        // Only the knife's body is left; the coin's has gone with it.
        Assert.Equal(1, rig.Physics.BodyCount);
        rig.Frames();
        // The hook put the knife at y = 3 with an upward velocity, so passing 3 shows that the new
        // type, place and speed all took hold in the simulation.
        Assert.True(knife.Transform.Position2D.Y > 3f);
    }

    [Fact]
    public void Flung_pieces_pass_through_each_other()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var left = rig.Box("left", new Vector2(-2, 0), new Vector2(0.5f, 0.5f), body: BodyType.Dynamic);
        // Turned by 20 degrees so that a contact, if it were solved, would push off the line of
        // flight and could set the left piece spinning.
        var right = rig.Box("right", new Vector2(2, 0), new Vector2(0.5f, 0.5f), turn: 20f, body: BodyType.Dynamic);
        var leftLog = left.AddComponent<OverlapLog>();
        left.GetComponent<RigidBody2D>()!.Velocity = new Vector2(6, 0);
        right.GetComponent<RigidBody2D>()!.Velocity = new Vector2(-6, 0);

        rig.Frames(60);

        // The pieces start at x = -2 and x = 2, so each has to get beyond the other's starting
        // point. Unchanged speed and no spin then show that the meeting had no effect on the
        // motion, while the log shows that it was noticed.
        Assert.True(left.Transform.Position2D.X > 2f);
        Assert.True(right.Transform.Position2D.X < -2f);
        Assert.Equal(6f, left.GetComponent<RigidBody2D>()!.Velocity.X, 4);
        Assert.Equal(0f, left.GetComponent<RigidBody2D>()!.AngularVelocity, 4);
        Assert.Equal(["right"], leftLog.Seen);
    }

    [Fact]
    public void Colliders_of_one_object_never_overlap_each_other()
    {
        var rig = new PhysicsRig();
        var knife = rig.Box("knife", Vector2.Zero, new Vector2(0.3f, 1.2f), body: BodyType.Kinematic);
        // The circle shares the box's centre, so the two outlines cross; only their belonging to
        // one object keeps the pair from being reported.
        knife.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var log = knife.AddComponent<OverlapLog>();

        rig.Frames(3);

        Assert.Empty(log.Seen);
        Assert.Equal(0, rig.Physics.OverlappingPairCount);
    }

    [Theory]
    [InlineData("turned boxes whose bounds meet", false)]
    [InlineData("turned boxes touching", true)]
    [InlineData("box inside box", true)]
    [InlineData("circle near a box corner", false)]
    [InlineData("circle on a box corner", true)]
    [InlineData("circle inside a box", true)]
    [InlineData("circles near on the diagonal", false)]
    [InlineData("circles touching on the diagonal", true)]
    [InlineData("edge under a circle", false)]
    [InlineData("edge through a circle", true)]
    [InlineData("edge past a box", false)]
    [InlineData("edge through a box", true)]
    [InlineData("edge inside a box", true)]
    [InlineData("crossing edges", true)]
    [InlineData("edges side by side", false)]
    public void Shapes_overlap_by_their_outlines_not_their_bounds(string layout, bool overlap)
    {
        var rig = new PhysicsRig();
        Vector2 p(float x, float y) => new(x, y);
        // Only the matching arm runs, so a row creates just its own pair. The near misses have
        // bounds that overlap but outlines that do not: the turned boxes at (0, 0) and (1, 1) have
        // bounds reaching 0.707, yet their facing sides are 1.414 - 1 = 0.414 apart. A circle of
        // radius 0.5 at (0.9, 0.9) is 0.566 from the corner (0.5, 0.5), and at (0.8, 0.8) it is
        // 0.424. The "inside" rows have no crossing outlines and still count, because boxes and
        // circles are solid.
        var (a, b) = layout switch
        {
            "turned boxes whose bounds meet" => (rig.Box("a", p(0, 0), p(1, 1), 45), rig.Box("b", p(1, 1), p(1, 1), 45)),
            "turned boxes touching" => (rig.Box("a", p(0, 0), p(1, 1), 45), rig.Box("b", p(1.4f, 0), p(1, 1), 45)),
            "box inside box" => (rig.Box("a", p(0, 0), p(3, 3)), rig.Box("b", p(0.2f, 0.1f), p(0.5f, 0.5f), 10)),
            "circle near a box corner" => (rig.Box("a", p(0, 0), p(1, 1)), rig.Circle("b", p(0.9f, 0.9f), 0.5f)),
            "circle on a box corner" => (rig.Box("a", p(0, 0), p(1, 1)), rig.Circle("b", p(0.8f, 0.8f), 0.5f)),
            "circle inside a box" => (rig.Box("a", p(0, 0), p(3, 3)), rig.Circle("b", p(0.3f, 0.2f), 0.5f)),
            "circles near on the diagonal" => (rig.Circle("a", p(0, 0), 0.5f), rig.Circle("b", p(0.75f, 0.75f), 0.5f)),
            "circles touching on the diagonal" => (rig.Circle("a", p(0, 0), 0.5f), rig.Circle("b", p(0.7f, 0.7f), 0.5f)),
            "edge under a circle" => (rig.Edge("a", p(0, 0), [p(-1, 0), p(1, 0)]), rig.Circle("b", p(0, 0.35f), 0.3f)),
            "edge through a circle" => (rig.Edge("a", p(0, 0), [p(-1, 0), p(1, 0)]), rig.Circle("b", p(0, 0.25f), 0.3f)),
            "edge past a box" => (rig.Edge("a", p(0, 0), [p(-1, -1), p(1, 1)]), rig.Box("b", p(0.8f, -0.2f), p(0.4f, 0.4f))),
            "edge through a box" => (rig.Edge("a", p(0, 0), [p(-1, -1), p(1, 1)]), rig.Box("b", p(0.5f, 0.3f), p(0.4f, 0.4f))),
            "edge inside a box" => (rig.Edge("a", p(0, 0), [p(-0.2f, 0), p(0.2f, 0.1f)]), rig.Box("b", p(0, 0), p(1, 1))),
            "crossing edges" => (rig.Edge("a", p(0, 0), [p(-1, -1), p(1, 1)]), rig.Edge("b", p(0, 0), [p(-1, 1), p(0, 0.5f), p(1, -1)])),
            _ => (rig.Edge("a", p(0, 0), [p(-1, -1), p(1, 1)]), rig.Edge("b", p(0.3f, 0), [p(-1, -1), p(1, 1)])),
        };
        var log = a.AddComponent<OverlapLog>();
        b.AddComponent<OverlapLog>();

        rig.Frames();

        // Names and pair count are checked together, so a pair kept only because its bounds meet
        // would fail even if no hook were called.
        Assert.Equal(overlap ? ["b"] : [], log.Seen);
        Assert.Equal(overlap ? 1 : 0, rig.Physics.OverlappingPairCount);
    }

    /// <summary>
    /// Carries no behaviour; its type alone lets PassKnifeThroughCoin look the coin up.
    /// </summary>
    private sealed class CoinMark : Behaviour;

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Adds a tenth of a degree per update to the local angle, so the turn depends on frames
        /// run and not on elapsed time.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalEulerAngles = new Vector3(0, 0, Transform.LocalEulerAngles.Z + 0.1f);
    }

    /// <summary>In its hook: destroys what it met, becomes dynamic, moves and flings itself.</summary>
    private sealed class Rough : Behaviour
    {
        /// <summary>
        /// Keeps the velocity as read inside the hook, since by the time the test looks at the body
        /// the moment has passed.
        /// </summary>
        public Vector2 VelocityInHook;

        /// <summary>
        /// The type is changed before the impulse because a kinematic body takes none. The velocity
        /// is read last, straight after the impulse, to show that no step is needed in between.
        /// </summary>
        protected override void OnOverlapBegin(Collider2D other)
        {
            Engine.Destroy(other.GameObject);
            var body = GetComponent<RigidBody2D>()!;
            body.BodyType = BodyType.Dynamic;
            Transform.Position2D = new Vector2(0, 3);
            body.AddImpulse(new Vector2(0, 10));
            VelocityInHook = body.Velocity;
        }
    }
}
