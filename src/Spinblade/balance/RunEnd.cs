namespace Spinblade.Balance;

/// <summary>Why a balance run stopped.</summary>
public enum RunEnd
{
    /// <summary>It cleared the last stage asked for.</summary>
    Finished,

    /// <summary>It failed one stage so often that a player would have put the game down.</summary>
    GaveUp,

    /// <summary>It used up its frames first.</summary>
    OutOfTime,
}
