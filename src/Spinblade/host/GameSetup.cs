using System.CommandLine;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;
using Spinblade.Playfield.Autoplay;
using Spinblade.Scenes;

namespace Spinblade.Host;

/// <summary>
/// What the game brings to the host: its scenes, which one starts, extra command-line options and work to do
/// once the engine exists. Filled in at start-up (by <see cref="CreateDefault"/> and the game's
/// <see cref="IGameModule"/>s), read once by <see cref="GameCommandLine"/> and <see cref="GameHost"/>.
/// </summary>
public sealed class GameSetup
{
    private readonly List<SceneEntry> scenes = new();
    private readonly List<OptionExtension> options = new();
    private readonly List<Action<Engine, GameOptions>> startups = new();
    private readonly List<Func<GameOptions, IEventSink, IReadOnlyList<string>>> preflights = new();
    private readonly List<Command> commands = new();

    /// <summary>The name the window shows and the player's files and data folder are named by.</summary>
    public AppIdentity App { get; set; } = GameIdentity.App;

    /// <summary>The scene a run starts in when <c>--scene</c> is not given.</summary>
    public string FirstScene { get; set; } = DemoScene.Name;

    public IReadOnlyList<SceneEntry> Scenes => scenes;

    internal IReadOnlyList<OptionExtension> Options => options;

    internal IReadOnlyList<Action<Engine, GameOptions>> Startups => startups;

    internal IReadOnlyList<Func<GameOptions, IEventSink, IReadOnlyList<string>>> Preflights => preflights;

    internal IReadOnlyList<Command> Commands => commands;

    /// <summary>The host's own scenes (demo, bench) and every <see cref="IGameModule"/> of the game (<see cref="GameModules.All"/>).</summary>
    public static GameSetup CreateDefault()
    {
        var setup = new GameSetup();
        setup.AddScene(DemoScene.Name, DemoScene.Build);
        setup.AddScene(BenchScene.Name, BenchScene.Build);
        foreach (var module in GameModules.All()) module.Configure(setup);
        return setup;
    }

    /// <summary>Offers a scene by name; a second registration under the same name replaces the first.</summary>
    public void AddScene(string name, Action<Engine, GameOptions> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        scenes.RemoveAll(s => s.Name == name);
        scenes.Add(new SceneEntry(name, build));
    }

    /// <summary>
    /// Makes the name of a scene that the game registers on the engine itself (in a start-up step) known to
    /// <c>--scene</c> and <see cref="FirstScene"/>.
    /// </summary>
    public void DeclareScene(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        scenes.RemoveAll(s => s.Name == name);
        scenes.Add(new SceneEntry(name, null));
    }

    /// <summary>The registered scene whose name matches <paramref name="name"/> (exactly, else ignoring case).</summary>
    public SceneEntry? FindScene(string name) =>
        scenes.Find(s => s.Name == name) ?? scenes.Find(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Adds a command-line option. After a successful parse <paramref name="apply"/> gets its value (the default when
    /// the option was absent) and stores it in the options, e.g. with <see cref="GameOptions.SetExtra"/>; an
    /// <see cref="ArgumentException"/> from it is reported as a bad value (exit code 2).
    /// </summary>
    public void AddOption<T>(Option<T> option, Action<GameOptions, T?> apply)
    {
        ArgumentNullException.ThrowIfNull(option);
        ArgumentNullException.ThrowIfNull(apply);
        options.Add(new OptionExtension(option, (result, o) => apply(o, result.GetValue(option))));
    }

    /// <summary>Adds <c>--autoplay clear|reckless|human[:SKILL]</c>, which fills <see cref="GameOptions.Autoplay"/>.</summary>
    public void AddAutoplayOption()
    {
        var option = new Option<string?>("--autoplay")
        {
            Description = "Let the computer play: 'clear' plays to win, 'reckless' throws without looking, 'human' plays like a person (skill 0-1, default 0.5).",
            HelpName = "clear|reckless|human[:SKILL]",
            CustomParser = r =>
            {
                var text = r.Tokens[0].Value;
                if (AutoplayChoice.TryParse(text, out _, out var error)) return text;
                r.AddError(error);
                return null;
            },
        };
        AddOption(option, (o, value) => o.Autoplay = value);
    }

    /// <summary>
    /// Adds a subcommand of the executable (<c>Spinblade NAME ...</c>) that runs instead of the game. Its action
    /// returns the exit code; its options are checked like the game's (one line, exit code 2).
    /// </summary>
    public void AddCommand(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        commands.Add(command);
    }

    /// <summary>Work to do once the engine, preferences and event log exist, before the first scene is built.</summary>
    public void AddStartup(Action<Engine, GameOptions> startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        startups.Add(startup);
    }

    /// <summary>
    /// A check run once the event log is open and before anything else starts (preferences, the window), e.g.
    /// reading the designer data. Each line it returns is a problem: the game prints them and exits with code 2.
    /// </summary>
    public void AddPreflight(Func<GameOptions, IEventSink, IReadOnlyList<string>> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        preflights.Add(check);
    }

    /// <summary>
    /// Every module class in <paramref name="assembly"/>, in order of full type name. Looking through an assembly's
    /// types cannot survive trimming, so the game lists its modules itself and tests hold the list to this.
    /// </summary>
    [RequiresUnreferencedCode("reads every type of the assembly")]
    internal static List<IGameModule> DiscoverModules(Assembly assembly)
    {
        var found = new List<IGameModule>();
        var types = assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IGameModule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in types) found.Add((IGameModule)Activator.CreateInstance(t)!);
        return found;
    }

    internal sealed record OptionExtension(Option Option, Action<System.CommandLine.ParseResult, GameOptions> Apply);
}
