using Raylib_cs;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Reads the keyboard into the frame's input from the window library's queue of presses, so a key pressed and
/// let go between two frames (a quick tap, or synthetic input) still counts as pressed in the next one; a key
/// is held until the library reports it up. Alt+Enter belongs to fullscreen and is not passed on as Enter.
/// </summary>
internal sealed class KeyReader
{
    /// <summary>Reads this frame's keys; returns whether Alt+Enter was pressed.</summary>
    public bool Poll(InputState input)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = false;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (alt && (code == (int)KeyboardKey.Enter || code == (int)KeyboardKey.KpEnter))
            {
                altEnter = true;
                continue;
            }
            var key = KeyMap.ForCode(code);
            if (key != Key.None) input.PressKey(key);
        }

        var keys = KeyMap.Keys;
        var codes = KeyMap.Codes;
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.IsKeyHeld(keys[i]) && !Raylib.IsKeyDown(codes[i])) input.ReleaseKey(keys[i]);
        }
        return altEnter;
    }
}
