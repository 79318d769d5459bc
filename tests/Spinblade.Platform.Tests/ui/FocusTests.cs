/*
 * Drives simulated keys, pad and mouse through a UiRig and checks which button holds focus, what
 * was clicked, and whether the UI or the game keeps the key. Most tests start from the nested
 * Screen, whose constructor builds the buttons and steps one frame so that focus has settled
 * before the first assertion. Input is injected first and takes effect in the next Step, so each
 * check follows a step. Handlers made by Screen.Add write button names to Clicks, which shows both
 * what was pressed and how often. The first navigation key after the ring was hidden only reveals
 * it, so many tests spend one key on that before they count moves.
 */
using System.Numerics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

/// <summary>Keys and the pad over the screen controls: focus order, the ring, pressing, back and modal screens.</summary>
public class FocusTests
{
    /// <summary>
    /// A screen as a player reads it: a wide button on top, a grid of 3 x 2 cells under it (built in a jumbled
    /// order, so the walk's order is not the reading order), and a back button down at the bottom.
    /// </summary>
    private sealed class Screen
    {
        public readonly UiRig Rig = new();
        public readonly UiCanvas Canvas;
        public readonly Button Top;
        public readonly Button[,] Cells = new Button[2, 3];
        public readonly Button Back;
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The centres matter to the arrow tests: the top button's is (500, 300), the cells' are at
        /// x 200, 500 and 800 in rows at y 700 and 1000, and back's is (200, 1800). The middle
        /// column therefore lies straight under the top button. The top button is created last, yet
        /// focus starts on it, so creation order does not decide the start.
        /// </summary>
        public Screen()
        {
            Canvas = Rig.Canvas();
            var root = Canvas.GameObject;
            Back = Add("back", root, new Vector2(100, 1700));
            foreach (var (row, col) in new[] { (1, 2), (0, 1), (1, 0), (0, 0), (1, 1), (0, 2) })
                Cells[row, col] = Add($"cell{row}{col}", root, new Vector2(100 + col * 300, 600 + row * 300));
            Top = Add("top", root, new Vector2(100, 200), new Vector2(800, 200));
            Back.AnswersBack = true;
            Rig.Step();
        }

        /// <summary>
        /// Adds a button whose click appends its object's name to Clicks; a missing size means 200
        /// x 200. Buttons added after construction need a Step before focus takes account of them.
        /// </summary>
        public Button Add(string name, GameObject parent, Vector2 at, Vector2? size = null)
        {
            // Declared before the assignment so the click handler can capture the variable; the
            // handler reads it only when a click comes, by which time it is set.
            Button? button = null;
            button = Rig.Button(name, parent, at, size ?? new Vector2(200, 200), () => Clicks.Add(button!.GameObject.Name));
            return button;
        }

        public string? Focused => Rig.Engine.Ui.FocusedButton?.GameObject.Name;

        /// <summary>
        /// Sends one key and runs the frame that handles it. Shift goes down before that frame and
        /// is released in a frame of its own, so the next key is not taken as shifted.
        /// </summary>
        public void Key(Key key, bool shift = false)
        {
            // Input.Key is written out because plain Key in an expression here would mean this
            // method.
            if (shift) Rig.Inject(i => i.PressKey(Input.Key.LeftShift));
            Rig.Key(key);
            Rig.Step();
            if (shift)
            {
                Rig.Inject(i => i.ReleaseKey(Input.Key.LeftShift));
                Rig.Step();
            }
        }
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_shift_tab_walks_back()
    {
        var s = new Screen();
        Assert.Equal("top", s.Focused);
        Assert.False(s.Rig.Engine.Ui.FocusRingVisible);

        // The first key only shows where focus is.
        s.Key(Input.Key.Tab);
        Assert.True(s.Rig.Engine.Ui.FocusRingVisible);
        Assert.Equal("top", s.Focused);

        var seen = new List<string?>();
        // Eight moves cover the six cells and back, and the eighth wraps round to the top button.
        for (var i = 0; i < 8; i++)
        {
            s.Key(Input.Key.Tab);
            seen.Add(s.Focused);
        }
        Assert.Equal(["cell00", "cell01", "cell02", "cell10", "cell11", "cell12", "back", "top"], seen);

        // Focus is on the top button again, so stepping backwards wraps to the last button first.
        s.Key(Input.Key.Tab, shift: true);
        Assert.Equal("back", s.Focused);
        s.Key(Input.Key.Tab, shift: true);
        Assert.Equal("cell12", s.Focused);
        Assert.Empty(s.Clicks);
    }

