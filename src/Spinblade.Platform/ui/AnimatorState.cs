using System.Numerics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// A named tween of a control's box: any of its position (<see cref="UiRect.AnchoredPosition"/>), scale and
/// alpha, together, over <see cref="Duration"/>. Each property moves to its "To" value when that is set; it
/// starts from its "From" value when that is set, otherwise from wherever it is when the state is played.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>A state called <paramref name="name"/> that moves nothing until its values are set.</summary>
    public AnimatorState(string name) => Name = name;

    /// <summary>The name the animator plays it by.</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end values.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>How the values move between start and end.</summary>
    public UiEasing Easing { get; set; } = UiEasing.EaseOutCubic;

    /// <summary>Whether the tween plays once or over again.</summary>
    public AnimatorRepeat Repeat { get; set; } = AnimatorRepeat.Once;

    /// <summary>Anchored position at the start, in reference-canvas units; null starts from where the control is.</summary>
    public Vector2? PositionFrom { get; set; }

    /// <summary>Anchored position at the end, in reference-canvas units; null leaves the position alone.</summary>
    public Vector2? PositionTo { get; set; }

    /// <summary>Scale at the start (1 is the control's own size); null starts from its scale now.</summary>
    public Vector2? ScaleFrom { get; set; }

    /// <summary>Scale at the end; null leaves the scale alone.</summary>
    public Vector2? ScaleTo { get; set; }

    /// <summary>Opacity at the start, 0 to 1; null starts from its opacity now.</summary>
    public float? AlphaFrom { get; set; }

    /// <summary>Opacity at the end, 0 to 1; null leaves the opacity alone.</summary>
    public float? AlphaTo { get; set; }
}
