namespace Spinblade.Playfield.Autoplay;

/// <summary>How the autoplayer throws.</summary>
public enum AutoplayStyle
{
    /// <summary>Only when the knife's three rays would meet the board and nothing else: plays to win.</summary>
    Clear = 0,

    /// <summary>As soon as taps open, whatever is in the way.</summary>
    Reckless = 1,

    /// <summary>Like a person: waits for a line it believes is clear, but reacts late and misjudges the board's angle.</summary>
    Human = 2,
}
