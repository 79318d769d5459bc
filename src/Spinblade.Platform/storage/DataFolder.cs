using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Storage;

/// <summary>Finds the per-player folder where preferences and saved pictures live.</summary>
public static class DataFolder
{
    /// <summary>
    /// Returns the full path of the data folder, creating it if absent. Runs at start-up.
    /// <paramref name="overrideDir"/> (from the command line) wins when given; otherwise, for an app whose data
    /// folder is called "Name" ("name" on a free desktop), $XDG_DATA_HOME/name or ~/.local/share/name on Linux,
    /// %APPDATA%\Name on Windows, ~/Library/Application Support/Name on macOS. Never returns an empty or relative path.
    /// </summary>
    public static string Resolve(AppIdentity app, string? overrideDir)
    {
        string path = Locate(app, overrideDir, HostSystems.Current, Environment.GetEnvironmentVariable,
            static folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.Create));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when no file can be made in
    /// <paramref name="folder"/> (a read-only disk or folder), so a run that could save nothing stops at start.
    /// Creates and removes one small file; runs at start-up.
    /// </summary>
    public static void CheckWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException("cannot write in it: " + e.Message, e);
        }
    }

    /// <summary>The folder <see cref="Resolve"/> would use, without touching the disk.</summary>
    internal static string Locate(AppIdentity app, string? overrideDir, HostSystem host, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        switch (host)
        {
            case HostSystem.Windows:
                string roaming = specialFolder(Environment.SpecialFolder.ApplicationData);
                if (Path.IsPathFullyQualified(roaming)) return Path.Combine(roaming, app.DataFolderName);
                break;
            case HostSystem.MacOS:
                string macHome = specialFolder(Environment.SpecialFolder.UserProfile);
                if (Path.IsPathFullyQualified(macHome)) return Path.Combine(macHome, "Library", "Application Support", app.DataFolderName);
                break;
            default:
                // The XDG rules say a relative value is to be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, app.UnixDataFolderName);
                string home = specialFolder(Environment.SpecialFolder.UserProfile);
                if (Path.IsPathFullyQualified(home)) return Path.Combine(home, ".local", "share", app.UnixDataFolderName);
                break;
        }
        // No usable home (a bare service account): keep saves somewhere absolute rather than in the working directory.
        return Path.Combine(Path.GetTempPath(), app.UnixDataFolderName);
    }
}
