namespace Spinblade.Tests.EndToEnd;

/// <summary>A table of cases that each open a real window; skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.WhyUnavailable() is { } reason) Skip = reason;
    }
}
