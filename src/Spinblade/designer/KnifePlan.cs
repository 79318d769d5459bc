namespace Spinblade.Designer;

/// <summary>One knife of the collection as the designer lists it: its name (and unlock key), price, whether it is free, and its look.</summary>
public sealed class KnifePlan
{
    /// <summary>Shown name; upper-cased it is the store key of the knife's unlock, so it must differ from every other knife's.</summary>
    public string characterName = "";

    /// <summary>Price in coins.</summary>
    public int characterPrice;

    /// <summary>A free knife is owned from the start and never bought.</summary>
    public bool isFree;

    /// <summary>Which drawn knife of the art catalog it shows, by the catalog's name.</summary>
    public string look = "";
}
