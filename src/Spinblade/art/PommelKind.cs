namespace Spinblade.Art;

/// <summary>The end of the handle.</summary>
public enum PommelKind
{
    /// <summary>The handle simply rounds off.</summary>
    None,
    Ball,
    /// <summary>Open loop.</summary>
    Ring,
    /// <summary>Flat end cap, a little wider than the handle.</summary>
    Cap,
    /// <summary>Faceted jewel in the accent colour set in the guard colour.</summary>
    Gem,
    /// <summary>Pointed end.</summary>
    Spike,
}
