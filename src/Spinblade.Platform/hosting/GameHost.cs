using Spinblade.Platform.Backends;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// Puts a run together and drives it: the clock, the event log, the data folder and preferences, the backend,
/// the engine with the game's scenes, the script, then frames until something quits — the <c>--frames</c> limit,
/// a script's quit, the window closing or the game itself. On the way out it saves preferences, logs
/// <c>quit</c>, prints the figures asked for with <c>--stats</c> and lets the devices go.
/// Exit codes: 0 after a normal quit, 1 when game code failed, 2 for a bad command line or a path that cannot be used.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>Exit code of a run that ended normally.</summary>
    public const int ExitOk = 0;
    /// <summary>Exit code when game code failed or progress could not be saved.</summary>
    public const int ExitFailure = 1;
    /// <summary>Exit code of a bad command line or a path that cannot be used.</summary>
    public const int ExitUsage = CommandLineOutcome.BadUsage;

    private readonly GameOptions options;
    private readonly GameSetup setup;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    private Task<FontRaster>? font;

    /// <summary>A host for one run; standard output and error unless others are given (tests read them).</summary>
    public GameHost(GameOptions options, GameSetup setup, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        this.options = options;
        this.setup = setup;
        this.stdout = stdout ?? Console.Out;
        // The preference writer reports failed saves from its own thread.
        this.stderr = TextWriter.Synchronized(stderr ?? Console.Error);
    }

    /// <summary>Reads the command line and runs the game; returns the process exit code.</summary>
    public static int RunCommandLine(IReadOnlyList<string> args, GameSetup setup, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        var read = Read(args, setup, stdout ?? Console.Out, stderr ?? Console.Error);
        return read.Host?.Run() ?? read.ExitCode;
    }

    /// <summary>
    /// Reads the command line: a host for the run it asks for, or the exit code of one that ends here (help,
    /// version, a tool, a bad argument: said on <paramref name="stderr"/>).
    /// </summary>
    internal static (GameHost? Host, int ExitCode) Read(IReadOnlyList<string> args, GameSetup setup, TextWriter stdout, TextWriter stderr)
    {
        StartupSteps.Mark("game set up");
        var outcome = new GameCommandLine(setup).Parse(args, stdout);
        StartupSteps.Mark("command line");
        if (outcome.ShouldRun) return (new GameHost(outcome.Options!, setup, stdout, stderr), ExitOk);
        if (outcome.Error is not null) stderr.WriteLine(setup.App.CommandName + ": " + outcome.Error);
        return (null, outcome.ExitCode);
    }

    /// <summary>Whether the run has no window.</summary>
    internal bool Headless => options.Headless;

    /// <summary>The engine of the run, once it exists (for tests looking at the end state).</summary>
    public Engine? Engine { get; private set; }

    /// <summary>Why the run ended; null before it has.</summary>
    public QuitReason? QuitReason { get; private set; }

    /// <summary>The <c>--stats</c> figures, once the run has ended.</summary>
    public FrameStatsReport? Stats { get; private set; }

    /// <summary>Runs the game to the end on the calling thread; returns the exit code.</summary>
    public int Run()
    {
        if (options.Headless) return Continue(Prepare(), WindowAhead.None);
        // Making the window is the longest single step of a start and needs nothing the others find, so it is
        // made on this thread (the one that will draw in it) while a worker does them.
        var preparing = Task.Run(Prepare);
        var window = WindowAhead.Make(setup.App, setup.CanvasSize, Warn);
        return Continue(window.Await(preparing), window);
    }

    /// <summary>
    /// Runs the prepared run to the end on the calling thread, in <paramref name="window"/>'s window when it made
    /// one; returns the exit code. A run the preparation stopped ends here, its window never shown.
    /// </summary>
    internal int Continue(Preparation prepared, WindowAhead window)
    {
        IPlatformBackend? backend = null;
        try
        {
            if (prepared.ExitCode is { } stopped)
            {
                if (prepared.Problems.Count > 0 && !options.Headless) ShowProblems(prepared.Problems, prepared.Clock, window);
                return stopped;
            }
            try
            {
                backend = BackendFactory.Create(options, setup, prepared.Prefs!.Folder, Warn, TakeFont(), window.Take());
                StartupSteps.Mark("devices");
            }
            catch (InvalidOperationException e)
            {
                // No display or no driver: the message says what to do; a stack would only hide it.
                stderr.WriteLine(Said + e.Message.ReplaceLineEndings(" "));
                return ExitFailure;
            }
            return RunFrames(backend, prepared.Clock, prepared.Prefs, prepared.Log);
        }
        finally
        {
            window.Dispose();
            if (TakeFont() is { } unused) FontRaster.DisposeWhenDone(unused);
            backend?.Dispose();
            prepared.Prefs?.Dispose();
            prepared.Log?.Dispose();
        }
    }

    private int RunFrames(IPlatformBackend backend, GameClock clock, PreferenceStore prefs, EventLog? log)
    {
        var seed = options.Seed ?? (options.Deterministic ? 0 : Random.Shared.Next());
        var engine = new Engine(backend, clock, setup.CanvasSize, seed) { Prefs = prefs };
        if (log is not null) engine.Events = log;
        Engine = engine;

        var loop = new FrameLoop(engine);
        loop.FrameEnded += prefs.EndOfFrame;
        loop.FrameEnded += new SaveProblemNotice(engine, prefs).Check;
        if (log is not null) loop.FrameEnded += log.EndFrame;
        ScriptRunner? script = null;
        if (options.Script is not null)
        {
            script = new ScriptRunner(engine, options.Script, engine.Ui.Click);
            script.Attach(loop);
        }
        var stats = options.Stats ? new FrameStats(Math.Max(options.Frames ?? 0, 4096)) : null;

        try
        {
            foreach (var entry in setup.Scenes)
            {
                if (entry.Build is not { } build) continue;
                engine.Scenes.Register(entry.Name, e => build(e, options));
            }
            if (backend.Graphics is WindowGraphics window) engine.Events.Write("font", ("file", window.FontDescription));
            engine.Scenes.SceneLoaded += name => engine.Events.Write("scene", ("name", name));
            foreach (var startup in setup.Startups) startup(engine, options);
            engine.Scenes.LoadNow(options.Scene ?? setup.FirstScene);
            StartupSteps.Mark("first scene");

            QuitReason = Loop(engine, loop, backend, script, stats, log);
        }
        catch (Exception e)
        {
            QuitReason = Hosting.QuitReason.Error;
            var code = Fail("the game stopped on an error", e, prefs);
            try
            {
                engine.Events.Write("quit", ("reason", ReasonText(QuitReason)), ("frames", clock.FrameCount));
            }
            catch (Exception logError)
            {
                Warn("the event log could not be finished: " + logError.Message);
            }
            return code;
        }

        if (log?.Failure is { } logFailure) return StopForLog(logFailure, prefs);

        try
        {
            prefs.Flush();
            engine.Events.Write("quit", ("reason", ReasonText(QuitReason)), ("frames", clock.FrameCount));
            log?.Flush();
            if (log?.Failure is { } lastLine) return StopForLog(lastLine, prefs);
            if (prefs.SaveProblem is { } lost)
            {
                // The game itself ran to the end, but the player's progress is not on disk: not a clean run.
                stderr.WriteLine(Said + "progress could not be saved: " + lost.ReplaceLineEndings(" "));
                return ExitFailure;
            }
            if (stats is not null)
            {
                var window = backend.Graphics as WindowGraphics;
                Stats = stats.Summarize() with
                {
                    TextureBytes = window?.TextureBytes,
                    Layer = window is null ? null : (window.FramesFromLayer, window.LayerCompositions),
                };
                // Keep standard output pure JSON Lines when the event log is on it.
                Stats.WriteTo(options.EventLog == Platform.Diagnostics.EventLog.StandardOutput ? stderr : stdout);
            }
        }
        catch (Exception e)
        {
            return Fail("the game failed while quitting", e, prefs);
        }
        return ExitOk;
    }

    /// <summary>
    /// A run asked for a record of itself and the record cannot be written: said once, the player's progress is
    /// kept, and the run ends as failed rather than going on unrecorded.
    /// </summary>
    private int StopForLog(string failure, PreferenceStore prefs)
    {
        try { prefs.Flush(); }
        catch (Exception flushError) { Warn("preferences could not be saved: " + flushError.Message); }
        stderr.WriteLine($"{Said}--event-log: cannot write '{options.EventLog}': {failure.ReplaceLineEndings(" ")}; the game stopped");
        return ExitFailure;
    }

    private QuitReason Loop(Engine engine, FrameLoop loop, IPlatformBackend backend, ScriptRunner? script, FrameStats? stats, EventLog? log)
    {
        var limit = options.Frames;
        while (true)
        {
            if (limit is { } n && engine.Time.FrameCount >= n) return Hosting.QuitReason.Frames;
            if (stats is null)
            {
                loop.RunFrame();
            }
            else
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                loop.RunFrame();
                stats.Record(loop.LastFrameCpuSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            if (script is { QuitRequested: true }) return Hosting.QuitReason.Script;
            if (engine.QuitRequested) return Hosting.QuitReason.Game;
            if (backend.CloseRequested) return Hosting.QuitReason.Window;
            if (log?.Failure is not null) return Hosting.QuitReason.Error;
        }
    }

    /// <summary>
    /// A windowed start with broken designer data shows the problems in the window (they went to stderr too)
    /// until it is closed, Esc or Enter is pressed, or <c>--frames</c> or the script ends it.
    /// </summary>
    private void ShowProblems(List<string> problems, GameClock clock, WindowAhead window)
    {
        IPlatformBackend? backend = null;
        try
        {
            string folder;
            try { folder = DataFolder.Resolve(setup.App, options.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { folder = Path.GetTempPath(); }
            backend = BackendFactory.Create(options, setup, folder, Warn, TakeFont(), window.Take());
            var engine = new Engine(backend, clock, setup.CanvasSize);
            var loop = new FrameLoop(engine);
            ScriptRunner? script = null;
            if (options.Script is not null)
            {
                script = new ScriptRunner(engine, options.Script, engine.Ui.Click);
                script.Attach(loop);
            }
            engine.Scenes.Register(ProblemScreen.SceneName, e => ProblemScreen.Build(e, problems));
            engine.Scenes.LoadNow(ProblemScreen.SceneName);
            Loop(engine, loop, backend, script, stats: null, log: null);
        }
        catch (InvalidOperationException e)
        {
            // No display: the problems are on stderr already.
            Warn(e.Message.ReplaceLineEndings(" "));
        }
        finally
        {
            backend?.Dispose();
        }
    }

    private int Fail(string what, Exception e, PreferenceStore? prefs)
    {
        // Whatever the player earned before the failure is kept.
        try { prefs?.Flush(); }
        catch (Exception flushError) { Warn("preferences could not be saved: " + flushError.Message); }
        stderr.WriteLine($"{Said}{what}: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
        stderr.WriteLine(e.StackTrace);
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            stderr.WriteLine($"  caused by {inner.GetType().Name}: {inner.Message.ReplaceLineEndings(" ")}");
            stderr.WriteLine(inner.StackTrace);
        }
        stderr.Flush();
        return ExitFailure;
    }

    private static string? ReasonText(QuitReason? reason) => reason?.ToString().ToLowerInvariant();

    // The font started for the window, handed over once: the backend that opens the window owns it.
    private Task<FontRaster>? TakeFont()
    {
        var started = font;
        font = null;
        return started;
    }

    private void Warn(string message) => stderr.WriteLine(Said + "warning: " + message);

    // Every line the host prints starts with the program's name, as a command-line tool's do.
    private string Said => setup.App.CommandName + ": ";
}
