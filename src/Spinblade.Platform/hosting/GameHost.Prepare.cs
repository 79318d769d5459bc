using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

// A run's preparation: everything it does before its devices open, on a worker while a window is being made.
public sealed partial class GameHost
{
    /// <summary>
    /// What a run does before its devices open: starts the clock and the window's font, opens the event log,
    /// runs the game's checks (its designer data) and opens the preferences. Safe on a worker.
    /// </summary>
    internal Preparation Prepare()
    {
        if (options.Clock is not null && !options.Deterministic) Warn("--clock only applies with --headless, --fixed-step or --seed; using the real time");
        var clock = new GameClock(options.Deterministic, options.Clock ?? DateTimeOffset.Now, options.Seed ?? 0);
        font = BackendFactory.StartFont(options, setup, Warn);
        if (!TryOpenEventLog(clock, out var log)) return new Preparation(clock, log, null, [], ExitUsage);
        var problems = Preflight(log);
        StartupSteps.Mark("designer data");
        if (problems.Count > 0) return new Preparation(clock, log, null, problems, ExitUsage);
        if (!TryOpenPreferences(out var prefs, out var failureCode)) return new Preparation(clock, log, null, [], failureCode);
        StartupSteps.Mark("preferences");
        return new Preparation(clock, log, prefs, [], null);
    }

    /// <summary>What a run found before its devices open; a set exit code stops it there.</summary>
    internal sealed record Preparation(GameClock Clock, EventLog? Log, PreferenceStore? Prefs, List<string> Problems, int? ExitCode);

    private bool TryOpenEventLog(GameClock clock, out EventLog? log)
    {
        log = null;
        if (options.EventLog is null) return true;
        try
        {
            log = Platform.Diagnostics.EventLog.Open(options.EventLog, clock);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{Said}--event-log: cannot write '{options.EventLog}': {e.Message}");
            return false;
        }
    }

    private List<string> Preflight(EventLog? log)
    {
        var events = (IEventSink?)log ?? NullEventSink.Instance;
        var problems = new List<string>();
        foreach (var check in setup.Preflights) problems.AddRange(check(options, events));
        foreach (var problem in problems) stderr.WriteLine(Said + TerminalText.Escape(problem.ReplaceLineEndings(" ")));
        log?.Flush();
        return problems;
    }

    private bool TryOpenPreferences(out PreferenceStore prefs, out int failureCode)
    {
        prefs = null!;
        failureCode = ExitOk;
        try
        {
            var folder = DataFolder.Resolve(setup.App, options.DataDir);
            DataFolder.CheckWritable(folder);
            prefs = PreferenceStore.Open(folder, Warn);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (options.DataDir is not null)
            {
                stderr.WriteLine($"{Said}--data-dir: cannot use '{options.DataDir}': {e.Message}");
                failureCode = ExitUsage;
            }
            else
            {
                stderr.WriteLine($"{Said}cannot open the data folder: {e.Message} (choose another with --data-dir)");
                failureCode = ExitFailure;
            }
            return false;
        }
    }
}
