using System.Numerics;
using Spinblade.Platform.Physics;

namespace Spinblade.Platform.Tests.Physics;

/// <summary>The simulation warmed up on a throwaway world leaves every later world to move exactly as it would have.</summary>
public sealed class WarmUpTests
{
    [Fact]
    public void A_world_made_after_the_warm_up_moves_its_bodies_to_the_same_bits()
    {
        var before = Fall();
        PhysicsWorld2D.WarmUp();
        var after = Fall();

        Assert.Equal(before, after);
    }

    // A box and a ball dropped onto a tilted fixed box, with a spin, for a second and a half of steps.
    private static List<(Vector2 At, float Turn, Vector2 Velocity)> Fall()
    {
        var rig = new PhysicsRig();
        rig.Box("floor", new Vector2(0f, -3f), new Vector2(6f, 0.5f), turn: 8f);
        var box = rig.Box("box", new Vector2(-0.4f, 0f), new Vector2(0.6f, 0.6f), turn: 20f, body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        var ball = rig.Circle("ball", new Vector2(0.5f, 1f), 0.3f, body: BodyType.Dynamic).GetComponent<RigidBody2D>()!;
        rig.Frames();
        box.AddAngularImpulse(0.4f);
        var poses = new List<(Vector2, float, Vector2)>();
        for (var frame = 0; frame < 90; frame++)
        {
            rig.Frames();
            foreach (var body in new[] { box, ball })
                poses.Add((body.Transform.Position2D, body.Transform.EulerAngles.Z, body.Velocity));
        }
        return poses;
    }
}
