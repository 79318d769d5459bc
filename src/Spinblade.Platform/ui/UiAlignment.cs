namespace Spinblade.Platform.Ui;

/// <summary>Where content sits inside a box: a row (top, middle, bottom) and a column (left, centre, right).</summary>
public enum UiAlignment
{
    /// <summary>In the top-left corner.</summary>
    TopLeft,

    /// <summary>Along the top edge, centred left to right.</summary>
    TopCenter,

    /// <summary>In the top-right corner.</summary>
    TopRight,

    /// <summary>Against the left edge, centred top to bottom.</summary>
    MiddleLeft,

    /// <summary>In the middle of the box.</summary>
    MiddleCenter,

    /// <summary>Against the right edge, centred top to bottom.</summary>
    MiddleRight,

    /// <summary>In the bottom-left corner.</summary>
    BottomLeft,

    /// <summary>Along the bottom edge, centred left to right.</summary>
    BottomCenter,

    /// <summary>In the bottom-right corner.</summary>
    BottomRight,
}
