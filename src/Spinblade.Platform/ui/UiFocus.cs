using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons that are shown and pressable this frame (those of the topmost
/// modal screen and above). Tab and Shift+Tab step through them in reading order; the arrows, the D-pad and
/// the left stick move to the nearest one that way, so a grid moves by rows and columns; a held direction
/// repeats after a delay. The ring shows after any key or pad input and hides when the mouse moves; a move
/// while it was hidden only shows it where focus already is. When the focused button goes away, focus
/// goes to the button now in its place on the same screen (a toggle's other face), else the screen's
/// <see cref="Button.TakesFocusFirst"/> button, else the first in reading order; a first choice that comes
/// up while focus is elsewhere (its screen has just opened) takes the focus.
/// </summary>
internal sealed class UiFocus
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;

    private enum Move { None, Up, Down, Left, Right, Next, Previous }

    private readonly List<Button> buttons = new();
    private readonly List<RectF> rects = new();
    private readonly List<UiCanvas> owners = new();
    // The first-choice buttons shown last frame, so one that has just come up can take focus.
    private readonly List<Button> firstChoicesBefore = new();
    private int[] order = new int[16];

    private Button? focused;
    private UiCanvas? focusedOwner;
    private RectF focusedRect;
    private Move heldMove;
    private float heldFor;
    private float nextRepeatAt;

    /// <summary>The button keys and the pad act on, or null when nothing is shown.</summary>
    public Button? Focused => focused;

    /// <summary>Whether the focus ring is drawn.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The focused button's box on the canvas as of this frame's input.</summary>
    public RectF FocusedRect => focusedRect;

    /// <summary>Shown, pressable buttons collected this frame, in drawing order.</summary>
    public int Count => buttons.Count;

    public void BeginCollect()
    {
        buttons.Clear();
        rects.Clear();
        owners.Clear();
    }

    public void Add(Button button, RectF rect, UiCanvas owner)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        buttons.Add(button);
        rects.Add(rect);
        owners.Add(owner);
    }

    /// <summary>The topmost shown button that answers back, or null.</summary>
    public Button? BackButton()
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            if (buttons[i].AnswersBack) return buttons[i];
        }
        return null;
    }

    /// <summary>
    /// Settles focus on this frame's buttons and applies the keys and the pad. Returns the button that Enter,
    /// Space or pad A pressed, or null; marks the input as taken whenever the keys moved or pressed something.
    /// </summary>
    public Button? Process(InputState input, float unscaledDeltaTime)
    {
        Settle();
        if (input.PointerMoved) RingVisible = false;

        var move = HeldMove(input, out var fresh);
        var fire = Repeat(move, fresh, unscaledDeltaTime);
        var activate = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasPadPressed(PadButton.A);
        var wasVisible = RingVisible;
        if (input.AnyKeyOrPadPressed || fire != Move.None) RingVisible = true;
        if (focused is null) return null;
        if (fire != Move.None || activate) input.KeysTakenByControl = true;
        if (fire != Move.None && wasVisible) MoveFocus(fire);
        return SyncLook(activate ? focused : null);
    }

    /// <summary>A destroyed button made again from a bin: held nowhere, as a button gone for good would be matched nowhere.</summary>
    public void Forget(Button button)
    {
        if (focused == button) focused = null;
        firstChoicesBefore.Remove(button);
    }

    /// <summary>A destroyed canvas made again from a bin: focus no longer looks for its old place on it.</summary>
    public void Forget(UiCanvas canvas)
    {
        if (focusedOwner == canvas) focusedOwner = null;
    }

    private Button? SyncLook(Button? result)
    {
        if (focused is not null) focused.IsFocused = RingVisible;
        return result;
    }

    private void Settle()
    {
        var arrived = NewFirstChoice();
        var index = focused is null ? -1 : buttons.IndexOf(focused);
        if (arrived >= 0 && arrived != index)
        {
            SetFocus(arrived);
            return;
        }
        if (index >= 0)
        {
            focusedRect = rects[index];
            return;
        }
        if (focused is not null)
        {
            focused.IsFocused = false;
            index = InPlaceOf(focusedRect.Center, focusedOwner);
        }
        if (index < 0) index = FirstChoice();
        if (index < 0) index = FirstInReadingOrder();
        SetFocus(index);
    }

    private void SetFocus(int index)
    {
        if (focused is not null && (index < 0 || buttons[index] != focused)) focused.IsFocused = false;
        if (index < 0)
        {
            focused = null;
            focusedOwner = null;
            return;
        }
        focused = buttons[index];
        focusedOwner = owners[index];
        focusedRect = rects[index];
        focused.IsFocused = RingVisible;
    }

    private int InPlaceOf(Vector2 point, UiCanvas? owner)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            if (owners[i] == owner && rects[i].Contains(point)) return i;
        }
        return -1;
    }

    // A screen can come up over several frames (its parts built or shown one after another): the moment its
    // first choice appears is when it takes focus.
    private int NewFirstChoice()
    {
        var arrived = -1;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].TakesFocusFirst && !firstChoicesBefore.Contains(buttons[i])) arrived = i;
        }
        firstChoicesBefore.Clear();
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].TakesFocusFirst) firstChoicesBefore.Add(buttons[i]);
        }
        return arrived;
    }

    private int FirstChoice()
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            if (buttons[i].TakesFocusFirst) return i;
        }
        return -1;
    }

    private int FirstInReadingOrder()
    {
        if (buttons.Count == 0) return -1;
        SortReadingOrder();
        return order[0];
    }

    private static Move HeldMove(InputState input, out bool fresh)
    {
        fresh = true;
        if (input.WasKeyPressed(Key.Tab)) return input.ShiftHeld ? Move.Previous : Move.Next;
        if (input.WasKeyPressed(Key.Up) || input.WasPadPressed(PadButton.Up)) return Move.Up;
        if (input.WasKeyPressed(Key.Down) || input.WasPadPressed(PadButton.Down)) return Move.Down;
        if (input.WasKeyPressed(Key.Left) || input.WasPadPressed(PadButton.Left)) return Move.Left;
        if (input.WasKeyPressed(Key.Right) || input.WasPadPressed(PadButton.Right)) return Move.Right;
        fresh = false;
        if (input.IsKeyHeld(Key.Up) || input.IsPadHeld(PadButton.Up)) return Move.Up;
        if (input.IsKeyHeld(Key.Down) || input.IsPadHeld(PadButton.Down)) return Move.Down;
        if (input.IsKeyHeld(Key.Left) || input.IsPadHeld(PadButton.Left)) return Move.Left;
        if (input.IsKeyHeld(Key.Right) || input.IsPadHeld(PadButton.Right)) return Move.Right;
        var stick = input.PadStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return Move.None;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y < 0f ? Move.Up : Move.Down;
        return stick.X < 0f ? Move.Left : Move.Right;
    }

    // A direction fires when it starts (every fresh press does), then again after the delay and at every
    // interval while it is held.
    private Move Repeat(Move move, bool fresh, float deltaTime)
    {
        if (move is Move.Next or Move.Previous)
        {
            heldMove = Move.None;
            return move;
        }
        if (fresh || move != heldMove)
        {
            heldMove = move;
            heldFor = 0f;
            nextRepeatAt = RepeatDelay;
            return move;
        }
        if (move == Move.None) return Move.None;
        heldFor += deltaTime;
        if (heldFor < nextRepeatAt) return Move.None;
        nextRepeatAt += RepeatInterval;
        return move;
    }

    private void MoveFocus(Move move)
    {
        var current = buttons.IndexOf(focused!);
        int next;
        if (move is Move.Next or Move.Previous)
        {
            SortReadingOrder();
            var at = Array.IndexOf(order, current, 0, buttons.Count);
            var step = move == Move.Next ? 1 : -1;
            next = order[(at + step + buttons.Count) % buttons.Count];
        }
        else
        {
            next = Nearest(current, move);
        }
        if (next >= 0) SetFocus(next);
    }

    // The closest button whose centre lies that way; going off the line costs half as much again as going along it.
    private int Nearest(int from, Move move)
    {
        var origin = rects[from].Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (i == from) continue;
            var d = rects[i].Center - origin;
            var (along, across) = move switch
            {
                Move.Up => (-d.Y, d.X),
                Move.Down => (d.Y, d.X),
                Move.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along <= 1f) continue;
            var score = along + 1.5f * MathF.Abs(across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // Top to bottom, then left to right; buttons whose centres are within half a button's height share a row.
    private void SortReadingOrder()
    {
        var n = buttons.Count;
        if (order.Length < n) order = new int[n * 2];
        for (var i = 0; i < n; i++)
        {
            var j = i;
            while (j > 0 && ReadsBefore(i, order[j - 1]))
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }

    private bool ReadsBefore(int a, int b)
    {
        var ra = rects[a];
        var rb = rects[b];
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > 0.5f * MathF.Min(ra.Height, rb.Height)) return dy < 0f;
        return ra.Center.X < rb.Center.X;
    }
}
