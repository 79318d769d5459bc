using System.Numerics;
using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Playfield;

namespace Spinblade.Scenes;

/// <summary>
/// The play field's objects as the gameplay scene builds them: the board with its broken pieces, the thrown and
/// the fixed knife, the obstacle, the coin with its pieces, the three effects and the backdrop. Sizes follow the
/// pictures; masses and gravity are chosen so the game's fixed impulses read well on a 10-unit-tall screen:
/// stuck knives burst outward, the finishing knife shoots off the top, a struck knife is off the bottom in well
/// under a second, and the weakest reward coin still climbs into the upper half.
/// </summary>
internal static class PlayfieldTemplates
{
    public const int BackgroundOrder = -100;
    public const int KnifeOrder = -1;
    public const int BoardOrder = 0;
    public const int PieceOrder = 1;
    public const int RimOrder = 2;
    public const int EffectOrder = 20;

    /// <summary>
    /// Knives (thrown and fixed): a stuck knife flung with 8 leaves at 5.3 units a second, the finishing knife
    /// with 25 at almost 17, enough to clear the top of the screen against doubled gravity.
    /// </summary>
    public const float KnifeMass = 1.5f;
    public const float KnifeGravity = 2f;

    /// <summary>Obstacles leave slower than knives (6 against 8) and fall a little lighter.</summary>
    public const float ObstacleMass = 1.5f;
    public const float ObstacleGravity = 1.6f;

    /// <summary>
    /// A reward coin is launched with 20 to 40: at this mass and gravity the weakest launch still rises about
    /// 5.7 units, from the bottom edge into the upper half, before it stops and bursts.
    /// </summary>
    public const float CoinMass = 1.5f;
    public const float CoinGravity = 1.6f;

    /// <summary>Board pieces get 10 each: about 4.5 units a second, arcing out and down while they fade.</summary>
    public const float BoardPieceMass = 2.2f;
    public const float BoardPieceGravity = 1.5f;

    /// <summary>A round collider about as wide as a wedge, so a piece turns like a slab and not like a speck.</summary>
    public const float BoardPieceRadius = 0.55f;

    /// <summary>Coin pieces get 10 (collected) or 8 (reward): 3 to 3.5 units a second.</summary>
    public const float CoinPieceMass = 3f;
    public const float CoinPieceGravity = 1.2f;

    /// <summary>The coin's overlap box: a little taller than wide so a fast knife cannot skip it between steps.</summary>
    public static readonly Vector2 CoinBox = new(0.4f, 0.5f);

    /// <summary>Half the diagonal of the obstacle's outline: the spikes' reach, a little inside the picture's edge.</summary>
    public const float ObstacleReach = 0.28f;

    // The effects' bursts, made once for the process and shared by every load's templates: nothing changes a
    // template's burst (a clone plays copies of its own, a metal board swaps the hit effect's first burst for
    // the sparks). They hold the play field's art, so they go with it when that is made again.
    private static ParticleBurst[]? hitBursts, finishBursts, coinBursts, bossBursts;
    private static ParticleBurst? metalSparks;

    internal static void ResetBursts()
    {
        hitBursts = finishBursts = coinBursts = bossBursts = null;
        metalSparks = null;
    }

    private static Sprite? flash;
    private static Sprite? shockwave;
    private static Sprite? sheet;

    private static Sprite Flash => SharedArt.Once(ref flash, () => new Sprite(EffectArt.Flash(), ArtScale.PixelsPerUnit, name: "flash"));

    private static Sprite Shockwave => SharedArt.Once(ref shockwave, () => new Sprite(EffectArt.Shockwave(), ArtScale.PixelsPerUnit, name: "shock wave"));

    /// <summary>The backdrop, filling the view behind everything.</summary>
    public static SpriteRenderer Background(Engine engine)
    {
        var renderer = engine.CreateObject("Background").AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Background;
        renderer.SortingOrder = BackgroundOrder;
        return renderer;
    }

    /// <summary>A sheet of colour just over the backdrop, which the boss cycle's tint shifts (clear at first).</summary>
    public static SpriteRenderer BackdropTint(Engine engine)
    {
        var renderer = engine.CreateObject("Backdrop tint").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sheet;
        renderer.SortingOrder = BackgroundOrder + 1;
        renderer.Color = new ColorF(0f, 0f, 0f, 0f);
        return renderer;
    }

