namespace Spinblade.Platform.Ui;

/// <summary>How much of an image shows for a <see cref="UiImage.FillAmount"/> below 1.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>The left part of the image, as wide as the fill amount says.</summary>
    Horizontal,

    /// <summary>A pie clockwise from 12 o'clock (a countdown ring).</summary>
    Radial360,
}
