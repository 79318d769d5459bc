using System.Diagnostics;

namespace Spinblade.Platform.Runtime;

/// <summary>
/// The one frame loop, shared by the window and the headless backend. <see cref="RunFrame"/> is a frame:
/// <list type="number">
/// <item>input: the backend reads the devices (scripts add theirs);</item>
/// <item>first-frame hooks of behaviours that went live before this frame (a freshly loaded scene's
/// start-up), so its screens are set up before any press reaches them;</item>
/// <item>screen controls take their presses, clicks, keys and pad buttons (focus, back); the cursor turns
/// to a hand over a button;</item>
/// <item>physics: fixed steps for the frame's game time, each followed by its overlap-begin events and
/// the routines waiting for a physics step;</item>
/// <item>first-frame hooks of behaviours made since (by a click or a physics event);</item>
/// <item>per-frame hooks;</item>
/// <item>routines due this frame (next-frame and timed waits);</item>
/// <item>particles: every playing effect steps by the frame's game time and sets off its due bursts;</item>
/// <item>drawing: the world by sorting order, then the screen controls (drawing moves nothing);</item>
/// <item>a requested screen capture, from the frame just drawn;</item>
/// <item>end-of-frame and delayed destroys;</item>
/// <item>a requested scene load, whose new objects are created between frames;</item>
/// <item>end-of-frame listeners (the preference store hands its changes to its writer here);</item>
/// <item>present: show the frame and wait for the next (headless: return at once); while the window has no
/// focus or the game rests (its pause screen is up) only <see cref="RestingFrameRate"/> frames a second,
/// the window waking at once when the player does something;</item>
/// <item>in a window, once a burst of allocation (start-up, art painted for a scene) has ended, one full
/// collection gives its garbage back (<see cref="MemorySettler"/>).</item>
/// </list>
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Frames a second while nobody looks at the window or the game rests.</summary>
    public const int RestingFrameRate = 4;

    private readonly Engine engine;
    private readonly MemorySettler? memory;
    private double physicsAccumulator;
    private double lastFrameSeconds;
    private bool firstFrame = true;

    /// <summary>The loop over <paramref name="engine"/>'s devices and world; the first frame takes one 1/60 s step (headless: the headless frame).</summary>
    public FrameLoop(Engine engine)
    {
        this.engine = engine;
        lastFrameSeconds = engine.Backend.IsHeadless ? Backends.HeadlessBackend.FrameSeconds : 1.0 / 60.0;
        // Headless runs are short or many at once (tests, balance runs); the runtime's own collections serve them.
        if (!engine.Backend.IsHeadless) memory = new MemorySettler();
    }

    /// <summary>Called after every frame, before presenting (saving preferences, stats, logs).</summary>
    public event Action? FrameEnded;

    /// <summary>Called at the start of every frame after input was read (scripts inject taps here).</summary>
    public event Action? InputRead;

    /// <summary>CPU seconds of the last frame's update and drawing, without the wait for the next frame.</summary>
    public double LastFrameCpuSeconds { get; private set; }

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        var cpuStart = Stopwatch.GetTimestamp();
        var clock = engine.Time;
        clock.BeginFrame(lastFrameSeconds);

        // 1. Input.
        engine.Input.BeginFrame();
        engine.Backend.PollInput(engine.Input);
        InputRead?.Invoke();
        engine.Lifecycle.RunFirstFrameHooks();
        engine.Ui.ProcessInput(engine.Input, clock.UnscaledDeltaTime);
        engine.Backend.ShowHandCursor(engine.Ui.HoveredButton is not null);

        // 2. Physics at a fixed step; routines waiting on a step resume right after it.
        // Slack well above float rounding, so a frame of exactly one step always runs that step.
        const double step = Physics.PhysicsWorld2D.FixedStep;
        physicsAccumulator += clock.DeltaTime;
        var steps = 0;
        while (physicsAccumulator + 1e-6 >= step && steps < 4)
        {
            physicsAccumulator = Math.Max(0, physicsAccumulator - step);
            engine.Physics.Step(Physics.PhysicsWorld2D.FixedStep);
            engine.PhysicsStepCount++;
            engine.Routines.RunPhysicsRoutines(engine.PhysicsStepCount);
            steps++;
        }
        if (steps == 4) physicsAccumulator = 0;

        // 3-5. Behaviours (the first-frame hooks of those made during input or physics), routines, then particles.
        engine.Lifecycle.RunFirstFrameHooks();
        engine.Lifecycle.RunFrameHooks();
        engine.Routines.RunFrameRoutines();
        engine.Ui.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
        engine.Particles.Step(clock.DeltaTime);
        if (firstFrame) Diagnostics.StartupSteps.Mark("first update");

        // 6. Drawing.
        var device = engine.Graphics;
        device.BeginFrame(engine.LetterboxColor);
        engine.RenderWorld.Draw(device, engine.Camera);
        engine.Ui.Draw(device);
        device.EndFrame();
        if (firstFrame) Diagnostics.StartupSteps.Mark("first drawing");

        // 7. Capture of the frame just drawn.
        if (engine.PendingCapturePath is { } path)
        {
            engine.ClearPendingCapture();
            device.CaptureScreen(path);
        }

        // 8-9. Destroys, then a requested scene load between frames.
        engine.Lifecycle.RunEndOfFrame();
        engine.Scenes.ApplyPendingLoad();

        // 10. End-of-frame listeners.
        FrameEnded?.Invoke();
        engine.Audio.Update();
        LastFrameCpuSeconds = Stopwatch.GetElapsedTime(cpuStart).TotalSeconds;

        // 11. Present and pace; a resting game draws a few frames a second.
        var resting = engine.Resting || !engine.Backend.HasFocus;
        lastFrameSeconds = engine.Backend.Present(resting ? RestingFrameRate : engine.TargetFrameRate);
        if (firstFrame) Diagnostics.StartupSteps.Close();
        firstFrame = false;

        // 12. Memory left behind by a finished burst of work goes back to the system.
        memory?.EndFrame();
    }
}