    // A small white square stretched (by its low pixels-a-unit) over more than the whole view.
    private static Sprite Sheet => SharedArt.Once(ref sheet, () => new Sprite(WhiteSquare(), 8f / 12f, name: "tint sheet"));

    private static Picture WhiteSquare()
    {
        var picture = new Picture(8, 8);
        Array.Fill(picture.Rgba, (byte)255);
        return picture;
    }

    /// <summary>The player's state follower, with its O shortcut into the revive screen.</summary>
    public static PlayerController Player(Engine engine) => engine.CreateObject("Player").AddComponent<PlayerController>();

    /// <summary>The board at <paramref name="centre"/> with its rim collider and its hidden pieces, ready to turn.</summary>
    public static TargetController Board(Engine engine, Vector2 centre, float radius)
    {
        var board = engine.CreateObject("Target");
        board.Transform.Position = new Vector3(centre, 0f);
        var renderer = board.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Board;
        renderer.SortingOrder = BoardOrder;
        board.AddComponent<CircleCollider2D>().Radius = radius;
        var target = board.AddComponent<TargetController>();
        var pieces = new List<RigidBody2D>();
        foreach (var (sprite, offset) in GameplayArt.BoardPieces)
        {
            var piece = engine.CreateObject("Board piece", board.Transform);
            piece.Transform.LocalPosition = new Vector3(offset, 0f);
            var pieceRenderer = piece.AddComponent<SpriteRenderer>();
            pieceRenderer.Sprite = sprite;
            pieceRenderer.SortingOrder = PieceOrder;
            var shape = piece.AddComponent<CircleCollider2D>();
            shape.Radius = BoardPieceRadius;
            shape.IgnoreRays = true;
            pieces.Add(Body(piece, BodyType.Dynamic, BoardPieceMass, BoardPieceGravity));
            piece.AddComponent<PieceFade>();
            piece.SetActive(false);
        }
        target.brokenPieces = pieces.ToArray();
        var effects = board.AddComponent<BoardEffects>();
        effects.boardRadius = radius;
        effects.debrisSortingOrder = PieceOrder;
        effects.debrisMass = BoardPieceMass;
        effects.debrisGravity = BoardPieceGravity;
        effects.finishFlashPrefab = FinishFlash(engine);
        effects.metalHitBurst = MetalSparks();
        board.AddComponent<StageLook>();
        return target;
    }

    /// <summary>The knife the player throws: tagged "Finish", still until it is knocked away or flung.</summary>
    public static GameObject ThrownKnife(Engine engine, Vector2 box)
    {
        var knife = engine.CreateTemplate("Knife");
        knife.Tag = DynamicKnifeController.FinishTag;
        var renderer = knife.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Knives[0];
        renderer.SortingOrder = KnifeOrder;
        knife.AddComponent<BoxCollider2D>().Size = box;
        Body(knife, BodyType.Static, KnifeMass, KnifeGravity);
        knife.AddComponent<DynamicKnifeController>();
        return knife;
    }

    /// <summary>A knife fixed in the board, point in: as big as a thrown knife so the rays treat both alike.</summary>
    public static GameObject FixedKnife(Engine engine, Vector2 box)
    {
        var knife = engine.CreateTemplate("FixedKnife");
        knife.Tag = DynamicKnifeController.FinishTag;
        var renderer = knife.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.FixedKnife;
        renderer.SortingOrder = KnifeOrder;
        knife.AddComponent<BoxCollider2D>().Size = box;
        Body(knife, BodyType.Static, KnifeMass, KnifeGravity);
        knife.AddComponent<StaticKnifeController>();
        return knife;
    }

