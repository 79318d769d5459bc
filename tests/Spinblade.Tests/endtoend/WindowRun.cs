using System.Text.Json;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// One window test's game run: a fresh work folder (data folder, event log, script, designer data), the real
/// executable started on the shared display in fixed-step mode (every frame is exactly 1/60 s of game time
/// and is not held back for the display, so frame-numbered scripts mean the same on any machine), and the
/// event log and screenshots read back. The work folder is removed on dispose; a run given a kept name first
/// copies its screenshots to <see cref="KeptShotFolder"/> for a person to look at.
/// </summary>
public sealed class WindowRun : IDisposable
{
    /// <summary>Where kept screenshots go, one folder per run name, overwritten by the next run of that name.</summary>
    public static readonly string KeptShotsRoot = Path.Combine(Path.GetTempPath(), "spinblade-e2e-shots");

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly SharedDisplay display;
    private readonly ITestOutputHelper output;
    private string? scriptPath;

    /// <param name="display">The collection's display (see <see cref="WindowTests"/>).</param>
    /// <param name="output">The test's output, which gets every run's exit code and printed text.</param>
    /// <param name="keepShotsAs">A folder name under <see cref="KeptShotsRoot"/> to keep screenshots in; null keeps them in the work folder.</param>
    public WindowRun(SharedDisplay display, ITestOutputHelper output, string? keepShotsAs = null)
    {
        this.display = display;
        this.output = output;
        Work = Directory.CreateTempSubdirectory("spinblade-e2e-").FullName;
        // Shots are taken in the run's own folder, so runs of the same test in parallel checkouts never
        // read each other's pictures; only the finished set is copied out to be kept.
        ShotFolder = Path.Combine(Work, "shots");
        Directory.CreateDirectory(ShotFolder);
        KeptShotFolder = keepShotsAs is null ? null : Path.Combine(KeptShotsRoot, keepShotsAs);
    }

    /// <summary>The run's own folder, also the game's working directory.</summary>
    public string Work { get; }

    /// <summary>The game's data folder (<c>--data-dir</c>); created by the game unless a test fills it first.</summary>
    public string DataDir => Path.Combine(Work, "data");

    /// <summary>The game's event log (<c>--event-log</c>).</summary>
    public string EventLogPath => Path.Combine(Work, "events.jsonl");

    /// <summary>Where <see cref="Shot"/> puts screenshots during the run.</summary>
    public string ShotFolder { get; }

    /// <summary>Where the screenshots are kept after the run, or null when they go with the work folder.</summary>
    public string? KeptShotFolder { get; }

    /// <summary>Variables set in the game's environment on top of the display (a null value removes one).</summary>
    public Dictionary<string, string?> Environment { get; } = new(StringComparer.Ordinal);

    /// <summary>The display the game opens its window on.</summary>
    public VirtualDisplay Display => display.Display;

    /// <summary>The path of the screenshot called <paramref name="name"/> (a script's <c>screenshot</c> target).</summary>
    public string Shot(string name) => Path.Combine(ShotFolder, name + ".png");

    /// <summary>Reads back the screenshot called <paramref name="name"/>.</summary>
    public PngImage ReadShot(string name) => PngImage.Read(Shot(name));

    /// <summary>Copies <paramref name="file"/> in beside the screenshots, so it is kept with them.</summary>
    public void KeepWithShots(string file, string asName)
    {
        if (File.Exists(file)) File.Copy(file, Path.Combine(ShotFolder, asName), overwrite: true);
    }

    /// <summary>Writes the input script every following run plays.</summary>
    public void WriteScript(params string[] lines)
    {
        scriptPath = Path.Combine(Work, "script.txt");
        File.WriteAllLines(scriptPath, lines);
    }

