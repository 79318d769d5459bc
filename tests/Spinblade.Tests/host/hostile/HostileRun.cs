using Spinblade.Host;
using Spinblade.Platform.Hosting;
using Spinblade.Scenes;
using Spinblade.Tests.EndToEnd;

namespace Spinblade.Tests.Host.Hostile;

/// <summary>How one hostile case ended: its exit code (or a crash, or no end within the limit) and what it printed.</summary>
internal sealed record HostileRun(int ExitCode, string Stdout, string Stderr, bool TimedOut, Exception? Crash)
{
    /// <summary>Time a case may take, start-up included; a hang shows as running past it.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>Runs the real entry point in this process, on its own thread, as <c>Program.Main</c> does.</summary>
    public static HostileRun InProcess(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = -1;
        Exception? crash = null;
        var thread = new Thread(() =>
        {
            try
            {
                code = GameHost.RunCommandLine(args, GameModule.CreateSetup(), stdout, stderr);
            }
            catch (Exception e)
            {
                // What would end the real process with an unhandled exception (exit 134).
                crash = e;
            }
        })
        { IsBackground = true, Name = "Hostile case" };
        thread.Start();
        bool finished = thread.Join(Limit);
        return new HostileRun(code, stdout.ToString(), stderr.ToString(), !finished, crash);
    }

    /// <summary>Runs the built executable as its own process.</summary>
    public static HostileRun Child(string[] args, string workingDirectory)
    {
        var run = GameProcess.Run(args, workingDirectory, Limit + Limit);
        return new HostileRun(run.ExitCode, run.StandardOutput, run.StandardError, run.TimedOut, null);
    }
}
