using System.Numerics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// A named tween of a control's box: any of its position (<see cref="UiRect.AnchoredPosition"/>), scale and
/// alpha, together, over <see cref="Duration"/>. Each property moves to its "To" value when that is set; it
/// starts from its "From" value when that is set, otherwise from wherever it is when the state is played.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds from start to end values.</summary>
    public float Duration { get; set; } = 0.25f;

    public UiEasing Easing { get; set; } = UiEasing.EaseOutCubic;

    public AnimatorRepeat Repeat { get; set; } = AnimatorRepeat.Once;

    public Vector2? PositionFrom { get; set; }
    public Vector2? PositionTo { get; set; }
    public Vector2? ScaleFrom { get; set; }
    public Vector2? ScaleTo { get; set; }
    public float? AlphaFrom { get; set; }
    public float? AlphaTo { get; set; }
}
