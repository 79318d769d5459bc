using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// An X display for window tests: the one the environment names in DISPLAY, or else a private Xvfb
/// (1280 x 1024, 24-bit) started on a free display number and stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The DISPLAY value to hand to the game, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>True when this display is our own Xvfb of known size rather than the desktop's.</summary>
    public bool IsPrivate => server is not null;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux only (they need an X display)";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() is null ? "no DISPLAY and no Xvfb on PATH: install the xvfb package to run window tests" : null;
    }

    /// <summary>The environment's display if there is one, else a fresh Xvfb, waited for until it accepts clients.</summary>
    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");

        // Start from a number derived from our process id, so parallel test runs rarely collide.
        var first = 100 + Environment.ProcessId % 300;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var number = first + attempt;
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"{SocketFolder}/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
                start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(15) && !process.HasExited)
            {
                if (File.Exists($"{SocketFolder}/X{number}")) return new VirtualDisplay($":{number}", process);
                Thread.Sleep(25);
            }
            // Lost a race for this number (or the server failed): try the next one.
            Stop(process);
        }
        throw new InvalidOperationException("could not start Xvfb on any free display number");
    }

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    private static void Stop(Process process)
    {
        try
        {
            // A polite stop lets Xvfb remove its socket and lock file; a hard kill would leave them behind.
            if (!process.HasExited && Terminate(process.Id)) process.WaitForExit(5000);
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int KillFunction(int pid, int signal);

    private static bool Terminate(int pid)
    {
        const int sigterm = 15;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "kill", out var kill)) return false;
        return Marshal.GetDelegateForFunctionPointer<KillFunction>(kill)(pid, sigterm) == 0;
    }

    private static string? FindXvfb() => FindOnPath("Xvfb");

    /// <summary>The full path of <paramref name="program"/> in a folder on PATH, or null.</summary>
    internal static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
