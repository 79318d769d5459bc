using System.ComponentModel;
using System.Diagnostics;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Sharing;

/// <summary>Where the player keeps pictures, for saving a shared screenshot.</summary>
public static class PicturesFolder
{
    private const int HelperTimeoutMilliseconds = 2000;
    private static readonly string[] PicturesArgument = ["PICTURES"];

    /// <summary>
    /// The player's pictures folder, created if missing. On a free desktop it is the one the desktop names
    /// (xdg-user-dir PICTURES); elsewhere, or when that gives nothing but the home folder, the system's
    /// pictures folder, and failing that "Pictures" in the home folder. Runs a helper program on Linux: call
    /// it when sharing, not every frame.
    /// </summary>
    public static string Find() => Find(
        HostSystems.Current,
        RunForOutput,
        () => Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.Create),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary><see cref="Find()"/> with the system's parts handed in, so each system's way can be tried anywhere.</summary>
    /// <param name="host">The system to find the folder for.</param>
    /// <param name="run">Runs a program with an argument list; gives its standard output, or null when it could not run or failed.</param>
    /// <param name="systemFolder">The system's pictures folder, or empty.</param>
    /// <param name="home">The player's home folder.</param>
    internal static string Find(HostSystem host, Func<string, IReadOnlyList<string>, string?> run, Func<string> systemFolder, string home)
    {
        if (host == HostSystem.Linux)
        {
            var answer = run("xdg-user-dir", PicturesArgument)?.Trim();
            // The helper answers with the home folder when no pictures folder is configured; pictures are not
            // dropped loose into the home folder.
            if (!string.IsNullOrEmpty(answer) && Path.IsPathFullyQualified(answer) && !SameFolder(answer, home)) return answer;
        }
        var system = systemFolder();
        if (!string.IsNullOrEmpty(system) && !SameFolder(system, home)) return system;
        return Path.Combine(home, "Pictures");
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);

    private static string? RunForOutput(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(HelperTimeoutMilliseconds))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Wait(HelperTimeoutMilliseconds) ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
