using System.Globalization;
using Spinblade.Host;
using Spinblade.Platform.Hosting;
using Spinblade.Scenes;
using Xunit.Abstractions;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// An hour of autoplay, headless, through the real host and the shipped stage plans: no error, nothing left
/// behind across the scene loads, and a managed heap that does not grow from the first ten minutes to the last.
/// Besides the samples at every load, the live objects and the heap after a full collection are taken at one
/// load early and one late: the two must match, so a slow leak shows however long the run.
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class SoakTests
{
    private const int TenMinutes = 36_000;
    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    private sealed record Sample(long Frame, int Objects, int Bodies, int Colliders, int Drawables, long Heap, bool Boss);

    private sealed record Settled(long Frame, int Objects, long Heap);

    /// <summary>What a long run may add between its early and late settled points: collector noise, never a leak's steady growth.</summary>
    private const long HeapSlack = 256 * 1024;

    /// <summary>Looks once, in the first frame of a load: by then the physics step has built the bodies of the scene as built.</summary>
    private sealed class LoadProbe : Spinblade.Platform.Runtime.Behaviour
    {
        public Action<Spinblade.Platform.Runtime.Engine>? look;

        protected override void OnUpdate()
        {
            look?.Invoke(Engine);
            look = null;
        }
    }

    [SoakFact]
    public void An_hour_of_clear_play_passes_stage_after_stage_and_leaks_nothing() => Soak("clear");

    [SoakFact]
    public void An_hour_of_reckless_play_loses_and_restarts_and_leaks_nothing() => Soak("reckless");

    private static Settled SettledNow(long frame, int objects)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Settled(frame, objects, GC.GetTotalMemory(forceFullCollection: true));
    }

    private void Soak(string style)
    {
        var folder = Directory.CreateTempSubdirectory("spinblade-soak-").FullName;
        try
        {
            var samples = new List<Sample>();
            Settled? earlyPoint = null, latePoint = null;
            int frames = SoakFactAttribute.Frames;
            var setup = GameModule.CreateSetup();
            setup.AddStartup((engine, _) => engine.Scenes.SceneLoaded += name =>
            {
                if (name != GameplayScene.Name) return;
                // What the load built, before the stage's clones; bodies once the next physics step has made them.
                int objects = engine.Lifecycle.LiveObjectCount;
                int drawables = engine.RenderWorld.Count;
                long heap = GC.GetTotalMemory(forceFullCollection: false);
                engine.CreateObject("Load probe").AddComponent<LoadProbe>().look = e =>
                    samples.Add(new Sample(e.Time.FrameCount, objects, e.Physics.BodyCount, e.Physics.ColliderCount, drawables, heap, GameManager.Instance?.IsBossState == true));
                // The same moment of a load, early and late, with everything collectable gone.
                long frame = engine.Time.FrameCount;
                if (earlyPoint is null && frame >= TenMinutes) earlyPoint = SettledNow(frame, objects);
                else if (latePoint is null && frame >= frames - TenMinutes) latePoint = SettledNow(frame, objects);
            });
            var log = Path.Combine(folder, "events.jsonl");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var started = DateTime.UtcNow;
            int code = GameHost.RunCommandLine(
                ["--headless", "--autoplay", style, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats",
                 "--data-dir", Path.Combine(folder, "data"), "--event-log", log], setup, stdout, stderr);
            var wall = DateTime.UtcNow - started;
            var events = File.ReadAllLines(log);
            int Count(string ev) => events.Count(l => l.Contains($"\"ev\":\"{ev}\"", StringComparison.Ordinal));
            int States(string to) => events.Count(l => l.Contains($"\"to\":\"{to}\"", StringComparison.Ordinal));

            output.WriteLine($"{style}: {frames} frames in {wall.TotalSeconds:F0} s, exit {code}");
            output.WriteLine(stdout.ToString());
            output.WriteLine($"loads {samples.Count}, finished {States("FinishState")}, game overs {States("GameOver")}, revives offered {States("Revive")}, sticks {Count("stick")}, strikes {Count("strike")}, coins collected {Count("collect")}, forced throws {Count("autoplay")}");
            var early = samples.Where(s => s.Frame < TenMinutes).ToList();
            var late = samples.Where(s => s.Frame >= frames - TenMinutes).ToList();
            string Range(IEnumerable<int> v) => $"{v.Min()}..{v.Max()}";
            output.WriteLine($"at each load, first ten minutes: objects {Range(early.Select(s => s.Objects))}, bodies {Range(early.Select(s => s.Bodies))}, colliders {Range(early.Select(s => s.Colliders))}, drawables {Range(early.Select(s => s.Drawables))}");
            output.WriteLine($"at each load, last ten minutes:  objects {Range(late.Select(s => s.Objects))}, bodies {Range(late.Select(s => s.Bodies))}, colliders {Range(late.Select(s => s.Colliders))}, drawables {Range(late.Select(s => s.Drawables))}");
            double Mib(IEnumerable<long> v) => v.Average() / (1024.0 * 1024.0);
            output.WriteLine($"managed heap at loads: first ten minutes mean {Mib(early.Select(s => s.Heap)):F1} MiB (max {early.Max(s => s.Heap) / 1048576.0:F1}), last ten minutes mean {Mib(late.Select(s => s.Heap)):F1} MiB (max {late.Max(s => s.Heap) / 1048576.0:F1})");

            output.WriteLine($"settled at a load: frame {earlyPoint?.Frame}: {earlyPoint?.Objects} objects, heap {earlyPoint?.Heap} B; frame {latePoint?.Frame}: {latePoint?.Objects} objects, heap {latePoint?.Heap} B");

            Assert.True(code == 0, stderr.ToString());
            Assert.NotNull(earlyPoint);
            Assert.NotNull(latePoint);
            Assert.Equal(earlyPoint.Objects, latePoint.Objects);
            Assert.True(latePoint.Heap <= earlyPoint.Heap + HeapSlack, $"the heap after a full collection grew from {earlyPoint.Heap} to {latePoint.Heap} bytes");
            Assert.DoesNotContain("error", stderr.ToString(), StringComparison.OrdinalIgnoreCase);
            // Every load builds the same scene: what is live at a load is the same from the first to the last.
            Assert.Equal(early.Max(s => s.Objects), late.Max(s => s.Objects));
            // A boss board is built with its debris, so bodies are compared between loads of the same kind.
            Assert.Equal(early.Where(s => !s.Boss).Max(s => s.Bodies), late.Where(s => !s.Boss).Max(s => s.Bodies));
            Assert.True(late.Average(s => s.Heap) <= early.Average(s => s.Heap) * 1.25 + 4 * 1048576, "the managed heap grew");
            if (style == "clear")
            {
                Assert.True(States("FinishState") > 100, "clear play did not pass stage after stage");
                Assert.True(Count("strike") <= Count("autoplay"), "clear play struck with a clear line");
            }
            else
            {
                Assert.True(States("GameOver") > 50, "reckless play never lost");
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
