using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Runtime;

/// <summary>
/// The engine that runs an object or a part, for code above the scene layer: the scene layer knows its
/// world only as a <see cref="SceneWorld"/>, and the one world there is is the engine.
/// </summary>
public static class EngineAccess
{
    extension(GameObject gameObject)
    {
        /// <summary>The engine the object belongs to.</summary>
        public Engine Engine => (Engine)gameObject.World;
    }

    extension(Component part)
    {
        /// <summary>The engine that runs the part's object.</summary>
        public Engine Engine => (Engine)part.World;
    }
}
