using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Ui;

namespace Spinblade.Scenes;

/// <summary>
/// In the window, sets the workers painting: just before the first frame is drawn, the pictures it shows
/// (side by side, so the frame waits for the slowest rather than for all of them in turn); once it is on
/// screen, what play will soon want — the boss boards, the other screens' art and the music. A run without
/// a window makes each only if and when it needs it. Lives across scene loads until it has done its job.
/// </summary>
internal sealed class MakeAhead : Behaviour
{
    /// <summary>Adds the one-off starter to <paramref name="engine"/> when it runs in a window.</summary>
    public static void AddTo(Engine engine)
    {
        if (engine.Backend.IsHeadless) return;
        // Made after the first scene's own parts, so its update comes after theirs: by then the screens have
        // switched off what the first frame does not show.
        bool added = false;
        engine.Scenes.SceneLoaded += _ =>
        {
            if (added) return;
            added = true;
            var holder = engine.CreateObject("MakeAhead");
            engine.KeepAcrossLoads(holder);
            holder.AddComponent<MakeAhead>();
        };
    }

    // After every other part's update of the first frame, before it is drawn.
    private void PaintShownInBackground()
    {
        var objects = Engine.Lifecycle.LiveObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<UiImage>() is { Sprite: { } shown }) shown.PaintInBackground();
            if (o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: { } drawn }) drawn.PaintInBackground();
        }
    }

    protected override void OnUpdate()
    {
        // Frame 1 is the first one shown; from frame 2 on it is on screen.
        if (Engine.Time.FrameCount < 2)
        {
            PaintShownInBackground();
            return;
        }
        // One worker paints them in turn, so the frames in the meantime keep the other cores; a picture
        // wanted before its turn is painted (or waited for) where it is wanted.
        var ahead = new List<Sprite>(GameplayArt.PaintedLater);
        ahead.AddRange(LaterArt.Named());
        Task.Run(() =>
        {
            foreach (var sprite in ahead) _ = sprite.Picture;
        });
        Sound.GameSounds.RenderAheadInBackground();
        Engine.Destroy(GameObject);
    }
}
