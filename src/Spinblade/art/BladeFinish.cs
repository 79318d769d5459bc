namespace Spinblade.Art;

/// <summary>Surface work on a blade.</summary>
public enum BladeFinish
{
    /// <summary>Clean polish.</summary>
    Plain,
    /// <summary>Groove down the middle.</summary>
    Fuller,
    /// <summary>Rippled pattern-welded steel.</summary>
    Damascus,
    /// <summary>Saw teeth along the edge near the guard.</summary>
    Serrated,
    /// <summary>Inlaid marks down the spine in the accent colour.</summary>
    Runes,
}
