using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Game;

/// <summary>
/// The ways a game part holds its class-wide <c>Instance</c>, a slot of the run's <see cref="Spinblade.Game.GameSession"/>.
/// Services that live for the whole run keep the first one made and turn every later copy away (the gameplay
/// scene builds them on each load); parts that belong to one load of a scene hand over to the newest one; the
/// ad adapters take the slot only when it is free.
/// </summary>
internal static class Singletons
{
    /// <summary>
    /// Called from the create hook of a long-lived service. When <paramref name="instance"/> is still alive,
    /// <paramref name="self"/>'s object is destroyed (now, or at the end of the frame with
    /// <paramref name="destroyAtEndOfFrame"/>) and false is returned; otherwise <paramref name="self"/> takes
    /// <paramref name="instance"/> and its object is kept across scene loads. The holder is never cleared.
    /// </summary>
    public static bool ClaimLongLived<T>(T self, ref T? instance, bool destroyAtEndOfFrame = false) where T : Behaviour
    {
        if (instance is not null && instance.IsAlive)
        {
            if (destroyAtEndOfFrame) self.Engine.DestroyAtEndOfFrame(self.GameObject);
            else self.Engine.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        self.Engine.KeepAcrossLoads(self.GameObject);
        return true;
    }

    /// <summary>
    /// Called from the create hook of a part bound to one scene load: an older live holder's object is
    /// destroyed at once, then <paramref name="self"/> takes <paramref name="instance"/>.
    /// </summary>
    public static void ClaimSceneBound<T>(T self, ref T? instance) where T : Behaviour
    {
        if (instance is not null && instance != self && instance.IsAlive) self.Engine.Destroy(instance.GameObject);
        instance = self;
    }

    /// <summary>Called from the create hook of an ad adapter: <paramref name="self"/> takes <paramref name="instance"/> only when no live adapter holds it.</summary>
    public static void ClaimIfFree<T>(T self, ref T? instance) where T : Behaviour
    {
        if (instance is null || !instance.IsAlive) instance = self;
    }

    /// <summary>Called from the destroy hook of a scene-bound part or an ad adapter: clears <paramref name="instance"/> if <paramref name="self"/> holds it.</summary>
    public static void ReleaseSceneBound<T>(T self, ref T? instance) where T : Behaviour
    {
        if (instance == self) instance = null;
    }
}
