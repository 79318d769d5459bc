namespace Spinblade.Platform.Ui;

/// <summary>Where content sits inside a box: a row (top, middle, bottom) and a column (left, centre, right).</summary>
public enum UiAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
