using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// An X display for window tests: the one the environment names in DISPLAY, or else a private Xvfb
/// (1280 x 1024, 24-bit) on a display number it picks itself, stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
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
        return OpenPrivate();
    }

    /// <summary>Whether a private Xvfb can be started (<see cref="OpenPrivate"/>).</summary>
    public static bool CanOpenPrivate => FindXvfb() is not null;

    /// <summary>A fresh Xvfb of our own, started with <paramref name="serverArguments"/> too (such as an extension turned off).</summary>
    public static VirtualDisplay OpenPrivate(params string[] serverArguments)
    {
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");

        // Xvfb picks a free display number itself and writes it to the descriptor -displayfd names (its
        // standard output here). Choosing a number ourselves raced other runs starting an Xvfb at the same
        // moment: the loser saw the winner's socket, took that display, and lost it when the winner stopped.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }.Concat(serverArguments))
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
        try
        {
            var line = number.GetAwaiter().GetResult();
            if (line is not null && int.TryParse(line.Trim(), out var display) && !process.HasExited)
                return new VirtualDisplay($":{display}", process);
        }
        catch (TimeoutException)
        {
            // Fall through: the server never said which display it serves.
        }
        Stop(process);
        throw new InvalidOperationException("Xvfb started but never reported a display number (-displayfd)");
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
