/*
 * Checks where UiRect boxes end up on the canvas and on the screen. The tests nest boxes under a
 * canvas built by UiRig, then either read RectOnCanvas directly, with no frame run, or step a
 * frame and compare the recorded rectangle. Coordinates start at the top-left with Y growing
 * downwards, and anchors and pivots are fractions of a box measured from that corner. AssertRect
 * does the rectangle comparisons and also serves the image tests.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

public class UiRectLayoutTests
{
    // A 400 x 300 panel whose top-left is at (100, 200) on the canvas; the child is laid out inside it.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        { "centre pin", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new RectF(250, 325, 100, 50) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 60), new RectF(110, 220, 50, 60) },
        { "bottom-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 50), new RectF(440, 440, 50, 50) },
        { "bottom centre by its bottom", new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -20), new(200, 100), new RectF(200, 380, 200, 100) },
        { "stretch with inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new RectF(120, 210, 360, 280) },
        { "stretch across the top", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0, 30), new(0, 80), new RectF(100, 230, 400, 80) },
        { "stretch off-centre pivot", Vector2.Zero, Vector2.One, new(0f, 0f), new(5, 5), new(-100, -100), new RectF(105, 205, 300, 200) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Child_box_follows_its_anchors_pivot_and_offsets(string _, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        // The size is the parent's size times the anchor span, plus sizeDelta: "stretch with
        // inset" gives 400 - 40 = 360 by 300 - 20 = 280. The pivot picks the reference point
        // between the two anchors, and position is added to it. In the last case pivot 0 refers to
        // the panel's left edge, so x is 100 + 5 = 105.
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var panel = rig.Box("Panel", canvas.GameObject, new Vector2(100, 200), new Vector2(400, 300));
        var child = rig.Engine.CreateObject("Child", panel.Transform).AddComponent<UiRect>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        AssertRect(expected, child.RectOnCanvas);
    }

    [Fact]
    public void Scale_works_about_the_pivot_and_carries_to_children_and_alpha_multiplies()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var panel = rig.Box("Panel", canvas.GameObject, new Vector2(100, 200), new Vector2(400, 300));
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(300, 350); // same place, pivot at its centre
        var child = rig.Box("Child", panel.GameObject, new Vector2(0, 0), new Vector2(100, 100));

        // Halving about the centre (300, 350) turns 400 x 300 into 200 x 150 starting at (200,
        // 275). The child sits in the panel's top-left corner, so it moves there and shrinks to 50
        // x 50.
        panel.Scale = new Vector2(0.5f, 0.5f);
        panel.Alpha = 0.5f;
        child.Alpha = 0.5f;

        AssertRect(new RectF(200, 275, 200, 150), panel.RectOnCanvas);
        AssertRect(new RectF(200, 275, 50, 50), child.RectOnCanvas);
        Assert.Equal(0.25f, child.AlphaInHierarchy, 4);
        // Size is the layout size before scaling, so it stays at 100 x 100 while RectOnCanvas
        // shrinks.
        Assert.Equal(new Vector2(100, 100), child.Size);
    }

    [Fact]
    public void A_control_without_a_box_fills_its_parents_box()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var panel = rig.Box("Panel", canvas.GameObject, new Vector2(100, 200), new Vector2(400, 300));
        // This object gets no UiRect, so its image has to take the panel's rectangle.
        var plain = rig.Engine.CreateObject("Plain", panel.Transform);
        plain.AddComponent<UiImage>().Color = ColorF.Black;

        rig.Step();

        var drawn = Assert.Single(rig.Graphics.OfKind("rect"));
        AssertRect(new RectF(100, 200, 400, 300), drawn.Rect);
    }

    [Fact]
    public void The_canvas_maps_uniformly_into_a_letterboxed_play_area()
    {
        // The 540 x 960 play area is half the canvas in both directions and starts 230 pixels in.
        // Canvas x 100 therefore lands at 230 + 50 = 280, y 200 at 100, and the 400 x 300 panel
        // becomes 200 x 150.
        var graphics = new RecordingGraphics { ScreenWidth = 1000, ScreenHeight = 960, PlayAreaOverride = new RectF(230, 0, 540, 960) };
        var rig = new UiRig(graphics);
        var canvas = rig.Canvas();
        rig.Box("Panel", canvas.GameObject, new Vector2(100, 200), new Vector2(400, 300)).GameObject.AddComponent<UiImage>();

        rig.Step();

        var drawn = Assert.Single(graphics.OfKind("rect"));
        AssertRect(new RectF(230 + 50, 100, 200, 150), drawn.Rect);
        // The conversion offered to callers has to agree with where the frame really drew the
        // panel.
        AssertRect(new RectF(230 + 50, 100, 200, 150), rig.Engine.Ui.CanvasToScreen(new RectF(100, 200, 400, 300), graphics.PlayArea));
    }

    /// <summary>
    /// Allows less than 0.01 of difference in each of the four values, because scaling and
    /// anchoring round in floating point.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                    && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
