/*
 * Creates the gameplay scene's interface objects in code and stores in the UIManager's fields
 * those it will show, hide or update later. Build makes one canvas for the in-run, revive and menu
 * groups, then gives the quit question and the pause screen modal canvases of their own through
 * Overlay. The screen builders share small helpers that make buttons, labels and boxes and return
 * them for further placing. Pictures come from LaterArt under keys made of their size, colour or
 * icon, so TitleArt can ask for the same ones ahead of time. Click actions are kept in a static
 * dictionary and look up the current UIManager when clicked, so they outlast a scene load.
 */
using System.Numerics;
using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Spinblade.Ui;

namespace Spinblade.Scenes;

/// <summary>
/// Builds the screens of the gameplay scene on the 1080 x 1920 reference canvas and hands the screen manager
/// every element it drives: the in-run display, the cover panel, the revive screen, the title / game-over
/// screen with its reward row, service row and settings panel, and the pause screen over everything. Every
/// control is named after the field or handler it stands for, so scripts and the autoplayer can click it.
/// </summary>
public static class GameplayUi
{
    /// <summary>Seconds the restart button waits before the scene loads again (the click rings out).</summary>
    public const float RestartDelay = 0.25f;

    // Where the service row and the settings panel sit when in, and where they wait when out (below the screen).
    private static readonly Vector2 RowIn = new(0f, -120f);
    /// <summary>
    /// Offsets from the bottom edge, with y growing downward: -120 lifts a row above the edge and
    /// 300 pushes it past. Keep 300 larger than the row's height (RoundSize + 70 = 238), or the top
    /// of a waiting row shows.
    /// </summary>
    private static readonly Vector2 RowOut = new(0f, 300f);

    /// <summary>
    /// Sets the diameter of the round menu and pause buttons, and is also part of the picture key
    /// that TitleArt asks for, so both change together.
    /// </summary>
    private const float RoundSize = 168f;
    /// <summary>
    /// Distance between the centres of neighbouring round buttons. Captions are RowStep - 10 = 240
    /// wide, so two of them side by side keep 10 units between them.
    /// </summary>
    private const float RowStep = 250f;
    /// <summary>
    /// Shared by the play and resume buttons and by TitleArt. Face uses the size as part of its
    /// key, so giving the play button another size would leave TitleArt painting a picture the
    /// title does not use.
    /// </summary>
    private static readonly Vector2 BigButtonSize = new(600f, 200f);

    /// <summary>Builds every screen under a new canvas and returns its manager, fully wired.</summary>
    public static UIManager Build(Engine engine)
    {
        var canvas = engine.CreateObject("Screen");
        canvas.AddComponent<UiCanvas>();
        var ui = canvas.AddComponent<UIManager>();
        // The order of these calls is the drawing order inside the canvas: the revive screen
        // covers the run, the menu covers both, and the effects come after them.
        BuildGameplay(engine, canvas.Transform, ui);
        BuildRevive(engine, canvas.Transform, ui);
        BuildMenu(engine, canvas.Transform, ui);
        GameplayHud.BuildEffects(engine, canvas.Transform);
        // Made before the pause screen, which needs a reference to it. This component and
        // FocusPause sit on the same object as the UIManager because the click handlers find them
        // with ui.GetComponent.
        var confirm = canvas.AddComponent<QuitConfirm>();
        confirm.confirmUI = BuildQuitConfirm(engine);
        ui.quitConfirm = confirm;
        var pause = canvas.AddComponent<FocusPause>();
        pause.quitConfirm = confirm;
        // The component is passed in so that BuildPause can fill its four toggle fields. The
        // finished screen comes back inactive and is kept here as the thing to switch on.
        pause.pauseUI = BuildPause(engine, pause);
        return ui;
    }

    // The in-run display: stage label or boss name, coins, the knife icons, and the cover panel over them all.
    private static void BuildGameplay(Engine engine, Transform canvas, UIManager ui)
    {
        var root = Group(engine, "GameplayUI", canvas);
        ui.gameplayUI = root;

        // The label gets a box of its own, so the box can be hidden or moved as a unit while the
        // text inside simply fills it.
        var state = engine.CreateObject("StateUI", root.Transform);
        state.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(640f, 120f));
        ui.stateUI = state;
        ui.stateTxt = Text(engine, "StateTxt", state.Transform, "", 84f, ColorF.White);
        ui.stateTxt.Outline = true;
        ui.stateTxt.OutlineColor = Col(ArtPalette.Ink);
        ui.stateTxt.OutlineWidth = 4f;

