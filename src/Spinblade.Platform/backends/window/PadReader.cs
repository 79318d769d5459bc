using System.Numerics;
using Raylib_cs;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Reads one gamepad into the frame's input: the first pad the window library reports, looked for again every
/// frame, so a controller plugged in or pulled out while the game runs is picked up or let go at once. The
/// library's mapping data names the buttons of the common pads by position; triggers arrive as buttons.
/// </summary>
internal sealed class PadReader
{
    private const int Slots = 4;

    private static readonly PadButton[] Buttons =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y,
        PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right,
        PadButton.Start, PadButton.Select,
        PadButton.LeftBumper, PadButton.RightBumper, PadButton.LeftTrigger, PadButton.RightTrigger,
    ];

    private static readonly GamepadButton[] Codes =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
    ];

    private int pad = -1;

    public void Poll(InputState input)
    {
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad)) pad = FindPad();
        if (pad < 0)
        {
            if (input.PadConnected) input.ReleaseAllPad();
            input.PadConnected = false;
            return;
        }
        input.PadConnected = true;
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(pad, Codes[i])) input.PressPad(Buttons[i]);
            else if (!Raylib.IsGamepadButtonDown(pad, Codes[i])) input.ReleasePad(Buttons[i]);
        }
        input.PadStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    private static int FindPad()
    {
        for (var i = 0; i < Slots; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }
}
