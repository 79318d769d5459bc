/*
 * Assembles the knife collection's object tree in code and hands its live pieces to one
 * `CharacterHandler`. `Build` runs in a fixed order: the services, then the handler, then the
 * world objects, then the canvas. The last two steps both fill fields of that same handler, which
 * is wired completely only when `Build` returns. The remaining private methods are small factories
 * that the canvas step uses for buttons, labels and coin icons. `CreateCollection` stands apart,
 * since it can also be called without building the screen.
 */
using System.Numerics;
using Spinblade.Art;
using Spinblade.Designer;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Spinblade.Sound;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Scenes;

/// <summary>
/// Builds the scene <see cref="Name"/>, the knife collection: the knife in focus large in the upper half in a
/// soft light, its name, price and the unlock or select button under it, the grid of every knife below, the
/// coin balance top right and the back button top left. The screen opens with the selected knife in focus and
/// the select button showing; the price appears once a knife is clicked.
/// </summary>
public sealed class CharacterScene
{
    public const string Name = "Character";

    /// <summary>Where the preview stands, in world units (the canvas's y 520 of 1920).</summary>
    public static readonly Vector2 PreviewCentre = new(0f, (960f - 520f) / 192f);

    /// <summary>
    /// The four orders run from back to front: the glow at -50 lies between the background and the
    /// knife, and the burst at 20 covers the knife at 0. A new world sprite has to be fitted into
    /// this sequence.
    /// </summary>
    private const int BackgroundOrder = -100;
    private const int GlowOrder = -50;
    private const int PreviewOrder = 0;
    private const int BurstOrder = 20;

    private static readonly ColorF Gold = new(1f, 0.8f, 0.3f);
    private static readonly ColorF Cream = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// Holds the container and not its `Current` data, so each `Build` reads whatever data is in
    /// play at that moment, even after a `Replace`.
    /// </summary>
    private readonly ContentInPlay play;

    public CharacterScene(ContentInPlay play) => this.play = play;

    /// <summary>
    /// Creates the knife collection's service from the designer's list. The game's start-up calls this before
    /// any scene, so both scenes find the same collection; later calls make a newcomer that gives way.
    /// </summary>
    public static CharacterManager CreateCollection(Engine engine, DesignerContent content)
    {
        // The list is assigned after `AddComponent`, so nothing that runs while the component is
        // being added can count on `characters`. The knives are built on every call, even for a
        // manager that then gives way.
        var manager = engine.CreateObject("CharacterManager").AddComponent<CharacterManager>();
        manager.characters = ShippedKnives.Build(engine, content.Knives);
        return manager;
    }

    /// <summary>
    /// The handler has to exist before the other two builders run: `BuildWorld` reads its
    /// `previewScale` and sets its renderer and particle effect, while `BuildScreen` sets its
    /// labels, buttons and grid and binds the clicks to its methods.
    /// </summary>
    public void Build(Engine engine)
    {
        BuildServices(engine);
        var handler = engine.CreateObject("CharacterHandler").AddComponent<CharacterHandler>();
        handler.lockedColor = Tint(ArtPalette.Locked);
        handler.unlockedColor = ColorF.White;
        handler.selectedKnifeColor = Gold;
        BuildWorld(engine, handler);
        BuildScreen(engine, handler);
    }

    // The screen may be the first scene of a run (a script, a test), so it brings the services it needs; when
    // they already live, these newcomers give way.
    private void BuildServices(Engine engine)
    {
        var content = play.Current;
        var wallet = engine.CreateObject("CoinManager").AddComponent<CoinManager>();
        // When the designer data leaves the starting coins out (null), the component keeps its own
        // default. The value goes to this newcomer only; a wallet that already lives gets new data
        // through `ContentInPlay.Replace`.
        if (content.Wallet.initialCoins is { } coins) wallet.initialCoins = coins;
        GameSounds.Fill(engine.CreateObject("SoundManager").AddComponent<SoundManager>());
        // Unlike the other services, the collection is checked first, which saves building the
        // whole knife list just to give way. A null instance and one that is no longer alive both
        // lead to a new collection.
        if (CharacterManager.Instance is not { IsAlive: true }) CreateCollection(engine, content);
        engine.CreateObject("DailyRewardManager").AddComponent<DailyRewardManager>();
        // Comes last because it looks the services up through their `Instance` and skips those it
        // does not find. It returns at once if the data has not changed since the last load that
        // called it.
        play.BringServicesUpToDate(engine);
    }

