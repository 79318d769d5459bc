using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

/// <summary>
/// The controls keep their walk and their boxes from frame to frame; whatever changes the screen in between
/// (a box moved, scaled or faded, an object hidden, moved elsewhere, destroyed or added, a box added where
/// there was none) must reach the pointer, the keys and the drawing exactly when it did before: a change
/// between frames in that frame's input, a change in a click handler or a behaviour's update in the same
/// frame's drawing and in the keys' choice, and in the pointer from the next frame on.
/// </summary>
public class ChangedLayoutTests
{
    // One reference unit is one pixel: the recording device's play area is the test canvas.
    private static readonly ColorF Red = new(1f, 0f, 0f);
    private static readonly ColorF Green = new(0f, 1f, 0f);
    private static readonly ColorF Blue = new(0f, 0f, 1f);
    private static readonly Vector2 TriggerAt = new(900, 1750);

    public enum When { BetweenFrames, InAClickHandler, InABehavioursUpdate }

    /// <summary>
    /// A panel at (100, 100) holding a box-less holder that holds button A (red) at (50, 50) of the panel;
    /// a second panel at (600, 600); a trigger button (blue) in a corner; a button B (green) appears when
    /// a change makes it.
    /// </summary>
    public sealed class Screen
    {
        public readonly UiRig Rig = new();
        public readonly UiCanvas Canvas;
        public readonly UiRect Panel;
        public readonly GameObject Holder;
        public readonly UiRect OtherPanel;
        public readonly Button A;
        public readonly Button Trigger;
        public readonly Changer Changer;
        public int ClicksA;
        public int ClicksB;
        public Action? OnTrigger;

        public Screen()
        {
            Canvas = Rig.Canvas();
            Panel = Rig.Box("Panel", Canvas.GameObject, new Vector2(100, 100), new Vector2(400, 400));
            Holder = Rig.Engine.CreateObject("Holder", Panel.Transform);
            A = Rig.Button("A", Holder, new Vector2(50, 50), new Vector2(100, 100), () => ClicksA++);
            A.GetComponent<UiImage>()!.Color = Red;
            A.TakesFocusFirst = true;
            OtherPanel = Rig.Box("OtherPanel", Canvas.GameObject, new Vector2(600, 600), new Vector2(300, 300));
            Trigger = Rig.Button("Trigger", Canvas.GameObject, TriggerAt - new Vector2(50, 25), new Vector2(100, 50), () => OnTrigger?.Invoke());
            Trigger.GetComponent<UiImage>()!.Color = Blue;
            Changer = Rig.Engine.CreateObject("Changer").AddComponent<Changer>();
        }

        public Button AddB()
        {
            var b = Rig.Button("B", Panel.GameObject, new Vector2(250, 250), new Vector2(100, 100), () => ClicksB++);
            b.GetComponent<UiImage>()!.Color = Green;
            return b;
        }

        /// <summary>The box the drawing gave the image of this colour in the last frame, or null when none was drawn.</summary>
        public RectF? Drawn(ColorF colour)
        {
            RectF? found = null;
            foreach (var call in Rig.Graphics.Calls)
            {
                if (call.Kind != "rect") continue;
                // Hover and press tint all three channels alike, so the channels that are off stay off.
                if ((call.Color.R > 0f) == (colour.R > 0f) && (call.Color.G > 0f) == (colour.G > 0f) && (call.Color.B > 0f) == (colour.B > 0f))
                    found = call.Rect;
            }
            return found;
        }
    }

    /// <summary>Runs a change once, in the game's update of the frame after it is set.</summary>
    public sealed class Changer : Behaviour
    {
        public Action? Once;

        protected override void OnUpdate()
        {
            var once = Once;
            Once = null;
            once?.Invoke();
        }
    }

    public sealed record Change(string Name, Action<Screen> Setup, Action<Screen> Apply, RectF? BoxOfA, RectF? BoxOfB = null)
    {
        public override string ToString() => Name;
    }

    private static readonly RectF Home = new(150, 150, 100, 100);