    /// <summary>
    /// Each row gives the keys sent after the ring is showing, so every key counts as a move. For
    /// example Down, Left, Down goes from top to cell01, cell00 and then cell10. A direction with
    /// nothing further that way leaves focus where it is, with no wrapping as Tab has.
    /// </summary>
    public static TheoryData<string, Key[], string> ArrowWalks => new()
    {
        { "down from the top lands on the nearest cell", [Key.Down], "cell01" },
        { "down twice goes down a column", [Key.Down, Key.Down], "cell11" },
        { "right along a row", [Key.Down, Key.Right], "cell02" },
        { "right stops at the row's end", [Key.Down, Key.Right, Key.Right], "cell02" },
        { "left then down keeps the column", [Key.Down, Key.Left, Key.Down], "cell10" },
        { "up from the grid returns to the top", [Key.Down, Key.Down, Key.Up, Key.Up], "top" },
        { "down out of the grid reaches back", [Key.Down, Key.Down, Key.Down], "back" },
        { "nothing above the top", [Key.Up], "top" },
    };

    [Theory]
    [MemberData(nameof(ArrowWalks))]
    public void Arrows_move_to_the_nearest_button_that_way_so_a_grid_moves_by_rows_and_columns(string _, Key[] keys, string expected)
    {
        var s = new Screen();
        s.Key(Input.Key.Tab); // shows the ring on "top"
        foreach (var k in keys) s.Key(k);
        Assert.Equal(expected, s.Focused);
    }

    public static TheoryData<string, Action<UiRig>> Presses => new()
    {
        { "Enter", r => r.Key(Key.Enter) },
        { "Space", r => r.Key(Key.Space) },
        { "pad A", r => r.Pad(PadButton.A) },
    };

    /// <summary>
    /// The press is sent while the ring is still hidden: unlike a navigation key, it acts at once
    /// on the focused button and also brings the ring up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_space_and_pad_a_press_the_focused_button_once_and_keep_the_keys_from_play(string _, Action<UiRig> press)
    {
        var s = new Screen();
        var clicked = 0;
        s.Rig.Engine.Ui.ButtonClicked += _ => clicked++;
        var taken = false;
        // The flag is gathered at each frame's end, because later frames may clear it before the
        // assertion reads it.
        s.Rig.Loop.FrameEnded += () => taken |= s.Rig.Input.KeysTakenByControl;

        press(s.Rig);
        s.Rig.Step();
        // Extra frames give a repeated click time to show up in Clicks and in the count.
        s.Rig.Step(5);

        Assert.Equal(["top"], s.Clicks);
        Assert.Equal(1, clicked);
        Assert.True(taken);
        Assert.True(s.Rig.Engine.Ui.FocusRingVisible);
    }

    /// <summary>
    /// The counterpart of the press test: a canvas without buttons leaves nothing to focus, so
    /// Space is still reported as pressed and is not marked as taken.
    /// </summary>
    [Fact]
    public void With_no_button_shown_keys_stay_with_play()
    {
        var rig = new UiRig();
        rig.Canvas();
        rig.Step();
        rig.Key(Key.Space);
        rig.Step();
        Assert.True(rig.Input.WasKeyPressed(Key.Space));
        Assert.False(rig.Input.KeysTakenByControl);
        Assert.Null(rig.Engine.Ui.FocusedButton);
    }

    [Fact]
    public void The_ring_is_drawn_only_after_key_input_and_hides_when_the_mouse_moves()
    {
        var s = new Screen();
        // The number of drawing calls with the ring hidden; showing the ring must add exactly one.
        int callsWithout = s.Rig.Graphics.Calls.Count;
        s.Key(Key.Down);
        Assert.True(s.Rig.Engine.Ui.FocusRingVisible);
        Assert.True(s.Top.IsFocused);
        Assert.Equal(callsWithout + 1, s.Rig.Graphics.Calls.Count);

        s.Rig.Move(new Vector2(20, 20));
        s.Rig.Step();
        Assert.False(s.Rig.Engine.Ui.FocusRingVisible);
        // IsFocused follows the visible ring, not just the stored focus: it turns false here
        // although the button keeps its place for the next key.
        Assert.False(s.Top.IsFocused);
        Assert.Equal(callsWithout, s.Rig.Graphics.Calls.Count);
        // Focus is kept: the next key shows it where it was.
        s.Key(Key.Down);
        Assert.Equal("top", s.Focused);
    }

