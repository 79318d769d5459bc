namespace Spinblade.Platform.Scene;

/// <summary>
/// Keeps the live objects and behaviours and calls their hooks: creation and enable when an object goes
/// live or active, disable when it goes inactive, the first-frame and per-frame hooks from the loop, and
/// destruction at once, at the end of the frame or after a delay.
/// </summary>
public sealed class Lifecycle
{
    private readonly SceneWorld world;
    private readonly List<GameObject> liveObjects = new();
    private readonly List<SceneBehaviour> behaviours = new();
    // Room reserved up front: in play, pieces flying off and objects going live for the first time land in
    // these lists, and a list growing there would be that frame's allocation.
    private readonly List<SceneBehaviour> pendingStart = new(64);
    private readonly List<GameObject> endOfFrameDestroys = new(64);
    private readonly List<(GameObject Target, double At)> delayedDestroys = new(256);
    private readonly Stack<List<GameObject>> treeBuffers = new();
    private int deferDepth;
    private List<GameObject> deferredRoots = new();
    private readonly Stack<List<GameObject>> spareRootLists = new();

    internal Lifecycle(SceneWorld world) => this.world = world;

    /// <summary>Objects in the live world, in creation order (children included).</summary>
    public IReadOnlyList<GameObject> LiveObjects => liveObjects;

