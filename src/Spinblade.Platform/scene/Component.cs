using System.Diagnostics.CodeAnalysis;

namespace Spinblade.Platform.Scene;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Platform parts (renderers, bodies, colliders, controls)
/// derive from this directly; parts with hooks derive from <see cref="SceneBehaviour"/>.
/// </summary>
// Copying a tree points a copied part's fields at the copies (Cloner): every part's fields stay readable by reflection.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    /// <summary>The object this part is attached to, for the part's whole life.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The owning object's place in the world.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world that runs the owning object.</summary>
    public SceneWorld World => GameObject.World;

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>True while the owning object exists and has not been destroyed (and this part is still on it).</summary>
    public bool IsAlive => !Retired && GameObject is { IsDestroyed: false };

    /// <summary>
    /// Set on a part of a destroyed object that an <see cref="ObjectBin"/> made again: it stays dead though its
    /// object lives on; cleared when the build takes the part back.
    /// </summary>
    internal bool Retired { get; set; }

    /// <summary>Called when the owning object joins the live world (scene build, clone, or creation at run time).</summary>
    internal protected virtual void OnGoLive() { }

    /// <summary>Called once when the owning object is destroyed, after the behaviours' destroy hooks.</summary>
    internal protected virtual void OnGoDead() { }

    /// <summary>
    /// Called on the copy right after a clone made it by member-wise copy and remapped its references,
    /// so a part can drop run-time state (GPU handles, physics bodies) that must not be shared.
    /// </summary>
    internal protected virtual void OnCloned() { }

    /// <summary>
    /// Called instead of <see cref="OnCloned"/> on a part a clone was written over (<see cref="ClonedOver"/>), with
    /// the part it was copied from: the part's <see cref="KeptWhenClonedOverAttribute"/> fields still hold its own
    /// memory, to be made what <see cref="OnCloned"/> makes of a copy of <paramref name="source"/>. By default the same as <see cref="OnCloned"/>.
    /// </summary>
    protected internal virtual void OnClonedOver(Component source) => OnCloned();

    // Set on a part a clone has just been written over, until its clone hook has run.
    internal bool WrittenOver;

    internal virtual void ResetLifecycleForClone() { }

    /// <summary>
    /// Puts every setting and run-time state back to what a new part of this type has, for an object made again
    /// from an <see cref="ObjectBin"/>; true when done. Parts that cannot (behaviours among them) answer false
    /// and a new one is made.
    /// </summary>
    internal virtual bool ResetForReuse() => false;

    /// <summary>
    /// A part of this type left on a destroyed clone may be made into a part of the same type of a later clone (its
    /// every field written over with the source part's, then handled as a member-wise copy is); true for parts that
    /// nothing outside its load holds by identity beyond what going live and dead undo (a behaviour: what its enable
    /// and disable hooks undo). Otherwise false, and a copy is made.
    /// </summary>
    protected internal virtual bool ClonedOver => false;

    /// <summary>Shallow copy used by cloning; reference fields are remapped afterwards.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>The first part of type <typeparamref name="T"/> on the owning object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
