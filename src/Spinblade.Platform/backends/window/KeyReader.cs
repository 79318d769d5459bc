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
    // Presses taken from the queue while the window rested between frames; every event poll empties the
    // library's queue, so they are kept here for the next frame.
    private readonly List<int> stashed = new();

    /// <summary>Moves the presses queued since the last event poll aside for the next frame; true when there were any.</summary>
    public bool StashQueued()
    {
        var any = false;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            stashed.Add(code);
            any = true;
        }
        return any;
    }

    /// <summary>Reads this frame's keys; returns whether Alt+Enter was pressed.</summary>
    public bool Poll(InputState input)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = false;
        StashQueued();
        for (var i = 0; i < stashed.Count; i++)
        {
            var code = stashed[i];
            if (alt && (code == (int)KeyboardKey.Enter || code == (int)KeyboardKey.KpEnter))
            {
                altEnter = true;
                continue;
            }
            var key = KeyMap.ForCode(code);
            if (key != Key.None) input.PressKey(key);
        }
        stashed.Clear();

        var keys = KeyMap.Keys;
        var codes = KeyMap.Codes;
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.IsKeyHeld(keys[i]) && !Raylib.IsKeyDown(codes[i])) input.ReleaseKey(keys[i]);
        }
        return altEnter;
    }
}