    /// <summary>The spiked obstacle on the rim, drawn over the board so it is never half hidden.</summary>
    public static GameObject Obstacle(Engine engine)
    {
        var obstacle = engine.CreateTemplate("Obstacle");
        obstacle.Tag = DynamicKnifeController.FinishTag;
        var renderer = obstacle.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Obstacle;
        renderer.SortingOrder = RimOrder;
        // A closed outline, so a ray meets it from whatever side the board has turned it to.
        const float r = ObstacleReach;
        obstacle.AddComponent<EdgeCollider2D>().Points = [new(0f, r), new(r, 0f), new(0f, -r), new(-r, 0f), new(0f, r)];
        Body(obstacle, BodyType.Static, ObstacleMass, ObstacleGravity);
        obstacle.AddComponent<ObstacleController>();
        return obstacle;
    }

    /// <summary>A coin: rays pass through it, the thrown knife's box collects it; its pieces wait hidden inside.</summary>
    public static GameObject Coin(Engine engine)
    {
        var coin = engine.CreateTemplate("Coin");
        var renderer = coin.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameplayArt.Coin;
        renderer.SortingOrder = RimOrder;
        var box = coin.AddComponent<BoxCollider2D>();
        box.Size = CoinBox;
        box.IgnoreRays = true;
        Body(coin, BodyType.Static, CoinMass, CoinGravity);
        var controller = coin.AddComponent<CoinController>();
        var pieces = new List<RigidBody2D>();
        foreach (var (sprite, offset) in GameplayArt.CoinPieces)
        {
            var piece = engine.CreateTemplateChild(coin, "Coin piece");
            piece.Transform.LocalPosition = new Vector3(offset, 0f);
            var pieceRenderer = piece.AddComponent<SpriteRenderer>();
            pieceRenderer.Sprite = sprite;
            pieceRenderer.SortingOrder = RimOrder;
            pieces.Add(Body(piece, BodyType.Dynamic, CoinPieceMass, CoinPieceGravity));
            var fade = piece.AddComponent<PieceFade>();
            fade.fadeAfter = 0.9f;
            fade.fadeTime = 0.7f;
            piece.SetActive(false);
        }
        controller.coinPieces = pieces.ToArray();
        return coin;
    }

    /// <summary>Where a knife sticks: wood chips kicked back down out of the board and a quick white flash.</summary>
    public static GameObject HitEffect(Engine engine)
    {
        var effect = Effect(engine, "Hit effect", 0.45f);
        effect.Bursts.AddRange(SharedArt.Once(ref hitBursts, static () => new[]
        {
            new ParticleBurst
            {
                Count = 12,
                Sprite = GameplayArt.Chip,
                SpeedMin = 2f,
                SpeedMax = 5.5f,
                Spread = 120f,
                Gravity = 14f,
                SizeStart = 0.2f,
                SizeEnd = 0.1f,
                AngularSpeedMin = -720f,
                AngularSpeedMax = 720f,
                ColorStart = Tint(ArtPalette.Birch),
                ColorEnd = Tint(ArtPalette.Honey).WithAlpha(0f),
            },
            ParticleBurst.Still(Flash, 0.9f, 0.2f, new ColorF(1f, 0.97f, 0.88f, 0.95f), new ColorF(1f, 0.9f, 0.7f, 0f), randomStartRotation: false),
        }));
        return effect.GameObject;
    }

    /// <summary>The last knife of a stage going home: a wide white-gold flash and a ring of sparks.</summary>
    private static GameObject FinishFlash(Engine engine)
    {
        var effect = Effect(engine, "Finish flash", 0.5f);
        effect.Bursts.AddRange(SharedArt.Once(ref finishBursts, static () => new[]
        {
            ParticleBurst.Still(Flash, 2.6f, 0.6f, new ColorF(1f, 0.98f, 0.9f, 1f), Tint(ArtPalette.Gold).WithAlpha(0f), randomStartRotation: false),
            new ParticleBurst
            {
                Count = 18,
                Sprite = GameplayArt.Spark,
                SpeedMin = 2.5f,
                SpeedMax = 6f,
                Spread = 360f,
                Gravity = 6f,
                SizeStart = 0.26f,
                SizeEnd = 0.05f,
                ColorStart = Tint(ArtPalette.GoldLight),
                ColorEnd = Tint(ArtPalette.Gold).WithAlpha(0f),
            },
        }));
        return effect.GameObject;
    }

