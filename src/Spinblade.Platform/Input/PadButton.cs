namespace Spinblade.Platform.Input;

/// <summary>
/// The gamepad buttons the game and its scripts know by name, by position on a standard pad: A is the
/// bottom face button, B the right one, whatever the pad prints on them.
/// </summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    Up, Down, Left, Right,
    Start, Select,
    LeftBumper, RightBumper,
    LeftTrigger, RightTrigger,
}
