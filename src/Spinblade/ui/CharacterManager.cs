using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Platform.Ui;

/// <summary>
/// The knife collection and the player's chosen knife, kept alive across scene loads. The chosen index lives
/// only in the store and is read afresh at every use.
/// </summary>
public sealed class CharacterManager : Behaviour
{
    public static readonly string Selected_Character_Key = "VESTORO_CURRENT_CHARACTER";

    public static CharacterManager? Instance => GameSession.Current?.characterManager;

    /// <summary>The knife entry templates, by knife number.</summary>
    public CharacterInfo[] characters = [];

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the knife collection needs the preference store");

    /// <summary>
    /// The chosen knife's number. A stored number the collection does not cover (a shorter list after an
    /// update, a hand-edited save) reads as the first knife, so the game throws knife 0 and the screen
    /// highlights it. Setting it stores and flushes at once.
    /// </summary>
    public int SelectedIndex
    {
        get
        {
            int index = Prefs.GetInt(Selected_Character_Key, 0);
            return index >= 0 && index < characters.Length ? index : 0;
        }
        set
        {
            Prefs.SetInt(Selected_Character_Key, value);
            Prefs.Flush();
            Engine.Events.Write("select", ("index", value));
        }
    }

    protected override void OnCreate() => Singletons.ClaimLongLived(this, ref GameSession.Require().characterManager);

    /// <summary>The picture of the chosen knife: the image on the first child of its entry, or null with no knives.</summary>
    public Sprite? SelectedKnifeSprite()
    {
        if (characters.Length == 0) return null;
        var entry = characters[SelectedIndex];
        if (entry.Transform.ChildCount == 0) return null;
        return entry.Transform.GetChild(0).GameObject.GetComponent<UiImage>()?.Sprite;
    }
}
