namespace Spinblade.Platform.Input;

/// <summary>
/// The gamepad buttons the game and its scripts know by name, by position on a standard pad: A is the
/// bottom face button, B the right one, whatever the pad prints on them.
/// </summary>
public enum PadButton
{
    /// <summary>No button.</summary>
    None = 0,

    /// <summary>The bottom face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The top face button.</summary>
    Y,

    /// <summary>D-pad up.</summary>
    Up,

    /// <summary>D-pad down.</summary>
    Down,

    /// <summary>D-pad left.</summary>
    Left,

    /// <summary>D-pad right.</summary>
    Right,

    /// <summary>The right middle button (Start, Menu, Options).</summary>
    Start,

    /// <summary>The left middle button (Select, Back, View, Share).</summary>
    Select,

    /// <summary>The left shoulder button.</summary>
    LeftBumper,

    /// <summary>The right shoulder button.</summary>
    RightBumper,

    /// <summary>The left trigger, pressed past its first tenth.</summary>
    LeftTrigger,

    /// <summary>The right trigger, pressed past its first tenth.</summary>
    RightTrigger,
}
