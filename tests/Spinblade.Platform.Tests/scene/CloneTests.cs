/*
 * Checks what Engine.Clone copies, what it redirects and what it leaves shared. Wiring carries the
 * kinds of reference to test: a transform, an array of components, a list of objects and an object
 * outside the tree. Spawner starts a second clone from within the first one's hook. The tests
 * build a template or a live object, clone it, and compare by identity, since an equal-looking
 * reference could still point into the template.
 */
using System.Numerics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Scene;

/// <summary>A part with references inside and outside its tree, as designer settings would be.</summary>
public sealed class Wiring : Behaviour
{
    public float Speed = 1f;
    public Transform? Tip;
    public Wiring[] Pieces = [];
    public List<GameObject> Extras = new();
    public GameObject? Outside;
    /// <summary>
    /// Set only by the creation hook, so it tells whether hooks ran on this instance; a template's
    /// stays false.
    /// </summary>
    public bool Created;
    protected override void OnCreate() => Created = true;
}

/// <summary>On being cloned, clones another template, as a part making its own helper would.</summary>
public sealed class Spawner : Component
{
    public GameObject? Template;
    public GameObject? Made;
    /// <summary>
    /// Runs while the outer Clone call is still under way, so cloning here makes the engine's clone
    /// code re-enter itself.
    /// </summary>
    protected internal override void OnCloned()
    {
        if (Template is not null) Made = World.Clone(Template, Vector3.Zero);
    }
}

public sealed class CloneTests
{
    [Fact]
    public void A_clone_made_inside_a_clone_hook_is_whole_and_apart_and_later_clones_are_whole_too()
    {
        var e = new HeadlessRunner(TestCanvas.Size).Engine;
        var inner = e.CreateTemplate("inner");
        var innerTip = e.CreateTemplateChild(inner, "tip");
        inner.AddComponent<Wiring>().Tip = innerTip.Transform;
        var outer = e.CreateTemplate("outer");
        var outerTip = e.CreateTemplateChild(outer, "tip");
        outer.AddComponent<Wiring>().Tip = outerTip.Transform;
        outer.AddComponent<Spawner>().Template = inner;

        // Repeated because a nested clone that upset the engine's bookkeeping might show only in
        // the clones made after it.
        for (var i = 0; i < 3; i++)
        {
            var copy = e.Clone(outer, Vector3.Zero);
            var made = copy.GetComponent<Spawner>()!.Made!;
            // The tip is the only child of its root, so child 0 of the copy is the object the
            // copied reference must name. The next line asks the same of the inner clone.
            Assert.Same(copy.Transform.GetChild(0), copy.GetComponent<Wiring>()!.Tip);
            Assert.Same(made.Transform.GetChild(0), made.GetComponent<Wiring>()!.Tip);
            Assert.NotSame(copy, made);
            Assert.Equal("inner", made.Name);
        }
    }

    [Fact]
    public void A_clone_copies_settings_and_points_references_into_the_copy()
    {
        var e = new HeadlessRunner(TestCanvas.Size).Engine;
        var outside = e.CreateObject("outside");
        var template = e.CreateTemplate("coin");
        var tip = e.CreateTemplateChild(template, "tip");
        var piece = e.CreateTemplateChild(template, "piece");
        var pieceWiring = piece.AddComponent<Wiring>();
        // Switched off after its part is added, so the clone has to carry over both the inactive
        // state and the references to an inactive object.
        piece.SetActive(false);
        var root = template.AddComponent<Wiring>();
        root.Speed = 7f;
        root.Tip = tip.Transform;
        root.Pieces = [pieceWiring];
        root.Extras = [piece];
        root.Outside = outside;

        var copy = e.Clone(template, new Vector3(1, 2, 0), 90f);
        var w = copy.GetComponent<Wiring>()!;

        Assert.True(w.Created);
        Assert.False(root.Created, "templates get no hooks");
        Assert.Equal(7f, w.Speed);
        Assert.Same(copy.Transform.GetChild(0), w.Tip);
        Assert.Same(copy.Transform.GetChild(1).GameObject.GetComponent<Wiring>(), w.Pieces[0]);
        // The array itself must be new: writing the copy's piece into a shared array would change
        // the template too.
        Assert.NotSame(root.Pieces, w.Pieces);
        Assert.Same(copy.Transform.GetChild(1).GameObject, w.Extras[0]);
        // Not part of the template's tree, so there is no counterpart in the copy and the
        // reference stays as it was.
        Assert.Same(outside, w.Outside);
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf, "an inactive part of the template stays inactive");
        Assert.Equal(new Vector2(1, 2), copy.Transform.Position2D);
        Assert.Equal(90f, copy.Transform.EulerAngles.Z, 1e-4f);
    }

    [Fact]
    public void Changing_a_template_changes_every_later_clone_and_no_earlier_one()
    {
        var e = new HeadlessRunner(TestCanvas.Size).Engine;
        var template = e.CreateTemplate("knife");
        var wiring = template.AddComponent<Wiring>();
        var before = e.Clone(template, Vector3.Zero);
        // Set between the two clones: the earlier one keeps the default 1, the later one takes 42,
        // so values are read at the moment of cloning.
        wiring.Speed = 42f;
        var after = e.Clone(template, Vector3.Zero);
        Assert.Equal(1f, before.GetComponent<Wiring>()!.Speed);
        Assert.Equal(42f, after.GetComponent<Wiring>()!.Speed);
    }

    [Fact]
    public void A_live_object_can_be_cloned_too_and_the_copy_lives_on_its_own()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var e = run.Engine;
        var original = e.CreateObject("o");
        original.AddComponent<Wiring>();
        var copy = e.Clone(original, Vector3.Zero);
        e.Destroy(original);
        // A frame runs after the original is gone, so a copy still tied to it would have the
        // chance to go down with it.
        run.Step();
        Assert.True(GameObject.Exists(copy));
        Assert.True(copy.GetComponent<Wiring>()!.Created);
    }
}
