using System.CommandLine;
using System.Numerics;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// What the game brings to the host: its scenes, which one starts, extra command-line options and work to do
/// once the engine exists, and who it is (its name, version, icon and font). Filled in by the game at start-up
/// (the host's own <see cref="BenchScene"/> among its scenes if it wants it), read once by <see cref="GameCommandLine"/>
/// and <see cref="GameHost"/>.
/// </summary>
public sealed class GameSetup(AppIdentity app, Vector2 canvasSize)
{
    private readonly List<SceneEntry> scenes = new();
    private readonly List<OptionExtension> options = new();
    private readonly List<Action<Engine, GameOptions>> startups = new();
    private readonly List<Func<GameOptions, IEventSink, IReadOnlyList<string>>> preflights = new();
    private readonly List<Command> commands = new();

    /// <summary>The name the window shows, the messages start with, and the player's files and data folder are named by.</summary>
    public AppIdentity App { get; } = app;

    /// <summary>The game's reference canvas, in reference units: its screens are laid out on it and the window keeps its shape.</summary>
    public Vector2 CanvasSize { get; } = canvasSize;

    /// <summary>The first line of <c>--help</c>: what the program is.</summary>
    public string Description { get; set; } = "";

    /// <summary>What <c>--version</c> prints.</summary>
    public string Version { get; set; } = "unknown";

    /// <summary>Draws the window's icon when the window opens; null leaves the system's.</summary>
    public Func<Picture>? WindowIcon { get; set; }

    /// <summary>
    /// Where a window run keeps what it makes for the next start, given the run's data folder (the game's cache of
    /// made files); the window keeps its font's glyphs there. Null, or a null answer, keeps nothing.
    /// </summary>
    public Func<string, DerivedFileCache?>? MadeFiles { get; set; }

    /// <summary>The font file shipped with the game, drawn with unless <c>--font</c> names another; null looks for a system font.</summary>
    public string? ShippedFont { get; set; }

    /// <summary>The scene a run starts in when <c>--scene</c> is not given; the game sets it to one it added.</summary>
    public string FirstScene { get; set; } = "";

    /// <summary>Every scene <c>--scene</c> may name, in the order they were added.</summary>
    public IReadOnlyList<SceneEntry> Scenes => scenes;

    internal IReadOnlyList<OptionExtension> Options => options;

    internal IReadOnlyList<Action<Engine, GameOptions>> Startups => startups;

    internal IReadOnlyList<Func<GameOptions, IEventSink, IReadOnlyList<string>>> Preflights => preflights;

    internal IReadOnlyList<Command> Commands => commands;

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

    /// <summary>
    /// Adds a subcommand of the executable (<c>PROGRAM NAME ...</c>) that runs instead of the game. Its action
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

    internal sealed record OptionExtension(Option Option, Action<System.CommandLine.ParseResult, GameOptions> Apply);
}