    /// <summary>What a knife striking a metal boss board throws instead of wood chips: hot white-orange sparks.</summary>
    private static ParticleBurst MetalSparks() => SharedArt.Once(ref metalSparks, static () => new ParticleBurst
    {
        Count = 14,
        Sprite = GameplayArt.Spark,
        SpeedMin = 3f,
        SpeedMax = 7.5f,
        Spread = 110f,
        Gravity = 12f,
        SizeStart = 0.16f,
        SizeEnd = 0.03f,
        ColorStart = new ColorF(1f, 0.97f, 0.8f, 1f),
        ColorEnd = Tint(ArtPalette.Coral).WithAlpha(0f),
    });

    /// <summary>Where a reward coin bursts: gold sparks every way round a bright flash.</summary>
    public static GameObject CoinBurst(Engine engine)
    {
        var effect = Effect(engine, "Coin burst", 0.55f);
        effect.Bursts.AddRange(SharedArt.Once(ref coinBursts, static () => new[]
        {
            new ParticleBurst
            {
                Count = 16,
                Sprite = GameplayArt.Spark,
                SpeedMin = 1.5f,
                SpeedMax = 4.5f,
                Spread = 360f,
                Gravity = 5f,
                SizeStart = 0.22f,
                SizeEnd = 0.05f,
                ColorStart = Tint(ArtPalette.GoldLight),
                ColorEnd = Tint(ArtPalette.Gold).WithAlpha(0f),
            },
            ParticleBurst.Still(Flash, 1f, 0.3f, Tint(ArtPalette.GoldLight).WithAlpha(0.9f), Tint(ArtPalette.Gold).WithAlpha(0f)),
        }));
        return effect.GameObject;
    }

    /// <summary>A beaten boss board: a shock wave, a blinding flash, embers and splinters every way.</summary>
    public static GameObject BossExplosion(Engine engine)
    {
        var effect = Effect(engine, "Boss explosion", 1.1f);
        effect.Bursts.AddRange(SharedArt.Once(ref bossBursts, static () => new[]
        {
            ParticleBurst.Still(Shockwave, 1f, 7f, Tint(ArtPalette.DangerGlow).WithAlpha(0.9f), Tint(ArtPalette.Gold).WithAlpha(0f)),
            ParticleBurst.Still(Flash, 4.5f, 1f, new ColorF(1f, 0.95f, 0.85f, 1f), Tint(ArtPalette.Coral).WithAlpha(0f)),
            new ParticleBurst
            {
                Count = 48,
                Sprite = GameplayArt.Ember,
                SpeedMin = 2f,
                SpeedMax = 8f,
                Spread = 360f,
                Gravity = 3f,
                SizeStart = 0.4f,
                SizeEnd = 0.05f,
                ColorStart = Tint(ArtPalette.GoldLight),
                ColorEnd = Tint(ArtPalette.Coral).WithAlpha(0f),
            },
            new ParticleBurst
            {
                Count = 24,
                Sprite = GameplayArt.Chip,
                SpeedMin = 3f,
                SpeedMax = 9f,
                Spread = 360f,
                Gravity = 9f,
                SizeStart = 0.3f,
                SizeEnd = 0.15f,
                AngularSpeedMin = -900f,
                AngularSpeedMax = 900f,
                ColorStart = Tint(ArtPalette.Honey),
                ColorEnd = Tint(ArtPalette.Walnut).WithAlpha(0f),
            },
        }));
        return effect.GameObject;
    }

    /// <summary>An effect template whose particles live <paramref name="lifetime"/> seconds, which is also how long the game's pools leave it busy.</summary>
    private static ParticleEffect Effect(Engine engine, string name, float lifetime)
    {
        var effect = engine.CreateTemplate(name).AddComponent<ParticleEffect>();
        effect.StartLifetime = lifetime;
        effect.SortingOrder = EffectOrder;
        return effect;
    }

    private static RigidBody2D Body(GameObject o, BodyType type, float mass, float gravity)
    {
        var body = o.AddComponent<RigidBody2D>();
        body.BodyType = type;
        body.Mass = mass;
        body.GravityScale = gravity;
        return body;
    }

    private static ColorF Tint(PixelColor c) => new(c.R, c.G, c.B, c.A);
}
