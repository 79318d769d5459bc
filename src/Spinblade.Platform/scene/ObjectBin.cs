namespace Spinblade.Platform.Scene;

/// <summary>
/// Keeps the objects one piece of a scene build made, so the next run of the same build can make them again
/// from the destroyed ones instead of from new memory. Inside <see cref="SceneWorld.BuildFrom"/> every
/// <see cref="SceneWorld.CreateObject"/> hands back a destroyed object of the bin's last build (the first one made
/// under the same name, else the first one), wiped to a new object's state (name, tag, active flag, pose, no
/// parent, no children, no parts), and every <see cref="GameObject.AddComponent{T}"/> on it takes back one of its
/// old parts of that exact type when the part can put itself back to a new part's state; behaviours are always
/// made new. The build runs its own code as before, so what it makes is what a fresh build makes. An object
/// still alive is never handed out. Templates made in the scope are kept the same way: they belong to the build
/// that made them, so a new build from the bin destroys the last build's templates (as a load destroyed its
/// live objects) and makes its own from them, a template from a template and a live object from a live object.
/// Clones can come from a bin too (<see cref="SceneWorld.CloneFrom"/>): a load makes its clones over several
/// scopes, and the first scope after a scene load takes from the clones of the load before.
/// </summary>
public sealed class ObjectBin
{
    private List<GameObject> lastBuild = new();
    private List<GameObject> thisBuild = new();
    // The name each object was made under (what it was made as, whatever it was called later), beside it.
    private List<string> lastNames = new();
    private List<string> thisNames = new();
    // For clones: the scene load whose clones this bin is making, and where the open scope's began.
    private int cloningLoad = -1;
    private int scopeStart;

    /// <summary>How many objects the last build in this bin made.</summary>
    public int Count => thisBuild.Count;

    internal void Begin(Lifecycle lifecycle)
    {
        (lastBuild, thisBuild) = (thisBuild, lastBuild);
        (lastNames, thisNames) = (thisNames, lastNames);
        thisBuild.Clear();
        thisNames.Clear();
        for (var i = 0; i < lastBuild.Count; i++)
            if (lastBuild[i] is { IsTemplate: true, IsDestroyed: false } template && template.Transform.Parent is null) lifecycle.Destroy(template);
    }

    internal GameObject? Take(string name, bool template)
    {
        // The first destroyed one made under the same name, so a clone meets the parts of its own kind when a load
        // makes other things than the last, or more of one and fewer of another; else the first destroyed one.
        var o = FirstDestroyed(name, template) ?? FirstDestroyed(null, template);
        if (o is null) return null;
        o.Revive(name);
        return o;
    }

    private GameObject? FirstDestroyed(string? name, bool template)
    {
        for (var i = 0; i < lastBuild.Count; i++)
        {
            var o = lastBuild[i];
            if (o.IsDestroyed && o.IsTemplate == template && (name is null || string.Equals(lastNames[i], name, StringComparison.Ordinal))) return o;
        }
        return null;
    }

    internal void Record(GameObject o, string name)
    {
        thisBuild.Add(o);
        thisNames.Add(name);
    }

    internal void BeginClones(Lifecycle lifecycle)
    {
        if (cloningLoad != lifecycle.SceneLoads)
        {
            cloningLoad = lifecycle.SceneLoads;
            Begin(lifecycle);
        }
        scopeStart = thisBuild.Count;
    }

    internal void EndClones()
    {
        // The load's later scopes take on from where this one stopped.
        for (var i = scopeStart; i < thisBuild.Count; i++) thisBuild[i].DropSpareParts();
    }

    internal void End()
    {
        // Parts the new build did not take back are let go with the old build's leftover objects.
        for (var i = 0; i < thisBuild.Count; i++) thisBuild[i].DropSpareParts();
        lastBuild.Clear();
        lastNames.Clear();
    }

    /// <summary>The span of a build that takes its objects from a bin; ends when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly SceneWorld? world;
        private readonly bool clones;

        internal Scope(SceneWorld world, bool clones = false)
        {
            this.world = world;
            this.clones = clones;
        }

        /// <summary>Ends the build from the bin: later objects are new again (a default scope does nothing).</summary>
        public void Dispose()
        {
            if (clones) world?.EndCloneFrom();
            else world?.EndBuildFrom();
        }
    }
}
