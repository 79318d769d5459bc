/*
 * Checks the pose and child list of transforms made in a headless engine, without stepping a
 * frame. Expected positions come from Rotate, a counter-clockwise turn computed apart from the
 * engine, and AssertNear compares them by distance because sine and cosine leave small rounding
 * errors.
 */
using System.Numerics;
using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Tests.Scene;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(-45f, 2f, 3f)]
    [InlineData(270f, -1.5f, 2f)]
    public void Parenting_and_unparenting_keep_the_world_pose_under_a_turned_parent(float parentTurn, float x, float y)
    {
        var e = new HeadlessRunner(TestCanvas.Size).Engine;
        var parent = e.CreateObject("board").Transform;
        parent.Position = new Vector3(0.5f, 2f, 0);
        parent.EulerAngles = new Vector3(0, 0, parentTurn);
        var knife = e.CreateObject("knife").Transform;
        knife.Position = new Vector3(x, y, 0);
        knife.EulerAngles = new Vector3(0, 0, 30);

        knife.SetParent(parent);
        AssertNear(new Vector2(x, y), knife.Position2D);
        Assert.Equal(30f, knife.EulerAngles.Z, Tolerance);

        // Turning the parent carries the child round its centre.
        parent.EulerAngles = new Vector3(0, 0, parentTurn + 90);
        // Only the added 90 degrees moves the child, so the parent's first angle drops out. For
        // (1, 0) the offset from the parent is (0.5, -2), which turns into (2, 0.5) and puts the
        // child at (2.5, 2.5).
        var expected = Rotate(new Vector2(x, y) - new Vector2(0.5f, 2f), 90) + new Vector2(0.5f, 2f);
        AssertNear(expected, knife.Position2D);
        Assert.Equal(120f, knife.EulerAngles.Z, 1e-3f);

        knife.SetParent(null);
        AssertNear(expected, knife.Position2D);
        Assert.Equal(120f, knife.EulerAngles.Z, 1e-3f);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void Euler_angles_read_back_in_0_to_360(float set, float read)
    {
        var t = new HeadlessRunner(TestCanvas.Size).Engine.CreateObject("o").Transform;
        // Whole turns drop out, so 725 reads as 5 and 360 as 0, while a negative angle gains a
        // turn.
        t.EulerAngles = new Vector3(0, 0, set);
        Assert.Equal(read, t.EulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void Children_are_kept_in_order_and_counted()
    {
        var e = new HeadlessRunner(TestCanvas.Size).Engine;
        var row = e.CreateObject("row").Transform;
        var icons = Enumerable.Range(0, 3).Select(i => e.CreateObject($"icon{i}", row)).ToList();
        Assert.Equal(3, row.ChildCount);
        Assert.Equal(icons[2], row.GetChild(2).GameObject);
        // Removing the middle child shows that the list closes up in order: icon2 moves from index
        // 2 to 1.
        icons[1].Transform.SetParent(null);
        Assert.Equal(["icon0", "icon2"], Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).GameObject.Name));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
