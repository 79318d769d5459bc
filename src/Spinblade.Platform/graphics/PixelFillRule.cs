namespace Spinblade.Platform.Graphics;

/// <summary>Which points count as inside a polygon or path whose outlines cross or nest.</summary>
public enum PixelFillRule
{
    /// <summary>Inside where the outlines wind around the point a non-zero number of times; nested outlines in opposite directions make holes.</summary>
    NonZero,
    /// <summary>Inside where a ray from the point crosses an odd number of outlines; every nested outline makes a hole.</summary>
    EvenOdd,
}
