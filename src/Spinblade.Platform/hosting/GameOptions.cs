namespace Spinblade.Platform.Hosting;

/// <summary>
/// How this run was asked to go, read from the command line before anything starts. Scenes and game code
/// receive it when they are built; it does not change during the run.
/// </summary>
public sealed class GameOptions
{
    private readonly Dictionary<string, object?> extraValues = new(StringComparer.Ordinal);

    /// <summary>No window, sound or GPU; frames as fast as the CPU allows.</summary>
    public bool Headless { get; init; }

    /// <summary>A window whose frames each advance exactly 1/60 s of game time, drawn without waiting for the display.</summary>
    public bool FixedStep { get; init; }

    /// <summary>In the window, every step of every frame is drawn directly, without the composed layer of what stood still.</summary>
    public bool DirectDrawing { get; init; }

    /// <summary>Quit after this many frames; null runs until something else quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The data folder asked for on the command line; null uses the system's per-player folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Full path of the designer data folder (the shipped content/ next to the executable unless overridden).</summary>
    public string ContentFolder { get; init; } = DefaultContentFolder;

    /// <summary>Seed for chance and the start of the deterministic tick count; null picks one at random (unless headless: 0).</summary>
    public int? Seed { get; init; }

    /// <summary>The script file as given on the command line, and its commands.</summary>
    public string? ScriptPath { get; init; }
    /// <summary>The script's commands; null without <c>--script</c>.</summary>
    public GameScript? Script { get; init; }

    /// <summary>Where the event log goes: a file path, "-" for standard output, or null for none.</summary>
    public string? EventLog { get; init; }

    /// <summary>Print frame cost and memory figures at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The registered scene to start in instead of the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The local date-time at the start of a deterministic run; null uses the real local time.</summary>
    public DateTimeOffset? Clock { get; init; }

    /// <summary>Ticks and the local date-time follow frames (headless, fixed-step or seeded runs), so a run repeats exactly.</summary>
    public bool Deterministic => Headless || FixedStep || Seed.HasValue;

    /// <summary>A TTF or OTF file to draw text with instead of the game's own font (<see cref="GameSetup.ShippedFont"/>); null uses the game's.</summary>
    public string? Font { get; init; }

    /// <summary>The content/ folder shipped next to the executable.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Stores the value of an option the game added (<see cref="GameSetup.AddOption{T}"/>), under the option's name.</summary>
    public void SetExtra(string optionName, object? value) => extraValues[optionName] = value;

    /// <summary>The value of an option the game added, or <paramref name="fallback"/> when it was not given.</summary>
    public T? GetExtra<T>(string optionName, T? fallback = default) =>
        extraValues.TryGetValue(optionName, out var v) && v is T t ? t : fallback;
}
