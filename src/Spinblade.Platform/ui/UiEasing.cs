namespace Spinblade.Platform.Ui;

/// <summary>The shape of a tween over its duration.</summary>
public enum UiEasing
{
    /// <summary>Even speed from start to finish.</summary>
    Linear,

    /// <summary>Fast start, gentle stop: the default for things arriving on screen.</summary>
    EaseOutCubic,

    /// <summary>Gentle start, fast finish: things leaving the screen.</summary>
    EaseInCubic,

    /// <summary>Gentle start and stop, fast in the middle.</summary>
    EaseInOutCubic,

    /// <summary>Overshoots a little and settles: a pop.</summary>
    EaseOutBack,
}
