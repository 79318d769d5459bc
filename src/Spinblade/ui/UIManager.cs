using System.Collections;
using System.Globalization;
using Spinblade.Game;
using Spinblade.Host;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Spinblade.Ui;
using VestoroGames;

/// <summary>
/// The screens of the gameplay scene: the in-run display, the cover panel that fades between stages, the
/// revive screen with its countdown, and the one group that is the title menu at the first start and the
/// game-over screen after a run; plus the handlers its buttons call. It decides nothing about the run: it
/// follows the game's state, polls the services every frame, and turns button presses into calls on them.
/// One per load of the scene: a newcomer replaces the older manager.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    private const string StatePrefix = "State: ";
    private const string HighestStatePrefix = "HIGHEST STATE: ";
    private const string RewardReady = "Grap";

    /// <summary>How long the game-over screen steps aside while reward coins fly.</summary>
    private const float GameOverUiPause = 3f;

    private const float ScreenDelay = 0.5f;
    private const float FinishFadeDelay = 1.5f;
    private const float FadingTime = 1f;
    private const string CharacterScene = "Character";
    private const float CharacterSceneDelay = 0.5f;

    public static UIManager? Instance => GameSession.Current?.uiManager;

    // References to the scene's screen elements, all set by the scene.
    public GameObject gameplayUI = null!;
    public GameObject stateUI = null!;
    public Label stateTxt = null!;
    public GameObject coinUI = null!;
    public Label coinsTxt = null!;
    public GameObject bossFightUI = null!;
    public Label bossNameTxt = null!;
    /// <summary>Holds one icon per knife of the stage; each child carries an image.</summary>
    public Transform knifeCountUI = null!;
    public UiImage gameplayPanel = null!;
    public GameObject reviveUI = null!;
    public UiImage reviveCoverImg = null!;
    public GameObject gameOverUI = null!;
    public Label gameNameTxt = null!;
    public Label highestStateTxt = null!;
    public RawImage shareImage = null!;
    public GameObject freeCoinsBtn = null!;
    public Button dailyRewardBtn = null!;
    public Label dailyRewardText = null!;
    public GameObject playBtn = null!;
    public GameObject restartBtn = null!;
    public GameObject shareBtn = null!;
    public GameObject soundOnBtn = null!;
    public GameObject soundOffBtn = null!;
    public GameObject musicOnBtn = null!;
    public GameObject musicOffBtn = null!;
    // Only the names of these four are used: the states the two animators play.
    public AnimatorState servicesBtns_Show = null!;
    public AnimatorState servicesBtns_Hide = null!;
    public AnimatorState settingBtns_Hide = null!;
    public AnimatorState settingBtns_Show = null!;
    public Animator settingAnim = null!;
    public Animator servicesAnim = null!;
    /// <summary>Asked on the title and game-over screens when the player goes back.</summary>
    public QuitConfirm? quitConfirm;

    private readonly Action<GameState> onGameStateChanged;
    private readonly Action<Button> onButtonClicked;
    private bool settingsShown;

    // What the labels refreshed every frame last showed, so a steady frame builds no strings.
    private int shownCoins = int.MinValue;
    private int shownHours = -1, shownMinutes = -1, shownSeconds = -1;

    public UIManager()
    {
        onGameStateChanged = GameManager_GameStateChanged;
        onButtonClicked = LogButton;
    }

    /// <summary>True while the rewarded video now showing was asked for from the revive screen.</summary>
    public bool IsWatchAdToContinue { get; private set; }

    /// <summary>The settings panel is in and the service buttons are out.</summary>
    public bool IsSettingsShown => settingsShown;

    protected override void OnCreate() => Singletons.ClaimSceneBound(this, ref GameSession.Require().uiManager);

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += onGameStateChanged;
        Engine.Ui.ButtonClicked += onButtonClicked;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= onGameStateChanged;
        Engine.Ui.ButtonClicked -= onButtonClicked;
    }

    protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref GameSession.Require().uiManager);

    protected override void OnStart()
    {
        if (GameManager.IsRestart)
        {
            gameOverUI.SetActive(false);
            reviveUI.SetActive(false);
            gameplayUI.SetActive(true);
            return;
        }
        // The first start of the process: the title menu, which waits for Play or the knife collection.
        gameplayUI.SetActive(false);
        reviveUI.SetActive(false);
        gameOverUI.SetActive(true);
        shareImage.GameObject.SetActive(false);
        highestStateTxt.GameObject.SetActive(false);
        freeCoinsBtn.SetActive(false);
        dailyRewardBtn.GameObject.SetActive(false);
        restartBtn.SetActive(false);
        shareBtn.SetActive(false);
        playBtn.SetActive(true);
        WriteScreen("title");
    }

    protected override void OnUpdate()
    {
        SoundToggles.Refresh(soundOnBtn, soundOffBtn, musicOnBtn, musicOffBtn);
        UpdateCoins();
        UpdateDailyReward();
        // In the settings panel back is its own button; on the title and game-over screens it asks to quit.
        var input = Engine.Input;
        if (input.BackPressed && !input.BackTaken && gameOverUI.ActiveInHierarchy && !settingsShown) quitConfirm?.Open();
    }

    private void GameManager_GameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Playing:
                gameOverUI.SetActive(false);
                reviveUI.SetActive(false);
                gameplayUI.SetActive(true);
                if (GameManager.Instance!.IsBossState)
                {
                    stateUI.SetActive(false);
                    coinUI.SetActive(false);
                    bossFightUI.SetActive(true);
                }
                else
                {
                    bossFightUI.SetActive(false);
                    coinUI.SetActive(true);
                    stateUI.SetActive(true);
                    stateTxt.Text = StatePrefix + StateManager.Instance!.CurrentState.ToString(CultureInfo.InvariantCulture);
                }
                StartRoutine(FadingOutGameplayPanel());
                WriteScreen("play");
                break;
            case GameState.Revive:
                StartRoutine(ShowReviveUI(ScreenDelay));
                break;
            case GameState.GameOver:
                StartRoutine(ShowGameOverUI(ScreenDelay));
                break;
            case GameState.FinishState:
                StartRoutine(FadingInGameplayPanel(FinishFadeDelay));
                break;
        }
    }

    /// <summary>
    /// Recolours the knife icons: the first ones (knives already thrown) take <paramref name="disableColor"/>,
    /// the last <paramref name="knifeCount"/> ones (knives still to throw) <paramref name="enableColor"/>.
    /// Icons are never added, removed or hidden here.
    /// </summary>
    public void UpdateKnifesImg(int knifeCount, ColorF disableColor, ColorF enableColor)
    {
        int n = knifeCountUI.ChildCount;
        int used = Math.Max(0, n - knifeCount);
        for (int i = 0; i < n; i++)
        {
            var image = knifeCountUI.GetChild(i).GameObject.GetComponent<UiImage>();
            if (image is not null) image.Color = i < used ? disableColor : enableColor;
        }
    }

    /// <summary>Shows <paramref name="name"/> on the boss display, upper-cased with the player's culture.</summary>
    public void SetBossName(string name) => bossNameTxt.Text = UiText.ToUpper(name);

    /// <summary>Clears the game-over screen for a few seconds while reward coins fly, then brings it back.</summary>
    public void DisableGameOverUI() => StartRoutine(DisableAndEnableGameOverUI());

    /// <summary>The click of a button; the scene binds it to the buttons that click.</summary>
    public void PlayButtonSound()
    {
        var sound = SoundManager.Instance!;
        sound.PlaySound(sound.button, true, 1f);
    }

    // Button handlers, bound to the scene's controls. None checks the state: what can be pressed is decided
    // by which groups are showing.

    public void PlayBtn() => GameManager.Instance!.PlayingGame();

    /// <summary>Loads the gameplay scene again after <paramref name="delay"/> seconds of game time.</summary>
    public void RestartBtn(float delay) => GameManager.Instance!.LoadScene(Engine.Scenes.ActiveSceneName, delay);

    public void NativeShareBtn() => ShareManager.Instance!.NativeShare();

    public void CharacterBtn() => GameManager.Instance!.LoadScene(CharacterScene, CharacterSceneDelay);

    public void SettingBtn()
    {
        servicesAnim.Play(servicesBtns_Hide.Name);
        settingAnim.Play(settingBtns_Show.Name);
        settingsShown = true;
    }

    public void BackBtn()
    {
        settingAnim.Play(settingBtns_Hide.Name);
        servicesAnim.Play(servicesBtns_Show.Name);
        settingsShown = false;
    }

    public void ToggleSound() => SoundManager.Instance!.ToggleMute();

    public void ToggleMusic() => SoundManager.Instance!.ToggleMusic();

    public void RateAppBtn() => new LinkOpener(Engine).Open(ShareManager.Instance!.AppUrl);

    public void FacebookShareBtn() => ShareManager.Instance!.FacebookShare();

    public void DailyRewardBtn()
    {
        var reward = DailyRewardManager.Instance!;
        reward.ResetNextRewardTime();
        GameManager.Instance!.CreateCoinsForReward(reward.GetRandomReward(), 0.5f);
    }

    public void FreeCoinsBtn()
    {
        freeCoinsBtn.SetActive(false);
        AdManager.Instance!.ShowRewardedVideoAd();
        IsWatchAdToContinue = false;
    }

    public void ReviveBtn()
    {
        reviveUI.SetActive(false);
        AdManager.Instance!.ShowRewardedVideoAd();
        IsWatchAdToContinue = true;
    }

    public void SkipBtn()
    {
        reviveUI.SetActive(false);
        GameManager.Instance!.GameOver();
    }

    private void UpdateCoins()
    {
        int coins = CoinManager.Instance!.Coins;
        if (coins == shownCoins) return;
        shownCoins = coins;
        coinsTxt.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateDailyReward()
    {
        var reward = DailyRewardManager.Instance!;
        if (reward.CanRewardNow())
        {
            dailyRewardText.Text = RewardReady;
            dailyRewardBtn.Interactable = true;
            shownHours = -1;
            return;
        }
        // Each component is read afresh, as the clock may tick between them.
        int hours = reward.TimeUntilNextReward.Hours;
        int minutes = reward.TimeUntilNextReward.Minutes;
        int seconds = reward.TimeUntilNextReward.Seconds;
        if (hours != shownHours || minutes != shownMinutes || seconds != shownSeconds)
        {
            shownHours = hours;
            shownMinutes = minutes;
            shownSeconds = seconds;
            dailyRewardText.Text = string.Concat(hours.ToString(CultureInfo.InvariantCulture), ":", minutes.ToString(CultureInfo.InvariantCulture), ":", seconds.ToString(CultureInfo.InvariantCulture));
        }
        dailyRewardBtn.Interactable = false;
    }

    /// <summary>Shows the game-over screen after <paramref name="delay"/> seconds.</summary>
    public IEnumerator ShowGameOverUI(float delay)
    {
        yield return Wait.Seconds(delay);
        gameplayUI.SetActive(false);
        gameOverUI.SetActive(true);
        gameNameTxt.GameObject.SetActive(false);
        highestStateTxt.GameObject.SetActive(true);
        highestStateTxt.Text = HighestStatePrefix + StateManager.Instance!.HighestState.ToString(CultureInfo.InvariantCulture);
        playBtn.SetActive(false);
        restartBtn.SetActive(true);
        // Decided once, now: a video that becomes ready later does not bring the button back.
        freeCoinsBtn.SetActive(AdManager.Instance!.IsRewardedVideoAdReady());
        dailyRewardBtn.GameObject.SetActive(true);
        shareBtn.SetActive(true);
        shareImage.GameObject.SetActive(true);
        WriteScreen("gameover");
        var screenshot = GameManager.Instance!.LoadedScrenshot();
        if (screenshot is null) yield break;
        shareImage.Picture = screenshot;
    }

    /// <summary>Fades the cover panel from its colour to transparent over a second, then hides it.</summary>
    public IEnumerator FadingOutGameplayPanel()
    {
        gameplayPanel.GameObject.SetActive(true);
        var start = gameplayPanel.Color;
        var end = start.WithAlpha(0f);
        for (var fade = new Tween(FadingTime); !fade.IsDone;)
        {
            fade.Advance(Engine.Time.DeltaTime);
            gameplayPanel.Color = Lerp(start, end, fade.Progress);
            yield return Wait.NextFrame;
        }
        gameplayPanel.GameObject.SetActive(false);
    }

    /// <summary>After <paramref name="delay"/> seconds fades the cover panel to opaque over a second, then reloads the scene.</summary>
    public IEnumerator FadingInGameplayPanel(float delay)
    {
        yield return Wait.Seconds(delay);
        gameplayPanel.GameObject.SetActive(true);
        var start = gameplayPanel.Color;
        var end = start.WithAlpha(1f);
        for (var fade = new Tween(FadingTime); !fade.IsDone;)
        {
            fade.Advance(Engine.Time.DeltaTime);
            gameplayPanel.Color = Lerp(start, end, fade.Progress);
            yield return Wait.NextFrame;
        }
        GameManager.Instance!.LoadScene(Engine.Scenes.ActiveSceneName, 0f);
    }

    /// <summary>Hides the game-over screen for a few seconds and brings it back as it was.</summary>
    public IEnumerator DisableAndEnableGameOverUI()
    {
        gameOverUI.SetActive(false);
        yield return Wait.Seconds(GameOverUiPause);
        gameOverUI.SetActive(true);
    }

    private static ColorF Lerp(ColorF a, ColorF b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private void LogButton(Button button)
    {
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("button", button.GameObject.Name));
    }

    private void WriteScreen(string screen)
    {
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("screen", screen));
    }
}
