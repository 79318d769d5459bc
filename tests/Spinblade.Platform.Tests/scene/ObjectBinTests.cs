using System.Numerics;
using System.Reflection;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Scene;

/// <summary>
/// A build that takes its objects from a bin: it gets back the destroyed objects of its last run, each as a new
/// one would be, the screen parts wiped to a new part's every field, behaviours made new with the full set of
/// hooks, and the old behaviours dead for good.
/// </summary>
public sealed class ObjectBinTests
{
    public static TheoryData<Type> ReusableParts =>
        [typeof(UiRect), typeof(UiImage), typeof(RawImage), typeof(Label), typeof(Button), typeof(Animator), typeof(GridLayout), typeof(UiCanvas), typeof(SpriteRenderer),
         typeof(BoxCollider2D), typeof(CircleCollider2D), typeof(EdgeCollider2D), typeof(RigidBody2D), typeof(ParticleEffect)];

    [Theory]
    [MemberData(nameof(ReusableParts))]
    public void A_part_taken_back_has_every_field_of_a_new_part_whatever_was_set_on_it(Type type)
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        Component first;
        using (run.Engine.BuildFrom(bin)) first = Add(run.Engine.CreateObject("canvas"), type);
        SetEverything(first);
        if (first is Animator animator) { animator.AddState(new AnimatorState("slide") { PositionTo = Vector2.One }); animator.Play("slide"); }
        if (first is Label label) label.Text = "two\nlines";
        if (first is ParticleEffect effect) { effect.Bursts.Add(new ParticleBurst { Count = 5 }); effect.Play(); }
        if (first is EdgeCollider2D edge) edge.Points = [new(0f, 1f), new(1f, 0f), new(2f, 1f)];
        run.Step(3);
        run.Engine.Destroy(first.GameObject);

        // Made as a scene build makes it, going live only when the build ends: a part's run-time state (a
        // physics registration) is compared before it joins.
        Component again;
        run.Engine.Lifecycle.BeginDefer();
        using (run.Engine.BuildFrom(bin)) again = Add(run.Engine.CreateObject("canvas"), type);

