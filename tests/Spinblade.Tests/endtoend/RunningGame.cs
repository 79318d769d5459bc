using System.Diagnostics;
using System.Text;

namespace Spinblade.Tests.EndToEnd;

/// <summary>The game's process while it runs: its output collected as it comes, and a hard kill at the timeout.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <param name="input">What the game reads on its standard input before it ends (none when null).</param>
    internal RunningGame(ProcessStartInfo start, string? input = null)
    {
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (input is not null) process.StandardInput.Write(input);
        process.StandardInput.Close();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits up to <paramref name="timeout"/> for the game to end (killing it after that) and says how it ended.</summary>
    public GameRun Finish(TimeSpan timeout)
    {
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        process.WaitForExit();
        clock.Stop();
        return new GameRun(timedOut ? -1 : process.ExitCode, Text(stdout), Text(stderr), timedOut, clock.Elapsed);
    }

    /// <summary>Ends the game at once if it still runs; <see cref="Finish"/> then reports how it ended.</summary>
    public void Kill()
    {
        if (process.HasExited) return;
        try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private static string Text(StringBuilder b)
    {
        lock (b) return b.ToString();
    }
}
