namespace Spinblade.Platform.Graphics;

/// <summary>How a shape's colour is combined with what the <see cref="PixelCanvas"/> already holds.</summary>
public enum PixelBlend
{
    /// <summary>Paint on top (source-over).</summary>
    Over,
    /// <summary>Paint on top but only where something is already drawn, keeping its opacity (source-atop); used for texture and shading inside a shape.</summary>
    Atop,
    /// <summary>Paint underneath what is already there (destination-over); used for shadows and outlines.</summary>
    Behind,
    /// <summary>Cut away what is there by the shape's coverage (destination-out); used for holes.</summary>
    Erase,
    /// <summary>Add light, clamped at white (lighter); used for glows and sparks.</summary>
    Add,
}
