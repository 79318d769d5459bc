using System.Numerics;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Input;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Runtime;

/// <summary>
/// The test harness: an engine on the headless backend with a deterministic clock, stepped frame by frame
/// through the same loop the window runs. Injected presses and keys land in the next frame's input.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly List<Action<InputState>> pendingInput = new();

    /// <summary>
    /// An engine on the game's reference canvas of <paramref name="canvasSize"/>, seeded with <paramref name="seed"/>,
    /// whose local clock starts at <paramref name="localStart"/> (default 2026-01-01 12:00 UTC), read in
    /// <paramref name="zone"/> (default: that start's fixed offset).
    /// </summary>
    public HeadlessRunner(Vector2 canvasSize, int seed = 0, DateTimeOffset? localStart = null, TimeZoneInfo? zone = null)
    {
        Backend = new HeadlessBackend();
        var start = localStart ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
        Engine = new Engine(Backend, new GameClock(deterministic: true, start, tickOffset: seed, zone), canvasSize, seed);
        Loop = new FrameLoop(Engine);
        Loop.InputRead += ApplyPendingInput;
    }

    /// <summary>The headless backend the engine runs on (its graphics and audio count calls).</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>The engine under test.</summary>
    public Engine Engine { get; }

    /// <summary>The frame loop, the same one the window runs.</summary>
    public FrameLoop Loop { get; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long Frame => Engine.Time.FrameCount;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame();
        }
        return condition();
    }

    /// <summary>A press and release of the pointer at a canvas point (the centre by default) in the next frame.</summary>
    public void Tap(Vector2? canvasPoint = null)
    {
        var p = canvasPoint ?? Engine.Ui.CanvasSize / 2;
        pendingInput.Add(input => input.PressPointer(p));
        pendingInput.Add(input => input.ReleasePointer(p));
    }

    /// <summary>A key pressed in the next frame.</summary>
    public void PressKey(Key key)
    {
        pendingInput.Add(input => input.PressKey(key));
        pendingInput.Add(input => input.ReleaseKey(key));
    }

    /// <summary>A gamepad button pressed and released in the next frame.</summary>
    public void PressPad(PadButton button)
    {
        pendingInput.Add(input => input.PressPad(button));
        pendingInput.Add(input => input.ReleasePad(button));
    }

    /// <summary>Input of the player's own making for the next frame (held keys, the stick, a pointer move).</summary>
    public void Inject(Action<InputState> change) => pendingInput.Add(change);

    private void ApplyPendingInput()
    {
        foreach (var a in pendingInput) a(Engine.Input);
        pendingInput.Clear();
    }
}
