/*
 * Checks two ways of keeping one live instance in a static field: a long-lived holder that turns
 * newcomers away, and a scene-bound holder that a newcomer replaces. Two small behaviours call the
 * claim and release helpers from their creation and destruction hooks, so creating or destroying
 * an object on a headless engine drives the rule. The held fields are static and outlive a test,
 * so each test clears its own before it creates anything.
 */
using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Scenes;

namespace Spinblade.Tests.Game;

/// <summary>The two holding rules on small stand-in parts, apart from any one manager's own work.</summary>
public sealed class SingletonsTests
{
    private sealed class Service : Behaviour
    {
        public static Service? Held;
        /// <summary>
        /// Read inside OnCreate, so it must be set before the component is added; setting it later
        /// has no effect on that claim.
        /// </summary>
        public static bool AtEndOfFrame;
        public bool Claimed;

        protected override void OnCreate() => Claimed = Singletons.ClaimLongLived(this, ref Held, AtEndOfFrame);
    }

    private sealed class ScenePart : Behaviour
    {
        public static ScenePart? Held;

        protected override void OnCreate() => Singletons.ClaimSceneBound(this, ref Held);

        protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref Held);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_lived_newcomer_gives_way_to_the_live_holder_and_the_holder_is_never_cleared(bool atEndOfFrame)
    {
        var runner = new HeadlessRunner(GameCanvas.Size, 1);
        var engine = runner.Engine;
        Service.Held = null;
        Service.AtEndOfFrame = atEndOfFrame;

        var first = engine.CreateObject("Service").AddComponent<Service>();
        Assert.True(first.Claimed);
        Assert.True(first.GameObject.KeptAcrossLoads);

        var second = engine.CreateObject("Service").AddComponent<Service>();
        Assert.False(second.Claimed);
        Assert.False(second.GameObject.KeptAcrossLoads);
        Assert.Same(first, Service.Held);
        // With the flag off the newcomer is destroyed during its own creation; with it on it
        // survives until the frame ends, which is why one step follows before the second check.
        Assert.Equal(!atEndOfFrame, second.GameObject.IsDestroyed);
        runner.Step();
        Assert.True(second.GameObject.IsDestroyed);

        // A dead holder stays in place until a newcomer takes over from it.
        engine.Destroy(first.GameObject);
        Assert.Same(first, Service.Held);
        var third = engine.CreateObject("Service").AddComponent<Service>();
        Assert.True(third.Claimed);
        Assert.Same(third, Service.Held);
    }

    [Fact]
    public void A_scene_bound_newcomer_destroys_the_older_holder_and_only_the_holder_clears_it()
    {
        var engine = new HeadlessRunner(GameCanvas.Size, 1).Engine;
        ScenePart.Held = null;

        var first = engine.CreateObject("Part").AddComponent<ScenePart>();
        var second = engine.CreateObject("Part").AddComponent<ScenePart>();
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(second.GameObject.KeptAcrossLoads);
        Assert.Same(second, ScenePart.Held);

        engine.Destroy(second.GameObject);
        Assert.Null(ScenePart.Held);

        // A part that does not hold the place leaves the holder alone when it goes.
        var third = engine.CreateObject("Part").AddComponent<ScenePart>();
        // Built with new rather than through the engine, so OnCreate does not run and it never
        // claims the place. Releasing it must therefore compare instances, not simply clear the
        // field.
        var stray = new ScenePart();
        Singletons.ReleaseSceneBound(stray, ref ScenePart.Held);
        Assert.Same(third, ScenePart.Held);
    }
}
