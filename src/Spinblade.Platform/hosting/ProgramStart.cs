using System.Numerics;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// The game executable's start. A run that will most likely open a window makes it first, hidden, on the main
/// thread, while a worker builds the game's setup, reads the command line, the designer data and the
/// preferences; the window is shown only once all of that has gone well. A run that turns out to need no
/// window (a bad argument, a tool option) closes it unseen; one that plainly needs none (headless, help,
/// version, a subcommand, an argument file) never makes it.
/// </summary>
public static class ProgramStart
{
    /// <summary>
    /// Runs the executable with <paramref name="args"/>; the window, when made ahead, is titled for
    /// <paramref name="app"/> and sized for <paramref name="canvasSize"/>, which must match what
    /// <paramref name="createSetup"/> gives. Returns the process exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, AppIdentity app, Vector2 canvasSize, Func<GameSetup> createSetup)
    {
        if (!MayOpenWindow(args)) return GameHost.RunCommandLine(args, createSetup());
        // The console's writers are made on the worker too: making them costs the window's thread ~10 ms.
        var starting = Diagnostics.StartupWork.Start(() =>
        {
            var (host, exitCode) = GameHost.Read(args, createSetup(), Console.Out, Console.Error);
            return (Host: host, ExitCode: exitCode, Prepared: host is { Headless: false } ? host.Prepare() : null);
        });
        var window = WindowAhead.Make(app, canvasSize, message => Console.Error.WriteLine(app.CommandName + ": warning: " + message));
        var started = window.Await(starting);
        if (started.Prepared is { } prepared) return started.Host!.Continue(prepared, window);
        window.Dispose();
        return started.Host?.Run() ?? started.ExitCode;
    }

    /// <summary>
    /// Whether the arguments may ask for a windowed run, judged before they are read: false for what plainly
    /// does not (so it pays nothing for a window), true for the rest, which the real reading then settles.
    /// </summary>
    public static bool MayOpenWindow(IReadOnlyList<string> args)
    {
        // A first word that is not an option names a subcommand.
        if (args.Count > 0 && !args[0].StartsWith('-')) return false;
        foreach (var arg in args)
        {
            if (arg.StartsWith('@') || arg.StartsWith("--headless", StringComparison.Ordinal) || arg.StartsWith("--version", StringComparison.Ordinal)) return false;
            if (arg is "--help" or "-h" or "-?" or "/?" or "/h") return false;
        }
        return true;
    }
}
