using Raylib_cs;
using Spinblade.Platform.Backends;

namespace Spinblade.Platform.Sharing;

/// <summary>
/// The system clipboard of the game's window. With a window open, text goes to the clipboard through the
/// window library; headless it is only remembered in <see cref="LastText"/>. Call on the frame thread.
/// </summary>
public sealed class DesktopClipboard
{
    private readonly IPlatformBackend backend;

    public DesktopClipboard(IPlatformBackend backend) => this.backend = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>The last text put on the clipboard through this object, or null.</summary>
    public string? LastText { get; private set; }

    /// <summary>Puts <paramref name="text"/> on the clipboard (and into <see cref="LastText"/>).</summary>
    public void SetText(string text)
    {
        LastText = text ?? "";
        if (!backend.IsHeadless && Raylib.IsWindowReady()) Raylib.SetClipboardText(LastText);
    }
}
