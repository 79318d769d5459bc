/*
 * Turns the argument list into either a filled GameOptions or an exit code, which GameHost.Read
 * then acts on. The constructor ties option objects to their parsing functions and puts them in
 * one root command; Parse later uses the same objects as keys to fetch the values. A parsing
 * function signals failure by adding an error to its result and returning null, so Parse looks at
 * the errors before it reads a value. Help, version and subcommands are invoked inside Parse and
 * end there, while a run is only described, not started.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using static System.FormattableString;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// The game's command line. Every value is checked here, before anything starts: a bad one gives a single
/// line naming the option and exit code 2.
/// </summary>
public sealed class GameCommandLine
{
    private readonly GameSetup setup;
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window, sound or GPU, as fast as the CPU allows (deterministic)." };
    private readonly Option<bool> fixedStep = new("--fixed-step") { Description = "In the window, advance every frame by exactly 1/60 s and draw it without waiting for the display (deterministic; for tests and scripts)." };
    private readonly Option<bool> directDrawing = new("--direct-drawing") { Description = "In the window, draw every part of every frame directly instead of keeping what stood still composed in one picture (the same picture; for comparing)." };
    private readonly Option<int?> frames;
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Keep preferences and saves in DIR instead of the system's per-player folder.", HelpName = "DIR" };
    private readonly Option<string?> content;
    /// <summary>
    /// Null means no seed was given, which differs from 0: --seed 0 is a fixed seed, while the host
    /// draws a random one for a non-deterministic run without it.
    /// </summary>
    private readonly Option<int?> seed;
    private readonly Option<GameScript?> script;
    private readonly Option<string?> eventLog = new("--event-log") { Description = "Write game events as JSON Lines to FILE, or to standard output for '-'.", HelpName = "FILE|-" };
    private readonly Option<bool> stats = new("--stats") { Description = "Print frame cost and memory figures at exit." };
    private readonly Option<string?> scene;
    private readonly Option<DateTimeOffset?> clock;
    private readonly Option<string?> font;

    /// <summary>The host's options, then the game's own options and subcommands from <paramref name="setup"/>.</summary>
    public GameCommandLine(GameSetup setup)
    {
        this.setup = setup;
        // A limit of 0 is accepted: the host compares the frame count with it before running a
        // frame, so --frames 0 quits without playing one.
        frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, "--frames", min: 0),
        };
        // With int.MinValue as the minimum the range test passes for every int, so -5 is a valid
        // seed.
        seed = new Option<int?>("--seed")
        {
            Description = "Seed chance with N and make time deterministic (ticks and the local date-time follow frames).",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, "--seed", min: int.MinValue),
        };
        content = new Option<string?>("--content")
        {
            Description = "Read designer data from DIR (default: the content folder shipped next to the game).",
            HelpName = "DIR",
            CustomParser = ParseContent,
        };
        script = new Option<GameScript?>("--script")
        {
            Description = "Play the input script FILE (lines '<frame> tap|key NAME|click NAME|screenshot PATH|quit').",
            HelpName = "FILE",
            CustomParser = ParseScript,
        };
        // Built here rather than in a field initializer because its description and its parser
        // both need the setup's scenes.
        scene = new Option<string?>("--scene")
        {
            Description = "Start in the registered scene NAME instead of the game's first scene: " + string.Join(", ", setup.Scenes.Select(s => s.Name)) + ".",
            HelpName = "NAME",
            CustomParser = ParseScene,
        };
        // Accepted whatever the other options are; GameHost.Prepare is what warns when the run is
        // not deterministic.
        clock = new Option<DateTimeOffset?>("--clock")
        {
            Description = "Start the local date-time of a deterministic run at this ISO 8601 moment, e.g. 2026-03-01T08:00:00+01:00.",
            HelpName = "ISO-8601",
            CustomParser = ParseClock,
        };

        font = new Option<string?>("--font")
        {
            Description = "Draw text with the TrueType or OpenType font FILE instead of the game's own.",
            HelpName = "FILE",
            CustomParser = ParseFont,
        };

        // An option is recognised only once it is added to this command. A new one needs three
        // places: its field, an entry here, and a line in Parse that copies its value into
        // GameOptions.
        Command = new RootCommand(setup.Description)
        {
            headless, frames, dataDir, content, seed, script, eventLog, stats, scene, clock, font,
        };
        Command.Add(fixedStep);
        Command.Add(directDrawing);
        foreach (var extra in setup.Options) Command.Add(extra.Option);
        foreach (var sub in setup.Commands) Command.Add(sub);
        // The game runs when no subcommand is named; the host starts it, so this action is never invoked.
        Command.SetAction(_ => 0);
        // The game's version, whichever program hosts it (a test runner is not the game).
        foreach (var version in Command.Options.OfType<VersionOption>()) version.Action = new PrintVersion(setup.Version);
    }

    /// <summary>The parser, for the help text and tests.</summary>
    public RootCommand Command { get; }

    /// <summary>Reads <paramref name="args"/>. Help and version text go to <paramref name="output"/>.</summary>
    public CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter output)
    {
        var result = Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = ResponseFile.TryExpand });
        // Only the first error is reported, which keeps the output to one line. Returning here
        // also keeps a null left by a failed parser from being taken for an option that was not
        // given.
        if (result.Errors.Count > 0) return Refuse(result.Errors[0].Message);

        // Any action but the game's own is --help, --version or a subcommand such as balance.
        if (result.Action is not null && result.Action != Command.Action)
        {
            // Both streams go to the one writer, so error text a subcommand sends through this
            // configuration lands there too. Its exit code is passed on with no error text, so the
            // host prints nothing more.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new CommandLineOutcome(null, code, null);
        }

        // Null means the option was absent and passes both checks below; only a value that was
        // given but is empty, or blank for the folder, is refused.
        var eventLogTarget = result.GetValue(eventLog);
        if (eventLogTarget is { Length: 0 }) return Refuse("--event-log needs a file path or '-'");
        var dataDirValue = result.GetValue(dataDir);
        if (dataDirValue is not null && string.IsNullOrWhiteSpace(dataDirValue)) return Refuse("--data-dir needs a folder path, not a blank one");

        // The script's value is the loaded script, not its path, so the path is taken from the raw
        // token as typed; without --script there is no result and it stays null.
        var options = new GameOptions
        {
            Headless = result.GetValue(headless),
            FixedStep = result.GetValue(fixedStep),
            DirectDrawing = result.GetValue(directDrawing),
            Frames = result.GetValue(frames),
            DataDir = dataDirValue,
            ContentFolder = result.GetValue(content) ?? GameOptions.DefaultContentFolder,
            Seed = result.GetValue(seed),
            ScriptPath = result.GetResult(script)?.Tokens is [var scriptToken, ..] ? scriptToken.Value : null,
            Script = result.GetValue(script),
            EventLog = eventLogTarget,
            Stats = result.GetValue(stats),
            Scene = result.GetValue(scene),
            Clock = result.GetValue(clock),
            Font = result.GetValue(font),
        };
        // The game's own options come last, so each one receives options that already hold the
        // host's values.
        foreach (var extra in setup.Options)
        {
            // An ArgumentException is how a game option refuses its value: the message becomes the
            // usage error and the remaining options are not applied. Other exceptions pass through
            // to the caller.
            try { extra.Apply(result, options); }
            catch (ArgumentException e) { return Refuse(e.Message); }
        }
        return new CommandLineOutcome(options, 0, null);
    }

    private sealed class PrintVersion(string version) : SynchronousCommandLineAction
    {
        /// <summary>
        /// Writes to the output that Parse put in the invocation configuration, not straight to the
        /// console, so a caller's own writer receives the version.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(version);
            return GameHost.ExitOk;
        }
    }

    // Messages quote what was given, which may come from a file: printed escaped, on one line.
    private static CommandLineOutcome Refuse(string message) =>
        new(null, CommandLineOutcome.BadUsage, TerminalText.Escape(message.ReplaceLineEndings(" ")));

    private static int? ParseWhole(ArgumentResult r, string name, int min)
    {
        var text = r.Tokens[0].Value;
        // Only a leading sign and digits are allowed, so '1,000', '1.5' and ' 7' fail, as does
        // 3000000000, which overflows an int. With a minimum of 0, '-1' parses but fails the
        // comparison and gets the same message.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        r.AddError(min == 0 ? $"{name} must be a whole number of 0 or more, got '{text}'" : $"{name} must be a whole number, got '{text}'");
        return null;
    }

    private static string? ParseContent(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        // The full path is fixed against the current directory now, so a later change of directory
        // cannot redirect it.
        if (text.Length > 0 && Directory.Exists(text)) return Path.GetFullPath(text);
        r.AddError($"--content: no folder at '{text}'");
        return null;
    }

    /// <summary>
    /// Loads the whole script while the command line is being read, so a faulty one is refused
    /// before a window or device opens. A ScriptError's message is used as it is; file errors get
    /// the option's name and path put in front.
    /// </summary>
    private static GameScript? ParseScript(ArgumentResult r)
    {
        var path = r.Tokens[0].Value;
        try
        {
            return ScriptParser.Load(path);
        }
        catch (ScriptError e)
        {
            r.AddError(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            r.AddError($"--script: cannot read '{path}': {e.Message}");
        }
        return null;
    }

    private string? ParseScene(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        // Hands on the registered name, not the typed text, because the host registers and loads
        // scenes by that name.
        if (setup.FindScene(text) is { } entry) return entry.Name;
        r.AddError($"--scene: no scene is called '{text}' (known: {string.Join(", ", setup.Scenes.Select(s => s.Name))})");
        return null;
    }

    private static string? ParseFont(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        var extension = Path.GetExtension(text).ToLowerInvariant();
        // The extension is tested first, in lower case: 'A.TTF' passes, while 'a.woff' is refused
        // for its type even if no such file exists. The file's contents are not read here.
        if (extension is not (".ttf" or ".otf")) r.AddError($"--font needs a .ttf or .otf file, got '{text}'");
        else if (!File.Exists(text)) r.AddError($"--font: no file at '{text}'");
        else return Path.GetFullPath(text);
        return null;
    }

    private static DateTimeOffset? ParseClock(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        if (!ClockText.TryParse(text, out var value))
        {
            r.AddError($"--clock must be an ISO 8601 date-time such as 2026-03-01T08:00:00+01:00, got '{text}'");
            return null;
        }
        // Both the instant and the local reading must be in range: 1970-01-01T00:30:00+01:00 reads
        // as 1970 but is 23:30 UTC the day before, so it is refused.
        if (ClockText.IsPlayable(value)) return value;
        // Formatted invariantly because a culture with another calendar would print different
        // years for the limits.
        r.AddError(Invariant($"--clock must lie from {ClockText.Earliest:yyyy-MM-dd} to {ClockText.Latest:yyyy-MM-dd} (the game counts days and hours on from it), got '{text}'"));
        return null;
    }
}
