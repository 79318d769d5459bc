using System.Numerics;
using Spinblade.Designer;
using Spinblade.Platform.Core;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Ui;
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

    private const int BackgroundOrder = -100;
    private const int RiderOrder = -1;
    private const int BoardOrder = 0;
    private const int PieceOrder = 1;

    private readonly DesignerContent content;
    private readonly List<BossStateConfig> bosses = new();

    public GameplayScene(DesignerContent content)
    {
        this.content = content;
        foreach (var b in content.Stages.Bosses)
        {
            bosses.Add(new BossStateConfig
            {
                BossSprite = GameplayArt.BossBoard(b.BossBoard),
                BossName = b.BossName,
                FinishedState = b.FinishedState,
                KnifeNumber = b.KnifeNumber,
                MinRotatingSpeed = b.MinRotatingSpeed,
                MaxRotatingSpeed = b.MaxRotatingSpeed,
                CoinNumber = b.CoinNumber,
                StaticKnifeNumber = b.StaticKnifeNumber,
                ObstacleNumber = b.ObstacleNumber,
                LerpTypes = b.LerpTypes,
            });
        }
    }

    public void Build(Engine engine)
    {
        BuildServices(engine);
        BuildBackground(engine);
        var target = BuildBoard(engine);
        var ui = BuildScreen(engine);
        var game = engine.CreateObject("GameManager").AddComponent<GameManager>();
        ApplySettings(game);
        game.targetControl = target;
        game.knifeCountUI = ui.knifeCountUI;
        game.dynamicKnifePrefab = ThrownKnife(engine);
        game.staticKnifePrefab = FixedKnife(engine);
        game.obstaclePrefab = Obstacle(engine);
        game.coinPrefab = Coin(engine);
        game.knifeImgPrefab = KnifeIcon(engine);
        game.hitTargetParticlePrefab = Effect(engine, "Hit effect", GameplayArt.Chip, count: 9, life: 0.4f, speed: 3f, spread: 120f, size: 0.14f, new ColorF(0.95f, 0.8f, 0.55f));
        game.coinExplodeParticlePrefab = Effect(engine, "Coin burst", GameplayArt.Spark, count: 12, life: 0.5f, speed: 2.5f, spread: 360f, size: 0.16f, new ColorF(1f, 0.85f, 0.3f));
        game.bossExplodeParticlePrefab = Effect(engine, "Boss explosion", GameplayArt.Ember, count: 28, life: 1f, speed: 5f, spread: 360f, size: 0.3f, new ColorF(1f, 0.6f, 0.25f));
    }

    // Created on every load: a newcomer finding a live service destroys itself, so these only take effect once.
    private void BuildServices(Engine engine)
    {
        engine.CreateObject("StateManager").AddComponent<StateManager>();
        var wallet = engine.CreateObject("CoinManager").AddComponent<CoinManager>();
        if (content.Wallet.initialCoins is { } coins) wallet.initialCoins = coins;
        GameSounds.Fill(engine.CreateObject("SoundManager").AddComponent<SoundManager>());
        var knives = engine.CreateObject("CharacterManager").AddComponent<CharacterManager>();
        knives.characters = ShippedKnives.Build(engine, GameplayArt.Knives, Spinblade.Art.KnifeArt.CatalogNames);
        engine.CreateObject("AdManager").AddComponent<AdManager>();
        engine.CreateObject("ShareManager").AddComponent<ShareManager>();
    }

    private void ApplySettings(GameManager game)
    {
        var g = content.Gameplay;
        if (g.testingNormalState is { } normal) game.testingNormalState = normal;
        if (g.testingBossState is { } boss) game.testingBossState = boss;
        if (g.knifeDelayTime is { } delay) game.knifeDelayTime = delay;
        if (g.knifeUpSpeed is { } speed) game.knifeUpSpeed = speed;
        if (g.knifeDisableColor is { } off) game.knifeDisableColor = off;
        if (g.knifeEnableColor is { } on) game.knifeEnableColor = on;
        if (g.reviveWaitTime is { } wait) game.reviveWaitTime = wait;
        game.listNormalStateConfig = new List<NormalStateConfig>(content.Stages.Normal);
        game.listBossStateConfig = new List<BossStateConfig>(bosses);
        game.listSavedState = new List<int>(content.Stages.SavedPoints);
    }

    private static void BuildBackground(Engine engine)
    {
        var renderer = engine.CreateObject("Background").AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Background;
        renderer.SortingOrder = BackgroundOrder;
    }

    private static TargetController BuildBoard(Engine engine)
    {
        var board = engine.CreateObject("Target");
        board.Transform.Position = new Vector3(BoardCentre, 0f);
        var renderer = board.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Board;
        renderer.SortingOrder = BoardOrder;
        board.AddComponent<CircleCollider2D>().Radius = BoardRadius;
        var target = board.AddComponent<TargetController>();
        var pieces = new List<RigidBody2D>();
        foreach (var (sprite, offset) in GameplayArt.BoardPieces)
        {
            var piece = engine.CreateObject("Board piece", board.Transform);
            piece.Transform.LocalPosition = new Vector3(offset, 0f);
            var pr = piece.AddComponent<SpriteRenderer>();
            pr.Sprite = sprite;
            pr.SortingOrder = PieceOrder;
            var body = piece.AddComponent<RigidBody2D>();
            body.BodyType = BodyType.Dynamic;
            pieces.Add(body);
            piece.SetActive(false);
        }
        target.brokenPieces = pieces.ToArray();
        return target;
    }

    private static UIManager BuildScreen(Engine engine)
    {
        var canvas = engine.CreateObject("Screen");
        canvas.AddComponent<UiCanvas>();
        var ui = canvas.AddComponent<UIManager>();

        var icons = engine.CreateObject("KnifeCount", canvas.Transform);
        var rect = icons.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(48f, -90f);
        rect.SizeDelta = new Vector2(60f, 1100f);
        var grid = icons.AddComponent<GridLayout>();
        grid.Columns = 1;
        grid.CellSize = new Vector2(36f, 72f);
        grid.Spacing = new Vector2(0f, 8f);
        grid.ChildAlignment = UiAlignment.BottomCenter;
        ui.knifeCountUI = icons.Transform;

        var boss = engine.CreateObject("BossName", canvas.Transform);
        var bossRect = boss.AddComponent<UiRect>();
        bossRect.AnchorMin = bossRect.AnchorMax = new Vector2(0.5f, 0f);
        bossRect.Pivot = new Vector2(0.5f, 0f);
        bossRect.AnchoredPosition = new Vector2(0f, 150f);
        bossRect.SizeDelta = new Vector2(900f, 110f);
        var label = boss.AddComponent<Label>();
        label.FontSize = 72f;
        label.Outline = true;
        ui.bossNameTxt = label;

        var gameOver = engine.CreateObject("GameOverUI", canvas.Transform);
        gameOver.AddComponent<UiRect>();
        ui.gameOverUI = gameOver;
        return ui;
    }

    private static GameObject ThrownKnife(Engine engine)
    {
        var knife = engine.CreateTemplate("Knife");
        knife.Tag = "Finish";
        var renderer = knife.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Knives[0];
        renderer.SortingOrder = RiderOrder;
        knife.AddComponent<BoxCollider2D>().Size = KnifeBox;
        knife.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        knife.AddComponent<DynamicKnifeController>();
        return knife;
    }

    private static GameObject FixedKnife(Engine engine)
    {
        var knife = engine.CreateTemplate("FixedKnife");
        knife.Tag = "Finish";
        var renderer = knife.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.FixedKnife;
        renderer.SortingOrder = RiderOrder;
        knife.AddComponent<BoxCollider2D>().Size = KnifeBox;
        knife.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        return knife;
    }

    private static GameObject Obstacle(Engine engine)
    {
        var obstacle = engine.CreateTemplate("Obstacle");
        obstacle.Tag = "Finish";
        var renderer = obstacle.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Obstacle;
        renderer.SortingOrder = RiderOrder;
        // A closed outline, so a ray meets it from whatever side the board has turned it to.
        const float r = 0.28f;
        obstacle.AddComponent<EdgeCollider2D>().Points = [new(0f, r), new(r, 0f), new(0f, -r), new(-r, 0f), new(0f, r)];
        obstacle.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        return obstacle;
    }

    private static GameObject Coin(Engine engine)
    {
        var coin = engine.CreateTemplate("Coin");
        var renderer = coin.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Coin;
        renderer.SortingOrder = RiderOrder;
        var box = coin.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.4f, 0.4f);
        box.IgnoreRays = true;
        coin.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        var controller = coin.AddComponent<CoinController>();
        var pieces = new List<RigidBody2D>();
        foreach (var (sprite, offset) in GameplayArt.CoinPieces)
        {
            var piece = engine.CreateTemplateChild(coin, "Coin piece");
            piece.Transform.LocalPosition = new Vector3(offset, 0f);
            var pr = piece.AddComponent<SpriteRenderer>();
            pr.Sprite = sprite;
            pr.SortingOrder = PieceOrder;
            var body = piece.AddComponent<RigidBody2D>();
            body.BodyType = BodyType.Dynamic;
            pieces.Add(body);
            piece.SetActive(false);
        }
        controller.coinPieces = pieces.ToArray();
        return coin;
    }

    private static GameObject KnifeIcon(Engine engine)
    {
        var icon = engine.CreateTemplate("KnifeIcon");
        icon.AddComponent<UiRect>();
        var image = icon.AddComponent<UiImage>();
        image.Sprite = GameplayArt.Icon(GameplayArt.Knives[0]);
        image.PreserveAspect = true;
        return icon;
    }

    private static GameObject Effect(Engine engine, string name, Sprite sprite, int count, float life, float speed, float spread, float size, ColorF color)
    {
        var effect = engine.CreateTemplate(name).AddComponent<ParticleEffect>();
        effect.particle = sprite;
        effect.particleCount = count;
        effect.startLifetime = life;
        effect.startSpeed = speed;
        effect.spreadAngle = spread;
        effect.startSize = size;
        effect.color = color;
        return effect.GameObject;
    }
}
