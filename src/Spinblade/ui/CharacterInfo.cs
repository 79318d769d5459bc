using System.Globalization;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Platform.Ui;
using Spinblade.Ui;
using VestoroGames;

/// <summary>
/// One knife of the collection, shown as one button of the collection screen's grid and owning the knife's
/// unlock. The entry's root carries this; its first child's image shows the knife, its second (if any) is
/// the lock badge of a knife not yet owned.
/// </summary>
public sealed class CharacterInfo : Behaviour
{
    /// <summary>The knife's number: its index in the collection, set by the screen on each laid-out entry.</summary>
    public int characterSequenceNumber;

    /// <summary>
    /// The knife's name. This field must be different than the others: upper-cased on every laid-out entry,
    /// it is the store key of the knife's unlock.
    /// </summary>
    public string characterName = "";

    /// <summary>Price in coins.</summary>
    public int characterPrice;

    /// <summary>Owned from the start, without a stored unlock.</summary>
    public bool isFree;

    private CharacterHandler? charHandler;
    private UiImage? knifeImg;
    private UiImage? buttonImg;
    private GameObject? lockBadge;
    private ColorF originalColor = ColorF.White;
    private string[]? unlockKeys;

    /// <summary>Worked out from the designer's name before it is upper-cased; the first is where an unlock is written.</summary>
    private string[] UnlockKeys => unlockKeys ??= KnifeUnlockKeys.For(characterName);

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the knife collection needs the preference store");

    /// <summary>Free, or bought: the store holds 1 under the knife's upper-case name (in any culture's upper case).</summary>
    public bool IsUnlocked => isFree || KnifeUnlockKeys.AnyUnlocked(Prefs, UnlockKeys);

    /// <summary>The knife's picture as this entry shows it.</summary>
    public Sprite? KnifeSprite => knifeImg?.Sprite;

    protected override void OnCreate()
    {
        unlockKeys = KnifeUnlockKeys.For(characterName);
        characterName = characterName.ToUpper(CultureInfo.CurrentCulture);
        var button = GetComponent<Button>();
        if (button is not null) button.OnClick = HandleOnClick;
    }

    protected override void OnStart()
    {
        charHandler = Engine.FindObjectOfType<CharacterHandler>();
        if (Transform.ChildCount > 0) knifeImg = Transform.GetChild(0).GameObject.GetComponent<UiImage>();
        if (Transform.ChildCount > 1) lockBadge = Transform.GetChild(1).GameObject;
        buttonImg = GetComponent<UiImage>();
        if (buttonImg is not null) originalColor = buttonImg.Color;
        UpdateKnifeImg();
        var rect = GetComponent<UiRect>();
        if (rect is not null) rect.Alpha = 1f;
        if (charHandler is not null && buttonImg is not null && characterSequenceNumber == CharacterManager.Instance?.SelectedIndex)
            buttonImg.Color = charHandler.selectedKnifeColor;
    }

    /// <summary>Buys the knife if the balance covers it; true when the knife is owned afterwards.</summary>
    public bool Unlock()
    {
        if (isFree) return true;
        if (KnifeUnlockKeys.AnyUnlocked(Prefs, UnlockKeys)) return true;
        var wallet = CoinManager.Instance!;
        if (wallet.Coins < characterPrice) return false;
        // The unlock is on disk before the coins go, so a crash in between never takes coins for nothing.
        Prefs.SetInt(UnlockKeys[0], 1);
        Prefs.Flush();
        wallet.RemoveCoins(characterPrice);
        Engine.Events.Write("unlock", ("name", characterName), ("price", characterPrice), ("balance", wallet.Coins));
        return true;
    }

    /// <summary>The knife shows in full colour when owned, as a black silhouette with a lock when not.</summary>
    public void UpdateKnifeImg()
    {
        bool unlocked = IsUnlocked;
        if (knifeImg is not null) knifeImg.Color = unlocked ? ColorF.White : ColorF.Black;
        lockBadge?.SetActive(!unlocked);
    }

    /// <summary>Puts this knife in focus: the preview shows it and the highlight moves here.</summary>
    public void HandleOnClick()
    {
        if (charHandler is null || buttonImg is null) return;
        charHandler.SetSelectedKnife(knifeImg?.Sprite, this);
        charHandler.SetNormalColor();
        buttonImg.Color = charHandler.selectedKnifeColor;
    }

    public void SetNormalColor()
    {
        if (buttonImg is not null) buttonImg.Color = originalColor;
    }

    /// <summary>The entry's cell colour now (its highlight or its own).</summary>
    public ColorF CellColor => buttonImg?.Color ?? originalColor;
}