        Assert.Same(first, again);
        var fresh = (Component)Activator.CreateInstance(type)!;
        foreach (var field in FieldsOf(type))
        {
            // A change count only ever goes up, so whatever kept a box worked out for an older count works it out again.
            if (field.Name == "<Version>k__BackingField") continue;
            Assert.True(SameValue(field.GetValue(fresh), field.GetValue(again), 0), $"{type.Name}.{field.Name}: {field.GetValue(again)} where a new part has {field.GetValue(fresh)}");
        }
        run.Engine.Lifecycle.EndDefer();
        run.Step();
        Assert.True(again.IsAlive);
    }

    [Fact]
    public void The_objects_come_back_in_build_order_as_new_ones_and_behaviours_are_made_new_with_every_hook()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        var journal = new List<string>();
        var built = new List<GameObject>();
        HookRecorder? recorder = null;
        run.Engine.Scenes.Register("s", e =>
        {
            built.Clear();
            using (e.BuildFrom(bin))
            {
                var root = e.CreateObject("root");
                root.AddComponent<UiCanvas>();
                var child = e.CreateObject("child", root.Transform);
                child.AddComponent<UiRect>();
                recorder = child.AddComponent<HookRecorder>();
                recorder.Journal = journal;
                built.Add(root);
                built.Add(child);
            }
        });
        run.Engine.Scenes.LoadNow("s");
        run.Step(2);
        var firstRecorder = recorder!;
        var firstObjects = built.ToArray();
        // What the last load did to its objects: renamed, tagged, hidden, moved, given children of its own.
        firstObjects[1].Name = "renamed";
        firstObjects[1].Tag = "Player";
        firstObjects[1].Transform.LocalPosition2D = new Vector2(3f, 4f);
        run.Engine.CreateObject("added later", firstObjects[1].Transform);
        firstObjects[0].SetActive(false);
        journal.Clear();

        run.Engine.Scenes.LoadScene("s");
        run.Step(2);

        Assert.Equal(firstObjects, built);
        var child = built[1];
        Assert.Equal(("child", "Untagged", true, Vector2.Zero, 0), (child.Name, child.Tag, child.ActiveSelf, child.Transform.LocalPosition2D, child.Transform.ChildCount));
        Assert.Same(built[0].Transform, child.Transform.Parent);
        Assert.Equal(1, built[0].Transform.ChildCount);
        Assert.True(built[0].ActiveSelf);
        Assert.NotSame(firstRecorder, recorder);
        Assert.False(firstRecorder.IsAlive);
        // The old behaviour is destroyed under the name it had then; the new one has the whole life of a new one.
        Assert.Equal(["renamed:destroy", "child:create", "child:enable", "child:start", "child:update"], journal);
        Assert.Equal(2, bin.Count);
    }

    [Fact]
    public void Templates_are_made_again_from_the_last_builds_once_the_next_build_begins_and_only_as_templates()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        GameObject template, piece, live;
        using (run.Engine.BuildFrom(bin))
        {
            template = run.Engine.CreateTemplate("coin");
            template.AddComponent<SpriteRenderer>().SortingOrder = 3;
            piece = run.Engine.CreateTemplateChild(template, "piece");
            live = run.Engine.CreateObject("live");
        }
        run.Step();
        var clone = run.Engine.Clone(template, Vector3.Zero);
        run.Engine.Destroy(live);
        Assert.False(template.IsDestroyed);

        // The same build again: the same templates, as new ones; the clone made from the old one is its own.
        GameObject template2, piece2, live2;
        using (run.Engine.BuildFrom(bin))
        {
            Assert.True(template.IsDestroyed);
            template2 = run.Engine.CreateTemplate("coin");
            var renderer = template2.AddComponent<SpriteRenderer>();
            Assert.Equal(0, renderer.SortingOrder);
            piece2 = run.Engine.CreateTemplateChild(template2, "piece");
            live2 = run.Engine.CreateObject("live");
        }
        Assert.Equal([template, piece, live], new[] { template2, piece2, live2 });
        Assert.True(template2 is { IsTemplate: true, IsDestroyed: false, IsLive: false });
        Assert.Same(template2.Transform, piece2.Transform.Parent);
        Assert.Equal(3, clone.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(clone is { IsLive: true, IsDestroyed: false });

        // Asked in another order, each finds its own, and a live object never stands in for a template nor a
        // template for a live object.
        run.Engine.Destroy(live2);
        GameObject live3, template3, other;
        using (run.Engine.BuildFrom(bin))
        {
            live3 = run.Engine.CreateObject("live");
            template3 = run.Engine.CreateTemplate("coin");
            other = run.Engine.CreateTemplate("knife");
        }
        Assert.Same(live2, live3);
        Assert.Same(template2, template3);
        // The template's child, though named otherwise, is the one destroyed template left.
        Assert.Same(piece2, other);
        Assert.True(template3.IsTemplate);
        Assert.False(live3.IsTemplate);
    }

    [Fact]
    public void Clones_made_over_a_load_come_back_in_order_at_the_next_load_and_only_once_destroyed()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        var template = run.Engine.CreateTemplate("knife");
        template.Tag = "Finish";
        template.AddComponent<SpriteRenderer>().SortingOrder = 4;
        run.Engine.CreateTemplateChild(template, "tip");
        GameObject Clone()
        {
            using (run.Engine.CloneFrom(bin))
            using (run.Engine.CloneFrom(bin)) // a scope inside another is the outer one's
                return run.Engine.Clone(template, Vector3.Zero);
        }
        run.Engine.Scenes.Register("s", _ => { });
        run.Engine.Scenes.LoadNow("s");
        var first = Clone();
        run.Step();
        var second = Clone();
        var outside = run.Engine.Clone(template, Vector3.Zero);
        first.GetComponent<SpriteRenderer>()!.SortingOrder = 9;
        first.Name = "renamed";

        // Within the same load nothing comes back, destroyed or not.
        run.Engine.Destroy(second);
        Assert.NotSame(second, Clone());

        run.Engine.Scenes.LoadNow("s");
        var again = Clone();
        run.Step();
        var againSecond = Clone();
        var more = Clone();
        Assert.Same(first, again);
        Assert.Same(second, againSecond);
        Assert.True(again is { Name: "knife", Tag: "Finish", IsLive: true, IsDestroyed: false });
        Assert.Equal(4, again.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(1, again.Transform.ChildCount);
        Assert.NotSame(outside, more);
    }

    private static readonly Type[] ClonedOverTypes =
        [typeof(UiRect), typeof(UiImage), typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(CircleCollider2D), typeof(EdgeCollider2D), typeof(RigidBody2D), typeof(ParticleEffect)];

    public static TheoryData<Type> PartsClonedOver => new(ClonedOverTypes);

    [Fact]
    public void Every_part_that_can_be_cloned_over_is_compared_field_by_field()
    {
        var clonedOver = typeof(Component).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            .Where(t => ((Component)Activator.CreateInstance(t)!).ClonedOver)
            .Select(t => t.Name).Order();
        Assert.Equal(ClonedOverTypes.Select(t => t.Name).Order(), clonedOver);
    }

    [Theory]
    [MemberData(nameof(PartsClonedOver))]
    public void A_clone_made_into_the_last_loads_part_has_every_field_a_new_clone_has(Type type)
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        run.Engine.Scenes.Register("s", _ => { });
        var template = run.Engine.CreateTemplate("template");
        var part = Add(template, type);
        SetEverything(part);
        // Not played on going live: the particle room is compared as the clones are given it.
        if (part is ParticleEffect effect) { effect.Bursts.Add(new ParticleBurst { Count = 5, Delay = 0.25f }); effect.PlayOnLive = false; }
        if (part is EdgeCollider2D edge) edge.Points = [new(0f, 1f), new(1f, 0f), new(2f, 1f)];
        if (part is RigidBody2D body) body.BodyType = BodyType.Dynamic;
        run.Engine.Scenes.LoadNow("s");
        Component first;
        using (run.Engine.CloneFrom(bin)) first = run.Engine.Clone(template, Vector3.One).Components[0];
        // The first clone lives a while and is changed every way a build could change it.
        SetEverything(first);
        if (first is ParticleEffect playing) { playing.Bursts.Add(new ParticleBurst { Count = 0 }); playing.Play(); }
        if (first is EdgeCollider2D bent) bent.Points = [new(0f, 0f), new(1f, 1f), new(2f, 0f), new(3f, 1f)];
        if (first is RigidBody2D falling) falling.AddImpulse(Vector2.One);
        run.Step(20);

        // The next load's clone, and one made from new memory, compared before they go live (going live
        // registers a part with the physics, which numbers it).
        run.Engine.Scenes.LoadNow("s");
        run.Engine.Lifecycle.BeginDefer();
        Component again, fresh;
        using (run.Engine.CloneFrom(bin)) again = run.Engine.Clone(template, Vector3.One).Components[0];
        fresh = run.Engine.Clone(template, Vector3.One).Components[0];

        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.False(again.Retired);
        // The fields a part keeps for its own memory are compared once both are live and have played a frame.
        var kept = FieldsOf(type).Where(f => f.IsDefined(typeof(KeptWhenClonedOverAttribute))).ToList();
        foreach (var field in FieldsOf(type).Except(kept))
            Assert.True(SameValue(field.GetValue(fresh), field.GetValue(again), 0), $"{type.Name}.{field.Name}: {field.GetValue(again)} where a new clone has {field.GetValue(fresh)}");
        run.Engine.Lifecycle.EndDefer();
        run.Step();
        Assert.True(again.IsAlive && fresh.IsAlive);
        foreach (var field in kept)
            Assert.True(SameValue(field.GetValue(fresh), field.GetValue(again), 0), $"{type.Name}.{field.Name}: {Shown(field.GetValue(again))} where a new clone has {Shown(field.GetValue(fresh))}");
    }

    [Fact]
    public void A_behaviour_made_into_the_next_loads_clone_has_a_new_ones_hooks_in_a_new_ones_place()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        var journal = new List<string>();
        run.Engine.Scenes.Register("s", _ => { });
        var template = run.Engine.CreateTemplate("template");
        var kept = template.AddComponent<ClonedOverRecorder>();
        (kept.Journal, kept.Label) = (journal, "clone");
        run.Engine.Scenes.LoadNow("s");
        GameObject first;
        using (run.Engine.CloneFrom(bin)) first = run.Engine.Clone(template, Vector3.Zero);
        // Put away before its first frame: it never starts, and its place in the line of starts is the last load's.
        first.SetActive(false);
        run.Step();

        run.Engine.Scenes.LoadNow("s");
        run.Engine.CreateObject("earlier").AddComponent<ClonedOverRecorder>().Journal = journal;
        journal.Clear();
        GameObject again;
        using (run.Engine.CloneFrom(bin)) again = run.Engine.Clone(template, Vector3.Zero);
        run.Step();

        Assert.Same(first, again);
        Assert.Same(first.Components[0], again.Components[0]);
        Assert.Equal(["clone:create", "clone:enable", "earlier:start", "clone:start", "earlier:update", "clone:update"], journal);
    }

    private sealed class ClonedOverRecorder : Spinblade.Platform.Runtime.Behaviour
    {
        public List<string> Journal = new();
        public string Label = "";
        private string Who => Label.Length > 0 ? Label : Name;

        protected internal override bool ClonedOver => true;
        protected override void OnCreate() => Journal.Add($"{Who}:create");
        protected override void OnEnable() => Journal.Add($"{Who}:enable");
        protected override void OnStart() => Journal.Add($"{Who}:start");
        protected override void OnUpdate() => Journal.Add($"{Who}:update");
    }

    [Fact]
    public void A_load_that_clones_other_things_than_the_last_gets_each_clone_made_into_one_of_its_own_kind()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        run.Engine.Scenes.Register("s", _ => { });
        var coin = run.Engine.CreateTemplate("coin");
        coin.AddComponent<CircleCollider2D>();
        var knife = run.Engine.CreateTemplate("knife");
        knife.AddComponent<BoxCollider2D>();
        List<GameObject> CloneAll(params GameObject[] templates)
        {
            using (run.Engine.CloneFrom(bin)) return templates.Select(t => run.Engine.Clone(t, Vector3.Zero)).ToList();
        }
        run.Engine.Scenes.LoadNow("s");
        var first = CloneAll(coin, coin, knife);
        run.Step();

        // More knives and fewer coins: the first knife takes the knife's object, the second the first left (its
        // parts of no use to a knife), and the coin still finds a coin's.
        var parts = first.Select(o => o.Components[0]).ToList();
        run.Engine.Scenes.LoadNow("s");
        var again = CloneAll(knife, knife, coin);

        Assert.Equal([first[2], first[0], first[1]], again);
        Assert.Same(parts[2], again[0].Components[0]);
        Assert.IsType<BoxCollider2D>(again[1].Components.Single());
        Assert.Same(parts[1], again[2].Components[0]);
    }

    [Fact]
    public void An_object_still_alive_is_never_handed_out_again()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        GameObject kept;
        using (run.Engine.BuildFrom(bin)) kept = run.Engine.CreateObject("kept");
        run.Step();

        GameObject next;
        using (run.Engine.BuildFrom(bin)) next = run.Engine.CreateObject("next");

        Assert.NotSame(kept, next);
        Assert.Equal("kept", kept.Name);
    }

    [Fact]
    public void A_button_made_again_is_neither_hovered_pressed_nor_in_focus_and_counts_as_newly_shown()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var bin = new ObjectBin();
        Button Build()
        {
            using (run.Engine.BuildFrom(bin))
            {
                var canvas = run.Engine.CreateObject("canvas");
                canvas.AddComponent<UiCanvas>();
                var o = run.Engine.CreateObject("ok", canvas.Transform);
                o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
                o.AddComponent<UiImage>();
                var button = o.AddComponent<Button>();
                button.TakesFocusFirst = true;
                return button;
            }
        }
        var first = Build();
        run.Inject(i => i.PressPointer(TestCanvas.Size / 2f));
        run.Step();
        Assert.True(first.IsPressed && first.IsHovered);
        Assert.Same(first, run.Engine.Ui.FocusedButton);
        run.Engine.Destroy(first.GameObject.Transform.Parent!.GameObject);

        var again = Build();
        Assert.Same(first, again);
        Assert.False(again.IsPressed || again.IsHovered || again.IsFocused);
        Assert.Null(run.Engine.Ui.FocusedButton);
        run.Inject(i => i.ReleasePointer(TestCanvas.Size / 2f));
        var clicks = 0;
        again.OnClick = () => clicks++;
        run.Step();
        // Back on screen it takes the focus as a first choice does when it arrives, and the old press is no click.
        Assert.Same(again, run.Engine.Ui.FocusedButton);
        Assert.Equal(0, clicks);
    }

    private static string? Shown(object? value) =>
        value is System.Collections.IEnumerable items and not string ? string.Join(", ", items.Cast<object>()) : value?.ToString();

    private static Component Add(GameObject o, Type type) =>
        (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type).Invoke(o, null)!;

    // Every settable property a build could set, set to something a new part does not have.
    private static void SetEverything(Component part)
    {
        foreach (var p in part.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (p.SetMethod is null || p.GetIndexParameters().Length > 0 || p.DeclaringType == typeof(Component)) continue;
            var now = p.GetValue(part);
            object? other = p.PropertyType switch
            {
                var t when t == typeof(bool) => !(bool)now!,
                var t when t == typeof(int) => (int)now! + 7,
                var t when t == typeof(float) => (float)now! * 0.5f + 0.25f,
                var t when t == typeof(Vector2) => (Vector2)now! + new Vector2(3f, 5f),
                var t when t == typeof(ColorF) => new ColorF(0.1f, 0.2f, 0.3f, 0.4f),
                var t when t == typeof(string) => "changed",
                var t when t.IsEnum => Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1),
                var t when t == typeof(Picture) => new Picture(2, 2),
                var t when t == typeof(Sprite) => new Sprite(new Picture(2, 2), 100f),
                var t when t == typeof(Action) => (Action)(() => { }),
                var t when t == typeof(UiImage) => new UiImage(),
                var t when t == typeof(UiPadding) => UiPadding.All(3f),
                _ => now,
            };
            p.SetValue(part, other);
        }
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    private static bool SameValue(object? a, object? b, int depth) => (a, b) switch
    {
        (null, null) => true,
        (null, _) or (_, null) => false,
        (Array x, Array y) => x.Length == y.Length && Enumerable.Range(0, x.Length).All(i => SameValue(x.GetValue(i), y.GetValue(i), depth + 1)),
        (System.Collections.IList x, System.Collections.IList y) => x.Count == y.Count && Enumerable.Range(0, x.Count).All(i => SameValue(x[i], y[i], depth + 1)),
        // The walk a canvas keeps must be as empty as a new one's (its room and its change count may have grown).
        (UiCanvasTree x, UiCanvasTree y) => x.Count == 0 && y.Count == 0,
        _ when a.GetType() == b.GetType() && !a.GetType().IsValueType && a is not string && a.GetType().Namespace!.StartsWith("Spinblade.Platform", StringComparison.Ordinal) && depth < 3 =>
            a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => SameValue(f.GetValue(a), f.GetValue(b), depth + 1)),
        _ => Equals(a, b),
    };
}