    [Fact]
    public void A_screen_starts_on_its_first_choice_and_a_toggle_keeps_focus_when_it_swaps_faces()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        rig.Button("first", canvas.GameObject, new Vector2(100, 100), new Vector2(200, 200));
        var on = rig.Button("soundOn", canvas.GameObject, new Vector2(100, 500), new Vector2(200, 200));
        // Both faces share one box, and only one of them is active at a time.
        var off = rig.Button("soundOff", canvas.GameObject, new Vector2(100, 500), new Vector2(200, 200));
        var play = rig.Button("play", canvas.GameObject, new Vector2(100, 900), new Vector2(200, 200));
        play.TakesFocusFirst = true;
        off.GameObject.SetActive(false);
        rig.Step();
        Assert.Equal("play", rig.Engine.Ui.FocusedButton?.GameObject.Name);

        // The first Up shows the ring on play and the second moves to the toggle above it.
        rig.Key(Key.Up);
        rig.Step();
        rig.Key(Key.Up);
        rig.Step();
        Assert.Equal("soundOn", rig.Engine.Ui.FocusedButton?.GameObject.Name);

        // The focused button vanishes and its twin appears before the same step; focus must land
        // on the twin, not on a neighbour or back on play.
        on.GameObject.SetActive(false);
        off.GameObject.SetActive(true);
        rig.Step();
        Assert.Equal("soundOff", rig.Engine.Ui.FocusedButton?.GameObject.Name);
        Assert.True(off.IsFocused);
    }

    [Fact]
    public void A_first_choice_that_comes_up_later_takes_focus_once()
    {
        var s = new Screen();
        s.Key(Key.Down);
        s.Key(Key.Down);
        Assert.Equal("cell01", s.Focused);

        // A screen built over a few frames: its first choice appears after the rest.
        var restart = s.Add("restart", s.Canvas.GameObject, new Vector2(100, 1400));
        restart.TakesFocusFirst = true;
        s.Rig.Step();
        Assert.Equal("restart", s.Focused);
        // The ring is already visible, so this Up really moves away. The frames after it check
        // that a first choice still on screen does not pull focus back.
        s.Key(Key.Up);
        Assert.NotEqual("restart", s.Focused);
        s.Rig.Step(3);
        Assert.NotEqual("restart", s.Focused);
    }

    [Fact]
    public void A_modal_screen_takes_focus_and_back_and_gives_them_back_when_it_closes()
    {
        var s = new Screen();
        var overlay = s.Rig.Canvas("Overlay", 50);
        overlay.Modal = true;
        var yes = s.Add("yes", overlay.GameObject, new Vector2(100, 900));
        var no = s.Add("no", overlay.GameObject, new Vector2(500, 900));
        no.TakesFocusFirst = true;
        no.AnswersBack = true;
        // Replaces the handler from Add, so pressing this button closes the overlay and leaves no
        // entry in Clicks.
        no.OnClick = () => overlay.GameObject.SetActive(false);
        s.Rig.Step();
        Assert.Equal("no", s.Focused);

        // Nothing under the overlay can be reached.
        for (var i = 0; i < 3; i++) s.Key(Key.Tab);
        Assert.Contains(s.Focused, new[] { "yes", "no" });

        s.Key(Key.Escape);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.DoesNotContain("back", s.Clicks);
        // With the overlay inactive, one frame returns focus to the button that held it before.
        s.Rig.Step();
        Assert.Equal("top", s.Focused);
        Assert.NotNull(yes);
    }

    public static TheoryData<string, Action<UiRig>> Backs => new()
    {
        { "Esc", r => r.Key(Key.Escape) },
        { "pad B", r => r.Pad(PadButton.B) },
        { "pad Start", r => r.Pad(PadButton.Start) },
    };

