using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ui;

/// <summary>
/// The screen controls: laid out on the game's reference canvas (<see cref="CanvasSize"/>) scaled into the play area,
/// clicked through the pointer, drawn above the world. Every live <see cref="UiCanvas"/> belongs here;
/// canvases are walked from the lowest <see cref="UiCanvas.SortingOrder"/> up, each tree parent first and
/// children in order, so the last control drawn is the one on top. Steady frames allocate nothing.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The controls of a game laid out on a reference canvas of <paramref name="canvasSize"/> (the game's, handed in).</summary>
    public UiSystem(Vector2 canvasSize)
    {
        if (!(canvasSize.X > 0f && canvasSize.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(canvasSize), "the reference canvas needs a positive size");
        CanvasSize = canvasSize;
        CanvasNode = UiNode.ForCanvas(canvasSize);
        drawContext = new UiDrawContext(canvasSize);
    }

    /// <summary>Width and height of the reference canvas every control is laid out on, in reference units (y runs down).</summary>
    public Vector2 CanvasSize { get; }

    /// <summary>The root node every canvas's tree is laid out from.</summary>
    internal UiNode CanvasNode { get; }

    private enum Pass { HitTest, HitTestAndCollect, Tick, Draw }

    private readonly List<UiCanvas> canvases = new();
    private UiCanvas[] ordered = new UiCanvas[8];
    private int orderedCount;
    private readonly UiDrawContext drawContext;
    private readonly UiFocus focus = new();
    private readonly FocusRing focusRing = new();
    private UiCanvas? walkCanvas;

    // State of the walk in progress.
    private Pass pass;
    private Vector2 hitPoint;
    private Button? hitButton;
    private float tickDelta;
    private float tickUnscaledDelta;

    private Button? hovered;
    private Button? pressed;

    /// <summary>Raised on every click (real or through <see cref="Click"/>) before the button's own handler: click sounds, logs.</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>Live canvases, active or not.</summary>
    public int CanvasCount => canvases.Count;

    /// <summary>The topmost button under the pointer after this frame's input, or null.</summary>
    public Button? HoveredButton => hovered;

    /// <summary>The button that keys and the pad act on (shown and pressable), or null.</summary>
    public Button? FocusedButton => focus.Focused;

    /// <summary>Whether the focus ring shows: after key or pad input, until the mouse moves.</summary>
    public bool FocusRingVisible => focus.RingVisible && focus.Focused is not null;

    internal void AddCanvas(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(UiCanvas canvas) => canvases.Remove(canvas);

    /// <summary>The first object called <paramref name="name"/> under any canvas (the canvases' own objects included), active or not.</summary>
    public GameObject? FindControl(string name)
    {
        OrderCanvases();
        for (var i = 0; i < orderedCount; i++)
        {
            var found = FindIn(ordered[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The part of type T on the object <see cref="FindControl(string)"/> finds, or null.</summary>
    public T? FindControl<T>(string name) where T : class => FindControl(name)?.GetComponent<T>();

    /// <summary>
    /// Clicks the button called <paramref name="name"/> (the topmost, if several share the name) as a real
    /// click would: <see cref="ButtonClicked"/>, then its handler. False when no shown button has the name
    /// or it is not interactable.
    /// </summary>
    public bool Click(string name)
    {
        OrderCanvases();
        Button? match = null;
        for (var i = 0; i < orderedCount; i++)
        {
            var canvas = ordered[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            var found = FindActiveButton(canvas.GameObject, name);
            if (found is not null) match = found;
        }
        if (match is null || !CanTakePointer(match)) return false;
        Invoke(match);
        return true;
    }

    /// <summary>
    /// The topmost active, interactable, visible button whose box holds <paramref name="canvasPoint"/>
    /// (reference units), or null. Buttons under a modal canvas are not found.
    /// </summary>
    public Button? HitTest(Vector2 canvasPoint) => HitTest(canvasPoint, out _);

    /// <summary>The reference canvas mapped into a play area: a canvas box in screen pixels.</summary>
    public RectF CanvasToScreen(RectF canvasRect, RectF playArea)
    {
        var scale = MathF.Min(playArea.Width / CanvasSize.X, playArea.Height / CanvasSize.Y);
        var x = playArea.X + (playArea.Width - CanvasSize.X * scale) * 0.5f;
        var y = playArea.Y + (playArea.Height - CanvasSize.Y * scale) * 0.5f;
        return new RectF(x + canvasRect.X * scale, y + canvasRect.Y * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    /// <summary>
    /// Hands this frame's pointer, keys and pad to the controls; called in the input phase. While a button
    /// holds the press (from the press to the release, both frames included) the input is marked as taken by
    /// a control; other presses are left to play. Then the focus settles on the shown buttons, the keys and
    /// the pad move it or press the focused button, and back presses the shown button that answers back
    /// (a modal screen without one swallows it).
    /// </summary>
    internal void ProcessInput(InputState input, float unscaledDeltaTime = 1f / 60f)
    {
        // One walk finds both the button under the pointer and the buttons the keys can reach; only a click,
        // whose handler may change the screens, has the reachable ones collected again.
        var top = HitTestAndCollect(input.PointerPosition, out var modalUnderPointer);
        if (ProcessPointer(input, top, modalUnderPointer)) CollectFocusable();
        var activated = focus.Process(input, unscaledDeltaTime);
        if (activated is not null && CanTakePointer(activated)) Invoke(activated);
        // Under a modal screen nothing gets the keys, even where it has no button to press yet.
        var modal = TopIsModal();
        if (modal && input.AnyKeyOrPadPressed) input.KeysTakenByControl = true;
        if (input.BackPressed)
        {
            var back = focus.BackButton();
            if (back is not null && CanTakePointer(back))
            {
                input.BackTaken = true;
                Invoke(back);
            }
            else if (modal) input.BackTaken = true;
        }
    }

    // Hover, press and click for the button under the pointer; true when a click ran its handler.
    private bool ProcessPointer(InputState input, Button? top, bool modal)
    {
        if (pressed is not null && !CanTakePointer(pressed)) SetPressed(null);
        SetHovered(top);
        var clickedOne = false;

        if (input.PointerPressed)
        {
            SetPressed(top);
            if (top is not null || modal) input.PressTakenByControl = true;
        }
        if (pressed is not null) input.PressTakenByControl = true;
        if (input.PointerReleased)
        {
            var clicked = pressed;
            SetPressed(null);
            if (clicked is not null && clicked == top)
            {
                Invoke(clicked);
                clickedOne = true;
            }
        }
        else if (!input.PointerHeld && pressed is not null)
        {
            // The release was missed (focus lost mid-press): let go without a click.
            SetPressed(null);
        }
        return clickedOne;
    }

    /// <summary>Advances control animations, button looks and layouts by one frame; called after the routines.</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        tickDelta = deltaTime;
        tickUnscaledDelta = unscaledDeltaTime;
        Walk(Pass.Tick);
        focusRing.Advance(unscaledDeltaTime);
    }

    /// <summary>Draws every visible control in hierarchy order; called after the world layer.</summary>
    internal void Draw(IGraphicsDevice device)
    {
        drawContext.Begin(device);
        Walk(Pass.Draw);
        if (FocusRingVisible) focusRing.Draw(drawContext, focus.FocusedRect);
    }

    private Button? HitTest(Vector2 point, out bool modal) => WalkForInput(point, collect: false, out modal);

    // The buttons a key or the pad can reach: shown and pressable, on the topmost modal canvas or above it.
    private void CollectFocusable() => WalkForInput(new Vector2(float.NaN), collect: true, out _);

    // The hit test and the focus collection in one walk of the controls (see both).
    private Button? HitTestAndCollect(Vector2 point, out bool modal) => WalkForInput(point, collect: true, out modal);

    // Finds the topmost pressable button whose box holds the point (nothing below a modal canvas can be
    // reached) and, when asked, collects the buttons the keys can reach.
    private Button? WalkForInput(Vector2 point, bool collect, out bool modal)
    {
        OrderCanvases();
        hitPoint = point;
        hitButton = null;
        modal = false;
        if (collect) focus.BeginCollect();
        pass = collect ? Pass.HitTestAndCollect : Pass.HitTest;
        for (var i = 0; i < orderedCount; i++)
        {
            var canvas = ordered[i];
            var root = canvas.GameObject;
            if (!canvas.IsAlive || !root.ActiveInHierarchy) continue;
            if (canvas.Modal)
            {
                hitButton = null;
                modal = true;
                if (collect) focus.BeginCollect();
            }
            walkCanvas = canvas;
            Visit(canvas);
        }
        walkCanvas = null;
        var found = hitButton;
        hitButton = null;
        return found;
    }

    private bool TopIsModal()
    {
        for (var i = 0; i < orderedCount; i++)
        {
            var canvas = ordered[i];
            if (canvas.Modal && canvas.IsAlive && canvas.GameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    private void Walk(Pass walkPass)
    {
        OrderCanvases();
        pass = walkPass;
        for (var i = 0; i < orderedCount; i++)
        {
            var canvas = ordered[i];
            var root = canvas.GameObject;
            if (canvas.IsAlive && root.ActiveInHierarchy) Visit(canvas);
        }
    }

    private void Visit(UiCanvas canvas)
    {
        var tree = canvas.Tree;
        tree.Refresh(canvas.GameObject);
        var i = 0;
        while (i < tree.Count)
        {
            ref readonly var node = ref tree.NodeAt(i, CanvasNode);
            // A hidden branch is neither drawn nor clicked; it still ticks so it can fade back in.
            if (pass != Pass.Tick && node.Alpha <= 0f)
            {
                i = tree.BranchEnd(i);
                continue;
            }
            var controls = tree.ControlsAt(i);
            for (var c = 0; c < controls.Length; c++)
            {
                var control = controls[c];
                switch (pass)
                {
                    case Pass.HitTest:
                        if (control is Button { Interactable: true } button && node.HitRect.Contains(hitPoint)) hitButton = button;
                        break;
                    case Pass.HitTestAndCollect:
                        if (control is Button { Interactable: true } reachable)
                        {
                            var box = node.HitRect;
                            if (box.Contains(hitPoint)) hitButton = reachable;
                            focus.Add(reachable, box, walkCanvas!);
                        }
                        break;
                    case Pass.Tick:
                        control.Tick(node, tickDelta, tickUnscaledDelta);
                        break;
                    default:
                        control.Draw(drawContext, node);
                        break;
                }
            }
            i++;
        }
    }

    /// <summary>Canvases by sorting order into a reused buffer; ties keep the order they went live in.</summary>
    private void OrderCanvases()
    {
        if (ordered.Length < canvases.Count) ordered = new UiCanvas[canvases.Count * 2];
        orderedCount = 0;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var i = orderedCount++;
            while (i > 0 && ordered[i - 1].SortingOrder > canvas.SortingOrder)
            {
                ordered[i] = ordered[i - 1];
                i--;
            }
            ordered[i] = canvas;
        }
        for (var i = orderedCount; i < ordered.Length && ordered[i] is not null; i++) ordered[i] = null!;
    }

    /// <summary>
    /// The player can see <paramref name="o"/>: it and every object above it are active, its canvas is live,
    /// and nothing on the way has faded it out. What is not shown takes no input, by pointer or by name.
    /// </summary>
    public static bool IsShown(GameObject o)
    {
        if (o.IsDestroyed || !o.IsLive || !o.ActiveInHierarchy) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiCanvas>() is not null) return UiNode.Resolve(o).Alpha > 0f;
        return false;
    }

    /// <summary>
    /// Lets go of a destroyed button that is being made again from a bin, as if it were gone for good: it is no
    /// longer hovered, pressed or in focus, and it counts as newly shown when it comes back.
    /// </summary>
    internal void Forget(Button b)
    {
        if (hovered == b) hovered = null;
        if (pressed == b) pressed = null;
        focus.Forget(b);
    }

    /// <summary>Lets go of a destroyed canvas that is being made again from a bin: focus does not look for its old place on it.</summary>
    internal void Forget(UiCanvas canvas)
    {
        focus.Forget(canvas);
    }

    private static bool CanTakePointer(Button b) => b.IsAlive && b.Interactable && IsShown(b.GameObject);

    private void SetHovered(Button? b)
    {
        if (hovered == b) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = b;
        if (b is not null) b.IsHovered = true;
    }

    private void SetPressed(Button? b)
    {
        if (pressed == b) return;
        if (pressed is not null) pressed.IsPressed = false;
        pressed = b;
        if (b is not null) b.IsPressed = true;
    }

    private void Invoke(Button b)
    {
        ButtonClicked?.Invoke(b);
        b.OnClick?.Invoke();
    }

    private static GameObject? FindIn(GameObject o, string name)
    {
        if (string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
        var children = o.Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The last active button called <paramref name="name"/> in drawing order under <paramref name="o"/>.</summary>
    private static Button? FindActiveButton(GameObject o, string name)
    {
        Button? last = null;
        if (string.Equals(o.Name, name, StringComparison.Ordinal) && o.GetComponent<Button>() is { } own) last = own;
        var children = o.Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<UiCanvas>() is not null) continue;
            var found = FindActiveButton(child, name);
            if (found is not null) last = found;
        }
        return last;
    }
}