    public static readonly Change[] Changes =
    {
        new("nothing changes", _ => { }, _ => { }, Home),
        new("the panel moves", _ => { }, s => s.Panel.AnchoredPosition += new Vector2(300, 0), new RectF(450, 150, 100, 100)),
        new("the button itself moves", _ => { }, s => s.A.Rect!.AnchoredPosition = new Vector2(150, 250), new RectF(250, 350, 100, 100)),
        new("the panel doubles in scale about its corner", _ => { }, s => s.Panel.Scale = new Vector2(2f, 2f), new RectF(200, 200, 200, 200)),
        new("the panel is hidden", _ => { }, s => s.Panel.GameObject.SetActive(false), null),
        new("the panel is shown again", s => s.Panel.GameObject.SetActive(false), s => s.Panel.GameObject.SetActive(true), Home),
        new("the holder between them is hidden", _ => { }, s => s.Holder.SetActive(false), null),
        new("the panel fades out", _ => { }, s => s.Panel.Alpha = 0f, null),
        new("the panel fades back in", s => s.Panel.Alpha = 0f, s => s.Panel.Alpha = 1f, Home),
        new("the button moves to the other panel", _ => { }, s => s.A.Transform.SetParent(s.OtherPanel.Transform, keepWorldPose: false), new RectF(650, 650, 100, 100)),
        new("the button is destroyed", _ => { }, s => s.Rig.Engine.Destroy(s.A.GameObject), null),
        new("the panel is destroyed", _ => { }, s => s.Rig.Engine.Destroy(s.Panel.GameObject), null),
        new("a button is added under the panel", _ => { }, s => s.AddB(), Home, new RectF(350, 350, 100, 100)),
        new("a box is added to the holder", _ => { }, s => s.Holder.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(200, 0), new Vector2(200, 200)), new RectF(350, 150, 100, 100)),
        new("the canvas is hidden", _ => { }, s => s.Canvas.GameObject.SetActive(false), null),
    };

    public static TheoryData<Change, When> ChangesAndTimes()
    {
        var data = new TheoryData<Change, When>();
        foreach (var change in Changes)
            foreach (var when in Enum.GetValues<When>())
                data.Add(change, when);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChangesAndTimes))]
    public void A_change_to_the_screen_reaches_the_pointer_the_keys_and_the_drawing_when_it_always_did(Change change, When when)
    {
        var s = new Screen();
        change.Setup(s);
        // Settled frames, with the pointer and a key each taking a look at the screen.
        s.Rig.Step(3);
        s.Rig.Move(new Vector2(5, 5));
        s.Rig.Step();
        s.Rig.Key(Platform.Input.Key.Tab);
        s.Rig.Step(2);
        var aWasShown = s.Drawn(Red) is not null;

        switch (when)
        {
            case When.BetweenFrames:
                change.Apply(s);
                // The next input sees the change at once.
                Assert.Equal(change.BoxOfA is null ? null : s.A, s.Rig.Engine.Ui.HitTest((change.BoxOfA ?? Home).Center));
                s.Rig.Step();
                break;
            case When.InAClickHandler:
                s.OnTrigger = () => change.Apply(s);
                s.Rig.Tap(TriggerAt);
                s.Rig.Step();
                break;
            default:
                s.Changer.Once = () => change.Apply(s);
                s.Rig.Step();
                break;
        }

        Assert.Equal(change.BoxOfA, s.Drawn(Red));
        Assert.Equal(change.BoxOfB, s.Drawn(Green));
        Assert.Equal(change.Name == "the canvas is hidden" ? null : new RectF(850, 1725, 100, 50), s.Drawn(Blue));
        // The keys go where the screen is as of this frame's input: to A while it shows (a first choice
        // that has just come up takes the focus), elsewhere when it does not. A click handler's change
        // counts in the frame it runs in; a change in the update comes after the input.
        var focusOnA = when == When.InABehavioursUpdate ? aWasShown : change.BoxOfA is not null;
        Assert.Equal(focusOnA, s.Rig.Engine.Ui.FocusedButton == s.A);

        // The pointer finds A where it is now drawn, and nothing where it was.
        if (change.BoxOfA is { } now)
        {
            s.Rig.Tap(now.Center);
            s.Rig.Step();
            Assert.Equal(1, s.ClicksA);
        }
        if (change.BoxOfA != Home)
        {
            var clicks = s.ClicksA;
            s.Rig.Tap(Home.Center);
            s.Rig.Step();
            Assert.Equal(clicks + (change.BoxOfA is { } box && box.Contains(Home.Center) ? 1 : 0), s.ClicksA);
        }
        if (change.BoxOfB is { } b)
        {
            s.Rig.Tap(b.Center);
            s.Rig.Step();
            Assert.Equal(1, s.ClicksB);
        }
    }

    [Fact]
    public void A_copied_screen_walks_its_own_controls_and_the_original_keeps_its_own()
    {
        var s = new Screen();
        s.Rig.Step(2);
        var copy = s.Rig.Engine.Clone(s.Canvas.GameObject, Vector3.Zero);
        var copiedPanel = copy.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!;
        copiedPanel.AnchoredPosition += new Vector2(0, 800);
        s.Rig.Step();

        var reds = s.Rig.Graphics.Calls.Where(c => c.Kind == "rect" && c.Color.R > 0f && c.Color.G == 0f && c.Color.B == 0f).Select(c => c.Rect).ToList();
        Assert.Equal(new[] { Home, new RectF(150, 950, 100, 100) }, reds);
        s.Rig.Tap(new Vector2(200, 1000));
        s.Rig.Step();
        s.Rig.Tap(Home.Center);
        s.Rig.Step();
        // The copy's button runs the same handler.
        Assert.Equal(2, s.ClicksA);
    }

    [Fact]
    public void A_box_animated_each_frame_is_hit_and_drawn_where_it_is_that_frame()
    {
        var s = new Screen();
        var animator = s.Panel.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("slide") { PositionFrom = new Vector2(100, 100), PositionTo = new Vector2(400, 100), Duration = 0.5f });
        animator.AddState(new AnimatorState("fade") { AlphaFrom = 1f, AlphaTo = 0f, Duration = 0.2f });
        animator.Play("slide");
        for (var frame = 0; frame < 40; frame++)
        {
            // The tick moves the panel before the drawing: what is drawn is where the next input looks.
            s.Rig.Step();
            var drawn = s.Drawn(Red);
            var expected = s.A.Rect!.RectOnCanvas;
            Assert.Equal(expected, drawn);
            Assert.Same(s.A, s.Rig.Engine.Ui.HitTest(expected.Center));
        }
        Assert.Equal(new RectF(450, 150, 100, 100), s.Drawn(Red));

        // Fading out: drawn fainter each frame until it is gone, and no longer hit once it is.
        animator.Play("fade");
        var alpha = 2f;
        for (var frame = 0; frame < 14; frame++)
        {
            s.Rig.Step();
            var faded = s.Rig.Graphics.Calls.Where(c => c.Kind == "rect" && c.Color.R > 0f && c.Color.G == 0f).Select(c => c.Color.A).DefaultIfEmpty(0f).Single();
            Assert.Equal(s.A.Rect!.AlphaInHierarchy, faded, 4);
            Assert.True(faded < alpha || faded == 0f);
            alpha = faded;
        }
        Assert.Equal(0f, alpha);
        Assert.Null(s.Rig.Engine.Ui.HitTest(new Vector2(500, 200)));
    }
}
