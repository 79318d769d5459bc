using System.Collections;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Services;
using VestoroGames;

/// <summary>
/// One attempt at one stage: the run's state machine, taps turned into throws, the knives left to throw and
/// the operations the knife, the screens and the ads call. Every load of the gameplay scene makes a fresh one;
/// its class-wide members live for the whole run, in the run's <see cref="GameSession"/>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string StateSavedPoint_PPK = "STATE_SAVED_POINT";
    public const string BossState_PPK = "BOSS_SAVED_STATE";

    private const int TargetFrameRate = 60;
    private const float StartUpTouchBlock = 1f;
    private const float MusicDelay = 0.5f;
    /// <summary>Taps reopen this long after the next knife has arrived in the throw position.</summary>
    private const float TouchReopenAfterArrival = 0.01f;

    public static GameManager? Instance => GameSession.Current?.gameManager;

    /// <summary>Raised with the new state at every actual change, after it is stored.</summary>
    public static event Action<GameState> GameStateChanged
    {
        add => GameSession.Require().GameStateChanged += value;
        remove
        {
            if (GameSession.Current is { } session) session.GameStateChanged -= value;
        }
    }

    /// <summary>Set by the first finished or lost stage of the run, never cleared: later loads play by themselves.</summary>
    public static bool IsRestart
    {
        get => GameSession.Current?.IsRestart ?? false;
        private set => GameSession.Require().IsRestart = value;
    }

    /// <summary>The background music was started by a play and not stopped by a game over since.</summary>
    public static bool isPlayMusic
    {
        get => GameSession.Current?.IsPlayMusic ?? false;
        set => GameSession.Require().IsPlayMusic = value;
    }

    // Designer settings.
    public int testingNormalState;
    public int testingBossState;
    public float knifeDelayTime = 0.05f;
    public float knifeUpSpeed = 100f;
    public ColorF knifeDisableColor = new(0f, 0f, 0f, 0f);
    public ColorF knifeEnableColor = new(0f, 0f, 0f, 0f);
    public float reviveWaitTime = 4f;
    public List<int> listSavedState = new();
    public List<BossStateConfig> listBossStateConfig = new();
    public List<NormalStateConfig> listNormalStateConfig = new();

    // References and templates, given by the scene.
    public TargetController? targetControl;
    public Transform? knifeCountUI;
    public GameObject? coinPrefab;
    public GameObject? staticKnifePrefab;
    public GameObject? dynamicKnifePrefab;
    public GameObject? obstaclePrefab;
    public GameObject? knifeImgPrefab;
    public GameObject? hitTargetParticlePrefab;
    public GameObject? coinExplodeParticlePrefab;
    public GameObject? bossExplodeParticlePrefab;
    /// <summary>Where the stage's objects are cloned into: the last load's, when the scene hands over a bin.</summary>
    internal ObjectBin? stageClones;

    private GameState gameState = GameState.GameOver;
    private Vector2 knifePosition;
    private readonly TapGate taps = new();
    // The type's full name: inside this class KnifeQueue is the property the tests read.
    private Spinblade.Game.KnifeQueue? knifeQueue;

    private Spinblade.Game.KnifeQueue Knives => knifeQueue ??= new Spinblade.Game.KnifeQueue(Engine);

    public GameState GameState
    {
        get => gameState;
        private set
        {
            if (gameState == value) return;
            gameState = value;
            // Naming the state makes a string; only a log open needs it.
            if (Engine.Events.IsEnabled) Engine.Events.Write("state", ("to", value.ToString()));
            GameSession.Require().RaiseGameStateChanged(value);
        }
    }

    public float TargetRotatingSpeed { get; private set; }

    public List<LerpType> ListLerpType { get; private set; } = new();

    /// <summary>The one revive of this load has been used.</summary>
    public bool IsRevived { get; private set; }

    public bool IsBossState { get; private set; }

    internal int KnifeCount => Knives.Left;
    internal bool TapsBlocked => taps.Blocked;
    internal DynamicKnifeController? CurrentKnife => Knives.Current;

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the game needs the preference store");

    protected override void OnCreate() => Singletons.ClaimSceneBound(this, ref GameSession.Require().gameManager);

    protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref GameSession.Require().gameManager);

    protected override void OnStart()
    {
        Engine.TargetFrameRate = TargetFrameRate;
        ReservePlaySteps();
        PrepareGame();
    }

    /// <summary>Sets up the freshly loaded stage: throw position, slot ring, stage choice, queue and placing.</summary>
    public void PrepareGame()
    {
        using var _ = Engine.CloneFrom(stageClones);
        GameState = GameState.Prepare;
        GiveKnifeTemplateSelectedPicture();
        IsRevived = false;
        IsBossState = false;
        var bottom = Engine.Camera.ViewportToWorld(new Vector3(0.5f, 0f, 0f));
        float h = dynamicKnifePrefab?.GetComponent<BoxCollider2D>()?.Size.Y ?? 0f;
        knifePosition = new Vector2(bottom.X, bottom.Y) + new Vector2(0f, h / 2f);
        BuildTargetRing();
        Stages.SetUpFirstBoss();
        HandleState();
        taps.BlockForLoad();
        StartRoutine(taps.ReopenAfter(StartUpTouchBlock, arrival: 0));
    }

    private void GiveKnifeTemplateSelectedPicture()
    {
        var renderer = dynamicKnifePrefab?.GetComponent<SpriteRenderer>();
        var sprite = CharacterManager.Instance?.SelectedKnifeSprite();
        if (renderer is not null && sprite is not null) renderer.Sprite = sprite;
    }

    protected override void OnUpdate()
    {
        if (gameState != GameState.Playing || !ThrowInput.Pressed(Engine.Input) || taps.Blocked) return;
        var knives = Knives;
        if (knives.Current is not { } knife) return;
        var sound = SoundManager.Instance!;
        sound.StartRoutine(sound.CRPlaySound(sound.throwKnife, true, 1f));
        taps.BlockUntilNextKnife();
        knives.Left--;
        Engine.Events.Write("throw", ("left", knives.Left));
        FirstThrow.Record(Engine.Prefs);
        knife.MoveUp(knifeUpSpeed);
        UpdateKnifeIcons();
    }

    /// <summary>Enters play: the board turns, music starts once a run, the next knife comes in.</summary>
    public void PlayingGame()
    {
        GameState = GameState.Playing;
        if (!isPlayMusic)
        {
            isPlayMusic = true;
            StartRoutine(PlayBackgroundMusic(MusicDelay));
        }
        MoveKnifeToKnifePosition();
    }

    /// <summary>The stage is won: the board breaks, the saved point and the next boss are recorded.</summary>
    public void FinishState()
    {
        GameState = GameState.FinishState;
        IsRestart = true;
        Stages.Close(bossBeaten: IsBossState);
        Stages.RecordSavedPoint();
        var sound = SoundManager.Instance!;
        if (IsBossState)
        {
            sound.StartRoutine(sound.CRPlaySound(sound.bossExplode, true, 1f));
            Stages.AdvanceNextBoss();
        }
        else
        {
            sound.StartRoutine(sound.CRPlaySound(sound.finishState, true, 1f));
        }
    }

    /// <summary>
    /// The O key's way into the revive screen, whatever the knife is doing: the run stops where it stands as
    /// a strike stops it. This run's picture is taken for the game-over screen, and a knife still waiting to
    /// be thrown counts as the failed one and leaves the throw spot, so a paid revive gives it back as it
    /// gives back a struck knife.
    /// </summary>
    public void ReviveByKey()
    {
        ShareManager.Instance?.CreateScreenshot();
        if (Knives.TakeBackWaiting() is { } waiting)
        {
            UpdateKnifeIcons();
            waiting.PutBack();
        }
        taps.BlockUntilNextKnife();
        Revive();
    }

    /// <summary>Offers the one revive of this load.</summary>
    public void Revive() => GameState = GameState.Revive;

    /// <summary>Ends the run: music stops shortly after, and the next load starts again from the saved point.</summary>
    public void GameOver()
    {
        GameState = GameState.GameOver;
        StartRoutine(PauseBackgroundMusic(MusicDelay));
        IsRestart = true;
        isPlayMusic = false;
        Stages.Close(bossBeaten: false);
        StateManager.Instance!.ResetState();
    }

    /// <summary>The revive was paid for: the failed knife is given back and play goes on.</summary>
    public void SetContinueGame()
    {
        IsRevived = true;
        Knives.Left++;
        UpdateKnifeIcons();
        PlayingGame();
    }

    /// <summary>Loads <paramref name="sceneName"/> in place of this scene after <paramref name="delay"/> seconds.</summary>
    public void LoadScene(string sceneName, float delay) => StartRoutine(LoadingScene(sceneName, delay));

    /// <summary>The screenshot of the failed throw, or null when there is none or it cannot be read.</summary>
    public Picture? LoadedScrenshot()
    {
        // The capture is written after its frame; make sure this run's picture is the one on disk.
        Engine.Graphics.WaitForCaptures();
        return ScreenshotPicture.Load(ShareManager.Instance?.ScreenshotPath ?? "");
    }

    /// <summary>The knife icons show how many knives are thrown and how many are left.</summary>
    private void UpdateKnifeIcons() => UIManager.Instance?.UpdateKnifesImg(Knives.Left, knifeDisableColor, knifeEnableColor);

    private IEnumerator LoadingScene(string sceneName, float delay)
    {
        yield return Wait.Seconds(delay);
        Engine.Scenes.LoadScene(sceneName);
    }

    private IEnumerator PlayBackgroundMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        var sound = SoundManager.Instance!;
        if (sound.background.clip is not null) sound.PlayMusic(sound.background, true);
    }

    private IEnumerator PauseBackgroundMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        var sound = SoundManager.Instance!;
        if (sound.background.clip is not null) sound.StopMusic();
    }
}
