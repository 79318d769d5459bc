namespace Spinblade.Art;

/// <summary>How a handle is finished.</summary>
public enum GripKind
{
    /// <summary>Smooth wood.</summary>
    Plain,
    /// <summary>Criss-cross cord wrapping in the accent colour.</summary>
    Wrapped,
    /// <summary>Moulded ridges.</summary>
    Rings,
    /// <summary>Wood scales held by two rivets in the accent colour.</summary>
    Rivets,
}
