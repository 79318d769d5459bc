using System.Numerics;

namespace Spinblade.Platform.Scene;

/// <summary>
/// The live objects of the loaded scenes and what runs them: the clock, chance, the objects' hooks and
/// routines. The engine is one (<c>Runtime.Engine</c> adds the devices and the subsystems); parts reach
/// the subsystem that keeps them through <see cref="Subsystem{T}"/>, so this layer knows none of them.
/// </summary>
public abstract class SceneWorld
{
    // The few subsystems that keep parts of their own kinds (physics, drawing, screen controls).
    private readonly List<object> subsystems = new();
    private ObjectBin? buildingFrom;
    private ObjectBin? cloningFrom;

    private protected SceneWorld(GameClock clock, int randomSeed)
    {
        Time = clock;
        Random = new GameRandom(randomSeed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>The frame clock: game time (scaled), real time, the tick count and the local date.</summary>
    public GameClock Time { get; }

    /// <summary>The shared random source of the game.</summary>
    public GameRandom Random { get; }

    /// <summary>The objects' hooks: which objects are live, and the destroys still to come.</summary>
    public Lifecycle Lifecycle { get; }

    /// <summary>The routines of every behaviour, resumed by the frame loop.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Physics steps taken since start; routines waiting for a step compare against it.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Counts changes of local poses and parents, so each change gets a stamp later than every earlier one.</summary>
    internal long PoseChangeCount;

    /// <summary>
    /// Counts changes of which objects hang where and in what order, which are active or destroyed, and what
    /// parts they carry: a tree read while the count was N is still the same tree while the count reads N
    /// (the screen controls keep their walk order on it).
    /// </summary>
    internal long HierarchyChangeCount;

    /// <summary>Adds a subsystem that parts find with <see cref="Subsystem{T}"/>; the engine adds its own at start.</summary>
    private protected void AddSubsystem(object subsystem) => subsystems.Add(subsystem);

    /// <summary>The subsystem of type <typeparamref name="T"/> this world runs (the physics, the drawing layers, the screen controls).</summary>
    internal T Subsystem<T>() where T : class
    {
        // A handful of entries: a scan beats a dictionary, and allocates nothing.
        for (var i = 0; i < subsystems.Count; i++)
            if (subsystems[i] is T found) return found;
        throw new InvalidOperationException($"this world runs no {typeof(T).Name}");
    }

    /// <summary>A new live object (under <paramref name="parent"/> when given). During a scene build it goes live with the scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = Made(name, template: false);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPose: false);
        if (parent is null || parent.GameObject.IsLive) Lifecycle.Register(o);
        return o;
    }

    // A new object, or during a build from a bin the next one of the bin's last build.
    private GameObject Made(string name, bool template) => MadeFrom(buildingFrom, name, template);

    private GameObject MadeFrom(ObjectBin? bin, string name, bool template)
    {
        var o = bin?.Take(name, template) ?? new GameObject(this, name, template);
        bin?.Record(o, name);
        return o;
    }

    /// <summary>
    /// Until the returned scope is disposed, <see cref="CreateObject"/> and the template makers make their objects
    /// from the destroyed ones of <paramref name="bin"/>'s last build (see <see cref="ObjectBin"/>); one bin at a time.
    /// </summary>
    public ObjectBin.Scope BuildFrom(ObjectBin bin)
    {
        if (buildingFrom is not null) throw new InvalidOperationException("a build from a bin is already under way");
        buildingFrom = bin;
        bin.Begin(Lifecycle);
        return new ObjectBin.Scope(this);
    }

    internal void EndBuildFrom()
    {
        buildingFrom?.End();
        buildingFrom = null;
    }

    /// <summary>
    /// Until the returned scope is disposed, <see cref="Clone"/> makes its copies' objects from the destroyed ones
    /// the bin's clones of the last scene load left (their parts are copied from the template as ever). The
    /// first such scope after a load starts the bin's new load; nested in another, or with no bin, it does nothing.
    /// </summary>
    public ObjectBin.Scope CloneFrom(ObjectBin? bin)
    {
        if (bin is null || cloningFrom is not null) return default;
        cloningFrom = bin;
        bin.BeginClones(Lifecycle);
        return new ObjectBin.Scope(this, clones: true);
    }

    internal void EndCloneFrom()
    {
        cloningFrom?.EndClones();
        cloningFrom = null;
    }

    // A clone's object: new, or within a scope of CloneFrom the next one the bin's last load left.
    internal GameObject MadeForClone(string name) => MadeFrom(cloningFrom, name, template: false);

    /// <summary>A template object: never live, only cloned. Children are added with <see cref="CreateTemplateChild"/>.</summary>
    public GameObject CreateTemplate(string name) => Made(name, template: true);

    /// <summary>A child of a template, itself a template: cloned with its parent, never live on its own.</summary>
    public GameObject CreateTemplateChild(GameObject template, string name)
    {
        var o = Made(name, template: true);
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

    /// <summary>Destroys once this frame's hooks and drawing are done; the object works until then.</summary>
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
            if (b is T t && b.IsAlive && (includeInactive || b.GameObject.ActiveInHierarchy)) result.Add(t);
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
            if (b is T t && b.IsAlive && (includeInactive || b.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }
}
