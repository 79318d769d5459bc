namespace Spinblade.Platform.Hosting;

/// <summary>
/// What reading the command line gave: options to run with, or an exit code without running
/// (0 after --help or --version, 2 for a bad option with <see cref="Error"/> saying which).
/// </summary>
public sealed record CommandLineOutcome(GameOptions? Options, int ExitCode, string? Error)
{
    /// <summary>The exit code of a bad command line.</summary>
    public const int BadUsage = 2;

    /// <summary>The command line asks for a run (not help, a version or a subcommand, and no error).</summary>
    public bool ShouldRun => Options is not null;
}
