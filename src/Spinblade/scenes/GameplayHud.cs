using System.Numerics;
using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Spinblade.Ui;

namespace Spinblade.Scenes;

/// <summary>
/// The parts of the gameplay screens that make progress and the big moments visible: the progress strip and
/// the throwing hint in the in-run display, the plate behind the boss's name, this run's stage and "NEW BEST"
/// on the game-over screen, and, over every screen, the stage banner and the coin shower's counter with its
/// flying coins. Built on the same 1080 x 1920 reference canvas as the rest of the screens.
/// </summary>
internal static class GameplayHud
{
    // The shower's counter sits in the top-right corner under the boss's name plate, clear of every label.
    private static readonly Vector2 CounterTopRight = new(-40f, 214f);

    private static Sprite Dot => LaterArt.Get("stage dot", HudArt.Dot);

    private static Sprite BossMark => LaterArt.Get("boss mark", HudArt.BossMark);

    /// <summary>The strip of stage dots under the stage label (and under the boss's name on a boss stage).</summary>
    public static ProgressStrip BuildStrip(Engine engine, Transform gameplayRoot)
    {
        var o = engine.CreateObject("ProgressStrip", gameplayRoot);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 204f), new Vector2(1000f, 64f));
        var strip = o.AddComponent<ProgressStrip>();
        strip.dots = new UiImage[ProgressPlan.MaxDots];
        for (int i = 0; i < strip.dots.Length; i++)
        {
            var d = engine.CreateObject("StageDot", o.Transform);
            d.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
            var image = d.AddComponent<UiImage>();
            image.Sprite = Dot;
            strip.dots[i] = image;
        }
        var mark = engine.CreateObject("BossMark", o.Transform);
        mark.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f));
        strip.bossMark = mark.AddComponent<UiImage>();
        strip.bossMark.Sprite = BossMark;
        strip.clearedColor = Col(ArtPalette.Gold);
        strip.aheadColor = Col(ArtPalette.Mist);
        strip.currentColor = ColorF.White;
        return strip;
    }

    /// <summary>A dark plate behind the boss's name, so knives stuck at the top of the board never muddle it.</summary>
    public static void BuildBossNamePlate(Engine engine, Transform bossFightUI)
    {
        var plate = engine.CreateObject("BossNamePlate", bossFightUI);
        plate.AddComponent<UiRect>().Stretch(-6f);
        var image = plate.AddComponent<UiImage>();
        image.Sprite = Plate();
        image.Color = Col(ArtPalette.Ink, 0.82f);
    }

    /// <summary>The throwing hint over the throw position, shown until the player's first throw ever.</summary>
    public static ThrowHint BuildHint(Engine engine, Transform gameplayRoot)
    {
        var o = engine.CreateObject("ThrowHint", gameplayRoot);
        o.AddComponent<UiRect>().Stretch();
        var hint = o.AddComponent<ThrowHint>();
        var label = GameplayUi.Text(engine, "ThrowHintTxt", o.Transform, ThrowHint.HintText, 58f, Col(ArtPalette.GoldLight));
        label.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(960f, 90f));
        label.Outline = true;
        label.OutlineColor = Col(ArtPalette.Ink);
        label.OutlineWidth = 5f;
        label.GameObject.SetActive(false);
        hint.label = label;
        return hint;
    }

    /// <summary>This run's stage above the best one, and the "NEW BEST" badge on the share picture; both show only on the game-over screen.</summary>
    public static RunResult BuildRunResult(Engine engine, Label highestStateTxt, Transform sharePicture)
    {
        var result = highestStateTxt.GameObject.AddComponent<RunResult>();
        var stage = GameplayUi.Text(engine, "RunStageTxt", highestStateTxt.Transform, "", 64f, Col(ArtPalette.Frost));
        stage.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, -78f), new Vector2(960f, 80f));
        stage.Outline = true;
        stage.OutlineColor = Col(ArtPalette.Ink);
        result.stageTxt = stage;
        // A badge across the top of the share picture, under the best stage it announces.
        var badge = engine.CreateObject("NewBestBadge", sharePicture);
        badge.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(480f, 92f));
        var plateImage = badge.AddComponent<UiImage>();
        plateImage.Sprite = Plate();
        plateImage.Color = Col(ArtPalette.Danger);
        var best = GameplayUi.Text(engine, "NewBestTxt", badge.Transform, RunResult.NewBestText, 62f, Col(ArtPalette.GoldLight));
        best.Outline = true;
        best.OutlineColor = Col(ArtPalette.Bark);
        best.OutlineWidth = 4f;
        badge.SetActive(false);
        result.newBestTxt = badge;
        return result;
    }

    /// <summary>Over every screen: the stage banner and the coin shower's counter with its pool of flying coins.</summary>
    public static void BuildEffects(Engine engine, Transform canvas)
    {
        var root = engine.CreateObject("EffectsUI", canvas);
        root.AddComponent<UiRect>().Stretch();
        BuildBanner(engine, root.Transform);
        BuildShower(engine, root.Transform);
    }

    private static void BuildBanner(Engine engine, Transform parent)
    {
        var holder = engine.CreateObject("StageBannerHolder", parent);
        holder.AddComponent<UiRect>().Stretch();
        var banner = holder.AddComponent<StageBanner>();
        var o = engine.CreateObject("StageBanner", holder.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1080f, 330f));
        var band = o.AddComponent<UiImage>();
        band.Sprite = Plate();
        band.Color = Col(ArtPalette.Ink, 0.72f);
        var title = GameplayUi.Text(engine, "BannerTitle", o.Transform, "", 118f, Col(ArtPalette.Danger));
        title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1040f, 160f));
        title.Outline = true;
        title.OutlineColor = Col(ArtPalette.Ink);
        title.OutlineWidth = 7f;
        var line = GameplayUi.Text(engine, "BannerName", o.Transform, "", 64f, Col(ArtPalette.GoldLight));
        line.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1000f, 100f));
        line.Outline = true;
        line.OutlineColor = Col(ArtPalette.Ink);
        line.OutlineWidth = 4f;
        banner.root = rect;
        banner.title = title;
        banner.subtitle = line;
    }

    private static void BuildShower(Engine engine, Transform parent)
    {
        var holder = engine.CreateObject("CoinShowerHolder", parent);
        holder.AddComponent<UiRect>().Stretch();
        var shower = holder.AddComponent<CoinShower>();

        var counter = engine.CreateObject("ShowerCounter", holder.Transform);
        counter.AddComponent<UiRect>().Place(new Vector2(1f, 0f), CounterTopRight, new Vector2(420f, 96f));
        var icon = engine.CreateObject("ShowerCoinIcon", counter.Transform);
        icon.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var iconImage = icon.AddComponent<UiImage>();
        iconImage.Sprite = GameplayArt.Coin;
        iconImage.PreserveAspect = true;
        var value = GameplayUi.Text(engine, "ShowerCoinsTxt", counter.Transform, "", 68f, Col(ArtPalette.Gold));
        GameplayUi.Inset(value.Rect!, 0f, 0f, 104f, 0f);
        value.Alignment = UiAlignment.MiddleRight;
        value.Outline = true;
        value.OutlineColor = Col(ArtPalette.Ink);
        var amount = GameplayUi.Text(engine, "ShowerAmountTxt", counter.Transform, "", 76f, Col(ArtPalette.GoldLight));
        amount.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(-300f, 0f), new Vector2(290f, 96f));
        amount.Alignment = UiAlignment.MiddleRight;
        amount.Outline = true;
        amount.OutlineColor = Col(ArtPalette.Bark);
        amount.OutlineWidth = 5f;
        shower.counterUI = counter;
        shower.counterTxt = value;
        shower.amountTxt = amount;
        shower.counterPoint = new Vector2(GameCanvas.Width + CounterTopRight.X - 42f, CounterTopRight.Y + 48f);

        shower.flyers = new UiImage[CoinShower.MaxFlyers];
        for (int i = 0; i < shower.flyers.Length; i++)
        {
            var f = engine.CreateObject("FlyingCoin", holder.Transform);
            var rect = f.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(76f, 76f);
            var image = f.AddComponent<UiImage>();
            image.Sprite = GameplayArt.Coin;
            image.PreserveAspect = true;
            shower.flyers[i] = image;
        }
    }

    /// <summary>A white rounded plate, tinted where it is used.</summary>
    private static Sprite Plate() => LaterArt.Get("plate", DrawPlate);

    private static Picture DrawPlate()
    {
        var canvas = new PixelCanvas(256, 96);
        canvas.FillRoundedRect(2f, 2f, 252f, 92f, 30f, PixelPaint.Solid(PixelColor.White));
        return canvas.ToPicture();
    }

    private static ColorF Col(PixelColor c, float alpha = 1f) => new(c.R, c.G, c.B, c.A * alpha);
}
