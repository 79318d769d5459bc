using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Sharing;

/// <summary>
/// Opens a local file (a saved screenshot) with the program the player's system uses for it. Only an
/// existing regular file with something in it is passed on, as one argument and never through a shell,
/// by its full path (so a name that starts with a dash cannot pass for an option of the helper program).
/// </summary>
public class FileOpener
{
    private readonly Func<string, IReadOnlyList<string>, bool> _start;
    private readonly HostSystem _host;

    /// <summary>Opens files with the running system's handler (xdg-open, open, or the Windows shell).</summary>
    public FileOpener()
        : this(SystemHandler.StartDetached, HostSystems.Current)
    {
    }

    /// <summary>
    /// Opens files through <paramref name="start"/>, which receives the program to run and its argument list
    /// and returns whether it started. On Windows the program is the file itself, to be opened by the shell's
    /// file associations.
    /// </summary>
    public FileOpener(Func<string, IReadOnlyList<string>, bool> start)
        : this(start, HostSystems.Current)
    {
    }

    internal FileOpener(Func<string, IReadOnlyList<string>, bool> start, HostSystem host)
    {
        _start = start ?? throw new ArgumentNullException(nameof(start));
        _host = host;
    }

    /// <summary>
    /// Asks the system to open <paramref name="path"/> (relative paths count from the working folder).
    /// Returns at once without waiting for the viewer. Returns false, starting nothing, when the path does not
    /// name an existing regular file or the helper program could not be started.
    /// </summary>
    public bool Open(string path)
    {
        if (!TryAccept(path, out string? full)) return false;
        return SystemHandler.Open(_host, _start, full);
    }

    /// <summary>Checks a path and gives back the full path that is handed to the system.</summary>
    internal static bool TryAccept(string? path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? full)
    {
        full = null;
        if (string.IsNullOrEmpty(path)) return false;
        foreach (char c in path)
            if (char.IsControl(c)) return false;
        string candidate;
        try
        {
            candidate = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        try
        {
            var info = new FileInfo(candidate);
            // A directory is not a FileInfo that exists. Devices, pipes and sockets report no length, and an
            // empty file has no picture to show, so a length of 0 is refused too; a pipe is never opened here.
            if (!info.Exists || (info.Attributes & FileAttributes.Directory) != 0 || info.Length <= 0) return false;
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true, Length: > 0 })
                return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        full = candidate;
        return true;
    }
}
