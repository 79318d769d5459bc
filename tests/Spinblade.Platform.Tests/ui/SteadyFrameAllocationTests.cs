/*
 * Checks that a crowded screen, once warmed up, allocates no managed memory on the thread that
 * steps it. The test measures an empty scene, then one with a grid of labels, a changing score, a
 * pulsing button and particle effects, each on its own runner through Measure. Showcase keeps the
 * busy scene changing during the count, so the result covers text changes and effect restarts as
 * well as idle drawing.
 */
using System.Numerics;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Xunit.Abstractions;

namespace Spinblade.Platform.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another, not side by side.
/// </summary>
[Collection(AllocationCounts.Name)]
public class SteadyFrameAllocationTests
{
    private readonly ITestOutputHelper output;

    public SteadyFrameAllocationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Plays its effects again whenever they finish, and counts the score up through ready-made strings.</summary>
    private sealed class Showcase : Behaviour
    {
        public readonly List<ParticleEffect> Effects = new();
        public Label Score = null!;
        /// <summary>
        /// Must hold at least one string before the first update, because its length is the divisor
        /// in OnUpdate.
        /// </summary>
        public string[] Scores = Array.Empty<string>();

        protected override void OnUpdate()
        {
            for (var i = 0; i < Effects.Count; i++)
                if (!Effects[i].IsPlaying) Effects[i].Play();
            // Moves on every seven frames, so 20 strings take 140 frames. That is longer than the
            // 120 warm-up frames, so some strings first appear while bytes are being counted.
            Score.Text = Scores[(int)(Engine.Time.FrameCount / 7 % Scores.Length)];
        }
    }

    [Fact]
    public void A_busy_screen_allocates_nothing_per_frame_once_warmed_up()
    {
        var baseline = Measure(new HeadlessRunner(TestCanvas.Size, seed: 3));

        var runner = new HeadlessRunner(TestCanvas.Size, seed: 3);
        var engine = runner.Engine;
        var canvas = engine.CreateObject("Hud").AddComponent<UiCanvas>();
        var grid = engine.CreateObject("Grid", canvas.Transform).AddComponent<UiRect>();
        grid.Stretch(40);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(300, 90);
        layout.Spacing = new Vector2(20, 20);
        // Mixes the text paths: ten long single lines that need fitting in 300 x 90 cells, twenty
        // two-line texts, an outline on every second label and a shadow on every fifth.
        for (var i = 0; i < 30; i++)
        {
            var cell = engine.CreateObject($"Label{i}", grid.Transform).AddComponent<UiRect>();
            var label = cell.GameObject.AddComponent<Label>();
            label.Text = i % 3 == 0 ? $"A RATHER LONG LINE NUMBER {i}" : $"ITEM {i}\nSECOND LINE";
            label.Outline = i % 2 == 0;
            label.Shadow = i % 5 == 0;
        }
        var score = engine.CreateObject("Score", canvas.Transform).AddComponent<UiRect>();
        score.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(500, 120));
        var scoreLabel = score.GameObject.AddComponent<Label>();

        var play = engine.CreateObject("Play", canvas.Transform).AddComponent<UiRect>();
        play.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 160));
        var image = play.GameObject.AddComponent<UiImage>();
        image.FillMethod = UiFillMethod.Radial360;
        image.FillAmount = 0.7f;
        play.GameObject.AddComponent<Button>().OnClick = () => { };
        var pulse = play.GameObject.AddComponent<Animator>();
        pulse.AddState(new AnimatorState("Pulse") { Duration = 0.4f, ScaleTo = new Vector2(1.1f, 1.1f), Repeat = AnimatorRepeat.PingPong });
        pulse.Play("Pulse");
        engine.Input.SetPointer(new Vector2(540, 1740)); // hovering over the button
        runner.PressKey(Spinblade.Platform.Input.Key.Tab); // and the focus ring round it, breathing

        var show = engine.CreateObject("Show").AddComponent<Showcase>();
        show.Score = scoreLabel;
        // Built ahead of time, since formatting a score during a frame would itself allocate and
        // spoil the count.
        show.Scores = Enumerable.Range(0, 20).Select(n => $"SCORE {n * 10}").ToArray();
        var spark = new Sprite(new Picture(8, 8));
        for (var e = 0; e < 3; e++)
        {
            var effect = engine.CreateObject($"Effect{e}").AddComponent<ParticleEffect>();
            effect.Transform.Position2D = new Vector2(e - 1, 0);
            effect.StartLifetime = 0.6f;
            effect.Bursts.Add(new ParticleBurst { Count = 40, Sprite = spark, Gravity = 3f, AngularSpeedMax = 90f });
            effect.Bursts.Add(new ParticleBurst { Count = 20, Sprite = spark, Delay = 0.2f, Spread = 60f });
            show.Effects.Add(effect);
        }

        var bytes = Measure(runner);
        var perFrame = bytes / 300.0;
        output.WriteLine($"300 frames, 30 labels, 3 effects: {bytes} bytes ({perFrame:0.##} a frame); empty scene: {baseline} bytes");
        output.WriteLine($"draw calls in the last frame: {runner.Backend.HeadlessGraphics.DrawCallsThisFrame}");

        // Guards against an empty pass: a scene that drew little or nothing could also allocate
        // nothing.
        Assert.True(runner.Backend.HeadlessGraphics.DrawCallsThisFrame > 100, "the scene should really be drawing");
        // Equality with the empty scene shows that the controls add nothing; the next assertion
        // also requires that shared level to be zero.
        Assert.Equal(baseline, bytes);
        Assert.Equal(0, bytes);
    }

    private static long Measure(HeadlessRunner runner)
    {
        // One-time costs such as filling caches and growing lists should fall in these frames,
        // before the counter is read.
        runner.Step(120);
        // This counter covers the current thread alone and does not drop when garbage is
        // collected, so the difference is the bytes allocated by the 300 steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(300);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
