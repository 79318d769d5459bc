namespace Spinblade.Platform.Scene;

/// <summary>
/// An object of a scene, or of a template when <see cref="IsTemplate"/> is set. It has a name, a tag, a
/// transform and parts. Templates are detached trees that never receive hooks; cloning one
/// (<see cref="SceneWorld.Clone"/>) makes a live copy.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    // The parts an object made again from a bin had before, until the build takes them back or lets them go.
    private List<Component>? spareParts;
    private bool activeSelf = true;
    private bool isDestroyed;

    internal GameObject(SceneWorld world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    /// <summary>The world the object belongs to.</summary>
    public SceneWorld World { get; }

    /// <summary>The object's name, as scripts and finds look it up.</summary>
    public string Name { get; set; }

    /// <summary>A label for finding and telling objects apart ("Untagged" unless set); compare with <see cref="CompareTag"/>.</summary>
    public string Tag { get; set; } = Untagged;

    // The tag of an object nobody tagged.
    private const string Untagged = "Untagged";

    /// <summary>The object's place, turn and size in the world, and its parent and children.</summary>
    public Transform Transform { get; }

    /// <summary>Part of a template tree: never live, never hooked, only cloned.</summary>
    public bool IsTemplate { get; }

    /// <summary>Joined the live world (its hooks may run). False for templates and before a scene build ends.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Set once the object has been destroyed; it is gone from the world and its parts do nothing.</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            HierarchyChanged();
        }
    }

    /// <summary>Kept across scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Its own active flag, whatever its parents say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent is active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    // The list itself, not an interface: a walk over an interface boxes its enumerator.
    internal List<Component> Components => components;

    /// <summary>Whether <see cref="Tag"/> is exactly <paramref name="tag"/> (ordinal, case-sensitive).</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; hooks of it and its children follow at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        HierarchyChanged();
        if (!IsLive || IsDestroyed) { activeSelf = value; return; }
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy) World.Lifecycle.OnHierarchyActivityChanged(this);
    }

    /// <summary>Adds a part. On a live object a new behaviour's creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = TakeSparePart<T>() ?? new T();
        Attach(component);
        return component;
    }

    private T? TakeSparePart<T>() where T : Component
    {
        if (spareParts is null) return null;
        for (var i = 0; i < spareParts.Count; i++)
        {
            if (spareParts[i].GetType() != typeof(T) || !spareParts[i].ResetForReuse()) continue;
            var part = (T)spareParts[i];
            spareParts.RemoveAt(i);
            part.Retired = false;
            return part;
        }
        return null;
    }

    /// <summary>
    /// One of the parts this object had before it was made again, of exactly <paramref name="source"/>'s type and
    /// able to be cloned over, with every field of <paramref name="source"/> written into it; null when none is.
    /// </summary>
    internal Component? TakeSparePartFor(Component source)
    {
        if (spareParts is null) return null;
        var type = source.GetType();
        for (var i = 0; i < spareParts.Count; i++)
        {
            var part = spareParts[i];
            if (part.GetType() != type || !part.ClonedOver) continue;
            spareParts.RemoveAt(i);
            FieldCopier.Copy(source, part);
            part.WrittenOver = true;
            return part;
        }
        return null;
    }

    /// <summary>A destroyed object made again by a bin: the state of a new object named <paramref name="name"/>, its old parts kept aside.</summary>
    internal void Revive(string name)
    {
        IsDestroyed = false;
        IsLive = false;
        KeptAcrossLoads = false;
        Name = name;
        Tag = Untagged;
        activeSelf = true;
        spareParts ??= new List<Component>(components.Count);
        spareParts.Clear();
        spareParts.AddRange(components);
        foreach (var part in components) part.Retired = true;
        components.Clear();
        Transform.ResetForReuse();
    }

    internal void DropSpareParts() => spareParts?.Clear();

    internal void AttachRaw(Component component)
    {
        components.Add(component);
        HierarchyChanged();
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        HierarchyChanged();
        if (IsLive && !IsDestroyed) World.Lifecycle.OnComponentAddedToLiveObject(component);
    }

    /// <summary>The first part of type <typeparamref name="T"/> attached to this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first part of type T on this object or its descendants (inactive ones included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildrenList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends the parts of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) results.Add(t);
        foreach (var child in Transform.ChildrenList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    internal void OnParentChanged()
    {
        if (IsLive && !IsDestroyed) World.Lifecycle.OnParentChanged(this);
    }

    internal void SetActiveSelfRaw(bool value)
    {
        activeSelf = value;
        HierarchyChanged();
    }

    /// <summary>Notes a change of parent, children, activity, destruction or parts (see <see cref="SceneWorld.HierarchyChangeCount"/>).</summary>
    internal void HierarchyChanged() => World.HierarchyChangeCount++;

    /// <summary>The name, marked when the object has been destroyed.</summary>
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>True when the object exists and has not been destroyed: the "live instance" test.</summary>
    public static bool Exists(GameObject? o) => o is { IsDestroyed: false };
}
