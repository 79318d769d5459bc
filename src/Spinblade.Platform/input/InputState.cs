using System.Numerics;

namespace Spinblade.Platform.Input;

/// <summary>
/// What the player did this frame, read once at the start of the frame by the backend (or injected by a
/// test or script): pointer, keys and one gamepad. Pointer positions are in reference-canvas units (see <see cref="Ui.UiSystem.CanvasSize"/>, y down).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<PadButton> padPressedThisFrame = new();
    private readonly HashSet<PadButton> padHeld = new();

    /// <summary>The primary pointer (mouse button or touch) went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position on the reference canvas.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set when a screen control took this frame's press, so play can ignore it if it chooses.</summary>
    public bool PressTakenByControl { get; internal set; }

    /// <summary>The window regained focus with this press; play must not count it as a throw.</summary>
    public bool PressSwallowed { get; set; }

    /// <summary>The pointer moved (or pressed) this frame: the player is on the mouse, so the focus ring hides.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>
    /// Set when the screen controls used this frame's keys or pad buttons (moving the focus, pressing the
    /// focused button), so play does not also take them as a throw.
    /// </summary>
    public bool KeysTakenByControl { get; internal set; }

    /// <summary>Set when a screen control answered this frame's back press (or a modal screen swallowed it).</summary>
    public bool BackTaken { get; internal set; }

    /// <summary>Esc, gamepad B or Start: back, pause or quit, as the screen showing decides.</summary>
    public bool BackPressed => WasKeyPressed(Key.Escape) || WasPadPressed(PadButton.B) || WasPadPressed(PadButton.Start);

    /// <summary>Either Shift key is down.</summary>
    public bool ShiftHeld => IsKeyHeld(Key.LeftShift) || IsKeyHeld(Key.RightShift);

    /// <summary>A gamepad is connected and being read.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The left stick of the pad, each axis -1..1, y down; zero without a pad.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>The key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);
    /// <summary>The key is down.</summary>
    public bool IsKeyHeld(Key key) => held.Contains(key);

    /// <summary>The pad button went down this frame.</summary>
    public bool WasPadPressed(PadButton button) => padPressedThisFrame.Contains(button);

    /// <summary>The pad button is down.</summary>
    public bool IsPadHeld(PadButton button) => padHeld.Contains(button);

    /// <summary>Any key or pad button went down this frame.</summary>
    public bool AnyKeyOrPadPressed => pressedThisFrame.Count > 0 || padPressedThisFrame.Count > 0;

    /// <summary>Clears the one-frame flags; the loop calls this before the backend reads the devices.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PressTakenByControl = false;
        PressSwallowed = false;
        PointerMoved = false;
        KeysTakenByControl = false;
        BackTaken = false;
        pressedThisFrame.Clear();
        padPressedThisFrame.Clear();
    }

    /// <summary>Moves the pointer to a canvas point without pressing (a mouse hovering).</summary>
    public void SetPointer(Vector2 canvasPosition)
    {
        if (canvasPosition != PointerPosition) PointerMoved = true;
        PointerPosition = canvasPosition;
    }

    /// <summary>Presses the pointer at a canvas point (a backend, script or test says so).</summary>
    public void PressPointer(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerMoved = true;
        PointerPressed = true;
        PointerHeld = true;
    }

    /// <summary>Lets the pointer go at a canvas point.</summary>
    public void ReleasePointer(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>Presses a key: it went down this frame and is held until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key)
    {
        pressedThisFrame.Add(key);
        held.Add(key);
    }

    /// <summary>Lets a key go.</summary>
    public void ReleaseKey(Key key) => held.Remove(key);

    /// <summary>The pad button went down (a backend, script or test says so).</summary>
    public void PressPad(PadButton button)
    {
        padPressedThisFrame.Add(button);
        padHeld.Add(button);
    }

    /// <summary>The pad button came up.</summary>
    public void ReleasePad(PadButton button) => padHeld.Remove(button);

    /// <summary>Lets go of every pad button and centres the stick (the pad was unplugged).</summary>
    public void ReleaseAllPad()
    {
        padHeld.Clear();
        PadStick = Vector2.Zero;
    }
}