    /// <summary>Objects still in the live world (destroyed ones not yet removed are not counted).</summary>
    public int LiveObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in liveObjects) if (!o.IsDestroyed) n++;
            return n;
        }
    }

    internal List<SceneBehaviour> Behaviours => behaviours;

    /// <summary>While deferred (a scene build), new objects wait to go live until the build ends.</summary>
    internal void BeginDefer() => deferDepth++;

    internal void EndDefer()
    {
        if (--deferDepth > 0) return;
        // The roots are walked from a list of their own: a hook run on the way may defer a build of its own.
        var roots = deferredRoots;
        deferredRoots = spareRootLists.Count > 0 ? spareRootLists.Pop() : new List<GameObject>();
        // A root made during the build may since have been put under another new root, which takes it live
        // with its tree; one under an object that was already live (kept across loads) goes live on its own.
        foreach (var root in roots)
            if (!root.IsDestroyed && !root.IsLive && root.Transform.Parent is not { GameObject.IsLive: false }) GoLive(root);
        roots.Clear();
        spareRootLists.Push(roots);
    }

    /// <summary>Makes a freshly created tree live: registers everything, then runs creation and enable hooks.</summary>
    internal void Register(GameObject root)
    {
        if (deferDepth > 0) { deferredRoots.Add(root); return; }
        GoLive(root);
    }

    private void GoLive(GameObject root)
    {
        var tree = RentTree(root);
        foreach (var o in tree)
        {
            if (o.IsLive) continue;
            o.IsLive = true;
            liveObjects.Add(o);
            foreach (var c in o.Components)
            {
                c.OnGoLive();
                if (c is SceneBehaviour b) { behaviours.Add(b); pendingStart.Add(b); }
            }
        }
        foreach (var o in tree)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            for (var i = 0; i < o.Components.Count; i++)
                if (o.Components[i] is SceneBehaviour b) CreateAndEnable(b);
        }
        ReturnTree(tree);
    }

    internal void OnComponentAddedToLiveObject(Component c)
    {
        c.OnGoLive();
        if (c is not SceneBehaviour b) return;
        behaviours.Add(b);
        pendingStart.Add(b);
        if (b.GameObject.ActiveInHierarchy) CreateAndEnable(b);
    }

    /// <summary>A live object was attached under a parent that is not live yet (or the reverse); keep both worlds apart.</summary>
    internal void OnParentChanged(GameObject obj)
    {
        var parent = obj.Transform.Parent?.GameObject;
        if (parent is { IsTemplate: true })
            throw new InvalidOperationException($"'{obj.Name}' is live and cannot be attached to the template '{parent.Name}'");
    }

    internal void OnHierarchyActivityChanged(GameObject root)
    {
        var tree = RentTree(root);
        foreach (var o in tree)
        {
            if (o.IsDestroyed) continue;
            var active = o.ActiveInHierarchy;
            for (var i = 0; i < o.Components.Count; i++)
            {
                if (o.Components[i] is not SceneBehaviour b) continue;
                if (active) CreateAndEnable(b);
                else
                {
                    world.Routines.StopAll(b);
                    if (b.enableNotified) { b.enableNotified = false; b.InvokeDisable(); }
                }
            }
        }
        ReturnTree(tree);
    }

    internal void OnBehaviourEnabledChanged(SceneBehaviour b)
    {
        if (!b.GameObject.IsLive || !b.IsAlive || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) CreateAndEnable(b);
        else if (b.enableNotified) { b.enableNotified = false; b.InvokeDisable(); }
    }

    private static void CreateAndEnable(SceneBehaviour b)
    {
        if (!b.IsAlive) return;
        if (!b.created)
        {
            b.created = true;
            b.InvokeCreate();
            if (!b.IsAlive || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.enableNotified)
        {
            b.enableNotified = true;
            b.InvokeEnable();
        }
    }

    /// <summary>The first-frame hook of every behaviour that is active and has not had it yet.</summary>
    internal void RunFirstFrameHooks()
    {
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.IsAlive || !b.created || !b.IsActiveAndEnabled) continue;
            b.started = true;
            b.InvokeStart();
        }
        RemoveDead(pendingStart, b => b.started || !b.IsAlive);
    }

    /// <summary>The per-frame hook of every started, active and enabled behaviour, in creation order.</summary>
    internal void RunFrameHooks()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.IsActiveAndEnabled) b.InvokeUpdate();
        }
    }

    /// <summary>Destroys the object and its children now: disable and destroy hooks, routines stopped.</summary>
    public void Destroy(GameObject root)
    {
        if (root.IsDestroyed) return;
        if (!root.IsLive)
        {
            MarkDeadTree(root);
            root.Transform.DetachFromParentSilently();
            return;
        }
        var tree = RentTree(root);
        foreach (var o in tree) o.IsDestroyed = true;
        foreach (var o in tree)
        {
            for (var i = 0; i < o.Components.Count; i++)
            {
                if (o.Components[i] is not SceneBehaviour b) continue;
                world.Routines.StopAll(b);
                if (b.enableNotified) { b.enableNotified = false; b.InvokeDisable(); }
                if (b.created) b.InvokeDestroy();
            }
            for (var i = 0; i < o.Components.Count; i++) o.Components[i].OnGoDead();
        }
        root.Transform.DetachFromParentSilently();
        ReturnTree(tree);
    }

    private static void MarkDeadTree(GameObject root)
    {
        root.IsDestroyed = true;
        foreach (var child in root.Transform.ChildrenList) MarkDeadTree(child.GameObject);
    }

    /// <summary>Destroys <paramref name="target"/> after this frame's drawing.</summary>
    public void DestroyAtEndOfFrame(GameObject target)
    {
        if (!target.IsDestroyed) endOfFrameDestroys.Add(target);
    }

    /// <summary>Destroys <paramref name="target"/> once <paramref name="seconds"/> of game time have passed.</summary>
    public void DestroyAfter(GameObject target, float seconds)
    {
        if (!target.IsDestroyed) delayedDestroys.Add((target, world.Time.Time + seconds));
    }

    /// <summary>End-of-frame destroys, due delayed destroys, then the dead are dropped from the lists.</summary>
    internal void RunEndOfFrame()
    {
        for (var i = 0; i < endOfFrameDestroys.Count; i++) Destroy(endOfFrameDestroys[i]);
        endOfFrameDestroys.Clear();

        var now = world.Time.Time;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            if (target.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (now + 1e-6 >= at) { delayedDestroys.RemoveAt(i); Destroy(target); }
        }
        Compact();
    }

    /// <summary>Scene loads so far: each destroyed the scene's objects.</summary>
    internal int SceneLoads { get; private set; }

    /// <summary>Destroys every live object that is not kept across loads (a scene change).</summary>
    internal void DestroySceneObjects()
    {
        SceneLoads++;
        for (var i = 0; i < liveObjects.Count; i++)
        {
            var o = liveObjects[i];
            if (o.IsDestroyed || o.Transform.Parent is not null || o.KeptAcrossLoads) continue;
            Destroy(o);
        }
        endOfFrameDestroys.Clear();
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            if (delayedDestroys[i].Target.IsDestroyed) delayedDestroys.RemoveAt(i);
        // A behaviour of the last load that never started would otherwise keep its old place in the line: one made
        // into the next load's clone must start from where a new one joins.
        RemoveDead(pendingStart, b => !b.IsAlive);
        Compact();
    }

    private void Compact()
    {
        RemoveDead(liveObjects, o => o.IsDestroyed);
        RemoveDead(behaviours, b => !b.IsAlive);
    }

    // Drops the entries that are done with, keeping the order. Most frames drop nothing: nothing is moved
    // (a store into a list of objects pays a type check) before the first entry to drop.
    private static void RemoveDead<T>(List<T> list, Func<T, bool> dead)
    {
        var w = 0;
        while (w < list.Count && !dead(list[w])) w++;
        for (var i = w + 1; i < list.Count; i++)
            if (!dead(list[i])) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private List<GameObject> RentTree(GameObject root)
    {
        var list = treeBuffers.Count > 0 ? treeBuffers.Pop() : new List<GameObject>();
        Collect(root, list);
        return list;
    }

    private void ReturnTree(List<GameObject> list)
    {
        list.Clear();
        treeBuffers.Push(list);
    }

    private static void Collect(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.ChildrenList) Collect(child.GameObject, into);
    }
}
