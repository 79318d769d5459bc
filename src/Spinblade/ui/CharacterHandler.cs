using System.Collections;
using System.Globalization;
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using VestoroGames;

/// <summary>
/// The knife-collection screen: lays the collection out in its grid, previews the knife in focus with its
/// price, and offers unlock, select and back. Esc (pad B) presses the back button.
/// </summary>
public sealed class CharacterHandler : Behaviour
{
    public const string GameplaySceneName = "Gameplay";

    /// <summary>Preview tint of a knife not yet owned (a silhouette).</summary>
    public ColorF lockedColor = ColorF.Black;

    /// <summary>Preview tint of an owned knife.</summary>
    public ColorF unlockedColor = ColorF.White;

    /// <summary>Cell colour of the entry in focus.</summary>
    public ColorF selectedKnifeColor = ColorF.White;

    public SpriteRenderer? selectedKnife;
    public ParticleEffect? unlockedParticle;
    public GridLayout? contentGrid;
    public Label? totalCoinTxt;
    public Label? characterPriceTxt;
    public GameObject? characterPriceUI;
    public GameObject? selectBtn;
    public GameObject? unlockBtn;

    /// <summary>Shows the name of the knife in focus, when the scene has one.</summary>
    public Label? characterNameTxt;

    /// <summary>The preview's size relative to the knife picture.</summary>
    public float previewScale = 2f;

    private CharacterInfo? selectedCharInfo;
    private readonly List<CharacterInfo> entries = new();
    private Vector3 previewRest;
    private float previewSince = float.NegativeInfinity;

    /// <summary>The laid-out entries in knife-number order.</summary>
    public IReadOnlyList<CharacterInfo> Entries => entries;

    /// <summary>The entry in focus.</summary>
    public CharacterInfo? SelectedCharInfo => selectedCharInfo;

    protected override void OnStart()
    {
        var manager = CharacterManager.Instance!;
        var templates = manager.characters;
        for (int i = 0; i < templates.Length; i++)
        {
            var clone = Engine.Clone(templates[i].GameObject, Vector3.Zero, 0f);
            clone.Name = "knife" + i.ToString(CultureInfo.InvariantCulture);
            if (contentGrid is not null) clone.Transform.SetParent(contentGrid.Transform, keepWorldPose: false);
            var info = clone.GetComponent<CharacterInfo>()!;
            info.characterSequenceNumber = i;
            entries.Add(info);
        }
        contentGrid?.Rebuild();
        if (entries.Count > 0)
        {
            selectedCharInfo = entries[manager.SelectedIndex];
            // Keys and the pad start on the knife in hand.
            if (selectedCharInfo.GetComponent<Button>() is { } cell) cell.TakesFocusFirst = true;
            if (selectedKnife is not null) selectedKnife.Sprite = KnifePictureOf(selectedCharInfo);
            if (characterNameTxt is not null) characterNameTxt.Text = selectedCharInfo.characterName;
        }
        if (totalCoinTxt is not null) totalCoinTxt.Text = Coins().ToString(CultureInfo.InvariantCulture);
        unlockedParticle?.GameObject.SetActive(false);
        if (selectedKnife is not null) previewRest = selectedKnife.Transform.Position;
    }

    protected override void OnUpdate()
    {
        AnimatePreview();
    }

    /// <summary>Puts <paramref name="charInfor"/> in focus with the preview picture <paramref name="sp"/> and shows what can be done with it.</summary>
    public void SetSelectedKnife(Sprite? sp, CharacterInfo charInfor)
    {
        selectedCharInfo = charInfor;
        if (selectedKnife is not null) selectedKnife.Sprite = sp;
        if (characterNameTxt is not null) characterNameTxt.Text = charInfor.characterName;
        previewSince = (float)Engine.Time.Time;
        characterPriceUI?.SetActive(true);
        if (characterPriceTxt is not null) characterPriceTxt.Text = charInfor.characterPrice.ToString(CultureInfo.InvariantCulture);
        if (charInfor.IsUnlocked)
        {
            if (selectedKnife is not null) selectedKnife.Color = unlockedColor;
            unlockBtn?.SetActive(false);
            selectBtn?.SetActive(true);
        }
        else
        {
            if (selectedKnife is not null) selectedKnife.Color = lockedColor;
            unlockBtn?.SetActive(Coins() >= charInfor.characterPrice);
            selectBtn?.SetActive(false);
        }
    }

    /// <summary>Every entry's cell back to its own colour.</summary>
    public void SetNormalColor()
    {
        foreach (var info in Engine.FindObjectsOfType<CharacterInfo>()) info.SetNormalColor();
    }

    public void UnlockBtn()
    {
        if (selectedCharInfo is null || !selectedCharInfo.Unlock()) return;
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.unlock, true, 1f);
        StartRoutine(PlayUnlockedParticle());
        SetSelectedKnife(selectedKnife?.Sprite, selectedCharInfo);
        selectedCharInfo.UpdateKnifeImg();
        if (totalCoinTxt is not null) totalCoinTxt.Text = Coins().ToString(CultureInfo.InvariantCulture);
    }

    public void SelectBtn()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.button, true, 1f);
        if (selectedCharInfo is not null) CharacterManager.Instance!.SelectedIndex = selectedCharInfo.characterSequenceNumber;
        BackBtn();
    }

    public void BackBtn()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.button, true, 1f);
        Engine.Scenes.LoadScene(GameplaySceneName);
    }

    private IEnumerator PlayUnlockedParticle()
    {
        var burst = unlockedParticle;
        if (burst is null) yield break;
        burst.GameObject.SetActive(true);
        burst.Play();
        yield return Wait.Seconds(burst.StartLifetime);
        burst.GameObject.SetActive(false);
    }

    // A slow float, and a small pop whenever the focus changes, so the preview feels held up to the light.
    private void AnimatePreview()
    {
        if (selectedKnife is null) return;
        float t = (float)Engine.Time.Time;
        float age = t - previewSince;
        float pop = age < 0.25f ? 1f + 0.12f * MathF.Sin(age / 0.25f * MathF.PI) : 1f;
        selectedKnife.Transform.Position = previewRest + new Vector3(0f, 0.06f * MathF.Sin(t * 1.8f), 0f);
        selectedKnife.Transform.LocalScale = new Vector2(previewScale * pop, previewScale * pop);
    }


    private static Sprite? KnifePictureOf(CharacterInfo info)
    {
        var t = info.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<UiImage>()?.Sprite : null;
    }

    private static int Coins() => CoinManager.Instance?.Coins ?? 0;
}
