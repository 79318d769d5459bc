namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The X display the window tests share: opened when the first of them runs (so a skipped run starts no
/// Xvfb) and closed after the last. Handed to every class in <see cref="WindowTests"/>.
/// </summary>
public sealed class SharedDisplay : IDisposable
{
    private readonly Lazy<VirtualDisplay> display = new(VirtualDisplay.Open);

    /// <summary>The display, opened on first use.</summary>
    public VirtualDisplay Display => display.Value;

    public void Dispose()
    {
        if (display.IsValueCreated) display.Value.Dispose();
    }
}
