using System.Diagnostics;
using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Xunit.Abstractions;

namespace Spinblade.Platform.Tests.Physics;

[Collection(AllocationCounts.Name)]
public sealed class PhysicsBudgetTests(ITestOutputHelper output)
{
    private const int Steps = 600;

    /// <summary>
    /// A busy stage: a turning board carrying ten stuck knives (blade and handle), six coins and two
    /// obstacles; a knife flying up and down through it by its transform; eight pieces flung under gravity
    /// and put back every two seconds; a rim edge. 20 rigid bodies, 40 colliders.
    /// </summary>
    private sealed class BusyStage
    {
        private readonly PhysicsRig rig = new();
        private readonly GameObject board;
        private readonly GameObject knife;
        private readonly List<RigidBody2D> pieces = new();
        public readonly Counter Hits;
        private int step;

        public BusyStage()
        {
            var e = rig.Engine;
            board = rig.Circle("board", new Vector2(0, 2), 1.6f, body: BodyType.Kinematic);
            for (var i = 0; i < 10; i++)
            {
                var stuck = rig.Box($"stuck {i}", Around(i * 36f, 1.9f), new Vector2(0.3f, 0.8f), i * 36f + 90f, board.Transform, BodyType.Kinematic);
                var handle = stuck.AddComponent<BoxCollider2D>();
                handle.Size = new Vector2(0.2f, 0.4f);
                handle.Offset = new Vector2(0, 0.6f);
            }
            for (var i = 0; i < 6; i++)
                rig.Box($"coin {i}", Around(i * 60f + 18f, 1.9f), new Vector2(0.4f, 0.4f), parent: board.Transform)
                    .GetComponent<BoxCollider2D>()!.IgnoreRays = true;
            for (var i = 0; i < 2; i++) rig.Circle($"obstacle {i}", Around(i * 180f + 45f, 1.8f), 0.25f, board.Transform);
            knife = rig.Box("knife", new Vector2(0, -4), new Vector2(0.3f, 0.8f), body: BodyType.Kinematic);
            knife.AddComponent<BoxCollider2D>().Offset = new Vector2(0, -0.6f);
            Hits = knife.AddComponent<Counter>();
            for (var i = 0; i < 8; i++)
            {
                var piece = rig.Box($"piece {i}", new Vector2(i * 0.5f - 2f, -3f), new Vector2(0.3f, 0.6f), body: BodyType.Dynamic);
                pieces.Add(piece.GetComponent<RigidBody2D>()!);
            }
            rig.Edge("rim", new Vector2(0, -5), [new(-2.8f, 0), new(2.8f, 0)]);
            rig.Frames(2);
            Assert.Equal(40, rig.Physics.ColliderCount);
            Assert.Equal(29, rig.Physics.BodyCount); // 20 rigid bodies and the static bodies of 9 colliders
        }

        public PhysicsWorld2D Physics => rig.Physics;

        private static Vector2 Around(float degrees, float radius)
        {
            var (sin, cos) = MathF.SinCos(degrees * Angles.DegToRad);
            return new Vector2(cos, sin) * radius;
        }

        /// <summary>What the game does between two steps, then the step itself.</summary>
        public void Step()
        {
            step++;
            board.Transform.EulerAngles = new Vector3(0, 0, step * 2f);
            var phase = step % 32;
            knife.Transform.Position2D = new Vector2(0, -4f + 0.5f * (phase < 16 ? phase : 32 - phase));
            if (step % 120 == 0)
            {
                for (var i = 0; i < pieces.Count; i++)
                {
                    pieces[i].Transform.Position2D = new Vector2(i * 0.5f - 2f, -3f);
                    pieces[i].Velocity = Vector2.Zero;
                    pieces[i].AddImpulseAtPoint(new Vector2(i - 4f, 20f + i * 2f), pieces[i].Transform.Position2D + Vector2.UnitX * 0.1f);
                    pieces[i].AddAngularImpulse(0.1f * i);
                }
            }
            Physics.RayCast(knife.Transform.Position2D, Vector2.UnitY, 10f, out _);
            Physics.RayCast(new Vector2(0.1f, -4.5f), Vector2.UnitY, 10f, out _);
            Physics.Step(PhysicsWorld2D.FixedStep);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Count;
        protected override void OnOverlapBegin(Collider2D other) => Count++;
    }

    [Fact]
    public void A_busy_stage_steps_without_allocating()
    {
        var stage = new BusyStage();
        // Long enough, with a pause, for the runtime to finish compiling the hot paths as it would in play.
        for (var i = 0; i < 240; i++) stage.Step();
        Thread.Sleep(250);
        for (var i = 0; i < 600; i++) stage.Step();
        var hitsBefore = stage.Hits.Count;
        var clock = new Stopwatch();

        // On a busy machine the runtime may still be finishing its compiles in one window and allocate for
        // them on this thread; a step that allocates does so in every window, so the quietest one tells.
        long allocated = long.MaxValue;
        for (var window = 0; window < 5 && allocated > 0; window++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (var i = 0; i < Steps; i++) stage.Step();
            clock.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }

        var microsPerStep = clock.Elapsed.TotalMilliseconds * 1000.0 / Steps;
        output.WriteLine($"{Steps} steps (20 bodies, 40 colliders, 2 rays a step): {allocated} bytes allocated, " +
                         $"{microsPerStep:F1} µs a step, {stage.Hits.Count - hitsBefore} overlap-begins heard by the knife");
        Assert.True(stage.Hits.Count - hitsBefore > 50, "the flying knife keeps meeting the board's parts");
        // The step's cost is printed, never asserted: a busy machine would fail a time limit for nothing.
        Assert.Equal(0, allocated);
    }
}
