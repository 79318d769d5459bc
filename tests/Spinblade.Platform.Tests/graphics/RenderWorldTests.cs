/*
 * Checks what the render world and sprite renderer ask of a graphics device, with no real screen.
 * Marker objects write their names to a shared list as RenderWorld.Draw reaches them, which
 * exposes the order and the skipped ones. The sprite test bypasses the world: it calls
 * SpriteRenderer.Draw directly and reads back the source rectangle and rotation that
 * RecordingDevice stored.
 */
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Tests.Graphics;

public sealed class RenderWorldTests
{
    private sealed class Marker(string name, int order, List<string> drawn, bool visible = true) : IWorldDrawable
    {
        public int SortingOrder => order;
        public bool IsVisible => visible;
        public void Draw(IGraphicsDevice device, Camera camera) => drawn.Add(name);
    }

    [Fact]
    public void Drawables_draw_by_sorting_order_with_ties_in_the_order_they_were_added()
    {
        var drawn = new List<string>();
        var world = new RenderWorld();
        string[] names = ["a2", "b0", "c1", "d0", "e2", "f1", "g0"];
        // The digit in each name is its sorting order: for "a2", '2' - '0' gives 2. The letters
        // follow the order of adding, so ties can be read off the expected list.
        foreach (var n in names) world.Add(new Marker(n, n[1] - '0', drawn));
        // Order -5 would put this one first if visibility were ignored, and the count would be 8
        // instead of 7.
        world.Add(new Marker("hidden", -5, drawn, visible: false));

        var count = world.Draw(new HeadlessGraphics(), new Camera());

        Assert.Equal(7, count);
        Assert.Equal(["b0", "d0", "g0", "c1", "f1", "a2", "e2"], drawn);
    }

    [Fact]
    public void A_mirrored_sprite_is_drawn_flipped_and_a_turned_one_turned_clockwise_on_screen()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var calls = new List<(RectF Source, float Rotation)>();
        var device = new RecordingDevice(calls);
        var o = run.Engine.CreateObject("knife");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Picture(10, 20));
        o.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 30);
        r.Draw(device, run.Engine.Camera);
        o.Transform.EulerAngles = new System.Numerics.Vector3(180, 0, 30);
        r.Draw(device, run.Engine.Camera);

        // World angles grow counterclockwise but the device's grow clockwise, so 30 about z must
        // arrive as -30.
        Assert.Equal(-30f, calls[0].Rotation, 1e-3f);
        Assert.True(calls[0].Source.Height > 0);
        Assert.True(calls[1].Source.Height < 0, "a half turn about x mirrors the picture");
    }

    /// <summary>
    /// Only DrawPicture records anything; the mirror shows as a negative source height, so that
    /// rectangle is kept beside the rotation.
    /// </summary>
    private sealed class RecordingDevice(List<(RectF, float)> calls) : IGraphicsDevice
    {
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public RectF PlayArea => new(0, 0, 540, 960);
        public int DrawCallsThisFrame => calls.Count;
        public void BeginFrame(ColorF letterbox) { }
        public void DrawPicture(Picture picture, RectF source, System.Numerics.Vector2 center, System.Numerics.Vector2 size, float rotationDegrees, ColorF tint) => calls.Add((source, rotationDegrees));
        public void DrawPictureRadial(Picture picture, RectF dest, float fill, ColorF tint) { }
        public void FillRect(RectF rect, ColorF color) { }
        public void DrawText(string text, System.Numerics.Vector2 topLeft, float sizePixels, ColorF color) { }
        public System.Numerics.Vector2 MeasureText(string text, float sizePixels) => default;
        public void BeginClip(RectF rect) { }
        public void EndClip() { }
        public void EndFrame() { }
        public void CaptureScreen(string path) { }
    }
}
