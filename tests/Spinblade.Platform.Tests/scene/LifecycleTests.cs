/*
 * Pins down when objects are created, started, updated, destroyed and carried over scene loads.
 * The tests drive a HeadlessRunner, whose Step advances the engine by whole frames, and read the
 * outcome from HookRecorder journals or from GameObject.Exists. Work done between steps shows what
 * takes effect at once; work seen only after a step shows what waits for the frame.
 */
using System.Numerics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Scene;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_over_an_objects_life()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var o = run.Engine.CreateObject("a");
        var r = o.AddComponent<HookRecorder>();
        run.Step();
        run.Step();
        // Switching off and on between frames gives disable and enable at once, but neither create
        // nor start a second time.
        o.SetActive(false);
        o.SetActive(true);
        run.Engine.Destroy(o);
        Assert.Equal(
            ["a:create", "a:enable", "a:start", "a:update", "a:update", "a:disable", "a:enable", "a:disable", "a:destroy"],
            r.Journal);
    }

    [Fact]
    public void An_object_created_inactive_is_created_when_first_activated_and_starts_before_its_first_update()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var o = run.Engine.CreateObject("thing");
        // Must come before AddComponent: on an active object the creation hooks would already have
        // run by the time the part is returned.
        o.SetActive(false);
        var r = o.AddComponent<HookRecorder>();
        r.Label = "a";
        run.Step(3);
        Assert.Empty(r.Journal);
        o.SetActive(true);
        Assert.Equal(["a:create", "a:enable"], r.Journal);
        run.Step();
        Assert.Equal(["a:create", "a:enable", "a:start", "a:update"], r.Journal);
    }

    [Fact]
    public void A_scene_build_creates_every_object_before_any_creation_hook_runs()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var journal = new List<string>();
        HookRecorder? second = null;
        run.Engine.Scenes.Register("s", e =>
        {
            var first = e.CreateObject("first").AddComponent<HookRecorder>();
            first.Label = "first";
            // The shared list is set after AddComponent, which works only because the build holds
            // back the creation hooks. Run any earlier, first:create would land in the recorder's
            // own list.
            first.Journal = journal;
            journal.Add("built first");
            second = e.CreateObject("second").AddComponent<HookRecorder>();
            second.Label = "second";
            second.Journal = journal;
            journal.Add("built second");
        });
        run.Engine.Scenes.LoadNow("s");
        run.Step();
        // Create and enable run as a pair, object by object; the starts then run for both objects
        // before the first update.
        Assert.Equal(
            ["built first", "built second", "first:create", "first:enable", "second:create", "second:enable",
             "first:start", "second:start", "first:update", "second:update"],
            journal);
    }

    [Fact]
    public void Destroy_variants_take_effect_when_they_say_and_count_as_absent()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var e = run.Engine;
        var now = e.CreateObject("now");
        var endOfFrame = e.CreateObject("end");
        var later = e.CreateObject("later");
        // A child of the object destroyed first: it must count as gone together with its parent,
        // without a call of its own.
        var child = e.CreateObject("child", now.Transform);

        e.Destroy(now);
        Assert.False(GameObject.Exists(now));
        Assert.False(GameObject.Exists(child));

        e.DestroyAtEndOfFrame(endOfFrame);
        Assert.True(GameObject.Exists(endOfFrame));
        run.Step();
        Assert.False(GameObject.Exists(endOfFrame));

        // Thirty steps make up the half second, so a step is 1/60 s: after 29 steps about 0.483 s
        // have passed and the object still exists, and the 30th reaches 0.5 s.
        e.Destroy(later, 0.5f);
        run.Step(29);
        Assert.True(GameObject.Exists(later));
        run.Step();
        Assert.False(GameObject.Exists(later));
        Assert.Equal(0, e.Lifecycle.LiveObjectCount);
    }

    [Fact]
    public void A_scene_load_destroys_what_is_not_kept_and_keeps_the_rest()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var e = run.Engine;
        GameObject? kept = null, sceneObject = null;
        e.Scenes.Register("a", en =>
        {
            sceneObject = en.CreateObject("scene-object");
            // Makes the service only on the first run of this build, since a kept object outlives
            // the load and a second build would add another.
            if (kept is null)
            {
                kept = en.CreateObject("service");
                en.KeepAcrossLoads(kept);
            }
        });
        e.Scenes.Register("b", en => en.CreateObject("b-object"));
        e.Scenes.LoadNow("a");
        var first = sceneObject!;
        // LoadScene only asks for the load, unlike LoadNow above, so the old scene's object is
        // still there until the step ends the frame.
        e.Scenes.LoadScene("b");
        Assert.True(GameObject.Exists(first), "a load waits for the end of the frame");
        run.Step();
        Assert.Equal("b", e.Scenes.ActiveSceneName);
        Assert.False(GameObject.Exists(first));
        Assert.True(GameObject.Exists(kept));
        Assert.Equal(["service", "b-object"], e.Lifecycle.LiveObjects.Where(o => !o.IsDestroyed).Select(o => o.Name));
    }

    [Fact]
    public void An_object_a_scene_build_puts_under_a_kept_object_goes_live_with_the_scene()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var e = run.Engine;
        var kept = e.CreateObject("service");
        // The parent is live before the load begins, while the child is made during the build. The
        // child must still wait for the build's end and then get its full set of hooks.
        e.KeepAcrossLoads(kept);
        HookRecorder? child = null;
        e.Scenes.Register("a", en => child = en.CreateObject("child", kept.Transform).AddComponent<HookRecorder>());
        e.Scenes.LoadNow("a");
        run.Step();
        Assert.True(child!.GameObject.IsLive);
        Assert.Equal(["child:create", "child:enable", "child:start", "child:update"], child.Journal);
    }

    [Fact]
    public void Finding_behaviours_skips_destroyed_and_optionally_inactive_ones()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var e = run.Engine;
        var a = e.CreateObject("a").AddComponent<HookRecorder>();
        var b = e.CreateObject("b").AddComponent<HookRecorder>();
        var c = e.CreateObject("c").AddComponent<HookRecorder>();
        b.GameObject.SetActive(false);
        // Destroyed rather than hidden, so it stays out of both results; includeInactive brings
        // back only b.
        e.Destroy(c.GameObject);
        Assert.Equal([a], e.FindObjectsOfType<HookRecorder>());
        Assert.Equal([a, b], e.FindObjectsOfType<HookRecorder>(includeInactive: true));
    }
}
