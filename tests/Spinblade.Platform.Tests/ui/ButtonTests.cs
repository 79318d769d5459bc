/*
 * Checks Button together with the rig's input, canvases, drawing and name lookup. Tests queue
 * pointer actions with Tap, Press, Move and Release, and these take effect when Step runs a frame,
 * so every expectation follows a Step unless it concerns a direct call such as Click or HitTest.
 * Outcomes are read from click counters or logs, from the recorded drawing and from the input's
 * taken-press flag. TwoButtons supplies the common scene of two buttons that do not overlap.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// A covers x 100 to 300 and y 100 to 200, B the same x and y 300 to 400. Nowhere lies outside
    /// both.
    /// </summary>
    private static readonly Vector2 OnA = new(200, 150);
    private static readonly Vector2 OnB = new(200, 350);
    private static readonly Vector2 Nowhere = new(800, 1500);

    private sealed class TwoButtons
    {
        public readonly UiRig Rig = new();
        public readonly Button A;
        public readonly Button B;
        public int ClicksA;
        public int ClicksB;

        public TwoButtons()
        {
            var canvas = Rig.Canvas();
            A = Rig.Button("A", canvas.GameObject, new Vector2(100, 100), new Vector2(200, 100), () => ClicksA++);
            B = Rig.Button("B", canvas.GameObject, new Vector2(100, 300), new Vector2(200, 100), () => ClicksB++);
            // Runs one frame so the scene is live and drawn before a test starts; the tests that
            // look at drawings depend on it.
            Rig.Step();
        }
    }

    public static TheoryData<string, Vector2, Vector2, int, int> PressAndRelease => new()
    {
        { "press and release on A", OnA, OnA, 1, 0 },
        { "press on A, release on B", OnA, OnB, 0, 0 },
        { "press on A, release outside", OnA, Nowhere, 0, 0 },
        { "press outside, release on A", Nowhere, OnA, 0, 0 },
        { "press and release on B", OnB, OnB, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string _, Vector2 pressAt, Vector2 releaseAt, int clicksA, int clicksB)
    {
        var s = new TwoButtons();
        s.Rig.Press(pressAt);
        s.Rig.Step();
        s.Rig.Move(releaseAt);
        s.Rig.Step(3);
        // Holding and moving must not click, so both counters are still 0 before the release.
        Assert.Equal(0, s.ClicksA + s.ClicksB);

        s.Rig.Release(releaseAt);
        s.Rig.Step();
        // The extra frames would reveal a click that came late or was delivered twice.
        s.Rig.Step(3);

        Assert.Equal(clicksA, s.ClicksA);
        Assert.Equal(clicksB, s.ClicksB);
    }

    [Fact]
    public void A_tap_in_one_frame_clicks_and_marks_the_press_as_taken_but_other_presses_stay_with_play()
    {
        var s = new TwoButtons();
        // Press and release fall into the same frame, so a button that looked only at whether the
        // pointer is down at the end of a frame would miss the tap.
        s.Rig.Tap(OnA);
        s.Rig.Step();
        Assert.Equal(1, s.ClicksA);
        Assert.True(s.Rig.Input.PressTakenByControl);

        s.Rig.Tap(Nowhere);
        s.Rig.Step();
        // The flag belongs to the current frame: the earlier tap on A does not linger, and the
        // press on empty space is still visible to play.
        Assert.False(s.Rig.Input.PressTakenByControl);
        Assert.True(s.Rig.Input.PointerPressed);
        Assert.Equal(1, s.ClicksA);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("inactive")]
    [InlineData("parent inactive")]
    [InlineData("faded out")]
    public void A_button_that_cannot_take_the_pointer_lets_it_through_to_the_one_below(string how)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var lowerClicks = 0;
        var upperClicks = 0;
        rig.Button("Lower", canvas.GameObject, new Vector2(100, 100), new Vector2(200, 100), () => lowerClicks++);
        // The holder covers the whole canvas above Lower. It is no button, so it must not catch
        // the tap itself, but its state passes down to Upper.
        var holder = rig.Box("Holder", canvas.GameObject, Vector2.Zero, new Vector2(1080, 1920));
        var upper = rig.Button("Upper", holder.GameObject, new Vector2(100, 100), new Vector2(200, 100), () => upperClicks++);
        switch (how)
        {
            case "not interactable": upper.Interactable = false; break;
            case "inactive": upper.GameObject.SetActive(false); break;
            case "parent inactive": holder.GameObject.SetActive(false); break;
            // Upper's own alpha is untouched, so the button has to take its parent's fade into
            // account.
            case "faded out": holder.Alpha = 0f; break;
        }

        rig.Tap(OnA);
        rig.Step();

        Assert.Equal(0, upperClicks);
        Assert.Equal(1, lowerClicks);
        // What the player cannot see or use, a script cannot click by name either.
        Assert.False(rig.Engine.Ui.Click("Upper"));
    }

    [Fact]
    public void The_topmost_button_takes_the_click_within_a_canvas_and_across_canvases()
    {
        var rig = new UiRig();
        var log = new List<string>();
        // The overlay canvas goes live first but sorts above the HUD.
        var overlay = rig.Canvas("Overlay", sortingOrder: 10);
        var hud = rig.Canvas("Hud", sortingOrder: 0);
        var parent = rig.Button("Parent", hud.GameObject, new Vector2(100, 100), new Vector2(600, 600), () => log.Add("parent"));
        rig.Button("Child", parent.GameObject, new Vector2(0, 0), new Vector2(200, 100), () => log.Add("child"));
        rig.Button("Sibling", hud.GameObject, new Vector2(100, 500), new Vector2(200, 100), () => log.Add("sibling"));
        rig.Button("Ad", overlay.GameObject, new Vector2(100, 900), new Vector2(200, 100), () => log.Add("ad"));
        rig.Button("UnderAd", hud.GameObject, new Vector2(100, 900), new Vector2(200, 100), () => log.Add("under ad"));

        // The points hit, in turn, Child over Parent, Parent alone, Sibling over Parent as it was
        // added later, and Ad over UnderAd. In the last pair UnderAd was added later, but the
        // overlay's order of 10 beats the HUD's 0.
        foreach (var p in new[] { new Vector2(150, 150), new Vector2(500, 300), new Vector2(150, 550), new Vector2(150, 950) })
        {
            rig.Tap(p);
            rig.Step();
        }

        Assert.Equal(new[] { "child", "parent", "sibling", "ad" }, log);
    }

    [Fact]
    public void A_modal_canvas_blocks_the_buttons_below_it_and_takes_every_press()
    {
        var rig = new UiRig();
        var hud = rig.Canvas("Hud");
        var clicks = 0;
        rig.Button("Pause", hud.GameObject, new Vector2(100, 100), new Vector2(200, 100), () => clicks++);
        var overlay = rig.Canvas("Overlay", sortingOrder: 5);
        // The overlay has no button of its own, so being modal is all that stops the tap and marks
        // it as taken.
        overlay.Modal = true;

        rig.Tap(OnA);
        rig.Step();
        Assert.Equal(0, clicks);
        Assert.True(rig.Input.PressTakenByControl);

        // An inactive canvas no longer blocks, even with Modal still set.
        overlay.GameObject.SetActive(false);
        rig.Tap(OnA);
        rig.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_change_the_look_and_a_press_shrinks_the_drawing_but_not_the_hit_box()
    {
        var s = new TwoButtons();
        var a = s.A;
        // The first rect drawn is taken to be A's, which holds because A was added before B.
        ColorF Drawn() => s.Rig.Graphics.OfKind("rect").First().Color;
        RectF DrawnBox() => s.Rig.Graphics.OfKind("rect").First().Rect;

        Assert.Equal(a.NormalColor, Drawn());

        s.Rig.Move(OnA);
        s.Rig.Step();
        Assert.True(a.IsHovered);
        Assert.Equal(a.HoverColor, Drawn());

        s.Rig.Press(OnA);
        s.Rig.Step();
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedColor, Drawn());
        // The drawing shrinks to 95 percent around its centre: 200 by 100 becomes 190 by 95, moved
        // in by 5 and 2.5. The hit box stays whole, so a press near the edge does not lose the
        // button by shrinking it.
        UiRectLayoutTests.AssertRect(new RectF(105, 102.5f, 190, 95), DrawnBox());
        UiRectLayoutTests.AssertRect(new RectF(100, 100, 200, 100), a.Rect!.RectOnCanvas);

        // Leaving while pressed takes the look back to normal but does not give up the press:
        // returning and releasing below still clicks.
        s.Rig.Move(Nowhere);
        s.Rig.Step();
        Assert.Equal(a.NormalColor, Drawn());

        s.Rig.Move(OnA);
        s.Rig.Release(OnA);
        s.Rig.Step();
        Assert.Equal(1, s.ClicksA);
        Assert.Equal(a.HoverColor, Drawn());

        a.Interactable = false;
        s.Rig.Step();
        Assert.Equal(a.DisabledColor, Drawn());
    }

    [Fact]
    public void A_look_change_fades_over_real_time_even_while_play_is_paused()
    {
        var s = new TwoButtons();
        s.A.FadeDuration = 0.1f;
        // Stops game time, so a fade that followed it would never move off the normal colour.
        s.Rig.Engine.Time.TimeScale = 0f;

        s.Rig.Move(OnA);
        s.Rig.Step();
        // One frame in, the tint lies between the two colours, equal to neither.
        Assert.NotEqual(s.A.HoverColor, s.A.CurrentTint);
        Assert.NotEqual(s.A.NormalColor, s.A.CurrentTint);

        // At 60 frames a second 0.1 seconds is 6 frames, so with the one before the fade is over
        // and the tint must match exactly.
        s.Rig.Step(6);
        Assert.Equal(s.A.HoverColor, s.A.CurrentTint);
    }

    [Fact]
    public void A_button_that_goes_away_while_pressed_does_not_click_on_release()
    {
        var s = new TwoButtons();
        s.Rig.Press(OnA);
        s.Rig.Step();
        // The button is gone for one frame and back before the release. Going inactive has to drop
        // the press, or the release at the same spot would count as a click.
        s.A.GameObject.SetActive(false);
        s.Rig.Step();
        s.A.GameObject.SetActive(true);
        s.Rig.Release(OnA);
        s.Rig.Step();

        Assert.Equal(0, s.ClicksA);
    }

    [Fact]
    public void Click_by_name_runs_the_handler_as_a_real_click_does()
    {
        var s = new TwoButtons();
        var heard = new List<string>();
        s.Rig.Engine.Ui.ButtonClicked += b => heard.Add(b.Name);

        // Click runs the handler and raises ButtonClicked at once, without a frame in between.
        Assert.True(s.Rig.Engine.Ui.Click("A"));
        s.Rig.Tap(OnA);
        s.Rig.Step();

        Assert.Equal(2, s.ClicksA);
        Assert.Equal(new[] { "A", "A" }, heard);

        Assert.False(s.Rig.Engine.Ui.Click("Missing"));
        s.B.Interactable = false;
        Assert.False(s.Rig.Engine.Ui.Click("B"));
        s.A.GameObject.SetActive(false);
        Assert.False(s.Rig.Engine.Ui.Click("A"));
        // The refused calls for a missing, a disabled and an inactive button return false and
        // leave both counters alone.
        Assert.Equal(2, s.ClicksA);
        Assert.Equal(0, s.ClicksB);
    }

    [Fact]
    public void Controls_are_found_by_name_active_or_not_and_hit_testing_is_open_to_scripts()
    {
        var s = new TwoButtons();
        s.B.GameObject.SetActive(false);

        // Lookup by name still finds the inactive B, while the hit test at its place below gives
        // null.
        Assert.Same(s.B.GameObject, s.Rig.Engine.Ui.FindControl("B"));
        Assert.Same(s.A, s.Rig.Engine.Ui.FindControl<Button>("A"));
        Assert.Null(s.Rig.Engine.Ui.FindControl("Missing"));
        Assert.Same(s.A, s.Rig.Engine.Ui.HitTest(OnA));
        Assert.Null(s.Rig.Engine.Ui.HitTest(OnB));

        // Destroying the canvas takes effect without a Step: the count falls to 0 and its buttons
        // can no longer be found.
        s.Rig.Engine.Destroy(s.Rig.Engine.Ui.FindControl("Canvas")!);
        Assert.Equal(0, s.Rig.Engine.Ui.CanvasCount);
        Assert.Null(s.Rig.Engine.Ui.FindControl("A"));
    }

    /// <summary>A screen that, like most, is built showing and put away by its start-up hook.</summary>
    private sealed class HidesInStartUp : Behaviour
    {
        /// <summary>
        /// Filled in after AddComponent returns, so OnStart must not run before the first frame or
        /// it would meet null.
        /// </summary>
        public GameObject Target = null!;
        protected override void OnStart() => Target.SetActive(false);
    }

    [Fact]
    public void A_tap_in_the_first_frame_meets_the_screens_as_their_start_up_hooks_left_them()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var lowerClicks = 0;
        var upperClicks = 0;
        rig.Button("Lower", canvas.GameObject, new Vector2(100, 100), new Vector2(200, 100), () => lowerClicks++);
        // Upper lies exactly over Lower and would win the tap if it were still active.
        var upper = rig.Button("Upper", canvas.GameObject, new Vector2(100, 100), new Vector2(200, 100), () => upperClicks++);
        canvas.GameObject.AddComponent<HidesInStartUp>().Target = upper.GameObject;

        // The tap is queued before the first Step, so the start-up hooks and the tap share one
        // frame. The hooks must run first, or Upper would take the click.
        rig.Tap(OnA);
        rig.Step();

        Assert.False(upper.GameObject.ActiveSelf);
        Assert.Equal(0, upperClicks);
        Assert.Equal(1, lowerClicks);
    }

    [Fact]
    public void The_bars_around_the_play_area_take_the_engines_letterbox_colour_and_the_window_keeps_a_usable_minimum()
    {
        var rig = new UiRig();
        rig.Step();
        Assert.Equal(ColorF.Black, rig.Graphics.Letterbox);
        rig.Engine.LetterboxColor = new ColorF(0.05f, 0.06f, 0.1f);
        // The colour reaches the graphics when a frame runs, not when the property is set.
        rig.Step();
        Assert.Equal(new ColorF(0.05f, 0.06f, 0.1f), rig.Graphics.Letterbox);

        // A remembered 160 x 160 window comes back no smaller than a quarter of the reference canvas.
        var placed = new Spinblade.Platform.Backends.Window.WindowPlacement(10, 10, 160, 160).ClampTo(0, 0, 1920, 1080);
        // A quarter of 1080 by 1920 is 270 by 480, so both sides are raised, each to its own
        // minimum.
        Assert.Equal((270, 480), (placed.Width, placed.Height));
    }
}
