/*
 * Checks how UiImage and RawImage turn their settings into draw calls, and in what order canvases
 * and their children are drawn. ImageIn supplies a rig with one image already in a box; tests with
 * other needs build their own rig. Each test sets properties, steps a frame and reads the recorded
 * calls, whose kind tells a picture, a radial fill and a flat rectangle apart.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

public class UiImageTests
{
    private static (UiRig Rig, UiImage Image) ImageIn(Vector2 topLeft, Vector2 size)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var image = rig.Box("Image", canvas.GameObject, topLeft, size).GameObject.AddComponent<UiImage>();
        // The picture is twice as wide as it is high, which the source widths and the aspect test
        // rely on.
        image.Picture = new Picture(40, 20);
        return (rig, image);
    }

    [Theory]
    [InlineData(UiFillMethod.Radial360, 0.25f, "radial", 400f, 0.25f, 20f)]
    [InlineData(UiFillMethod.Radial360, 1f, "radial", 400f, 1f, 20f)]
    [InlineData(UiFillMethod.Horizontal, 0.25f, "picture", 100f, 1f, 10f)]
    [InlineData(UiFillMethod.Horizontal, 0.6f, "picture", 240f, 1f, 24f)]
    [InlineData(UiFillMethod.None, 0.25f, "picture", 400f, 1f, 40f)]
    public void The_fill_amount_reaches_the_device(UiFillMethod method, float amount, string kind, float width, float fill, float sourceWidth)
    {
        // A horizontal fill cuts the box and the source alike: 0.25 gives 400 × 0.25 = 100 drawn
        // from 40 × 0.25 = 10 source pixels. A radial fill keeps the whole box and hands the
        // fraction to the device, and None ignores the amount.
        var (rig, image) = ImageIn(new Vector2(100, 100), new Vector2(400, 200));
        image.FillMethod = method;
        image.FillAmount = amount;

        rig.Step();

        var call = Assert.Single(rig.Graphics.Calls);
        Assert.Equal(kind, call.Kind);
        Assert.Equal(width, call.Size.X, 3);
        Assert.Equal(fill, call.Fill, 3);
        Assert.Equal(100f, call.Rect.X, 3); // a horizontal fill keeps its left edge
        // The recording device keeps no source rectangle for radial calls, so their sourceWidth is
        // not compared.
        if (kind == "picture") Assert.Equal(sourceWidth, call.Source.Width, 3);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_an_image_without_art_is_a_flat_box()
    {
        var (rig, image) = ImageIn(new Vector2(100, 100), new Vector2(400, 200));
        image.FillMethod = UiFillMethod.Radial360;
        image.FillAmount = 0f;
        rig.Step();
        Assert.Empty(rig.Graphics.Calls);

        // Without a picture the fill still applies: half of 400 leaves a flat box 200 wide at full
        // height.
        image.Picture = null;
        image.FillMethod = UiFillMethod.Horizontal;
        image.FillAmount = 0.5f;
        image.Color = new ColorF(0, 0, 1, 1);
        rig.Step();
        var call = Assert.Single(rig.Graphics.Calls);
        Assert.Equal("rect", call.Kind);
        UiRectLayoutTests.AssertRect(new RectF(100, 100, 200, 200), call.Rect);
        Assert.Equal(new ColorF(0, 0, 1, 1), call.Color);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_centred_in_the_box()
    {
        var (rig, image) = ImageIn(new Vector2(100, 100), new Vector2(400, 400));
        image.PreserveAspect = true;

        rig.Step();

        // A 2:1 picture in a 400 x 400 box becomes 400 x 200, and centring moves its top to 100 +
        // (400 - 200) / 2 = 200.
        UiRectLayoutTests.AssertRect(new RectF(100, 200, 400, 200), Assert.Single(rig.Graphics.Calls).Rect);
    }

    [Fact]
    public void A_raw_image_shows_its_picture_and_nothing_without_one()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var raw = rig.Box("Shot", canvas.GameObject, new Vector2(0, 0), new Vector2(200, 400)).GameObject.AddComponent<RawImage>();
        rig.Step();
        // Unlike UiImage, a RawImage without a picture does not fall back to a flat box.
        Assert.Empty(rig.Graphics.Calls);

        var shot = new Picture(90, 160);
        raw.Picture = shot;
        raw.PreserveAspect = true;
        rig.Step();
        var call = Assert.Single(rig.Graphics.Calls);
        Assert.Same(shot, call.Picture);
        Assert.Equal(200f, call.Size.X, 2);
        // The tighter scale wins: 200 / 90 is about 2.22 against 400 / 160 = 2.5, so the height is
        // 160 × 2.22, about 355.56.
        Assert.Equal(355.56f, call.Size.Y, 1);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_each_tree_parent_first()
    {
        var rig = new UiRig();
        // The canvas that must draw last is created and filled first, so creation order alone
        // would fail the test.
        var top = rig.Canvas("Top", sortingOrder: 3);
        var bottom = rig.Canvas("Bottom", sortingOrder: -1);
        void Flat(string name, UiCanvas c, float shade) =>
            rig.Box(name, c.GameObject, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UiImage>().Color = new ColorF(shade, 0, 0, 1);
        Flat("T1", top, 0.3f);
        Flat("B1", bottom, 0.1f);
        var b2 = rig.Box("B2", bottom.GameObject, Vector2.Zero, new Vector2(10, 10));
        b2.GameObject.AddComponent<UiImage>().Color = new ColorF(0.2f, 0, 0, 1);
        rig.Box("B2child", b2.GameObject, Vector2.Zero, new Vector2(5, 5)).GameObject.AddComponent<UiImage>().Color = new ColorF(0.25f, 0, 0, 1);

        rig.Step();

        // The red channel serves as each image's identity: the lower canvas comes first, with B2
        // before its child, then the upper one.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.25f, 0.3f }, rig.Graphics.Calls.Select(c => c.Color.R));
    }
}
