namespace Spinblade.Host;

/// <summary>
/// What reading the command line gave: options to run with, or an exit code without running
/// (0 after --help or --version, 2 for a bad option with <see cref="Error"/> saying which).
/// </summary>
public sealed record CommandLineOutcome(GameOptions? Options, int ExitCode, string? Error)
{
    public const int BadUsage = 2;

    public bool ShouldRun => Options is not null;
}
