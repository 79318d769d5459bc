/*
 * Records the input of a headless run from its per-frame update, for tests to read once the run is
 * over, and then calls the test's own step.
 */
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;

namespace Spinblade.Tests.Host;

/// <summary>Notes, frame by frame, what input the game saw, and runs a test's own step each frame.</summary>
internal sealed class InputProbe : Behaviour
{
    public List<long> TapFrames { get; } = new();
    public List<(long Frame, Key Key)> Keys { get; } = new();
    public List<(long Frame, PadButton Button)> PadButtons { get; } = new();
    public System.Numerics.Vector2 LastTapAt { get; private set; }
    public DateTimeOffset FirstLocalNow { get; private set; }
    public int FirstTickCount { get; private set; }

    /// <summary>Called every frame with the frame number.</summary>
    public Action<Engine, long>? EachFrame { get; set; }

    protected override void OnUpdate()
    {
        var frame = Engine.Time.FrameCount;
        // Frames count from 1, so this holds for the first update only.
        if (frame == 1)
        {
            FirstLocalNow = Engine.Time.LocalNow;
            FirstTickCount = Engine.Time.TickCount;
        }
        var input = Engine.Input;
        // Only a press and release within one frame count as a tap, which is how a script's tap
        // arrives.
        if (input.PointerPressed && input.PointerReleased)
        {
            TapFrames.Add(frame);
            LastTapAt = input.PointerPosition;
        }
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && input.WasKeyPressed(key)) Keys.Add((frame, key));
        foreach (var button in Enum.GetValues<PadButton>())
            if (button != PadButton.None && input.WasPadPressed(button)) PadButtons.Add((frame, button));
        // The step runs last, so input is already noted if it throws.
        EachFrame?.Invoke(Engine, frame);
    }
}