    /// <summary>A copy of the shipped designer data in the work folder, for <c>--content</c>; returns its folder.</summary>
    public string CopyShippedContent()
    {
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.FindGameAssembly())!, "content");
        var content = ContentFolder;
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, Path.Combine(content, Path.GetFileName(file)), overwrite: true);
        return content;
    }

    /// <summary>The work folder's designer data (see <see cref="CopyShippedContent"/>).</summary>
    public string ContentFolder => Path.Combine(Work, "content");

    /// <summary>Replaces a file of the copied designer data.</summary>
    public void WriteContent(string file, string text) => File.WriteAllText(Path.Combine(ContentFolder, file), text);

    /// <summary>Changes one passage of a copied designer file; fails when the passage is not there to change.</summary>
    public void EditContent(string file, string passage, string replacement)
    {
        var path = Path.Combine(ContentFolder, file);
        var text = File.ReadAllText(path);
        Assert.Contains(passage, text);
        File.WriteAllText(path, text.Replace(passage, replacement));
    }

    /// <summary>
    /// Runs the game in a window with <paramref name="arguments"/> after <c>--fixed-step</c>, the data folder,
    /// the event log and the script (when one was written); returns however it ended.
    /// </summary>
    public GameRun Run(params string[] arguments) => RunOnDisplay(["--fixed-step", .. StandardArguments(), .. arguments], null);

    /// <summary>
    /// <see cref="Run(string[])"/> without <c>--fixed-step</c>: frames wait for the display and take their time
    /// from the wall clock, for the figures that are about real time.
    /// </summary>
    public GameRun RunAtDisplayPace(params string[] arguments) => RunOnDisplay([.. StandardArguments(), .. arguments], null);

    /// <summary>
    /// Starts the game as <see cref="RunAtDisplayPace"/> does and returns while it runs, for a test that plays it
    /// from outside (real X input); end it with <see cref="Finish"/>.
    /// </summary>
    public RunningGame StartAtDisplayPace(params string[] arguments) =>
        GameProcess.Start([.. StandardArguments(), .. arguments], Work, RunEnvironment(Display.Name));

    /// <summary>Waits for a started game to end and writes how it ended to the test's output.</summary>
    public GameRun Finish(RunningGame game)
    {
        var run = game.Finish(Timeout);
        output.WriteLine(run.Describe());
        return run;
    }

    /// <summary>The events logged so far by a game that may still be running (a line still being written is left out).</summary>
    public List<JsonElement> EventsSoFar()
    {
        if (!File.Exists(EventLogPath)) return [];
        using var stream = new FileStream(EventLogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        var complete = text.LastIndexOf('\n');
        if (complete < 0) return [];
        return text[..complete].Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    /// <summary>Runs another program built beside the tests (<paramref name="assembly"/>, a file name) on the display, with only <paramref name="arguments"/>.</summary>
    public GameRun RunProgram(string assembly, params string[] arguments) =>
        RunOnDisplay(arguments, Path.Combine(AppContext.BaseDirectory, assembly));

    /// <summary><see cref="Run(string[])"/>, failing the test unless the game quit normally (exit code 0, in time).</summary>
    public GameRun RunToNormalQuit(params string[] arguments)
    {
        var run = Run(arguments);
        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());
        return run;
    }

    /// <summary>Runs the game with no display at all in its environment (no X, no Wayland).</summary>
    public GameRun RunWithoutDisplay(params string[] arguments) => RunOn(null, arguments);

    /// <summary>Runs the game on another display than the shared one (<paramref name="displayName"/>; null for none).</summary>
    public GameRun RunOn(string? displayName, params string[] arguments)
    {
        var run = GameProcess.Run(["--fixed-step", .. StandardArguments(), .. arguments], Work, Timeout, RunEnvironment(displayName));
        output.WriteLine(run.Describe());
        return run;
    }

    /// <summary>Every event the last run logged, in order.</summary>
    public List<JsonElement> Events() =>
        File.ReadAllLines(EventLogPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>The logged events called <paramref name="ev"/>, in order.</summary>
    public List<JsonElement> Events(string ev) => Events().Where(e => Name(e) == ev).ToList();

    /// <summary>An event's name (its <c>ev</c> field).</summary>
    public static string? Name(JsonElement e) => e.GetProperty("ev").GetString();

    public void Dispose()
    {
        try
        {
            if (KeptShotFolder is not null)
            {
                Directory.CreateDirectory(KeptShotFolder);
                foreach (var shot in Directory.GetFiles(ShotFolder)) File.Copy(shot, Path.Combine(KeptShotFolder, Path.GetFileName(shot)), overwrite: true);
                output.WriteLine("screenshots kept in " + KeptShotFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine("screenshots could not be kept: " + e.Message);
        }
        try { Directory.Delete(Work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private GameRun RunOnDisplay(IReadOnlyList<string> arguments, string? assembly)
    {
        var run = GameProcess.Run(arguments, Work, Timeout, RunEnvironment(Display.Name), assembly);
        output.WriteLine(run.Describe());
        return run;
    }

    private Dictionary<string, string?> RunEnvironment(string? displayName)
    {
        var environment = new Dictionary<string, string?>(Environment, StringComparer.Ordinal)
        {
            ["DISPLAY"] = displayName,
            ["WAYLAND_DISPLAY"] = null,
        };
        return environment;
    }

    private List<string> StandardArguments()
    {
        List<string> arguments = ["--data-dir", DataDir, "--event-log", EventLogPath];
        if (scriptPath is not null) arguments.AddRange(["--script", scriptPath]);
        return arguments;
    }
}
