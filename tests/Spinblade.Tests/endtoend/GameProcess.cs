using System.Diagnostics;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// Runs the built game executable as its own process, the way a player or a script would: an argument
/// list (no shell), a chosen environment, output collected, and a hard kill at the timeout.
/// </summary>
public static class GameProcess
{
    /// <summary>
    /// A published game to run in place of the one built beside the tests (its executable's path), so the
    /// end-to-end tests can prove a release build, trimmed and compiled ahead of time, as well.
    /// </summary>
    public const string PublishedGameVariable = "SPINBLADE_PUBLISHED_GAME";

    private static string? PublishedGame => Environment.GetEnvironmentVariable(PublishedGameVariable) is { Length: > 0 } path ? path : null;

    /// <summary>The game's Spinblade.dll, built alongside these tests (or the one beside the published game).</summary>
    public static string FindGameAssembly()
    {
        if (PublishedGame is { } published) return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(published))!, "Spinblade.dll");
        var here = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        // Prefer the game project's own output for the same configuration (bin/<config>/net10.0), so content sits where it ships.
        var config = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Spinblade.sln"))) continue;
            var own = Path.Combine(dir.FullName, "src", "Spinblade", "bin", config, "net10.0", "Spinblade.dll");
            if (File.Exists(own) && File.Exists(Path.ChangeExtension(own, ".runtimeconfig.json"))) return own;
            break;
        }
        var beside = Path.Combine(here, "Spinblade.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Spinblade.runtimeconfig.json"))) return beside;
        throw new FileNotFoundException("the game executable is not built; run dotnet build first", beside);
    }

    /// <summary>
    /// Starts the game with <paramref name="arguments"/> in <paramref name="workingDirectory"/> and waits for it.
    /// <paramref name="environment"/> entries are set (a null value removes the variable). <paramref name="assembly"/>
    /// runs another program built beside the tests in place of the game. <paramref name="input"/> is what the game
    /// reads on its standard input (nothing by default).
    /// </summary>
    public static GameRun Run(IReadOnlyList<string> arguments, string workingDirectory, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null, string? assembly = null, string? input = null)
    {
        using var running = Start(arguments, workingDirectory, environment, assembly, input);
        return running.Finish(timeout);
    }

    /// <summary>Starts the game as <see cref="Run"/> does and returns at once, for a test that plays it while it runs.</summary>
    public static RunningGame Start(IReadOnlyList<string> arguments, string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment = null, string? assembly = null, string? input = null) =>
        assembly is null && PublishedGame is { } published
            ? StartProgram(published, arguments, workingDirectory, environment, input)
            : StartProgram(DotnetHost(), [assembly ?? FindGameAssembly(), .. arguments], workingDirectory, environment, input);

    /// <summary>
    /// Starts <paramref name="program"/> itself (a published game, or a tool) with <paramref name="arguments"/> and
    /// waits for it, as <see cref="Run"/> does.
    /// </summary>
    public static GameRun RunProgram(string program, IReadOnlyList<string> arguments, string workingDirectory, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var running = StartProgram(program, arguments, workingDirectory, environment);
        return running.Finish(timeout);
    }

    private static RunningGame StartProgram(string program, IReadOnlyList<string> arguments, string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment, string? input = null)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        return new RunningGame(start, input);
    }

    /// <summary>The same dotnet that runs the tests, so the runtime matches.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root))
        {
            var candidate = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
            if (File.Exists(candidate)) return candidate;
        }
        return "dotnet";
    }
}
