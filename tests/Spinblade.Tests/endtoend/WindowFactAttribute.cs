namespace Spinblade.Tests.EndToEnd;

/// <summary>A test that opens the real game window; skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.WhyUnavailable() is { } reason) Skip = reason;
    }
}
