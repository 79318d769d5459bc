using System.Numerics;
using Spinblade.Designer;
using Spinblade.Host;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Spinblade.Playfield;
using Spinblade.Sound;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Scenes;

/// <summary>
/// Builds the scene <see cref="Name"/>: the long-lived services first (the stage counter before everything,
/// so its start-up reset comes before the first stage is chosen), then the board in the upper half, the
/// screen with its knife-icon row, and the game manager with the designer's values and every template.
/// </summary>
public sealed class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>Where the board turns: the middle of the upper half of the 10-unit-tall view.</summary>
    public static readonly Vector2 BoardCentre = new(0f, 2f);

    /// <summary>The board's rim radius in world units (its circle collider; the board is never scaled).</summary>
    public const float BoardRadius = 1.6f;

    /// <summary>The thrown knife's box, in world units.</summary>
    public static readonly Vector2 KnifeBox = new(0.3f, 1.2f);

    private readonly ContentInPlay play;
    private HouseAdNetwork? houseAds;
    private readonly List<BossStateConfig> bosses = new();
    // The screens, the board and the stage's templates are the same on every load: each load builds them again
    // from the last load's objects.
    private readonly ObjectBin screens = new();
    private readonly ObjectBin field = new();
    private readonly ObjectBin stage = new();
    // The stage's clones (knives, icons, the rim's objects), made over the first frames of each load.
    private readonly ObjectBin clones = new();
    // The game manager's stage plans, filled again for each load's manager (the last load's is gone with its load).
    private readonly List<NormalStateConfig> normalPlans = new();
    private readonly List<BossStateConfig> bossPlans = new();
    private readonly List<int> savedPoints = new();

    public GameplayScene(DesignerContent content)
        : this(new ContentInPlay(content))
    {
    }

    public GameplayScene(ContentInPlay play)
    {
        this.play = play;
        TakeBosses(play.Current);
    }

    private DesignerContent Content => play.Current;

    /// <summary>
    /// Plays <paramref name="next"/>: its stage plans, gameplay settings, ad rules and knives from the next load of
    /// the scene on, its wallet and sharing values at once (see <see cref="ContentInPlay"/>). The house-ad
    /// network keeps the fill rates and load times it was made with.
    /// </summary>
    public void Replace(DesignerContent next)
    {
        play.Replace(next);
        bosses.Clear();
        TakeBosses(next);
    }

    private void TakeBosses(DesignerContent content)
    {
        foreach (var b in content.Stages.Bosses) bosses.Add(b.WithBossSprite(GameplayArt.BossBoard(b.BossBoard)));
    }

    public void Build(Engine engine)
    {
        BuildServices(engine);
        var target = BuildField(engine);
        var ui = BuildScreen(engine);
        using var _ = BuildsAnew ? default : engine.BuildFrom(stage);
        var game = engine.CreateObject("GameManager").AddComponent<GameManager>();
        ApplySettings(game);
        game.targetControl = target;
        game.stageClones = BuildsAnew ? null : clones;
        target.GetComponent<BoardEffects>()!.stageClones = game.stageClones;
        game.knifeCountUI = ui.knifeCountUI;
        game.dynamicKnifePrefab = PlayfieldTemplates.ThrownKnife(engine, KnifeBox);
        game.staticKnifePrefab = PlayfieldTemplates.FixedKnife(engine, KnifeBox);
        game.obstaclePrefab = PlayfieldTemplates.Obstacle(engine);
        game.coinPrefab = PlayfieldTemplates.Coin(engine);
        game.knifeImgPrefab = KnifeIcon(engine);
        game.hitTargetParticlePrefab = PlayfieldTemplates.HitEffect(engine);
        game.coinExplodeParticlePrefab = PlayfieldTemplates.CoinBurst(engine);
        game.bossExplodeParticlePrefab = PlayfieldTemplates.BossExplosion(engine);
        PlayfieldTemplates.Player(engine);
    }

    // A service lives for the whole run and turns away every later copy as it is created (its copy's first and
    // only act), so a load makes one only while the service is missing: the first load, or after it was lost.
    private void BuildServices(Engine engine)
    {
        if (StateManager.Instance is not { IsAlive: true }) engine.CreateObject("StateManager").AddComponent<StateManager>();
        if (CoinManager.Instance is not { IsAlive: true })
        {
            var wallet = engine.CreateObject("CoinManager").AddComponent<CoinManager>();
            if (Content.Wallet.initialCoins is { } coins) wallet.initialCoins = coins;
        }
        if (SoundManager.Instance is not { IsAlive: true }) GameSounds.Fill(engine.CreateObject("SoundManager").AddComponent<SoundManager>());
        // The collection is made once at start-up from the designer's knife list; a load only stands in for it
        // when it is missing (a test scene), so the knife entries are not rebuilt on every stage.
        if (CharacterManager.Instance is not { IsAlive: true })
        {
            var knives = engine.CreateObject("CharacterManager").AddComponent<CharacterManager>();
            knives.characters = ShippedKnives.Build(engine, GameplayArt.Knives, Spinblade.Art.KnifeArt.CatalogNames);
        }
        // The ad adapters ride on the ad manager's object and are kept with it; a copy of the manager would take
        // its adapters' copies with it.
        if (AdManager.Instance is not { IsAlive: true })
        {
            var ads = engine.CreateObject("AdManager");
            var network = ads.AddComponent<AdNetworkController>();
            Content.Ads.ApplyTo(network);
            network.adNetwork = houseAds ??= new HouseAdNetwork(engine, GameIdentity.HouseAd, Content.Ads.HouseAds) { Artwork = GameplayArt.Knives[^1] };
            ads.AddComponent<AdmobController>();
            Content.Ads.ApplyTo(ads.AddComponent<AdManager>());
        }
        if (ShareManager.Instance is not { IsAlive: true }) Content.Sharing.ApplyTo(engine.CreateObject("ShareManager").AddComponent<ShareManager>());
        play.BringServicesUpToDate(engine);
    }

    private void ApplySettings(GameManager game)
    {
        var g = Content.Gameplay;
        if (g.testingNormalState is { } normal) game.testingNormalState = normal;
        if (g.testingBossState is { } boss) game.testingBossState = boss;
        if (g.knifeDelayTime is { } delay) game.knifeDelayTime = delay;
        if (g.knifeUpSpeed is { } speed) game.knifeUpSpeed = speed;
        if (g.knifeDisableColor is { } off) game.knifeDisableColor = off;
        if (g.knifeEnableColor is { } on) game.knifeEnableColor = on;
        if (g.reviveWaitTime is { } wait) game.reviveWaitTime = wait;
        game.listNormalStateConfig = Refilled(normalPlans, Content.Stages.Normal);
        game.listBossStateConfig = Refilled(bossPlans, bosses);
        game.listSavedState = Refilled(savedPoints, Content.Stages.SavedPoints);
    }

    private static List<T> Refilled<T>(List<T> list, IEnumerable<T> items)
    {
        list.Clear();
        list.AddRange(items);
        return list;
    }

    // The backdrop, its tint sheet and the board with its pieces.
    private TargetController BuildField(Engine engine)
    {
        using var _ = BuildsAnew ? default : engine.BuildFrom(field);
        PlayfieldTemplates.Background(engine);
        var tint = PlayfieldTemplates.BackdropTint(engine);
        var target = PlayfieldTemplates.Board(engine, BoardCentre, BoardRadius);
        target.GetComponent<StageLook>()!.backdropTint = tint;
        return target;
    }

    // Every screen of the scene, the knife-icon row among them, wired to its manager.
    private UIManager BuildScreen(Engine engine)
    {
        using var _ = BuildsAnew ? default : engine.BuildFrom(screens);
        return GameplayUi.Build(engine);
    }

    /// <summary>Builds the screens, the board and the templates from new objects on every load (tests compare the two ways).</summary>
    internal bool BuildsAnew { get; set; }

    private static GameObject KnifeIcon(Engine engine)
    {
        var icon = engine.CreateTemplate("KnifeIcon");
        icon.AddComponent<UiRect>();
        var image = icon.AddComponent<UiImage>();
        image.Sprite = GameplayArt.Icon(GameplayArt.Knives[0]);
        image.PreserveAspect = true;
        return icon;
    }
}
