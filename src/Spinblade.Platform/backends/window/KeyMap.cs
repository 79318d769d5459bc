using Raylib_cs;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends.Window;

/// <summary>Our key names against the window library's key codes; walked once a frame by the input poll.</summary>
internal static class KeyMap
{
    public static readonly Key[] Keys;
    public static readonly KeyboardKey[] Codes;

    // Our key for each library code, for the codes of the press queue.
    private static readonly Key[] ByCode;

    /// <summary>Our name for a library key code, or <see cref="Key.None"/> for a key the game does not use.</summary>
    public static Key ForCode(int code) => code >= 0 && code < ByCode.Length ? ByCode[code] : Key.None;

    static KeyMap()
    {
        var keys = new List<Key>();
        var codes = new List<KeyboardKey>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            keys.Add(k);
            codes.Add(KeyboardKey.A + (k - Key.A));
        }
        void Add(Key k, KeyboardKey c) { keys.Add(k); codes.Add(c); }
        Add(Key.Space, KeyboardKey.Space);
        Add(Key.Enter, KeyboardKey.Enter);
        Add(Key.Escape, KeyboardKey.Escape);
        Add(Key.Backspace, KeyboardKey.Backspace);
        Add(Key.Tab, KeyboardKey.Tab);
        Add(Key.Left, KeyboardKey.Left);
        Add(Key.Right, KeyboardKey.Right);
        Add(Key.Up, KeyboardKey.Up);
        Add(Key.Down, KeyboardKey.Down);
        Add(Key.F11, KeyboardKey.F11);
        Add(Key.LeftAlt, KeyboardKey.LeftAlt);
        Add(Key.RightAlt, KeyboardKey.RightAlt);
        Add(Key.LeftShift, KeyboardKey.LeftShift);
        Add(Key.RightShift, KeyboardKey.RightShift);
        Keys = keys.ToArray();
        Codes = codes.ToArray();
        ByCode = new Key[codes.Max(c => (int)c) + 1];
        for (var i = 0; i < Keys.Length; i++) ByCode[(int)Codes[i]] = Keys[i];
    }
}
