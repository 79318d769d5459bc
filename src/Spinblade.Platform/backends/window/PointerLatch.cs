using System.Numerics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Keeps the primary button's presses and releases from one poll to the next, so a click whose press and
/// release both arrive between two frames still counts as one press and one release in the next frame.
/// </summary>
internal sealed class PointerLatch
{
    private bool pressed;
    private bool released;
    private bool down;

    /// <summary>The button went down (<paramref name="isDown"/>) or up, as the window system reported it.</summary>
    public void OnButton(bool isDown)
    {
        if (isDown) pressed = true;
        else released = true;
        down = isDown;
    }

    /// <summary>Hands what happened since the last poll to this frame's input at <paramref name="canvas"/>; true when there was a press.</summary>
    public bool HandTo(InputState input, Vector2 canvas)
    {
        var hadPress = pressed;
        if (pressed && released && down)
        {
            // Let go and pressed again: the earlier hold ends first and the button stays down.
            input.ReleasePointer(canvas);
            input.PressPointer(canvas);
        }
        else
        {
            if (pressed) input.PressPointer(canvas);
            if (released) input.ReleasePointer(canvas);
        }
        pressed = released = false;
        return hadPress;
    }
}
