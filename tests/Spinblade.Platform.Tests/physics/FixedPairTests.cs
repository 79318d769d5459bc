using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Physics;

/// <summary>
/// Shapes fixed under one turning board keep their overlap, so their pair is not tested again while neither
/// moves on the board; any move on the board, a change of parent or of shape, brings the test back, and
/// overlap-begins come exactly as they would with every pair tested.
/// </summary>
public sealed class FixedPairTests
{
    private sealed class Spin : Behaviour
    {
        protected override void OnUpdate() =>
            Transform.LocalEulerAngles = new Vector3(0, 0, Transform.LocalEulerAngles.Z + 3f);
    }

    private static (PhysicsRig Rig, GameObject Board) TurningBoard(int riders)
    {
        var rig = new PhysicsRig();
        var board = rig.Circle("board", new Vector2(0, 2), 1.6f, body: BodyType.Kinematic);
        board.AddComponent<Spin>();
        // Riders round the rim, each touching its neighbours, so the board is full of overlapping pairs.
        for (var i = 0; i < riders; i++)
        {
            var a = i * MathF.Tau / riders;
            var rider = rig.Box("rider" + i, 1.6f * new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(0.7f, 0.7f), turn: a * 180f / MathF.PI,
                parent: board.Transform);
            rider.AddComponent<OverlapLog>();
        }
        rig.Frames(2);
        return (rig, board);
    }

    [Fact]
    public void A_turning_board_full_of_fixed_shapes_is_not_tested_again()
    {
        var (rig, _) = TurningBoard(riders: 16);
        var pairs = rig.Physics.OverlappingPairCount;
        Assert.True(pairs >= 32, $"{pairs} pairs overlap");
        var before = rig.Physics.ExactOverlapTests;
        rig.Frames(60);
        // Only pairs whose bounds come back into reach as the board turns are tested again.
        var tested = rig.Physics.ExactOverlapTests - before;
        Assert.True(tested < pairs * 60 / 20, $"{tested} exact tests in 60 frames of {pairs} overlapping pairs");
        Assert.Equal(pairs, rig.Physics.OverlappingPairCount);
    }

    public static TheoryData<string> Changes => new() { "moved on the board", "new parent", "resized" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_on_the_board_brings_the_test_back_and_the_overlap_begins_once(string change)
    {
        var (rig, board) = TurningBoard(riders: 8);
        // A mark on the board, clear of every rider until the change brings one over it.
        var mark = rig.Box("mark", Vector2.Zero, new Vector2(0.3f, 0.3f), parent: board.Transform);
        var log = mark.AddComponent<OverlapLog>();
        var rider = board.Transform.GetChild(1).GameObject;
        rig.Frames(5);
        Assert.Equal(new[] { "board" }, log.Seen);
        log.Seen.Clear();

        switch (change)
        {
            case "moved on the board":
                rider.Transform.Position2D = mark.Transform.Position2D;
                break;
            case "new parent":
                var holder = rig.Place("holder", mark.Transform.LocalPosition2D, parent: board.Transform);
                rider.Transform.SetParent(holder.Transform, keepWorldPose: false);
                rider.Transform.LocalPosition2D = Vector2.Zero;
                break;
            default:
                rider.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 4f);
                break;
        }
        var before = rig.Physics.ExactOverlapTests;
        rig.Frames(10);
        Assert.True(rig.Physics.ExactOverlapTests > before);
        Assert.Equal(new[] { rider.Name }, log.Seen);
    }
}
