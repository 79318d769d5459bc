using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ui;

/// <summary>
/// A screen control on an object under a <see cref="UiCanvas"/>: the canvas's walk ticks it after the
/// routines and draws it after the world, while its object is active in the hierarchy.
/// </summary>
public abstract class UiControl : Component
{
    private UiRect? rect;
    private long rectFoundAt = -1;

    /// <summary>The layout box on the same object; null means the control fills its parent's box.</summary>
    public UiRect? Rect => LookUp(ref rect, ref rectFoundAt);

    /// <summary>
    /// The part of type <typeparamref name="T"/> on the same object, looked up again only when the world's
    /// hierarchy count moved since <paramref name="foundAt"/>: parts are only ever added, and every addition
    /// moves the count on.
    /// </summary>
    private protected T? LookUp<T>(ref T? part, ref long foundAt) where T : Component
    {
        var now = World.HierarchyChangeCount;
        if (foundAt != now)
        {
            part = GameObject.GetComponent<T>();
            foundAt = now;
        }
        return part;
    }

    /// <summary>Drops the looked-up box, as a new control has none yet (a control made again from a bin).</summary>
    private protected void ForgetLookups()
    {
        rect = null;
        rectFoundAt = -1;
    }

    /// <summary>Once a frame after the routines, with game and real seconds.</summary>
    internal virtual void Tick(in UiNode node, float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Once a frame after the world layer.</summary>
    internal virtual void Draw(UiDrawContext context, in UiNode node) { }
}
