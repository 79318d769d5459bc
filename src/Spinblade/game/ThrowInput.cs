using Spinblade.Platform.Input;

namespace Spinblade.Game;

/// <summary>
/// What counts as a throw: a tap, Space, Enter or Up, or the pad's A or right trigger, pressed this frame.
/// A press that a screen control took (the pause screen, a focused button) or that only brought the window
/// back into focus is not one; a held key throws once, when it goes down.
/// </summary>
public static class ThrowInput
{
    public static bool Pressed(InputState input)
    {
        if (input.PointerPressed && !input.PressTakenByControl && !input.PressSwallowed) return true;
        if (input.KeysTakenByControl) return false;
        return input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Up)
            || input.WasPadPressed(PadButton.A) || input.WasPadPressed(PadButton.RightTrigger);
    }
}