    /// <summary>
    /// All three inputs click the back button without moving focus to it first, and BackTaken tells
    /// the game that the press was used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backs))]
    public void Back_presses_the_shown_button_that_answers_it(string _, Action<UiRig> back)
    {
        var s = new Screen();
        var taken = false;
        s.Rig.Loop.FrameEnded += () => taken |= s.Rig.Input.BackTaken;
        back(s.Rig);
        s.Rig.Step();
        Assert.Equal(["back"], s.Clicks);
        Assert.True(taken);
    }

    /// <summary>
    /// Escape neither clicks the disabled button nor falls through to the back button below, yet it
    /// counts as taken. Once the button is interactable, the same key clicks it.
    /// </summary>
    [Fact]
    public void Back_on_a_modal_screen_whose_back_button_cannot_be_pressed_yet_is_swallowed()
    {
        var s = new Screen();
        var overlay = s.Rig.Canvas("Ad", 50);
        overlay.Modal = true;
        var close = s.Add("close", overlay.GameObject, new Vector2(100, 1500));
        close.AnswersBack = true;
        close.Interactable = false;
        s.Rig.Step();

        var taken = false;
        s.Rig.Loop.FrameEnded += () => taken |= s.Rig.Input.BackTaken;
        s.Key(Key.Escape);
        Assert.Empty(s.Clicks);
        Assert.True(taken);

        close.Interactable = true;
        s.Key(Key.Escape);
        Assert.Equal(["close"], s.Clicks);
    }

    /// <summary>
    /// BackPressed stays true while BackTaken stays false, which is how the game can tell that the
    /// press is its own to handle.
    /// </summary>
    [Fact]
    public void Without_a_back_button_back_is_left_to_the_game()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        rig.Button("only", canvas.GameObject, new Vector2(100, 100), new Vector2(200, 200));
        rig.Step();
        rig.Key(Key.Escape);
        rig.Step();
        Assert.True(rig.Input.BackPressed);
        Assert.False(rig.Input.BackTaken);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_on_the_d_pad_and_the_stick()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var column = new List<Button>();
        // Twelve buttons leave room below the furthest index reached, 4, so the end of the column
        // never hides an extra move.
        for (var i = 0; i < 12; i++) column.Add(rig.Button($"b{i}", canvas.GameObject, new Vector2(100, 50 + i * 150), new Vector2(200, 120)));
        rig.Step();
        rig.Key(Key.Tab);
        rig.Step();
        int Index() => column.IndexOf(rig.Engine.Ui.FocusedButton!);
        Assert.Equal(0, Index());

        // Held for half a second: one move at once, one at 0.4 s; then every 0.12 s.
        rig.Inject(i => i.PressPad(PadButton.Down));
        // Thirty frames make half a second, at 60 frames a second. The moves fall at 0 and 0.4 s,
        // then at 0.52 s within the next six frames; the one after would come at 0.64 s.
        rig.Step(30);
        Assert.Equal(2, Index());
        rig.Step(6);
        Assert.Equal(3, Index());
        rig.Inject(i => i.ReleasePad(PadButton.Down));
        rig.Step(30);
        Assert.Equal(3, Index());

        // The stick past half way does the same; back to the middle stops it.
        rig.Inject(i => i.PadStick = new Vector2(0.1f, 0.9f));
        rig.Step();
        Assert.Equal(4, Index());
        rig.Inject(i => i.PadStick = Vector2.Zero);
        rig.Step(30);
        rig.Inject(i => i.PadStick = new Vector2(0.2f, -0.8f));
        // Ending on 3 also shows that the centred stick made no further moves from 4.
        rig.Step();
        Assert.Equal(3, Index());
    }

    [Fact]
    public void The_cursor_is_a_hand_only_over_a_pressable_button()
    {
        var s = new Screen();
        s.Rig.Move(new Vector2(200, 300));
        s.Rig.Step();
        Assert.True(s.Rig.HandCursor);
        // The pointer stays still here, so the cursor must follow the button's state as well as
        // mouse movement.
        s.Top.Interactable = false;
        s.Rig.Step();
        Assert.False(s.Rig.HandCursor);
        s.Top.Interactable = true;
        // Pressable again, so only the pointer's position, outside all the buttons, can take the
        // hand away.
        s.Rig.Move(new Vector2(1000, 100));
        s.Rig.Step();
        Assert.False(s.Rig.HandCursor);
    }
}
