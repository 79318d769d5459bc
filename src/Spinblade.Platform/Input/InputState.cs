using System.Numerics;

namespace Spinblade.Platform.Input;

/// <summary>
/// What the player did this frame, read once at the start of the frame by the backend (or injected by a
/// test or script). Pointer positions are in reference-canvas units (1080 x 1920 portrait, y down).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> held = new();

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

    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);
    public bool IsKeyHeld(Key key) => held.Contains(key);

    /// <summary>Clears the one-frame flags; the loop calls this before the backend reads the devices.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PressTakenByControl = false;
        PressSwallowed = false;
        pressedThisFrame.Clear();
    }

    public void SetPointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    public void PressPointer(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerPressed = true;
        PointerHeld = true;
    }

    public void ReleasePointer(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerReleased = true;
        PointerHeld = false;
    }

    public void PressKey(Key key)
    {
        pressedThisFrame.Add(key);
        held.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);
}
