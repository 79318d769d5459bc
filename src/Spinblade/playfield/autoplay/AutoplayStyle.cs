/// <summary>How the autoplayer throws.</summary>
public enum AutoplayStyle
{
    /// <summary>Only when the knife's three rays would meet the board and nothing else: plays to win.</summary>
    Clear = 0,

    /// <summary>As soon as taps open, whatever is in the way.</summary>
    Reckless = 1,
}
