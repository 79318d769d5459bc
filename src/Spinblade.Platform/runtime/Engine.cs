using System.Numerics;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Runtime;

/// <summary>
/// The world a game runs in: the scene world (clock, chance, objects and their hooks, routines) with the
/// input, scenes, physics, the camera, the drawing layers and the devices of the backend. One per process
/// (tests make several, one after another).
/// </summary>
public sealed class Engine : SceneWorld
{
    /// <summary>
    /// An engine on <paramref name="backend"/>'s devices, run by <paramref name="clock"/>, its chance seeded with
    /// <paramref name="randomSeed"/>, its screen controls laid out on the game's reference canvas of <paramref name="canvasSize"/>.
    /// </summary>
    public Engine(IPlatformBackend backend, GameClock clock, Vector2 canvasSize, int randomSeed = 0) : base(clock, randomSeed)
    {
        Backend = backend;
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld2D();
        Ui = new UiSystem(canvasSize);
        AddSubsystem(Physics);
        AddSubsystem(RenderWorld);
        AddSubsystem(Particles);
        AddSubsystem(Ui);
    }

    /// <summary>The devices the engine draws, sounds and reads input through (a window, or headless).</summary>
    public IPlatformBackend Backend { get; }

    /// <summary>This frame's pointer, keys and pad buttons.</summary>
    public InputState Input { get; } = new();

    /// <summary>The scenes registered by name, and the one loaded.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The 2D physics of the live bodies and colliders.</summary>
    public PhysicsWorld2D Physics { get; }

    /// <summary>The view of the world: world units to screen and back.</summary>
    public Camera Camera { get; } = new();

    /// <summary>The sprites and effects drawn in the world, by sorting order.</summary>
    public RenderWorld RenderWorld { get; } = new();

    /// <summary>The live particle effects, stepped by the frame loop before drawing.</summary>
    public ParticleSimulation Particles { get; } = new();

    /// <summary>The screen controls: canvases, presses, focus and their drawing.</summary>
    public UiSystem Ui { get; }

    /// <summary>The backend's audio device.</summary>
    public IAudioDevice Audio => Backend.Audio;

    /// <summary>The backend's graphics device.</summary>
    public IGraphicsDevice Graphics => Backend.Graphics;

    /// <summary>The player's saved preferences; the host sets it before the first scene.</summary>
    public PreferenceStore? Prefs { get; set; }

    /// <summary>Where game events go (JSON Lines); a sink that drops them when no log was asked for.</summary>
    public IEventSink Events { get; set; } = NullEventSink.Instance;

    /// <summary>Frames per second the loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// What fills a window of another shape around the portrait play area: the game's backdrop tone rather
    /// than plain black bars.
    /// </summary>
    public ColorF LetterboxColor { get; set; } = ColorF.Black;

    /// <summary>
    /// Set while nothing on screen moves for the player (the pause screen): the window then draws only
    /// <see cref="FrameLoop.RestingFrameRate"/> frames a second and wakes at once on input. Game time is not touched.
    /// </summary>
    public bool Resting { get; set; }

    /// <summary>A screen capture asked for this frame, taken after drawing.</summary>
    internal string? PendingCapturePath { get; private set; }

    /// <summary>Asked to quit (a script's quit, a frame limit, the window closing).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the loop to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Asks for the frame being drawn to be saved as a PNG at <paramref name="path"/>.</summary>
    public void CaptureScreen(string path) => PendingCapturePath = path;

    internal void ClearPendingCapture() => PendingCapturePath = null;
}
