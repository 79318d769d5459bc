using Spinblade.Designer;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Sharing;
using Spinblade.Scenes;

namespace Spinblade.Host;

/// <summary>
/// With <c>--watch</c>: when a file of the content folder changes, the designer data is read and checked
/// again as at start. Good data is played from the next stage load on (what no running stage depends on, at
/// once: see <see cref="ContentInPlay"/>), with the toast "content reloaded"; broken data is shown on screen
/// with the start-up messages (and logged as <c>content-error</c>) until a later save mends it, and the last
/// good data stays in play. Lives across scene loads.
/// </summary>
internal sealed class ContentReloader : Behaviour, IDisposable
{
    public const string ReloadedText = "content reloaded";
    // Broken data stays on screen until it is mended: a message that went away by itself would leave the
    // designer playing the old data while believing the new is in.
    private const float ProblemSeconds = float.PositiveInfinity;

    private ContentWatcher? watcher;
    private GameplayScene? scene;
    private string folder = "";

    public static ContentReloader Start(Engine engine, string folder, GameplayScene scene)
    {
        var holder = engine.CreateObject("ContentReloader");
        engine.KeepAcrossLoads(holder);
        var reloader = holder.AddComponent<ContentReloader>();
        reloader.folder = folder;
        reloader.scene = scene;
        reloader.watcher = new ContentWatcher(folder);
        return reloader;
    }

    protected override void OnUpdate()
    {
        if (watcher is null || !watcher.TakeSettledChange(Environment.TickCount64)) return;
        var result = GameScenes.LoadContent(folder, Engine.Events);
        if (result.Content is { } content)
        {
            scene!.Replace(content);
            Engine.Events.Write("content-reload", ("ok", true), ("problems", 0));
            Toast.Show(Engine, ReloadedText);
            return;
        }
        Engine.Events.Write("content-reload", ("ok", false), ("problems", result.Problems.Count));
        var lines = result.Problems.Count == 0 ? $"no usable designer data in '{folder}'" : string.Join("\n", result.Problems);
        Toast.Show(Engine, "content not reloaded:\n" + lines, ProblemSeconds);
    }

    /// <summary>Stops watching; the engine calls it through the destroy hook when the object goes.</summary>
    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
    }

    protected override void OnDestroy() => Dispose();
}
