using System.Collections;
using Spinblade.Platform.Core;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

/// <summary>
/// The screens of the gameplay scene. One per load of the scene: a newcomer replaces the older manager.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>How long the game-over screen steps aside while reward coins fly.</summary>
    private const float GameOverUiPause = 3f;

    public static UIManager? Instance { get; private set; }

    /// <summary>Holds one icon per knife of the stage; each child carries an image.</summary>
    public Transform? knifeCountUI;

    /// <summary>The boss name on the boss display.</summary>
    public Label? bossNameTxt;

    /// <summary>The menu and game-over screen group.</summary>
    public GameObject? gameOverUI;

    /// <summary>True while the rewarded video now showing was asked for from the revive screen.</summary>
    public bool IsWatchAdToContinue { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this && Instance.IsAlive) Engine.Destroy(Instance.GameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Recolours the knife icons: the first ones (knives already thrown) take <paramref name="disableColor"/>,
    /// the last <paramref name="knifeCount"/> ones (knives still to throw) <paramref name="enableColor"/>.
    /// </summary>
    public void UpdateKnifesImg(int knifeCount, ColorF disableColor, ColorF enableColor)
    {
        if (knifeCountUI is null) return;
        int n = knifeCountUI.ChildCount;
        int used = Math.Max(0, n - knifeCount);
        for (int i = 0; i < n; i++)
        {
            var image = knifeCountUI.GetChild(i).GameObject.GetComponent<UiImage>();
            if (image is not null) image.Color = i < used ? disableColor : enableColor;
        }
    }

    /// <summary>Shows <paramref name="name"/> on the boss display, upper-cased with the player's culture.</summary>
    public void SetBossName(string name)
    {
        if (bossNameTxt is not null) bossNameTxt.Text = UiText.ToUpper(name);
    }

    /// <summary>Hides the game-over screen for a few seconds and brings it back as it was.</summary>
    public IEnumerator DisableAndEnableGameOverUI()
    {
        gameOverUI?.SetActive(false);
        yield return Wait.Seconds(GameOverUiPause);
        gameOverUI?.SetActive(true);
    }
}
