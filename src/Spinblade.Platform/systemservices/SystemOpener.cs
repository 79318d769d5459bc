using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Spinblade.Platform.SystemServices;

/// <summary>
/// Hands a web address (the home page, a help link) or a local file (a saved screenshot) to the program the
/// player's system uses for it: xdg-open on Linux, open on macOS, the shell's associations on Windows. Only
/// absolute http and https addresses and existing regular files with something in them are passed on, as one
/// argument and never through a shell, so nothing in an address or a file name can run as a command.
/// </summary>
public sealed class SystemOpener
{
    private readonly Func<string, IReadOnlyList<string>, bool> _start;
    private readonly HostSystem _host;

    /// <summary>Opens with the running system's handler (xdg-open, open, or the Windows shell).</summary>
    public SystemOpener()
        : this(StartDetached, HostSystems.Current)
    {
    }

    /// <summary>
    /// Opens through <paramref name="start"/>, which receives the program to run and its argument list and
    /// returns whether it started. On Windows the program is the address or file itself, to be started through
    /// the shell.
    /// </summary>
    public SystemOpener(Func<string, IReadOnlyList<string>, bool> start)
        : this(start, HostSystems.Current)
    {
    }

    internal SystemOpener(Func<string, IReadOnlyList<string>, bool> start, HostSystem host)
    {
        _start = start ?? throw new ArgumentNullException(nameof(start));
        _host = host;
    }

    /// <summary>
    /// Asks the system to show <paramref name="address"/>. Returns at once without waiting for the browser.
    /// Returns false, starting nothing, when the address is not an absolute http or https address or the
    /// helper program could not be started.
    /// </summary>
    public bool OpenAddress(string address) => TryAcceptAddress(address, out string? accepted) && Hand(accepted);

    /// <summary>
    /// Asks the system to open <paramref name="path"/> (relative paths count from the working folder), by its
    /// full path, so a name that starts with a dash cannot pass for an option of the helper program. Returns at
    /// once without waiting for the viewer. Returns false, starting nothing, when the path does not name an
    /// existing regular file or the helper program could not be started.
    /// </summary>
    public bool OpenFile(string path) => TryAcceptFile(path, out string? full) && Hand(full);

    /// <summary>Checks an address and gives back the escaped form that is handed to the system.</summary>
    internal static bool TryAcceptAddress(string? address, [NotNullWhen(true)] out string? accepted)
    {
        accepted = null;
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char c in address)
        {
            // Spaces and control characters have no business in a link we show; refusing them also keeps
            // a pasted multi-line text from reaching the helper program as something else.
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        accepted = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Checks a path and gives back the full path that is handed to the system.</summary>
    internal static bool TryAcceptFile(string? path, [NotNullWhen(true)] out string? full)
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

    // The checked target travels as the one argument of the system's handler.
    private bool Hand(string target) => _host switch
    {
        HostSystem.Windows => _start(target, Array.Empty<string>()),
        HostSystem.MacOS => _start("open", new[] { target }),
        _ => _start("xdg-open", new[] { target }),
    };

    /// <summary>Starts a program with an argument list and does not wait for it.</summary>
    private static bool StartDetached(string fileName, IReadOnlyList<string> args)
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
