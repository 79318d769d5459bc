using Spinblade.Game;
using Spinblade.Host;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Sharing;
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>
/// A share manager alone on a headless engine, with its settings set by the test before it goes live, a
/// clipboard and a pictures folder of its own, and a viewer that only records what it was asked to open.
/// </summary>
internal sealed class ShareRig : IDisposable
{
    public static readonly DateTimeOffset SharedAt = new(2026, 3, 14, 15, 9, 26, TimeSpan.FromHours(1));

    private readonly string root = Path.Combine(Path.GetTempPath(), "spinblade-share-tests", Guid.NewGuid().ToString("N"));

    public ShareRig(Action<ShareManager>? settings = null)
    {
        GameSession.Begin();
        PicturesFolder = Path.Combine(root, "Pictures");
        Prefs = PreferenceStore.Open(Path.Combine(root, "data"));
        Runner = new HeadlessRunner(GameCanvas.Size, 3);
        Engine.Prefs = Prefs;
        Engine.Events = Events;
        Engine.Scenes.Register("Share", e =>
        {
            var share = e.CreateObject("ShareManager").AddComponent<ShareManager>();
            settings?.Invoke(share);
        });
        Engine.Scenes.LoadNow("Share");
        Share.Desktop = new DesktopShare(Clipboard.Add, GameIdentity.App, GameIdentity.Share, new SystemOpener((program, args) =>
        {
            Opened.Add(args.Count > 0 ? args[^1] : program);
            return true;
        }), () => PicturesFolder, () => SharedAt);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public PreferenceStore Prefs { get; }
    public RecordingEvents Events { get; } = new();
    public string PicturesFolder { get; }
    public List<string> Clipboard { get; } = new();
    public List<string> Opened { get; } = new();
    public ShareManager Share => VestoroGames.ShareManager.Instance!;

    public void Dispose()
    {
        Prefs.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