    private static void BuildWorld(Engine engine, CharacterHandler handler)
    {
        var background = engine.CreateObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = GameplayArt.Background;
        background.SortingOrder = BackgroundOrder;

        var glow = engine.CreateObject("Preview light");
        glow.Transform.Position = new Vector3(PreviewCentre, 0f);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = CollectionArt.Glow;
        glowRenderer.Color = new ColorF(1f, 0.9f, 0.65f, 0.32f);
        glowRenderer.SortingOrder = GlowOrder;

        var preview = engine.CreateObject("Selected knife");
        preview.Transform.Position = new Vector3(PreviewCentre, 0f);
        // The scale comes from the handler's own field, so the size of the preview is tuned there.
        // No sprite is set here; the handler receives the renderer a few lines below.
        preview.Transform.LocalScale = new Vector2(handler.previewScale, handler.previewScale);
        var renderer = preview.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = PreviewOrder;
        handler.selectedKnife = renderer;

        var burstObject = engine.CreateObject("Unlocked particle");
        burstObject.Transform.Position = new Vector3(PreviewCentre, 0f);
        var burst = burstObject.AddComponent<ParticleEffect>();
        burst.StartLifetime = 0.9f;
        burst.SortingOrder = BurstOrder;
        // The end colours keep a hue and drop only the alpha to 0, so the pieces of the burst fade
        // out and do not vanish abruptly at full strength.
        burst.Bursts.Add(ParticleBurst.Still(CollectionArt.Ring, 0.8f, 6.5f, Gold.WithAlpha(0.9f), Gold.WithAlpha(0f), randomStartRotation: false));
        burst.Bursts.Add(ParticleBurst.Still(CollectionArt.Flash, 4.5f, 1.5f, Cream, Gold.WithAlpha(0f), randomStartRotation: false));
        burst.Bursts.Add(new ParticleBurst
        {
            Count = 48,
            Sprite = CollectionArt.Spark,
            SpeedMin = 2.5f,
            SpeedMax = 7.5f,
            Spread = 360f,
            Gravity = 4f,
            SizeStart = 0.5f,
            SizeEnd = 0.08f,
            ColorStart = Cream,
            ColorEnd = Gold.WithAlpha(0f),
        });
        // A slower, smaller second wave: it starts 0.12 after the first, and its gravity has the
        // opposite sign (-0.6 against 4), so these sparks are pulled the other way.
        burst.Bursts.Add(new ParticleBurst
        {
            Count = 28,
            Sprite = CollectionArt.Spark,
            SpeedMin = 1f,
            SpeedMax = 3.5f,
            Spread = 360f,
            Gravity = -0.6f,
            Delay = 0.12f,
            SizeStart = 0.35f,
            SizeEnd = 0.05f,
            ColorStart = Gold,
            ColorEnd = new ColorF(1f, 0.5f, 0.2f, 0f),
        });
        handler.unlockedParticle = burst;
    }

    private static void BuildScreen(Engine engine, CharacterHandler handler)
    {
        var canvas = engine.CreateObject("CharacterCanvas");
        canvas.AddComponent<UiCanvas>();
        // Stretched over the canvas so that the children's anchors refer to the whole screen: (0,
        // 0) is the top left, (1, 1) the bottom right, and y offsets grow downwards, which is why
        // the tray at the bottom uses -26.
        canvas.AddComponent<UiRect>().Stretch();

        var back = ImageButton(engine, canvas, "backBtn", CollectionArt.BackButton, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(150f, 150f));
        // The `!` holds because `ImageButton` adds a `Button` to everything it returns; the same
        // goes for `LabelledButton`, which calls it.
        var backButton = back.GetComponent<Button>()!;
        backButton.OnClick = handler.BackBtn;
        backButton.AnswersBack = true;
        var arrow = engine.CreateObject("Back arrow", back.Transform);
        arrow.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(82f, 82f));
        arrow.AddComponent<UiImage>().Picture = CollectionArt.BackIcon;

        var title = Text(engine, canvas, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(560f, 120f), 84f);
        title.Text = "KNIVES";
        title.Color = Cream;

