namespace Spinblade.Tests.EndToEnd;

/// <summary>How a run of the game executable ended and what it printed.</summary>
public sealed record GameRun(int ExitCode, string StandardOutput, string StandardError, bool TimedOut, TimeSpan Duration)
{
    /// <summary>Everything worth reading when an assertion about the run fails.</summary>
    public string Describe() =>
        $"exit code {ExitCode}{(TimedOut ? " (killed at the timeout)" : "")} after {Duration.TotalSeconds:F1} s\n" +
        $"--- stdout ---\n{StandardOutput}\n--- stderr ---\n{StandardError}";
}
