using Spinblade.Platform.Backends;

namespace Spinblade.Platform.Sharing;

/// <summary>
/// The system clipboard of the game's window. Text goes to the clipboard through the backend (a window puts it
/// on the system's clipboard, headless there is none) and is remembered in <see cref="LastText"/> either way.
/// Call on the frame thread.
/// </summary>
public sealed class DesktopClipboard
{
    private readonly IPlatformBackend backend;

    /// <summary>A clipboard over the window <paramref name="backend"/> (a headless one keeps no text).</summary>
    public DesktopClipboard(IPlatformBackend backend) => this.backend = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>The last text put on the clipboard through this object, or null.</summary>
    public string? LastText { get; private set; }

    /// <summary>Puts <paramref name="text"/> on the clipboard (and into <see cref="LastText"/>).</summary>
    public void SetText(string text)
    {
        LastText = text ?? "";
        backend.SetClipboardText(LastText);
    }
}
