namespace Spinblade.Platform.Ui;

/// <summary>What an animator state does when its duration is over.</summary>
public enum AnimatorRepeat
{
    /// <summary>Stops on the end values.</summary>
    Once,

    /// <summary>Jumps back to the start values and plays again.</summary>
    Loop,

    /// <summary>Plays backwards to the start values, then forwards again (a pulse).</summary>
    PingPong,
}
