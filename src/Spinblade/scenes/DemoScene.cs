using System.Numerics;
using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Scenes;

/// <summary>
/// A small scene to see the engine work end to end: the turning board, a few balls falling under gravity onto a
/// floor, and a button that drops another ball. The first scene until the game's own scenes are registered.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    private const float BallRadius = 0.3f;
    private const float FloorY = -4.2f;

    /// <summary>Builds the scene's objects; the host calls it on every load of "demo".</summary>
    public static void Build(Engine engine, GameOptions options)
    {
        var board = engine.CreateObject("Board");
        board.Transform.Position = new Vector3(0, 1.6f, 0);
        board.AddComponent<SpriteRenderer>().Sprite = new Sprite(BoardArt.Normal(), ArtScale.PixelsPerUnit, name: "board");
        board.AddComponent<Turner>().DegreesPerSecond = 120f;

        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, FloorY, 0);
        floor.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(Camera.PortraitAspect * 10f, 0.4f);
        var floorLook = floor.AddComponent<SpriteRenderer>();
        floorLook.Sprite = new Sprite(Plain(563, 40), ArtScale.PixelsPerUnit, name: "floor");
        floorLook.Color = new ColorF(0.35f, 0.28f, 0.22f);

        var ball = new Sprite(Ball(64), 64f / (2 * BallRadius), name: "ball");
        var dropper = engine.CreateObject("Dropper").AddComponent<BallDropper>();
        dropper.BallSprite = ball;
        for (var i = 0; i < 4; i++) dropper.Drop(new Vector2(-1.5f + i, -0.5f - 0.4f * i));

        var canvas = engine.CreateObject("Screen").AddComponent<UiCanvas>();
        var title = engine.CreateObject("Title", canvas.Transform).AddComponent<UiRect>();
        title.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 180));
        var titleText = title.GameObject.AddComponent<Label>();
        titleText.Text = "Spinblade";
        titleText.FontSize = 150f;
        titleText.Shadow = true;

        var drop = engine.CreateObject(DropButton, canvas.Transform).AddComponent<UiRect>();
        drop.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(520, 150));
        drop.GameObject.AddComponent<UiImage>().Color = new ColorF(0.95f, 0.62f, 0.2f);
        drop.GameObject.AddComponent<Button>().OnClick = dropper.DropFromTop;
        var dropText = engine.CreateObject("DropText", drop.Transform).AddComponent<UiRect>();
        dropText.Stretch(16f);
        var dropLabel = dropText.GameObject.AddComponent<Label>();
        dropLabel.Text = "DROP A BALL";
        dropLabel.FontSize = 64f;
        dropLabel.Color = new ColorF(0.18f, 0.1f, 0.05f);
    }

    /// <summary>Name of the button that drops another ball (scripts click it by this name).</summary>
    public const string DropButton = "Drop";

    /// <summary>Turns its object at a steady rate.</summary>
    private sealed class Turner : Behaviour
    {
        public float DegreesPerSecond { get; set; }

        protected override void OnUpdate()
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Z = e.Z - DegreesPerSecond * Engine.Time.DeltaTime };
        }
    }

    /// <summary>Drops balls and puts back any that left the view.</summary>
    private sealed class BallDropper : Behaviour
    {
        private readonly List<RigidBody2D> balls = new();

        public Sprite? BallSprite { get; set; }

        public void Drop(Vector2 at)
        {
            var o = Engine.CreateObject("Ball");
            o.Transform.Position = new Vector3(at, 0);
            o.AddComponent<SpriteRenderer>().Sprite = BallSprite;
            var body = o.AddComponent<RigidBody2D>();
            body.BodyType = BodyType.Dynamic;
            body.Velocity = new Vector2(Engine.Random.Range(-1f, 1f), 0);
            o.AddComponent<CircleCollider2D>().Radius = BallRadius;
            balls.Add(body);
        }

        /// <summary>Drops a ball from above the board at a random spot.</summary>
        public void DropFromTop() => Drop(new Vector2(Engine.Random.Range(-2f, 2f), 4.6f));

        protected override void OnUpdate()
        {
            // Colliders only report overlaps, so the bounce on the floor is worked out here.
            const float floorTop = FloorY + 0.2f + BallRadius;
            foreach (var b in balls)
            {
                var p = b.Transform.Position;
                if (p.Y < floorTop && b.Velocity.Y < 0f)
                {
                    var bounce = -b.Velocity.Y * 0.6f;
                    b.Velocity = new Vector2(b.Velocity.X * 0.9f, bounce < 1f ? 0f : bounce);
                    if (bounce < 1f) b.GravityScale = 0f;
                    b.Transform.Position = p with { Y = floorTop };
                }
                if (MathF.Abs(p.X) > 3.2f)
                {
                    // Rolled off the side: start again from the top.
                    b.Transform.Position = new Vector3(Engine.Random.Range(-2f, 2f), 4.6f, 0);
                    b.Velocity = Vector2.Zero;
                    b.GravityScale = 1f;
                }
            }
        }
    }

    private static Picture Plain(int width, int height)
    {
        var p = new Picture(width, height);
        Array.Fill(p.Rgba, (byte)255);
        return p;
    }

    // A shaded ball: lighter towards the upper left, with a soft edge.
    private static Picture Ball(int size)
    {
        var p = new Picture(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var cover = Math.Clamp(r - d, 0f, 1f);
                var light = Math.Clamp(1f - MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy + r * 0.35f) * (dy + r * 0.35f)) / (1.6f * r), 0f, 1f);
                var i = (y * size + x) * 4;
                p.Rgba[i] = (byte)(90 + 165 * light);
                p.Rgba[i + 1] = (byte)(160 + 95 * light);
                p.Rgba[i + 2] = (byte)(200 + 55 * light);
                p.Rgba[i + 3] = (byte)(255 * cover);
            }
        return p;
    }
}
