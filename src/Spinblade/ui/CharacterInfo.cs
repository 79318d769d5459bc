using Spinblade.Platform.Core;

/// <summary>
/// One knife of the collection. The entry's root carries this; its first child's image shows the knife.
/// </summary>
public sealed class CharacterInfo : Behaviour
{
    /// <summary>The knife's number: its index in the collection.</summary>
    public int characterSequenceNumber;

    /// <summary>The knife's name; upper-cased, it is also the store key of its unlock.</summary>
    public string characterName = "";

    public int characterPrice;

    public bool isFree;

    /// <summary>Free, or bought: the store holds 1 under the knife's upper-cased name.</summary>
    public bool IsUnlocked => isFree || (Engine.Prefs?.GetInt(characterName.ToUpper(System.Globalization.CultureInfo.CurrentCulture), 0) ?? 0) == 1;
}