        var coins = engine.CreateObject("CoinUI", root.Transform);
        coins.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(320f, 96f));
        ui.coinUI = coins;
        var coinIcon = engine.CreateObject("CoinIcon", coins.Transform);
        coinIcon.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var coinImage = coinIcon.AddComponent<UiImage>();
        coinImage.Sprite = GameplayArt.Coin;
        coinImage.PreserveAspect = true;
        var coinText = engine.CreateObject("CoinsTxt", coins.Transform);
        // Leaves 104 units free on the right: 84 for the coin icon and 20 of gap. With the text
        // aligned right, a longer number grows to the left, away from the icon.
        Inset(coinText.AddComponent<UiRect>(), 0f, 0f, 104f, 0f);
        ui.coinsTxt = coinText.AddComponent<Label>();
        ui.coinsTxt.FontSize = 68f;
        ui.coinsTxt.Color = Col(ArtPalette.Gold);
        ui.coinsTxt.Alignment = UiAlignment.MiddleRight;
        ui.coinsTxt.Outline = true;
        ui.coinsTxt.OutlineColor = Col(ArtPalette.Ink);

        // Covers 24 to 194 units from the top, overlapping the stage label's 96 to 216. The two
        // take turns in one place, which is why each is a separate object in its own field.
        var boss = engine.CreateObject("BossFightUI", root.Transform);
        boss.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(940f, 170f));
        ui.bossFightUI = boss;
        // Called before the tag and the name are made, so that what it adds lies under their text.
        GameplayHud.BuildBossNamePlate(engine, boss.Transform);
        var tag = Text(engine, "BossTag", boss.Transform, "BOSS", 52f, Col(ArtPalette.DangerGlow));
        // Splits the 170-unit box between two lines: 114 off the bottom leaves the tag the top 56,
        // and 52 off the top leaves the name the lower 118. The boxes overlap by 4 units.
        Inset(tag.Rect!, 0f, 0f, 0f, 114f);
        var bossName = engine.CreateObject("BossName", boss.Transform);
        Inset(bossName.AddComponent<UiRect>(), 0f, 52f, 0f, 0f);
        ui.bossNameTxt = bossName.AddComponent<Label>();
        ui.bossNameTxt.FontSize = 88f;
        ui.bossNameTxt.Color = Col(ArtPalette.Danger);
        ui.bossNameTxt.Outline = true;
        ui.bossNameTxt.OutlineColor = Col(ArtPalette.Ink);
        ui.bossNameTxt.OutlineWidth = 5f;

        // One icon per knife, stacked up from the bottom-left corner; the game manager adds them.
        var icons = engine.CreateObject("KnifeCount", root.Transform);
        var rect = icons.AddComponent<UiRect>();
        // Anchor and pivot are both the bottom-left corner, so the position is measured from there
        // and the box extends upward from 90 units above the edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(48f, -90f);
        // Room for 13 icons: 13 cells of 100 plus 12 gaps of 8 make 1396 of the 1400 units. A
        // larger knife count needs a taller box or smaller cells.
        rect.SizeDelta = new Vector2(64f, 1400f);
        var grid = icons.AddComponent<GridLayout>();
        grid.Columns = 1;
        grid.CellSize = new Vector2(48f, 100f);
        grid.Spacing = new Vector2(0f, 8f);
        grid.ChildAlignment = UiAlignment.BottomCenter;
        ui.knifeCountUI = icons.Transform;

        GameplayHud.BuildStrip(engine, root.Transform);
        GameplayHud.BuildHint(engine, root.Transform);

        // Drawn last, so the cover hides the labels too while a stage fades out and the next one fades in.
        var panel = engine.CreateObject("GameplayPanel", root.Transform);
        panel.AddComponent<UiRect>().Stretch();
        ui.gameplayPanel = panel.AddComponent<UiImage>();
        ui.gameplayPanel.Color = Col(ArtPalette.Ink);
    }

    private static void BuildRevive(Engine engine, Transform canvas, UIManager ui)
    {
        var root = Group(engine, "ReviveUI", canvas);
        ui.reviveUI = root;
        // Added before the other children so it lies behind them. The alpha of 0.78 keeps the
        // halted run faintly visible.
        Backdrop(engine, root.Transform, Col(ArtPalette.Ink, 0.78f));

        var title = Text(engine, "ReviveTitle", root.Transform, "CONTINUE?", 120f, ColorF.White);
        title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(960f, 150f));
        title.Outline = true;
        title.OutlineColor = Col(ArtPalette.Ink);

        var ring = engine.CreateObject("ReviveRing", root.Transform);
        ring.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(480f, 480f));
        // The iron track and the gold cover use the same ring picture and fill the same box, so
        // they line up exactly and the track shows wherever the cover's fill has gone.
        var track = engine.CreateObject("ReviveTrack", ring.Transform);
        track.AddComponent<UiRect>().Stretch();
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Sprite = Ring();
        trackImage.Color = Col(ArtPalette.Iron, 0.9f);
        var cover = engine.CreateObject("ReviveCoverImg", ring.Transform);
        cover.AddComponent<UiRect>().Stretch();
        ui.reviveCoverImg = cover.AddComponent<UiImage>();
        ui.reviveCoverImg.Sprite = Ring();
        ui.reviveCoverImg.Color = Col(ArtPalette.Gold);
        // Lets the ring be drawn as a part of a circle. The amount is not set here; it belongs to
        // whoever drives ui.reviveCoverImg.
        ui.reviveCoverImg.FillMethod = UiFillMethod.Radial360;

        // Fits inside the ring, whose inner edge is 392 across, leaving 36 units all round the
        // 320-unit button. The empty caption matters: with one, RoundButton would raise the button
        // by 30 and put it off centre.
        var revive = RoundButton(engine, ring.Transform, "reviveBtn", ArtPalette.Teal, 320f, UiIcon.Video, "", new Vector2(0.5f, 0.5f), Vector2.Zero,
            Clicks(static ui => ui.ReviveBtn()));
        revive.TakesFocusFirst = true;
        // Relies on RoundButton making the icon as the button's first child. If another child were
        // added before it, this would move the wrong object. The icon goes up 34 units to make
        // room for the caption below.
        var reviveIcon = revive.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!;
        reviveIcon.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -34f), new Vector2(150f, 150f));
        var reviveCaption = Text(engine, "ReviveCaption", revive.Transform, "REVIVE", 58f, ColorF.White);
        reviveCaption.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(240f, 70f));
        reviveCaption.Shadow = true;

        var hint = Text(engine, "ReviveHint", root.Transform, "Watch a video to keep your run going", 46f, Col(ArtPalette.Frost));
        hint.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 1110f), new Vector2(940f, 70f));

        var skip = WideButton(engine, root.Transform, "skipBtn", ArtPalette.Iron, new Vector2(460f, 136f), null, "NO THANKS",
            new Vector2(0.5f, 0f), new Vector2(0f, 1250f), Clicks(static ui => ui.SkipBtn()));
        // The back key therefore declines, while the focus starts on the revive button.
        skip.AnswersBack = true;
    }

    // One group for the title menu and the game-over screen; the screen manager shows the parts of each.
    private static void BuildMenu(Engine engine, Transform canvas, UIManager ui)
    {
        var root = Group(engine, "GameOverUI", canvas);
        ui.gameOverUI = root;
        Backdrop(engine, root.Transform, Col(ArtPalette.Ink, 0.35f));

        var title = Text(engine, "GameNameTxt", root.Transform, "SPINBLADE", 176f, Col(ArtPalette.GoldLight));
        title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(1000f, 210f));
        title.Outline = true;
        title.OutlineColor = Col(ArtPalette.Bark);
        title.OutlineWidth = 6f;
        title.Shadow = true;
        title.ShadowOffset = new Vector2(0f, 12f);
        ui.gameNameTxt = title;
        // The tagline and the picture under the title belong to it, so they leave with it.
        var tagline = Text(engine, "Tagline", title.Transform, "Land every knife. Hit nothing else.", 50f, Col(ArtPalette.Frost));
        // Anchored to the title's bottom edge, which is at 220 + 210 = 430 on the screen. The
        // offset of 80 therefore puts the tagline's lower edge at 510; the board's 540 and the
        // knife's 780 are measured the same way and end at 970 and 1210.
        tagline.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, 80f), new Vector2(960f, 70f));
        var board = engine.CreateObject("TitleBoard", title.Transform);
        board.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 540f), new Vector2(440f, 440f));
        var boardImage = board.AddComponent<UiImage>();
        boardImage.Sprite = GameplayArt.Board;
        boardImage.PreserveAspect = true;
        // Made after the board, so its top 80 units are drawn over the board's lower edge.
        var knife = engine.CreateObject("TitleKnife", title.Transform);
        knife.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 780f), new Vector2(80f, 320f));
        var knifeImage = knife.AddComponent<UiImage>();
        // Falls back to the first knife when there is no CharacterManager or it gives no sprite.
        // The choice is read once, here, so a different knife appears in the title after the next
        // build.
        knifeImage.Sprite = CharacterManager.Instance?.SelectedKnifeSprite() ?? GameplayArt.Knives[0];
        knifeImage.PreserveAspect = true;

        var best = Text(engine, "HighestStateTxt", root.Transform, "", 76f, ColorF.White);
        best.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(960f, 110f));
        best.Outline = true;
        best.OutlineColor = Col(ArtPalette.Ink);
        ui.highestStateTxt = best;

        var share = engine.CreateObject("ShareImage", root.Transform);
        // 405 x 720 has the 9:16 shape of the 1080 x 1920 canvas, so a picture of the whole screen
        // fills it without bars. It lies where the title and its board are, so the two views are
        // not meant to show together.
        share.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 244f), new Vector2(405f, 720f));
        ui.shareImage = share.AddComponent<RawImage>();
        ui.shareImage.PreserveAspect = true;
        var frame = engine.CreateObject("ShareFrame", share.Transform);
        // A negative inset grows the frame by 10 units on each side, from 405 x 720 to 425 x 740.
        // That is the size asked of Frame, whose 10-unit border then lies just outside the
        // picture.
        frame.AddComponent<UiRect>().Stretch(-10f);
        frame.AddComponent<UiImage>().Sprite = Frame(425, 740);
        GameplayHud.BuildRunResult(engine, best, share.Transform);

        var play = WideButton(engine, root.Transform, "playBtn", ArtPalette.Leaf, BigButtonSize, UiIcon.Play, "PLAY",
            new Vector2(0.5f, 0f), new Vector2(0f, 1190f), Clicks(static ui => ui.PlayBtn()));
        play.TakesFocusFirst = true;
        ui.playBtn = play.GameObject;
        var restart = WideButton(engine, root.Transform, "restartBtn", ArtPalette.Brass, new Vector2(600f, 190f), UiIcon.Restart, "RESTART",
            new Vector2(0.5f, 0f), new Vector2(0f, 1004f), Clicks(static ui => ui.RestartBtn(RestartDelay)));
        // Play asks for the first focus as well, so which of them gets it depends on which one is
        // showing.
        restart.TakesFocusFirst = true;
        ui.restartBtn = restart.GameObject;

        // The rewards of the game-over screen; a hidden one leaves no gap.
        var rewards = engine.CreateObject("RewardRow", root.Transform);
        rewards.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 1226f), new Vector2(1020f, 150f));
        // Three cells and two gaps take 3 x 320 + 2 x 26 = 1012 of the row's 1020 units. A fourth
        // reward would need narrower cells or a second line.
        var grid = rewards.AddComponent<GridLayout>();
        grid.Columns = 3;
        grid.CellSize = new Vector2(320f, 150f);
        grid.Spacing = new Vector2(26f, 0f);
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        // Has to equal grid.CellSize: WideButton paints the face and works out the icon and
        // caption sizes from this value, before the grid lays the button out.
        var cell = new Vector2(320f, 150f);
        // Anchor and position are left at zero because the grid places its children. The same
        // holds for the other two rewards.
        var daily = WideButton(engine, rewards.Transform, "dailyRewardBtn", ArtPalette.Violet, cell, UiIcon.Gift, "Grap",
            Vector2.Zero, Vector2.Zero, Clicks(static ui => ui.DailyRewardBtn()));
        ui.dailyRewardBtn = daily;
        // Finds the caption WideButton made, the one Label under the button, so the manager can
        // change the wording later.
        ui.dailyRewardText = daily.GameObject.GetComponentInChildren<Label>()!;
        ui.freeCoinsBtn = WideButton(engine, rewards.Transform, "freeCoinsBtn", ArtPalette.Coral, cell, UiIcon.Video, "FREE\nCOINS",
            Vector2.Zero, Vector2.Zero, Clicks(static ui => ui.FreeCoinsBtn())).GameObject;
        ui.shareBtn = WideButton(engine, rewards.Transform, "shareBtn", ArtPalette.Teal, cell, UiIcon.Share, "SHARE",
            Vector2.Zero, Vector2.Zero, Clicks(static ui => ui.NativeShareBtn())).GameObject;

        BuildServices(engine, root.Transform, ui);
        BuildSettings(engine, root.Transform, ui);
    }

    private static void BuildServices(Engine engine, Transform parent, UIManager ui)
    {
        // Starts at the values servicesBtns_Show ends on, so the row is in place on the first
        // frame without an animation. Keep the two in step.
        var row = Row(engine, parent, "ServicesBtns", RowIn, 1f);
        // The four buttons stand at -375, -125, 125 and 375 from the centre. With captions of 240
        // they reach 495 to either side, inside the row's half width of 520.
        RoundButton(engine, row.Transform, "characterBtn", ArtPalette.Amber, RoundSize, UiIcon.Knife, "KNIVES", Centre, new Vector2(-1.5f * RowStep, 0f), Clicks(static ui => ui.CharacterBtn()));
        RoundButton(engine, row.Transform, "settingBtn", ArtPalette.Dusk, RoundSize, UiIcon.Settings, "SETTINGS", Centre, new Vector2(-0.5f * RowStep, 0f), Clicks(static ui => ui.SettingBtn()));
        RoundButton(engine, row.Transform, "rateBtn", ArtPalette.GoldDark, RoundSize, UiIcon.Star, "RATE", Centre, new Vector2(0.5f * RowStep, 0f), Clicks(static ui => ui.RateAppBtn()));
        RoundButton(engine, row.Transform, "facebookBtn", ArtPalette.Mist, RoundSize, UiIcon.Share, "POST", Centre, new Vector2(1.5f * RowStep, 0f), Clicks(static ui => ui.FacebookShareBtn()));

        // Both states give an end position and an end alpha and no start values. They are kept in
        // fields as well as in the animator, so the manager has the objects to name when it wants
        // one played.
        ui.servicesBtns_Show = new AnimatorState("servicesBtns_Show") { Duration = 0.3f, Easing = UiEasing.EaseOutCubic, PositionTo = RowIn, AlphaTo = 1f };
        ui.servicesBtns_Hide = new AnimatorState("servicesBtns_Hide") { Duration = 0.22f, Easing = UiEasing.EaseInCubic, PositionTo = RowOut, AlphaTo = 0f };
        ui.servicesAnim = row.AddComponent<Animator>();
        ui.servicesAnim.AddState(ui.servicesBtns_Show);
        ui.servicesAnim.AddState(ui.servicesBtns_Hide);
    }

    private static void BuildSettings(Engine engine, Transform parent, UIManager ui)
    {
        // Starts out and fully transparent, matching the end of settingBtns_Hide, so the panel is
        // out of sight until its show state is played.
        var row = Row(engine, parent, "SettingBtns", RowOut, 0f);
        var heading = Text(engine, "SettingsTitle", row.Transform, "SETTINGS", 56f, Col(ArtPalette.Frost));
        // Lies outside the row, from 86 to 16 units above its top edge, and moves with it as a
        // child.
        heading.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, -86f), new Vector2(600f, 70f));
        // Each toggle has two faces in one place; the screen manager shows the one that matches the choice.
        ui.soundOnBtn = RoundButton(engine, row.Transform, "soundOnBtn", ArtPalette.Teal, RoundSize, UiIcon.SoundOn, "SOUND", Centre, new Vector2(-RowStep, 0f), Clicks(static ui => ui.ToggleSound())).GameObject;
        ui.soundOffBtn = RoundButton(engine, row.Transform, "soundOffBtn", ArtPalette.Iron, RoundSize, UiIcon.SoundOff, "SOUND OFF", Centre, new Vector2(-RowStep, 0f), Clicks(static ui => ui.ToggleSound())).GameObject;
        ui.musicOnBtn = RoundButton(engine, row.Transform, "musicOnBtn", ArtPalette.Violet, RoundSize, UiIcon.MusicOn, "MUSIC", Centre, Vector2.Zero, Clicks(static ui => ui.ToggleMusic())).GameObject;
        ui.musicOffBtn = RoundButton(engine, row.Transform, "musicOffBtn", ArtPalette.Iron, RoundSize, UiIcon.MusicOff, "MUSIC OFF", Centre, Vector2.Zero, Clicks(static ui => ui.ToggleMusic())).GameObject;
        RoundButton(engine, row.Transform, "backBtn", ArtPalette.Dusk, RoundSize, UiIcon.Back, "BACK", Centre, new Vector2(RowStep, 0f), Clicks(static ui => ui.BackBtn()))
            .AnswersBack = true;

        // Ends at the same RowIn as the services row, so the two rows trade one place: one has to
        // be hidden as the other is shown.
        ui.settingBtns_Show = new AnimatorState("settingBtns_Show") { Duration = 0.3f, Easing = UiEasing.EaseOutCubic, PositionTo = RowIn, AlphaTo = 1f };
        ui.settingBtns_Hide = new AnimatorState("settingBtns_Hide") { Duration = 0.22f, Easing = UiEasing.EaseInCubic, PositionTo = RowOut, AlphaTo = 0f };
        ui.settingAnim = row.AddComponent<Animator>();
        ui.settingAnim.AddState(ui.settingBtns_Show);
        ui.settingAnim.AddState(ui.settingBtns_Hide);
    }

    // A canvas of its own above the game, which stays frozen under it: Resume in focus, the sound and music
    // toggles (two faces each, as in the settings panel), and Quit, which asks first.
    private static GameObject BuildPause(Engine engine, FocusPause pause)
    {
        // Order 100 places it over the game's interface but under the quit question, which uses
        // 110.
        var root = Overlay(engine, "PauseScreen", 100, Col(ArtPalette.Ink, 0.8f));
        var icon = engine.CreateObject("PauseIcon", root.Transform);
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(200f, 200f));
        var image = icon.AddComponent<UiImage>();
        image.Sprite = Icon(UiIcon.Pause);
        image.Color = Col(ArtPalette.Frost);
        var title = Text(engine, "PausedTxt", root.Transform, "PAUSED", 130f, ColorF.White);
        title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(900f, 160f));
        title.Outline = true;
        title.OutlineColor = Col(ArtPalette.Ink);

        // Over the middle of the screen, where a click to carry on most likely lands.
        var resume = WideButton(engine, root.Transform, "resumeBtn", ArtPalette.Leaf, BigButtonSize, UiIcon.Play, "RESUME",
            new Vector2(0.5f, 0f), new Vector2(0f, 800f), Clicks(static ui => ui.GetComponent<FocusPause>()!.Resume()));
        resume.TakesFocusFirst = true;
        resume.AnswersBack = true;

        // These two buttons hang from the top of the screen, not from the centre of a row, so y
        // counts down from the top edge.
        var toggles = new Vector2(0.5f, 0f);
        // 0.6 x 250 puts the pair at 150 on either side of the centre, which leaves 60 units
        // between their 240-unit captions.
        var left = new Vector2(-0.6f * RowStep, 1110f);
        var right = new Vector2(0.6f * RowStep, 1110f);
        // These are separate objects from the toggles in the settings panel and are held by
        // FocusPause, so a change of setting has to be reflected in both sets.
        pause.soundOnBtn = RoundButton(engine, root.Transform, "pauseSoundOnBtn", ArtPalette.Teal, RoundSize, UiIcon.SoundOn, "SOUND", toggles, left, Clicks(static ui => ui.ToggleSound())).GameObject;
        pause.soundOffBtn = RoundButton(engine, root.Transform, "pauseSoundOffBtn", ArtPalette.Iron, RoundSize, UiIcon.SoundOff, "SOUND OFF", toggles, left, Clicks(static ui => ui.ToggleSound())).GameObject;
        pause.musicOnBtn = RoundButton(engine, root.Transform, "pauseMusicOnBtn", ArtPalette.Violet, RoundSize, UiIcon.MusicOn, "MUSIC", toggles, right, Clicks(static ui => ui.ToggleMusic())).GameObject;
        pause.musicOffBtn = RoundButton(engine, root.Transform, "pauseMusicOffBtn", ArtPalette.Iron, RoundSize, UiIcon.MusicOff, "MUSIC OFF", toggles, right, Clicks(static ui => ui.ToggleMusic())).GameObject;

        WideButton(engine, root.Transform, "quitBtn", ArtPalette.Coral, new Vector2(460f, 140f), UiIcon.Close, "QUIT",
            new Vector2(0.5f, 0f), new Vector2(0f, 1350f), Clicks(static ui => ui.GetComponent<FocusPause>()!.QuitBtn()));
        // Kept clear of the bottom of the screen, where the play field's own hints sit under the dim.
        root.SetActive(false);
        return root;
    }

    // Above the pause screen too, so Quit there asks the same question. No is in focus and is what back does.
    private static GameObject BuildQuitConfirm(Engine engine)
    {
        var root = Overlay(engine, "QuitConfirm", 110, Col(ArtPalette.Ink, 0.6f));
        var panel = engine.CreateObject("QuitPanel", root.Transform);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 690f), new Vector2(880f, 520f));
        // The face is painted for the same size as the panel's box, so change both sizes together
        // or the rounded corners will be stretched.
        panel.AddComponent<UiImage>().Sprite = Face(new Vector2(880f, 520f), ArtPalette.Dusk);
        var question = Text(engine, "QuitTxt", panel.Transform, "Quit Spinblade?", 92f, ColorF.White);
        question.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(820f, 130f));
        question.Outline = true;
        question.OutlineColor = Col(ArtPalette.Ink);
        var cell = new Vector2(330f, 150f);
        // At 190 units either side of the centre, the 330-unit buttons leave 50 between them and
        // 85 to each edge of the 880-unit panel.
        WideButton(engine, panel.Transform, "quitYesBtn", ArtPalette.Coral, cell, null, "YES",
            new Vector2(0.5f, 0f), new Vector2(-190f, 270f), Clicks(static ui => ui.GetComponent<QuitConfirm>()!.YesBtn()));
        var no = WideButton(engine, panel.Transform, "quitNoBtn", ArtPalette.Leaf, cell, null, "NO",
            new Vector2(0.5f, 0f), new Vector2(190f, 270f), Clicks(static ui => ui.GetComponent<QuitConfirm>()!.NoBtn()));
        no.TakesFocusFirst = true;
        no.AnswersBack = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>A modal canvas of its own over a dimmed screen: nothing under it takes the pointer or the keys.</summary>
    private static GameObject Overlay(Engine engine, string name, int sortingOrder, ColorF dim)
    {
        // Created without a parent, so it is not part of the Screen canvas and hiding a group
        // there leaves it alone.
        var root = engine.CreateObject(name);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.Modal = true;
        // First child of the canvas, so what the caller adds afterwards is drawn over the dimming.
        Backdrop(engine, root.Transform, dim);
        return root;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // A button's click: its handler, given the screens' manager as it is clicked, then the click sound. Every
    // handler is a static lambda (made once), so each click is made once for the process and a load makes none.
    private static readonly Dictionary<Action<UIManager>, Action> ClicksMade = new();

    /// <summary>
    /// Returns the same action for the same handler. The dictionary stays as small as the number of
    /// handler lambdas in the source, as long as none of them captures anything.
    /// </summary>
    private static Action Clicks(Action<UIManager> handler)
    {
        // Makes the lookup and the insertion one step, since a Dictionary does not allow a write
        // alongside other access from another thread. The click itself runs later, outside the
        // lock.
        lock (ClicksMade)
        {
            if (!ClicksMade.TryGetValue(handler, out var click))
            {
                ClicksMade[handler] = click = () =>
                {
                    // Read at the moment of the click and not when the action is made. The action
                    // outlives the scene, so a manager captured here would be the one from an
                    // earlier load. With no manager present the click throws.
                    var ui = UIManager.Instance!;
                    handler(ui);
                    // Uses the manager read before the handler ran, even if the handler has
                    // replaced the instance. If the handler throws, no sound is played.
                    ui.PlayButtonSound();
                };
            }
            return click;
        }
    }

    /// <summary>
    /// An empty box the size of its parent. Having one root for a whole screen lets the manager
    /// show or hide it with one call.
    /// </summary>
    private static GameObject Group(Engine engine, string name, Transform parent)
    {
        var o = engine.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    private static GameObject Row(Engine engine, Transform parent, string name, Vector2 position, float alpha)
    {
        var row = engine.CreateObject(name, parent);
        var rect = row.AddComponent<UiRect>();
        // Anchored to the middle of the bottom edge, which is what RowIn and RowOut are measured
        // from. The height is one button plus 70 for the caption under it.
        rect.Place(new Vector2(0.5f, 1f), position, new Vector2(1040f, RoundSize + 70f));
        rect.Alpha = alpha;
        return row;
    }

    /// <summary>
    /// A flat colour over the whole parent. Call it before adding other children, since later ones
    /// are drawn on top.
    /// </summary>
    private static void Backdrop(Engine engine, Transform parent, ColorF color)
    {
        var o = engine.CreateObject("Backdrop", parent);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiImage>().Color = color;
    }

    internal static Label Text(Engine engine, string name, Transform parent, string text, float size, ColorF color)
    {
        var o = engine.CreateObject(name, parent);
        // The label fills its parent unless the caller changes that with Place or Inset. Adding
        // the rect here is also what lets callers use label.Rect with no null check.
        o.AddComponent<UiRect>().Stretch();
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with an optional icon on the left and a caption filling the rest.</summary>
    private static Button WideButton(Engine engine, Transform parent, string name, PixelColor color, Vector2 size, UiIcon? icon, string caption,
        Vector2 anchor, Vector2 position, Action onClick)
    {
        var o = engine.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        o.AddComponent<UiImage>().Sprite = Face(size, color);
        var button = o.AddComponent<Button>();
        button.OnClick = onClick;
        // Height of the visible face, without the shadow margin at top and bottom. Icon and text
        // sizes are taken from it, so they scale with the button and not with its shadow.
        float inner = size.Y - 2f * ButtonArt.ShadowMargin;
        float left = 34f;
        // Without an icon, as on the YES and NO buttons, left stays at 34 and the caption is
        // nearly centred between insets of 34 and 30.
        if (icon is { } symbol)
        {
            float iconSize = inner * 0.56f;
            var i = engine.CreateObject("Icon", o.Transform);
            i.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(left, -4f), new Vector2(iconSize, iconSize));
            var image = i.AddComponent<UiImage>();
            image.Sprite = Icon(symbol);
            image.PreserveAspect = true;
            // Moves the caption's left edge past the icon: an icon of 100 units turns 34 into 146.
            left += iconSize + 12f;
        }
        var label = Text(engine, "Caption", o.Transform, caption, inner * 0.42f, ColorF.White);
        // The bottom inset is 10 larger than the top one, which lifts the caption's centre by 5
        // units, close to the icon's lift of 4.
        Inset(label.Rect!, left, 16f, 30f, 26f);
        label.Shadow = true;
        label.ShadowOffset = new Vector2(0f, 4f);
        label.ShadowColor = new ColorF(0f, 0f, 0f, 0.35f);
        return button;
    }

    /// <summary>A round button with an icon and, when given, a caption under it.</summary>
    private static Button RoundButton(Engine engine, Transform parent, string name, PixelColor color, float diameter, UiIcon icon, string caption,
        Vector2 anchor, Vector2 position, Action onClick)
    {
        var o = engine.CreateObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.Place(anchor, position, new Vector2(diameter, diameter));
        // Raises the button so that it and its caption are centred as a pair. For 168 units in the
        // middle of a row, the circle covers -114 to 54 and the caption ends at 54 + 56 = 110. A
        // caller's y is therefore 30 units lower than where a captioned button ends up.
        if (caption.Length > 0) rect.AnchoredPosition = position - new Vector2(0f, 30f);
        // The cast drops any fraction of the diameter. TitleArt uses the same cast, so both arrive
        // at the same picture key.
        o.AddComponent<UiImage>().Sprite = RoundFace((int)diameter, color);
        var button = o.AddComponent<Button>();
        button.OnClick = onClick;
        var i = engine.CreateObject("Icon", o.Transform);
        i.AddComponent<UiRect>().Place(Centre, new Vector2(0f, -4f), new Vector2(diameter * 0.52f, diameter * 0.52f));
        var image = i.AddComponent<UiImage>();
        image.Sprite = Icon(icon);
        image.PreserveAspect = true;
        // An empty caption adds no label at all, which leaves the caller free to put its own text
        // on the button, as the revive button does.
        if (caption.Length > 0)
        {
            var label = Text(engine, "Caption", o.Transform, caption, 40f, Col(ArtPalette.Frost));
            label.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, 56f), new Vector2(RowStep - 10f, 50f));
            label.Outline = true;
            label.OutlineColor = Col(ArtPalette.Ink);
            label.OutlineWidth = 2f;
        }
        return button;
    }

    /// <summary>Fills the parent's box less the given insets (reference units).</summary>
    internal static void Inset(UiRect rect, float left, float top, float right, float bottom)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>
    /// The alpha scales the palette colour's own alpha and does not replace it, so the default of 1
    /// keeps the colour as it is.
    /// </summary>
    private static ColorF Col(PixelColor c, float alpha = 1f) => new(c.R, c.G, c.B, c.A * alpha);

    /// <summary>
    /// The screens' pictures a run's first frame shows (the title with its play button, the services row, and the
    /// settings row waiting below the screen with sound and music on): a window starts painting them on workers
    /// while the window opens, rather than when the first frame asks for them.
    /// </summary>
    internal static IEnumerable<Sprite> TitleArt()
    {
        yield return Face(BigButtonSize, ArtPalette.Leaf);
        yield return Icon(UiIcon.Play);
        foreach (var (color, icon) in TitleRoundButtons)
        {
            yield return RoundFace((int)RoundSize, color);
            yield return Icon(icon);
        }
    }

    /// <summary>
    /// The four services buttons, then sound on, music on and back from the settings panel. Update
    /// it along with BuildServices and BuildSettings. Dusk is listed twice because two buttons use
    /// it, and both give the same round face key.
    /// </summary>
    private static readonly (PixelColor Color, UiIcon Icon)[] TitleRoundButtons =
    [
        (ArtPalette.Amber, UiIcon.Knife), (ArtPalette.Dusk, UiIcon.Settings), (ArtPalette.GoldDark, UiIcon.Star), (ArtPalette.Mist, UiIcon.Share),
        (ArtPalette.Teal, UiIcon.SoundOn), (ArtPalette.Violet, UiIcon.MusicOn), (ArtPalette.Dusk, UiIcon.Back),
    ];

    // The pictures are painted once per process, when first shown, and shared by every load of the scene.

    private static Sprite Face(Vector2 size, PixelColor color) =>
        LaterArt.Get((size, color), static k => $"face {k.size.X}x{k.size.Y} {k.color}", static k => ButtonArt.Rounded((int)k.size.X, (int)k.size.Y, k.color));

    /// <summary>
    /// The key carries everything the picture depends on, and the static lambdas can read nothing
    /// else. A new input to the painting has to join the key, or two different looks would share
    /// one picture.
    /// </summary>
    private static Sprite RoundFace(int diameter, PixelColor color) =>
        LaterArt.Get((diameter, color), static k => $"round {k.diameter} {k.color}", static k => ButtonArt.Round(k.diameter, k.color));

    /// <summary>
    /// The size is not part of the key: one picture per icon serves all buttons and is scaled to
    /// the box it is shown in.
    /// </summary>
    private static Sprite Icon(UiIcon icon) => LaterArt.Get(icon, static k => $"icon {k}", static k => IconArt.Draw(k));

    /// <summary>A white ring for the countdown, tinted when drawn; its pie fill runs clockwise from the top.</summary>
    private static Sprite Ring() => Cached("ring", () =>
    {
        var canvas = new PixelCanvas(480, 480);
        // Radii of 196 and 232 around the centre make a band 36 wide and leave 8 units clear at
        // the edge of the canvas. White takes on the tint unchanged, so one picture serves both
        // the iron track and the gold cover.
        canvas.FillRing(240f, 240f, 196f, 232f, PixelPaint.Solid(PixelColor.White));
        return canvas.ToPicture();
    });

    /// <summary>A brass frame round the share picture, open in the middle.</summary>
    private static Sprite Frame(int width, int height) => LaterArt.Get((width, height), static k => $"frame {k.width}x{k.height}", static k =>
    {
        var (width, height) = k;
        var canvas = new PixelCanvas(width, height);
        canvas.FillRoundedRect(0f, 0f, width, height, 22f, PixelPaint.Linear(0f, 0f, 0f, height, ArtPalette.BrassLight, ArtPalette.BrassDark));
        // Erasing cuts the opening out of the filled shape. It is inset by 10 on each side, so 425
        // x 740 leaves a hole of 405 x 720, and the corner radius drops from 22 to 12 to keep the
        // border equally thick round the corners.
        canvas.FillRoundedRect(10f, 10f, width - 20f, height - 20f, 12f, PixelPaint.Solid(PixelColor.White), PixelBlend.Erase);
        return canvas.ToPicture();
    });

    /// <summary>
    /// For pictures with no parameters. The draw function is not given the key, so the string alone
    /// tells pictures apart and has to be unique among them.
    /// </summary>
    private static Sprite Cached(string key, Func<Picture> draw) => LaterArt.Get(key, draw);
}
