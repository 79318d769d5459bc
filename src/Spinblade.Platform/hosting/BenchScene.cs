/*
 * Fills a scene with the same layout on each build and keeps drawing, physics, routines and text
 * busy. Build makes the sprite grid, an open-topped box, the bodies and the labels, then hands the
 * bodies and labels to one BenchDriver. From there the behaviours do the work: each Spinner turns
 * its sprite, while the driver restarts or kicks bodies in its update and runs the routines that
 * count steps and change texts. Only the layout is fixed; kicks and restarts use the engine's
 * random numbers.
 */
using System.Collections;
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// A fixed load for measuring the frame loop: 100 turning sprites, 20 bodies bouncing in a box, 10 routines
/// and 30 labels whose text changes every second. Run it with
/// <c>--headless --scene bench --frames 3000 --stats</c>; a steady frame should allocate nothing.
/// </summary>
public static class BenchScene
{
    /// <summary>The scene's name for <c>--scene</c>.</summary>
    public const string Name = "bench";

    /// <summary>Sprites drawn every frame.</summary>
    public const int SpriteCount = 100;
    /// <summary>Bodies falling and bouncing.</summary>
    public const int BodyCount = 20;
    /// <summary>Routines waiting every frame.</summary>
    public const int RoutineCount = 10;
    /// <summary>Labels whose text changes.</summary>
    public const int LabelCount = 30;

