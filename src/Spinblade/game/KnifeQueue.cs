using System.Numerics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Game;

/// <summary>
/// The stage's thrown knives, all cloned when the stage is built and inactive until their turn, and how many
/// are still to throw. The knife thrown next is always the entry before the count, so the queue is used from
/// its back; a failed knife that is revived goes back into play from the same entry.
/// </summary>
internal sealed class KnifeQueue(Engine engine)
{
    private readonly List<DynamicKnifeController> listDynamicKnifeControl = new();

    /// <summary>Knives of this stage not yet thrown.</summary>
    public int Left { get; set; }

    /// <summary>The knife in the throw position, thrown by the next tap.</summary>
    public DynamicKnifeController? Current { get; private set; }

    public IReadOnlyList<DynamicKnifeController> Knives => listDynamicKnifeControl;

    /// <summary>Clones one knife per knife left from <paramref name="template"/>, waiting out of sight below the screen.</summary>
    public void Fill(GameObject template)
    {
        var below = engine.Camera.ViewportToWorld(new Vector3(0.5f, -0.1f, 0f));
        var spawn = new Vector3(below.X, below.Y, 0f);
        for (int i = 0; i < Left; i++)
        {
            var knife = engine.Clone(template, Vector3.Zero);
            knife.Transform.Position = spawn;
            listDynamicKnifeControl.Add(knife.GetComponent<DynamicKnifeController>()!);
            knife.SetActive(false);
        }
    }

    /// <summary>Makes the next knife the current one and wakes it; none when no knife is left in the queue.</summary>
    public DynamicKnifeController? BringNext()
    {
        if (Left < 1 || Left > listDynamicKnifeControl.Count) return null;
        Current = listDynamicKnifeControl[Left - 1];
        Current.GameObject.SetActive(true);
        return Current;
    }

    /// <summary>
    /// The knife waiting in the throw position counts as thrown and is handed back, or none when the current
    /// knife is already on its way.
    /// </summary>
    public DynamicKnifeController? TakeBackWaiting()
    {
        var waiting = Left >= 1 && Left <= listDynamicKnifeControl.Count ? listDynamicKnifeControl[Left - 1] : null;
        if (waiting is null || waiting != Current) return null;
        Left--;
        return waiting;
    }
}
