/*
 * Checks how RigidBody2D turns impulses, gravity, velocities and changes of type into motion, and
 * how that motion reaches the transform. A test sets up a body through PhysicsRig, usually with
 * gravity off so that one effect stands alone, and runs frames inside StepsOf, which returns how
 * many fixed steps were really taken. The expected pose is then worked out from that number and
 * PhysicsWorld2D.FixedStep, so the tests do not assume how frames map to steps. Angles and spins
 * are in degrees, while the inertia formula gives radians, hence the conversions.
 */
using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Physics;

public sealed class RigidBodyTests
{
    /// <summary>
    /// The fall test leaves the world's gravity alone, so this value must match the default one.
    /// </summary>
    private const float G = 9.80665f;
    /// <summary>
    /// Given to the knives in the impulse test, where it divides the impulses; at 2 it also shows
    /// up an impulse that ignores the mass, which a mass of 1 would hide.
    /// </summary>
    private const float Mass = 2f;
    // A knife-sized box 0.3 × 1.2 of mass 2 turns about its centre with m (w² + h²) / 12.
    private const float KnifeInertia = Mass * (0.3f * 0.3f + 1.2f * 1.2f) / 12f;

    /// <summary>
    /// Crosses five ways for a body to come about with three kinds of impulse, giving 15 rows. The
    /// strings are matched in the test's switches, where the last name of each set is handled by
    /// the default arm.
    /// </summary>
    public static TheoryData<string, string> ImpulseCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var setup in new[] { "dynamic", "made dynamic this frame", "cloned from a template", "cloned from a live object", "built in a scene" })
            foreach (var kind in new[] { "at the centre", "at a point", "angular" })
                data.Add(setup, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(ImpulseCases))]
    public void An_impulse_shows_in_the_velocity_at_once(string setup, string kind)
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        // The body must stand here when it is kicked, since the off-centre impulse is aimed
        // relative to this point and the expected spin depends on the offset.
        var start = new Vector2(1f, -2f);
        RigidBody2D body = null!;
        // Filled in by Kick right after the impulse, before another frame can run, so the test can
        // tell "visible at once" from "visible after a step".
        Vector2 shownVelocity = default;
        float shownSpin = 0f;

        // A local function so that the same impulse can be given at whatever moment the setup
        // calls for, including from inside a scene's builder.
        void Kick(RigidBody2D rb)
        {
            switch (kind)
            {
                case "at the centre": rb.AddImpulse(new Vector2(3f, 4f)); break;
                // An impulse of (0, 2) applied 0.5 to the right of the centre gives an angular
                // impulse of 0.5 × 2 = 1, counter-clockwise.
                case "at a point": rb.AddImpulseAtPoint(new Vector2(0f, 2f), start + new Vector2(0.5f, 0f)); break;
                default: rb.AddAngularImpulse(0.5f); break;
            }
            shownVelocity = rb.Velocity;
            shownSpin = rb.AngularVelocity;
        }

        // Fits out an object made elsewhere, which lets the placed, template and scene cases share
        // one shape and mass. The box must keep the size used in KnifeInertia.
        GameObject Knife(GameObject o, BodyType type)
        {
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 1.2f);
            var rb = o.AddComponent<RigidBody2D>();
            rb.Mass = Mass;
            rb.BodyType = type;
            return o;
        }

        // The arms differ in what has happened before the kick: a frame already run, a type
        // changed since the last frame, a clone not yet stepped, or a scene still being built. All
        // of them must leave body set and kicked.
        switch (setup)
        {
            case "dynamic":
                body = Knife(rig.Place("knife", start, 30f), BodyType.Dynamic).GetComponent<RigidBody2D>()!;
                rig.Frames();
                Kick(body);
                break;
            case "made dynamic this frame":
                body = Knife(rig.Place("knife", start, 30f), BodyType.Kinematic).GetComponent<RigidBody2D>()!;
                rig.Frames();
                // No frame runs between the change of type and the kick, so the impulse has to
                // find a body that is already dynamic.
                body.BodyType = BodyType.Dynamic;
                Kick(body);
                break;
            case "cloned from a template":
                // The template only supplies the components; the clone is kicked before it has
                // been through a single frame.
                var template = Knife(rig.Engine.CreateTemplate("piece"), BodyType.Dynamic);
                body = rig.Engine.Clone(template, new Vector3(start, 0), 30f).GetComponent<RigidBody2D>()!;
                Kick(body);
                break;
            case "cloned from a live object":
                // The original is static and stands apart at (4, 4). The clone gets its own place
                // and type, so its motion cannot come from the original's.
                var original = Knife(rig.Place("knife", new Vector2(4, 4)), BodyType.Static);
                rig.Frames();
                body = rig.Engine.Clone(original, new Vector3(start, 0), 30f).GetComponent<RigidBody2D>()!;
                body.BodyType = BodyType.Dynamic;
                Kick(body);
                break;
            default:
                rig.Engine.Scenes.Register("field", e =>
                {
                    // The variable is assigned inside the builder, so the checks below count on
                    // LoadNow having run it by the time it returns.
                    body = Knife(e.CreateObject("knife"), BodyType.Dynamic).GetComponent<RigidBody2D>()!;
                    // The pose is set before the kick because the off-centre impulse is aimed at a
                    // point near start.
                    body.Transform.Position2D = start;
                    body.Transform.EulerAngles = new Vector3(0, 0, 30f);
                    Kick(body);
                });
                rig.Engine.Scenes.LoadNow("field");
                break;
        }

        // With mass 2, (3, 4) becomes (1.5, 2) and (0, 2) becomes (0, 1). The inertia is 2 × (0.09
        // + 1.44) / 12 = 0.255, so an angular impulse of 1 gives 3.92 radians a second, about
        // 224.7 degrees, and one of 0.5 gives half that.
        var (velocity, spin) = kind switch
        {
            "at the centre" => (new Vector2(1.5f, 2f), 0f),
            "at a point" => (new Vector2(0f, 1f), 0.5f * 2f / KnifeInertia * Angles.RadToDeg),
            _ => (Vector2.Zero, 0.5f / KnifeInertia * Angles.RadToDeg),
        };
        AssertNear(velocity, shownVelocity);
        Assert.Equal(spin, shownSpin, 1);
        // The body keeps it: still there when read after the object went live, and it moves by it.
        AssertNear(velocity, body.Velocity);
        Assert.Equal(spin, body.AngularVelocity, 1);
        var before = body.Transform.Position2D;
        var steps = StepsOf(rig, () => rig.Frames(2));
        // With gravity off the velocity stays constant, so the way covered is velocity times steps
        // times step length.
        AssertNear(before + velocity * steps * PhysicsWorld2D.FixedStep, body.Transform.Position2D);
    }

    [Theory]
    [InlineData(BodyType.Static)]
    [InlineData(BodyType.Kinematic)]
    public void Bodies_the_simulation_does_not_move_take_no_impulse(BodyType type)
    {
        var rig = new PhysicsRig();
        var body = rig.Box("board", new Vector2(0, 2), new Vector2(1, 1), body: type).GetComponent<RigidBody2D>()!;
        rig.Frames();

        body.AddImpulse(new Vector2(5, 5));
        // The point (1, 1) is off the centre at (0, 2), so this impulse would also add spin if it
        // were taken.
        body.AddImpulseAtPoint(new Vector2(5, 5), new Vector2(1, 1));
        body.AddAngularImpulse(3f);
        rig.Frames(5);

        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        // Compared exactly, not within a tolerance: a body that takes no impulse must not creep
        // even by a rounding error.
        Assert.Equal(new Vector2(0, 2), body.Transform.Position2D);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(0f)]
    public void A_dynamic_body_falls_with_its_gravity_scale_and_writes_its_pose_back(float gravityScale)
    {
        var rig = new PhysicsRig();
        var body = rig.Box("piece", new Vector2(0, 3), new Vector2(0.3f, 1.2f), body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        body.GravityScale = gravityScale;

        // Gravity is left at its default here and scaled by the body alone; a scale of 0 must
        // leave the piece where it is.
        var n = StepsOf(rig, () => rig.Frames(60));

        // Velocity first, then position, every step: the fall is h² g n (n + 1) / 2.
        var h = PhysicsWorld2D.FixedStep;
        // Each step adds g × scale × h to the downward speed, so after n steps it is n times that.
        Assert.Equal(-G * gravityScale * h * n, body.Velocity.Y, 3);
        // Since the speed is raised before the move, step k moves the body by k × g × h², and the
        // sum 1 + 2 + ... + n is n (n + 1) / 2. For n = 2 that is 3 g h², where the textbook g t²
        // / 2 would give only 2 g h².
        Assert.Equal(3f - G * gravityScale * h * h * n * (n + 1) / 2f, body.Transform.Position2D.Y, 3);
        Assert.Equal(0f, body.Transform.Position2D.X, 5);
    }

    [Fact]
    public void A_spinning_body_turns_its_transform()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var body = rig.Box("piece", Vector2.Zero, new Vector2(0.3f, 1.2f), body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        body.AngularVelocity = 90f;

        var n = StepsOf(rig, () => rig.Frames(30));

        // The expected angle is not normalised, unlike in the tests below, so a longer run or a
        // faster spin that goes past a full turn would need Angles.Normalize here.
        Assert.Equal(90f * n * PhysicsWorld2D.FixedStep, body.Transform.EulerAngles.Z, 2);
        Assert.Equal(90f, body.AngularVelocity, 3);
    }

    [Fact]
    public void A_dynamic_body_under_a_turned_parent_writes_its_world_pose()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        // Moved and turned, so that writing a world pose into the local fields unconverted would
        // put the piece visibly elsewhere.
        var parent = rig.Place("board", new Vector2(1, 1), 30f);
        var body = rig.Box("piece", Vector2.Zero, new Vector2(0.3f, 1.2f), parent: parent.Transform, body: BodyType.Dynamic)
            .GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(2, 0);

        var n = StepsOf(rig, () => rig.Frames(30));

        // The velocity is in world axes: the piece goes straight along x from (1, 1), not along
        // the parent's axis tilted by 30 degrees.
        AssertNear(new Vector2(1 + 2f * n * PhysicsWorld2D.FixedStep, 1), body.Transform.Position2D);
        Assert.Equal(30f, body.Transform.EulerAngles.Z, 2);
        Assert.Same(parent.Transform, body.Transform.Parent);
    }

    [Fact]
    public void A_flung_child_of_a_flung_board_keeps_its_own_course()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        // The knife joins the world before the board it ends up in, so it is written back first unless
        // the write-back goes parents first.
        var knife = rig.Box("knife", new Vector2(0, 0.4f), new Vector2(0.3f, 1.2f), body: BodyType.Dynamic);
        var board = rig.Circle("board", new Vector2(0, 2), 1.6f, body: BodyType.Dynamic);
        // The knife keeps its world place when it joins the board; the expected end below is
        // counted from (0, 0.4).
        knife.Transform.SetParent(board.Transform);
        board.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, 5);
        board.GetComponent<RigidBody2D>()!.AngularVelocity = 60f;
        knife.GetComponent<RigidBody2D>()!.Velocity = new Vector2(3, 0);

        var n = StepsOf(rig, () => rig.Frames(30));

        var t = n * PhysicsWorld2D.FixedStep;
        AssertNear(new Vector2(0, 2 + 5 * t), board.Transform.Position2D);
        // The knife goes along x by its own velocity only. If the board's climb or turn were added
        // through the hierarchy, its height and angle would change as well.
        AssertNear(new Vector2(3 * t, 0.4f), knife.Transform.Position2D);
        Assert.Equal(0f, knife.Transform.EulerAngles.Z, 2);
        Assert.Equal(Angles.Normalize(60f * t), board.Transform.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(300f, 0f)]
    [InlineData(0f, 9000f)]
    public void Fast_bodies_keep_their_speed(float speed, float spin)
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var body = rig.Box("piece", Vector2.Zero, new Vector2(0.3f, 1.2f), body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(speed, 0);
        body.AngularVelocity = spin;

        var n = StepsOf(rig, () => rig.Frames(1));

        // One step is required, not merely counted: with a single step, a limit on travel or turn
        // within a step would show directly in the pose.
        Assert.Equal(1, n);
        Assert.Equal(speed * PhysicsWorld2D.FixedStep, body.Transform.Position2D.X, 3);
        // The angle is normalised because at 9000 degrees a second a single step turns the body a
        // long way. The tolerances for spin are wider since the numbers are larger.
        Assert.Equal(Angles.Normalize(spin * PhysicsWorld2D.FixedStep), body.Transform.EulerAngles.Z, 1);
        Assert.Equal(speed, body.Velocity.X, 2);
        Assert.Equal(spin, body.AngularVelocity, 0);
    }

    [Fact]
    public void A_body_switched_to_kinematic_follows_its_transform_and_moves_on_when_dynamic_again()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var knife = rig.Box("knife", Vector2.Zero, new Vector2(0.3f, 1.2f), body: BodyType.Dynamic);
        var body = knife.GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(1, 0);
        rig.Frames(5);

        body.BodyType = BodyType.Kinematic;
        var held = knife.Transform.Position2D;
        rig.Frames(5);
        // Exact equality: a kinematic body is held by its transform and does not drift, even
        // though it still has a velocity.
        Assert.Equal(held, knife.Transform.Position2D);
        // The velocity is kept but not acted on, which is what lets the body move on later without
        // being flung again.
        Assert.Equal(new Vector2(1, 0), body.Velocity);

        knife.Transform.Position2D = new Vector2(0, -3);
        // The ray is cast with no frame after the move, so the collider has to follow the
        // transform at once. The knife now spans y = -3.6 to -2.4, above the ray's start.
        Assert.Equal("knife", rig.Ray(new Vector2(0, -5), Vector2.UnitY)!.Value.Collider.Name);

        body.BodyType = BodyType.Dynamic;
        var n = StepsOf(rig, () => rig.Frames(6));
        // Goes on from the new place with the old velocity of 1 along x, so its way is simply the
        // time passed.
        AssertNear(new Vector2(n * PhysicsWorld2D.FixedStep, -3), knife.Transform.Position2D);

        // Static, unlike kinematic, clears the velocity. Going back to dynamic must not revive it,
        // so the knife stays exactly where it is.
        body.BodyType = BodyType.Static;
        Assert.Equal(Vector2.Zero, body.Velocity);
        body.BodyType = BodyType.Dynamic;
        var still = knife.Transform.Position2D;
        rig.Frames(3);
        Assert.Equal(still, knife.Transform.Position2D);
    }

    [Fact]
    public void A_dynamic_body_moved_by_game_code_goes_on_from_there()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var piece = rig.Box("piece", Vector2.Zero, new Vector2(0.3f, 0.3f), body: BodyType.Dynamic);
        piece.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, 6);
        rig.Frames(3);

        // Moves the piece mid-flight. The simulation must take the new place over instead of
        // writing its own back, and must leave the velocity alone.
        piece.Transform.Position2D = new Vector2(-2, 0);
        var n = StepsOf(rig, () => rig.Frames(10));

        AssertNear(new Vector2(-2, 6 * n * PhysicsWorld2D.FixedStep), piece.Transform.Position2D);
    }

    [Fact]
    public void The_mass_is_the_one_set_whatever_the_colliders_area()
    {
        var rig = new PhysicsRig();
        // The areas are 9 and about 0.03. A mass taken from area would give the two bodies very
        // different speeds for the same impulse.
        var big = rig.Box("big", Vector2.Zero, new Vector2(3, 3), body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        big.Mass = 0.5f;
        var small = rig.Circle("small", new Vector2(5, 0), 0.1f, body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        small.Mass = 0.5f;
        rig.Frames();

        big.AddImpulse(new Vector2(1, 0));
        small.AddImpulse(new Vector2(1, 0));

        // An impulse of 1 on a mass of 0.5 gives 2. Only x is compared, because gravity is on and
        // has already changed y.
        Assert.Equal(2f, big.Velocity.X, 4);
        Assert.Equal(2f, small.Velocity.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_mass_that_is_not_positive_is_refused(float mass)
    {
        var rig = new PhysicsRig();
        var body = rig.Place("piece", Vector2.Zero, body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;

        // NaN and infinity are among the rows because a bare check for "less than or equal to
        // zero" would let both through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        // The refused value must leave the earlier mass, here the default of 1, untouched.
        Assert.Equal(1f, body.Mass);
    }

    /// <summary>
    /// Runs the action and returns how many physics steps it caused, as the difference of the
    /// engine's running count. Frames run before the call are therefore not included.
    /// </summary>
    private static int StepsOf(PhysicsRig rig, Action run)
    {
        var before = rig.Engine.PhysicsStepCount;
        run();
        return (int)(rig.Engine.PhysicsStepCount - before);
    }

    /// <summary>
    /// Measures the straight distance between the two points, not each axis alone. A NaN in either
    /// one makes the comparison false, so it fails instead of slipping through.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