    /// <summary>Builds the scene's objects; the host calls it on every load of "bench".</summary>
    public static void Build(Engine engine, GameOptions options)
    {
        // 32 pixels at 32 / 0.3 pixels a unit make the chip 0.3 units wide, twice the bodies'
        // collider radius of 0.15.
        var chip = new Sprite(Chip(32), 32f / 0.3f, name: "chip");
        for (var i = 0; i < SpriteCount; i++)
        {
            var o = engine.CreateObject("Sprite" + i);
            // Ten columns, with whole-number division giving the row: sprite 37 is column 7, row
            // 3, at (1.35, -1.8).
            o.Transform.Position = new Vector3(-2.5f + i % 10 * 0.55f, -4.5f + i / 10 * 0.9f, 0);
            var look = o.AddComponent<SpriteRenderer>();
            look.Sprite = chip;
            // Neighbours get orders 0, 1 and 2 in turn, so adding order is not drawing order and
            // the sort has work to do.
            look.SortingOrder = i % 3;
            o.AddComponent<Spinner>().DegreesPerSecond = 30f + i;
        }

        var box = engine.CreateObject("Box");
        AddWall(engine, box, new Vector2(0, -5.2f), new Vector2(6f, 0.4f));
        AddWall(engine, box, new Vector2(-3f, 0), new Vector2(0.4f, 10.4f));
        AddWall(engine, box, new Vector2(3f, 0), new Vector2(0.4f, 10.4f));

        var bodies = new RigidBody2D[BodyCount];
        for (var i = 0; i < BodyCount; i++)
        {
            var o = engine.CreateObject("Body" + i);
            // Four rows of five, from (-2, 1) to (2, 3.4), spaced wider than a body so none start
            // out touching.
            o.Transform.Position = new Vector3(-2f + i % 5, 1f + i / 5 * 0.8f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = chip;
            var body = o.AddComponent<RigidBody2D>();
            body.BodyType = BodyType.Dynamic;
            o.AddComponent<CircleCollider2D>().Radius = 0.15f;
            bodies[i] = body;
        }

        var canvas = engine.CreateObject("Screen").AddComponent<UiCanvas>();
        var labels = new Label[LabelCount];
        for (var i = 0; i < LabelCount; i++)
        {
            var cell = engine.CreateObject("Label" + i, canvas.Transform).AddComponent<UiRect>();
            // Three columns 350 apart and ten rows 180 apart; cells of 320 by 120 leave gaps, so
            // they do not overlap.
            cell.Place(Vector2.Zero, new Vector2(30 + i % 3 * 350, 40 + i / 3 * 180), new Vector2(320, 120));
            labels[i] = cell.GameObject.AddComponent<Label>();
            labels[i].Outline = i % 2 == 0;
        }

        var driver = engine.CreateObject("Driver").AddComponent<BenchDriver>();
        driver.Bodies = bodies;
        driver.Labels = labels;
    }

    // Texts made once, so changing a label's text every second allocates nothing.
    private static readonly string[] Scores = Enumerable.Range(0, 60).Select(n => "SCORE " + n * 25).ToArray();

    private static void AddWall(Engine engine, GameObject parent, Vector2 at, Vector2 size)
    {
        var wall = engine.CreateObject("Wall", parent.Transform);
        wall.Transform.Position = new Vector3(at, 0);
        wall.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>Turns its object at a steady rate.</summary>
    private sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond { get; set; }

        protected override void OnUpdate()
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Z = e.Z + DegreesPerSecond * Engine.Time.DeltaTime };
        }
    }

    /// <summary>Runs the routines, kicks bodies that have settled or escaped.</summary>
    private sealed class BenchDriver : Behaviour
    {
        // One wait object is enough: the scheduler reads its length when it is yielded.
        private static readonly Wait QuarterSecond = Wait.Seconds(0.25f);

        public RigidBody2D[] Bodies { get; set; } = [];
        public Label[] Labels { get; set; } = [];

        /// <summary>
        /// Counts the passes of the nine counting routines; the label routine adds nothing.
        /// </summary>
        public long RoutineSteps { get; private set; }

        protected override void OnStart()
        {
            // One of the RoutineCount is kept for the labels; of the other nine, the even numbers
            // give five every-frame routines and the odd ones four quarter-second routines.
            for (var i = 0; i < RoutineCount - 1; i++) StartRoutine(i % 2 == 0 ? EveryFrame() : EveryQuarterSecond());
            StartRoutine(ChangeLabelsEverySecond());
        }

        protected override void OnUpdate()
        {
            foreach (var b in Bodies)
            {
                var p = b.Transform.Position;
                if (p.Y < -6f || MathF.Abs(p.X) > 4f)
                {
                    // The box has no lid, so a body can leave it; clearing the velocity as well
                    // keeps the old fall speed out of the new drop.
                    b.Transform.Position = new Vector3(Engine.Random.Range(-2f, 2f), 4f, 0);
                    b.Velocity = Vector2.Zero;
                }
                else if (b.Velocity.LengthSquared() < 0.01f)
                {
                    // Below a speed of 0.1 (0.01 is its square) a body counts as settled; the
                    // upward kick keeps the physics load from dying away.
                    b.AddImpulse(new Vector2(Engine.Random.Range(-0.5f, 0.5f), Engine.Random.Range(2f, 4f)));
                }
            }
        }

        private IEnumerator ChangeLabelsEverySecond()
        {
            var second = Wait.Seconds(1f);
            for (var tick = 0; ; tick++)
            {
                // At tick 0 labels 0 to 29 show SCORE 0 to SCORE 725; each tick moves them on by
                // 25, and the remainder wraps after SCORE 1475.
                for (var i = 0; i < Labels.Length; i++) Labels[i].Text = Scores[(tick + i) % Scores.Length];
                yield return second;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }

        private IEnumerator EveryQuarterSecond()
        {
            while (true)
            {
                RoutineSteps++;
                yield return QuarterSecond;
            }
        }
    }

    private static Picture Chip(int size)
    {
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                p.Rgba[i] = (byte)(edge ? 40 : 220);
                // Green reaches 232 at row 28 for size 32; a size above 37 would pass 255 and not
                // fit the byte.
                p.Rgba[i + 1] = (byte)(edge ? 40 : 120 + 4 * y);
                p.Rgba[i + 2] = (byte)(edge ? 60 : 80 + 4 * x);
                p.Rgba[i + 3] = 255;
            }
        return p;
    }
}
