namespace Spinblade.Art;

/// <summary>Shape of the piece between blade and handle.</summary>
public enum GuardKind
{
    /// <summary>Just a narrow collar.</summary>
    Bolster,
    /// <summary>Straight crossbar.</summary>
    Bar,
    /// <summary>Crossbar whose ends sweep up toward the point.</summary>
    Swept,
    /// <summary>Oval plate with a jewel.</summary>
    Disc,
    /// <summary>Spread wings angled down over the handle.</summary>
    Wings,
}
