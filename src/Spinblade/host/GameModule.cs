using Spinblade.Designer;
using Spinblade.Playfield.Autoplay;
using Spinblade.Scenes;

namespace Spinblade.Host;

/// <summary>
/// Plugs the game itself into the host: the designer data is read and checked before anything starts (its
/// problems stop the game with exit code 2), then the game's scenes are registered once the engine has its
/// preferences and event log, and the run starts in the gameplay scene. <c>--autoplay</c> lets the
/// autoplayer play it.
/// </summary>
internal sealed class GameModule : IGameModule
{
    private const string WatchOption = "--watch";

    private DesignerContent? content;

    public void Configure(GameSetup setup)
    {
        setup.DeclareScene(GameplayScene.Name);
        setup.DeclareScene(CharacterScene.Name);
        setup.FirstScene = GameplayScene.Name;
        setup.AddPreflight((options, events) =>
        {
            // In the window the sound effects and the first pictures are made on workers while the designer
            // data is read and the window opens (headless, the wedges only: no sound is heard there).
            if (!options.Headless) Sound.GameSounds.StartEffects();
            GameplayArt.StartEarly(window: !options.Headless);
            if (!options.Headless) Art.GameIconArt.StartWindowIcon();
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
        setup.AddAutoplayOption();
        setup.AddCommand(Balance.BalanceCommand.Create());
        setup.AddCommand(Balance.BalanceWorker.Create());
        IconDump.AddTo(setup);
        DumpOptions.AddTo(setup);
        setup.AddStartup((engine, options) =>
        {
            if (options.Autoplay is not { } style) return;
            engine.Scenes.SceneLoaded += name =>
            {
                if (name == GameplayScene.Name) Autoplayer.AddTo(engine, style);
            };
        });
    }
}
