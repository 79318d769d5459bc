using System.Numerics;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Storage;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Core;

/// <summary>
/// The world a game runs in: the clock, chance, input, objects and their hooks, routines, scenes,
/// physics, the camera, the drawing layers and the devices of the backend. One per process
/// (tests make several, one after another).
/// </summary>
public sealed class Engine
{
    public Engine(IPlatformBackend backend, GameClock clock, int randomSeed = 0)
    {
        Backend = backend;
        Time = clock;
        Random = new GameRandom(randomSeed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld2D(this);
        Ui = new UiSystem();
    }

    public IPlatformBackend Backend { get; }
    public GameClock Time { get; }
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld2D Physics { get; }
    public Camera Camera { get; } = new();
    public RenderWorld RenderWorld { get; } = new();
    public UiSystem Ui { get; }
    public IAudioDevice Audio => Backend.Audio;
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
    public Spinblade.Platform.Graphics.ColorF LetterboxColor { get; set; } = Spinblade.Platform.Graphics.ColorF.Black;

    /// <summary>
    /// Set while nothing on screen moves for the player (the pause screen): the window then draws only
    /// <see cref="FrameLoop.RestingFrameRate"/> frames a second and wakes at once on input. Game time is not touched.
    /// </summary>
    public bool Resting { get; set; }

    /// <summary>Physics steps taken since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Counts changes of local poses and parents, so each change gets a stamp later than every earlier one.</summary>
    internal long PoseChangeCount;

    /// <summary>A screen capture asked for this frame, taken after drawing.</summary>
    internal string? PendingCapturePath { get; private set; }

    /// <summary>Asked to quit (a script's quit, a frame limit, the window closing).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Asks for the frame being drawn to be saved as a PNG at <paramref name="path"/>.</summary>
    public void CaptureScreen(string path) => PendingCapturePath = path;

    internal void ClearPendingCapture() => PendingCapturePath = null;

    /// <summary>A new live object (under <paramref name="parent"/> when given). During a scene build it goes live with the scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(this, name, isTemplate: false);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPose: false);
        if (parent is null || parent.GameObject.IsLive) Lifecycle.Register(o);
        return o;
    }

    /// <summary>A template object: never live, only cloned. Children are added with <see cref="CreateTemplateChild"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    public GameObject CreateTemplateChild(GameObject template, string name)
    {
        var o = new GameObject(this, name, isTemplate: true);
        template.Transform.AttachClonedChild(o.Transform);
        return o;
    }

    /// <summary>
    /// A live copy of <paramref name="template"/> (a template or a live object) at a world position and a
    /// turn in degrees (counter-clockwise). The copy's creation and enable hooks run before this returns.
    /// </summary>
    public GameObject Clone(GameObject template, Vector3 position, float rotationZ = 0f)
    {
        var copy = Cloner.CloneTree(this, template, new Vector2(position.X, position.Y), rotationZ);
        Lifecycle.Register(copy);
        return copy;
    }

    /// <summary>Destroys at once; the object and its children count as absent from now on.</summary>
    public void Destroy(GameObject target) => Lifecycle.Destroy(target);

    public void DestroyAtEndOfFrame(GameObject target) => Lifecycle.DestroyAtEndOfFrame(target);

    /// <summary>Destroys after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(GameObject target, float seconds) => Lifecycle.DestroyAfter(target, seconds);

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public void KeepAcrossLoads(GameObject target)
    {
        if (target.Transform.Parent is not null) target.Transform.SetParent(null);
        target.KeptAcrossLoads = true;
    }

    /// <summary>Every live behaviour of type T, active or not.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var b in Lifecycle.Behaviours)
            if (b is T t && !b.GameObject.IsDestroyed && (includeInactive || b.GameObject.ActiveInHierarchy)) result.Add(t);
        return result;
    }

    /// <summary>The first live behaviour of type T; allocates nothing (parts look their neighbours up in play).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // By index: walking the list through its read-only interface would box its enumerator.
        var behaviours = Lifecycle.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b is T t && !b.GameObject.IsDestroyed && (includeInactive || b.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }
}
