using Spinblade.Platform.Core;

namespace Spinblade.Scenes;

/// <summary>
/// In the window, once the first frame is on screen, starts making on worker threads what that frame did not
/// need but play soon will: the boss boards and the music. A run without a window makes them only if and
/// when it needs them. Lives across scene loads until it has done its one job.
/// </summary>
internal sealed class MakeAhead : Behaviour
{
    /// <summary>Adds the one-off starter to <paramref name="engine"/> when it runs in a window.</summary>
    public static void AddTo(Engine engine)
    {
        if (engine.Backend.IsHeadless) return;
        var holder = engine.CreateObject("MakeAhead");
        engine.KeepAcrossLoads(holder);
        holder.AddComponent<MakeAhead>();
    }

    protected override void OnUpdate()
    {
        // Frame 1 is the first one shown; from frame 2 on it is on screen.
        if (Engine.Time.FrameCount < 2) return;
        GameplayArt.PaintAheadInBackground();
        GameSounds.RenderAheadInBackground();
        Engine.Destroy(GameObject);
    }
}
