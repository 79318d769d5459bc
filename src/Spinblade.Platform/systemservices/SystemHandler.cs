using System.ComponentModel;
using System.Diagnostics;

namespace Spinblade.Platform.SystemServices;

/// <summary>
/// Hands an already checked address or file path to the system's own handler: xdg-open on Linux, open on
/// macOS, the shell's associations on Windows. The target travels as one argument, never through a shell.
/// </summary>
internal static class SystemHandler
{
    /// <summary>Starts the handler for <paramref name="target"/> through <paramref name="start"/>; false if it did not start.</summary>
    public static bool Open(HostSystem host, Func<string, IReadOnlyList<string>, bool> start, string target) => host switch
    {
        HostSystem.Windows => start(target, Array.Empty<string>()),
        HostSystem.MacOS => start("open", new[] { target }),
        _ => start("xdg-open", new[] { target }),
    };

    /// <summary>Starts a program with an argument list and does not wait for it.</summary>
    public static bool StartDetached(string fileName, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(fileName)
        {
            // Windows opens a URL or a file with its registered program only through the shell; elsewhere the
            // helper program is started directly with an argument list.
            UseShellExecute = OperatingSystem.IsWindows(),
        };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        try
        {
            // The runtime reaps the child when it exits; we never wait for it.
            using Process? process = Process.Start(info);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
