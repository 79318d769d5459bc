using Spinblade.Platform.Physics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Runtime;

/// <summary>
/// Game logic attached to an object: the hooks of <see cref="SceneBehaviour"/> (creation, enable, start,
/// every frame, destroy), the engine that runs the object at hand, and <see cref="OnOverlapBegin"/> when
/// another collider starts overlapping one of the object's colliders. All on the frame-loop thread.
/// </summary>
public abstract class Behaviour : SceneBehaviour, IOverlapListener
{
    /// <summary>The engine that runs the owning object.</summary>
    public Engine Engine => (Engine)World;

    /// <summary>After a physics step, when one of the object's colliders starts to overlap <paramref name="other"/>.</summary>
    protected virtual void OnOverlapBegin(Collider2D other) { }

    void IOverlapListener.OverlapBegan(Collider2D other) => OnOverlapBegin(other);
}
