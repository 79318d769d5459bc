namespace Spinblade.Platform.Ui;

/// <summary>Insets from the four edges of a box, in reference-canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same inset on every edge.</summary>
    public static UiPadding All(float inset) => new(inset, inset, inset, inset);
}
