namespace Spinblade.Art;

/// <summary>Outline of a knife's blade.</summary>
public enum BladeKind
{
    /// <summary>Long, narrow and straight, for filleting.</summary>
    Needle,
    /// <summary>Double-edged, symmetric, widest a little below the point.</summary>
    Spear,
    /// <summary>Straight spine falling to the point, curved cutting edge.</summary>
    Drop,
    /// <summary>Spine cut away in a hollow near the point.</summary>
    Clip,
    /// <summary>Angular chisel point.</summary>
    Tanto,
    /// <summary>Broad leaf, narrow at the guard.</summary>
    Leaf,
    /// <summary>Serpentine blade that waves from side to side.</summary>
    Wave,
    /// <summary>Blade that curves like a claw.</summary>
    Fang,
}
