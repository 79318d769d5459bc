using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Sharing;

/// <summary>Where the player keeps pictures, for saving a shared screenshot.</summary>
public static class PicturesFolder
{
    private const string PicturesKey = "XDG_PICTURES_DIR";

    /// <summary>
    /// The player's pictures folder. On Linux it is the one the desktop names as XDG_PICTURES_DIR in
    /// user-dirs.dirs (in $XDG_CONFIG_HOME, by default ~/.config); elsewhere, or when that names nothing but
    /// the home folder, the system's known pictures folder, and failing that "Pictures" in the home folder.
    /// </summary>
    public static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Find(
            HostSystems.Current,
            () => ReadUserDirs(home),
            () => Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.Create),
            home);
    }

    /// <summary><see cref="Find()"/> with the system's parts handed in, so each system's way can be tried anywhere.</summary>
    /// <param name="host">The system to find the folder for.</param>
    /// <param name="userDirs">The text of the desktop's user-dirs.dirs, or null when there is none.</param>
    /// <param name="systemFolder">The system's pictures folder, or empty.</param>
    /// <param name="home">The player's home folder.</param>
    internal static string Find(HostSystem host, Func<string?> userDirs, Func<string> systemFolder, string home)
    {
        if (host == HostSystem.Linux && userDirs() is { } text && FromUserDirs(text, home) is { } named) return named;
        var system = systemFolder();
        if (!string.IsNullOrEmpty(system) && !SameFolder(system, home)) return system;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// XDG_PICTURES_DIR from the text of a user-dirs.dirs file: a quoted "$HOME/…" or absolute path, the last
    /// line naming it winning. Null when it is missing, relative, or the home folder itself, where pictures
    /// are not dropped loose.
    /// </summary>
    internal static string? FromUserDirs(string text, string home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(PicturesKey + "=", StringComparison.Ordinal)) continue;
            var value = line[(PicturesKey.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            value = value.Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            found = value;
        }
        if (found is null || !Path.IsPathFullyQualified(found) || SameFolder(found, home)) return null;
        return Path.TrimEndingDirectorySeparator(found);
    }

    private static string? ReadUserDirs(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config)) config = Path.Combine(home, ".config");
        try
        {
            var path = Path.Combine(config, "user-dirs.dirs");
            // A settings file of a few lines; anything huge is not one.
            return File.Exists(path) && new FileInfo(path).Length < 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}
