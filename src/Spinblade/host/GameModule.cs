using Spinblade.Designer;
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Storage;
using Spinblade.Playfield.Autoplay;
using Spinblade.Scenes;

namespace Spinblade.Host;

/// <summary>
/// Plugs the game itself into the host: who it is (name, version, icon, font), the demo and bench scenes, the
/// designer data read and checked before anything starts (its problems stop the game with exit code 2), then
/// the game's scenes registered once the engine has its preferences and event log, and the run starting in
/// the gameplay scene. <c>--autoplay</c> lets the autoplayer play it. Wired by hand, so a trimmed release
/// keeps all of it.
/// </summary>
internal static class GameModule
{
    private const string WatchOption = "--watch";

    /// <summary>The host's setup for this game: the one the executable runs.</summary>
    public static GameSetup CreateSetup()
    {
        var setup = new GameSetup(GameIdentity.App, GameCanvas.Size)
        {
            Description = "Spinblade: throw knives into a turning board.",
            Version = GameVersion.Text,
            WindowIcon = Art.GameIconArt.TakeWindowIcon,
            MadeFiles = Services.MadeCache.For,
            ShippedFont = ShippedFont,
        };
        setup.AddScene(DemoScene.Name, DemoScene.Build);
        setup.AddScene(BenchScene.Name, BenchScene.Build);
        Configure(setup);
        return setup;
    }

    /// <summary>The bold sans the build copies into fonts/ next to the executable (with its licence beside it).</summary>
    public static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");

    private static void OpenMadeCache(GameOptions options)
    {
        try
        {
            Services.MadeCache.Open(DataFolder.Resolve(GameIdentity.App, options.DataDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A data folder that cannot be used is reported when the preferences open; everything is made afresh.
        }
    }

    /// <summary>Adds the game's scenes, options, commands and start-up work to <paramref name="setup"/>.</summary>
    public static void Configure(GameSetup setup)
    {
        DesignerContent? content = null;
        setup.DeclareScene(GameplayScene.Name);
        setup.DeclareScene(CharacterScene.Name);
        setup.FirstScene = GameplayScene.Name;
        setup.AddPreflight((options, events) =>
        {
            // In the window the first frame's pictures are made on workers while the designer data is read and
            // the window opens (headless, the wedges only). The pictures and sounds a window run made before are
            // read from the data folder's cache instead.
            if (!options.Headless) OpenMadeCache(options);
            GameplayArt.StartEarly(window: !options.Headless);
            if (!options.Headless) Art.GameIconArt.StartWindowIcon();
            if (!options.Headless) Spinblade.Platform.Physics.PhysicsWorld2D.WarmUpInBackground();
            var result = GameScenes.LoadContent(options.ContentFolder, events);
            content = result.Content;
            var problems = new List<string>();
            foreach (var p in result.Problems) problems.Add(p.ToString());
            if (content is null && problems.Count == 0) problems.Add($"--content: no usable designer data in '{options.ContentFolder}'");
            return problems;
        });
        setup.AddOption(new System.CommandLine.Option<bool>(WatchOption)
        {
            Description = "Reload the designer data when a file of the content folder changes (from the next stage on).",
        }, (options, watch) => options.SetExtra(WatchOption, watch));
        setup.AddStartup((engine, options) =>
        {
            var gameplay = GameScenes.Register(engine, content!);
            if (options.GetExtra<bool>(WatchOption)) ContentReloader.Start(engine, options.ContentFolder, gameplay);
        });
        // Trying the game with --data-dir keeps everything it writes there, shared pictures included.
        setup.AddStartup((_, options) => VestoroGames.ShareManager.PicturesInDataFolder = options.DataDir is not null);

        // With --autoplay every load of the gameplay scene gets an autoplayer, which goes with the scene.
        AutoplayOption.AddTo(setup);
        setup.AddCommand(Balance.BalanceCommand.Create());
        setup.AddCommand(Balance.BalanceWorker.Create());
        IconDump.AddTo(setup);
        DumpOptions.AddTo(setup);
        setup.AddStartup((engine, options) =>
        {
            if (AutoplayOption.Of(options) is not { } style) return;
            engine.Scenes.SceneLoaded += name =>
            {
                if (name == GameplayScene.Name) Autoplayer.AddTo(engine, style);
            };
        });
    }
}
