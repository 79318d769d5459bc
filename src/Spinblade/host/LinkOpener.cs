using Spinblade.Platform.Runtime;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Host;

/// <summary>
/// How the game opens a web page (the home page, the privacy page): each address is logged as a <c>url</c>
/// event, then handed to the system browser — except in a headless run, where nothing is opened.
/// </summary>
public sealed class LinkOpener
{
    private readonly Engine engine;
    private readonly SystemOpener? system;

    /// <param name="system">The opener to use; null takes the system's own. Never used headless.</param>
    public LinkOpener(Engine engine, SystemOpener? system = null)
    {
        this.engine = engine;
        this.system = engine.Backend.IsHeadless ? null : system ?? new SystemOpener();
    }

    /// <summary>Called from game code when the player follows a link. Returns whether a browser was started.</summary>
    public bool Open(string address)
    {
        var opened = system?.OpenAddress(address) ?? false;
        engine.Events.Write("url", ("address", address), ("opened", opened));
        return opened;
    }
}
