
namespace Spinblade.Platform.SystemServices;

/// <summary>
/// Opens a web address (the game's home page, a help link) in the player's browser.
/// Only absolute http and https addresses are passed on, and never through a shell,
/// so nothing in an address can run as a command.
/// </summary>
public class UrlOpener
{
    private readonly Func<string, IReadOnlyList<string>, bool> _start;
    private readonly HostSystem _host;

    /// <summary>Opens addresses with the running system's handler (xdg-open, open, or the Windows shell).</summary>
    public UrlOpener()
        : this(SystemHandler.StartDetached, HostSystems.Current)
    {
    }

    /// <summary>
    /// Opens addresses through <paramref name="start"/>, which receives the program to run and its argument list
    /// and returns whether it started. On Windows the program is the address itself, to be started through the shell.
    /// </summary>
    public UrlOpener(Func<string, IReadOnlyList<string>, bool> start)
        : this(start, HostSystems.Current)
    {
    }

    internal UrlOpener(Func<string, IReadOnlyList<string>, bool> start, HostSystem host)
    {
        _start = start ?? throw new ArgumentNullException(nameof(start));
        _host = host;
    }

    /// <summary>
    /// Asks the system to show <paramref name="address"/>. Returns at once without waiting for the browser.
    /// Returns false, starting nothing, when the address is not an absolute http or https address
    /// or the helper program could not be started.
    /// </summary>
    public bool Open(string address)
    {
        if (!TryAccept(address, out string? accepted)) return false;
        return SystemHandler.Open(_host, _start, accepted);
    }

    /// <summary>Checks an address and gives back the escaped form that is handed to the system.</summary>
    internal static bool TryAccept(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? accepted)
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
}