        var balance = engine.CreateObject("Coin balance", canvas.Transform);
        balance.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(300f, 110f));
        var balanceBack = balance.AddComponent<UiImage>();
        // The cell picture is near-white, so the dark tint set next shows almost unchanged.
        balanceBack.Picture = CollectionArt.Cell;
        balanceBack.Color = new ColorF(0.1f, 0.12f, 0.22f, 0.75f);
        CoinIcon(engine, balance, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 70f);
        var total = Text(engine, balance, "totalCoinTxt", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(190f, 90f), 64f);
        // Anchored and aligned to the right, so a longer number grows left towards the coin and
        // its last digit stays put.
        total.Alignment = UiAlignment.MiddleRight;
        total.Color = new ColorF(1f, 0.86f, 0.4f);
        handler.totalCoinTxt = total;

        // The rows below the preview are stacked by hand: the name takes 800 to 890, the price 890
        // to 970, and the buttons start at 985. Changing one height means moving the rows under
        // it.
        var name = Text(engine, canvas, "characterNameTxt", new Vector2(0.5f, 0f), new Vector2(0f, 800f), new Vector2(980f, 90f), 68f);
        name.Color = Cream;
        handler.characterNameTxt = name;

        var priceUi = engine.CreateObject("characterPriceUI", canvas.Transform);
        priceUi.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 890f), new Vector2(360f, 80f));
        CoinIcon(engine, priceUi, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 64f);
        var price = Text(engine, priceUi, "characterPriceTxt", new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(220f, 80f), 62f);
        price.Alignment = UiAlignment.MiddleLeft;
        price.Color = new ColorF(1f, 0.86f, 0.4f);
        handler.characterPriceTxt = price;
        handler.characterPriceUI = priceUi;
        // Starts hidden, as does the unlock button, to match the opening state with the selected
        // knife in focus. The handler keeps the reference, so the object can be shown later.
        priceUi.SetActive(false);

        var unlock = LabelledButton(engine, canvas, "unlockBtn", CollectionArt.UnlockButton, "UNLOCK");
        unlock.GetComponent<Button>()!.OnClick = handler.UnlockBtn;
        handler.unlockBtn = unlock;
        unlock.SetActive(false);
        // Occupies the same rectangle as the unlock button, so only one of the two should be
        // active at a time; this one is left active.
        var select = LabelledButton(engine, canvas, "selectBtn", CollectionArt.SelectButton, "SELECT");
        select.GetComponent<Button>()!.OnClick = handler.SelectBtn;
        handler.selectBtn = select;

        var tray = engine.CreateObject("Knife tray", canvas.Transform);
        tray.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(1020f, 760f));
        tray.AddComponent<UiImage>().Picture = CollectionArt.Panel;
        var grid = engine.CreateObject("contentGrid", tray.Transform);
        grid.AddComponent<UiRect>().Stretch();
        var layout = grid.AddComponent<GridLayout>();
        // Five columns take 5 * 184 + 4 * 10 = 960 of the tray's 1020. Three rows take 3 * 226 + 2
        // * 14 = 706 of its 760, and a fourth would not fit. The grid is left empty here and
        // passed to the handler.
        layout.Columns = 5;
        layout.CellSize = new Vector2(CollectionArt.CellWidth, CollectionArt.CellHeight);
        layout.Spacing = new Vector2(10f, 14f);
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        handler.contentGrid = layout;
    }

    /// <summary>
    /// Adds the button without a click action; the caller must set `OnClick`.
    /// </summary>
    private static GameObject ImageButton(Engine engine, GameObject parent, string name, Picture picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        o.AddComponent<UiImage>().Picture = picture;
        o.AddComponent<Button>();
        return o;
    }

    private static GameObject LabelledButton(Engine engine, GameObject parent, string name, Picture picture, string caption)
    {
        // The position is fixed for every labelled button, so two of them on the same parent cover
        // each other.
        var o = ImageButton(engine, parent, name, picture, new Vector2(0.5f, 0f), new Vector2(0f, 985f), new Vector2(480f, 160f));
        var label = Text(engine, o, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(420f, 110f), 70f);
        label.Text = caption;
        return o;
    }

    /// <summary>
    /// Returns the label with an outline but no text; callers set the text, colour and alignment,
    /// or pass the label to the handler to be filled.
    /// </summary>
    private static Label Text(Engine engine, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var label = o.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Outline = true;
        label.OutlineColor = new ColorF(0.05f, 0.06f, 0.12f);
        return label;
    }

    private static void CoinIcon(Engine engine, GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var o = engine.CreateObject("Coin icon", parent.Transform);
        o.AddComponent<UiRect>().Place(anchor, position, new Vector2(size, size));
        o.AddComponent<UiImage>().Picture = CollectionArt.Coin;
    }

    /// <summary>
    /// Copies the channels without scaling, which relies on both colour types using the same range.
    /// </summary>
    private static ColorF Tint(PixelColor c) => new(c.R, c.G, c.B, c.A);
}
