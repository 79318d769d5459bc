using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ads;

/// <summary>
/// The game's own ad network on the desktop: full-screen ads and a banner that advertise the game in its own
/// words (<see cref="HouseAdCreative"/>), with load times and fill rates from <see cref="HouseAdSettings"/>. A placement starts loading
/// when the network is initialised (banners when asked for) and again after each show; a load answers after
/// its load time and fills with the placement's fill rate (always in test mode); a load that does not fill
/// tries again after its retry time. Everything runs on real time, since play is paused while an ad covers it.
/// <para>
/// While a full-screen ad is up, <see cref="GameClock.TimeScale"/> is 0; it goes back to what it was when
/// the ad closes. The ad's controls live on one object kept across scene loads (<see cref="SceneObjectCount"/>)
/// and are destroyed when the ad closes, so nothing piles up from scene to scene.
/// </para>
/// <para>
/// Threads: every member is called on the frame thread, and the result callback of <see cref="Show"/> is
/// called on the frame thread too (at once for a failed show, otherwise in the input phase of the frame whose
/// click closed the ad). A phone network calls back from its own thread, so a caller that must work with
/// both should only record the result and act on it in its next frame.
/// </para>
/// Events: <c>ad</c> with <c>kind</c> (banner, interstitial, rewarded), <c>action</c> (ready, show, result),
/// <c>placement</c>, and for results <c>result</c> (failed, skipped, finished).
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>Sorting order of the full-screen ad's canvas: above every screen of the game.</summary>
    public const int OverlaySortingOrder = 10_000;

    /// <summary>Sorting order of the banner's canvas: above the game's screens, under a full-screen ad.</summary>
    public const int BannerSortingOrder = 9_000;

    /// <summary>Name of the full-screen ad's close button, for scripts and tests.</summary>
    public const string CloseButtonName = AdOverlay.CloseButtonName;

    private readonly Engine engine;
    private readonly HouseAdCreative creative;
    private readonly GameRandom random;
    private readonly PlacementSlot[] slots;
    private readonly Func<HouseAdPlacement, bool> fills;
    private readonly Action<ShowResult> onOverlayClosed;
    private GameObject? root;
    private AdOverlay? overlay;
    private PlacementSlot? showing;
    private Action<ShowResult>? pendingResult;
    private float timeScaleBeforeAd = 1f;
    private BannerStrip? banner;
    private PlacementSlot? loadedBanner;
    private Sprite? artwork;
    private ColorF artworkTint = ColorF.White;

    /// <summary>
    /// A network over <paramref name="engine"/>'s clock whose ads say what <paramref name="creative"/> says. Its chance comes from <paramref name="random"/>, or
    /// from its own generator seeded with the clock's tick count (repeatable in a deterministic run), so ads
    /// never disturb the game's own draws. Throws <see cref="ArgumentException"/> for unusable settings.
    /// </summary>
    public HouseAdNetwork(Engine engine, HouseAdCreative creative, HouseAdSettings? settings = null, GameRandom? random = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.creative = creative ?? throw new ArgumentNullException(nameof(creative));
        Settings = settings ?? new HouseAdSettings();
        if (Settings.FindProblem(engine.Ui.CanvasSize.Y) is { } problem) throw new ArgumentException(problem, nameof(settings));
        this.random = random ?? new GameRandom(engine.Time.TickCount);
        slots = new PlacementSlot[Settings.Placements.Count];
        for (var i = 0; i < slots.Length; i++) slots[i] = new PlacementSlot(Settings.Placements[i]);
        fills = Fills;
        onOverlayClosed = OnOverlayClosed;
        EnsureRoot();
    }

    /// <summary>The placements, load times and banner height this network was made with, checked when it was made.</summary>
    public HouseAdSettings Settings { get; }

    /// <summary>Set by <see cref="Initialize"/>; before it nothing loads and every show fails.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The game id given to <see cref="Initialize"/>, or null.</summary>
    public string? GameId { get; private set; }

    /// <summary>Test ads: every load fills and the ad carries a "TEST AD" tag.</summary>
    public bool TestMode { get; private set; }

    /// <summary>
    /// The picture in the big slot of the full-screen ad (something from the game, say); null shows a
    /// flat tinted slot with a caption. May be set at any time, also while an ad is up; a sprite painted
    /// later is painted when an ad first shows it.
    /// </summary>
    public Sprite? Artwork
    {
        get => artwork;
        set
        {
            artwork = value;
            overlay?.SetArtwork(artwork, artworkTint);
        }
    }

    /// <summary>A full-screen ad covers the game.</summary>
    public bool IsShowing => overlay is not null;

    /// <summary>The placement of the full-screen ad on screen, or null.</summary>
    public string? ShowingPlacementId => showing?.Placement.Id;

    /// <summary>True once a banner has been loaded and until it is destroyed.</summary>
    public bool IsBannerLoaded => loadedBanner is not null;

    /// <summary>The banner strip is on screen.</summary>
    public bool IsBannerShown => banner is { IsShown: true };

    /// <summary>Live objects the network keeps (its own object, the ad and the banner with their controls): 1 when neither is up.</summary>
    public int SceneObjectCount => root is { IsDestroyed: false } r ? CountTree(r) : 0;

    /// <summary>
    /// Starts the network for <paramref name="gameId"/>. The full-screen placements start loading; banners
    /// load when <see cref="LoadBanner"/> asks. Called again (a second adapter), it keeps what is loaded.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        EnsureRoot();
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        var now = engine.Time.RealTime;
        foreach (var slot in slots)
            if (slot.Placement.Kind != HouseAdKind.Banner && slot.State == PlacementSlot.Phase.Idle) slot.StartLoading(now);
    }

    /// <summary>True when the placement has an ad loaded and no full-screen ad is up, so a show would start now.</summary>
    public bool IsReady(string placementId)
    {
        EnsureRoot();
        return overlay is null && FindSlot(placementId) is { State: PlacementSlot.Phase.Ready };
    }

    /// <summary>
    /// Shows a full-screen placement over the game and pauses play. <paramref name="onResult"/> is called
    /// exactly once: <see cref="ShowResult.Failed"/> at once, before this returns, when the placement is
    /// unknown, a banner, not ready, or another ad is up (or the network is not initialised); otherwise when
    /// the player closes the ad with "adCloseBtn": a rewarded video watched to its end is
    /// <see cref="ShowResult.Finished"/> (its countdown then reads "Reward earned — Close" and waits for the
    /// click), one closed earlier is <see cref="ShowResult.Skipped"/>; an interstitial can be closed after its
    /// minimum watch time and is then <see cref="ShowResult.Finished"/>.
    /// </summary>
    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        EnsureRoot();
        var slot = FindSlot(placementId);
        if (slot is null || slot.Placement.Kind == HouseAdKind.Banner || slot.State != PlacementSlot.Phase.Ready || overlay is not null)
        {
            var kind = slot?.KindName ?? "interstitial";
            Log(kind, "show", placementId);
            Log(kind, "result", placementId, "failed");
            onResult?.Invoke(ShowResult.Failed);
            return;
        }

        slot.MarkShowing();
        showing = slot;
        pendingResult = onResult;
        timeScaleBeforeAd = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;
        overlay = AdOverlay.Build(engine, root!.Transform, slot.Placement, creative, TestMode, artwork, artworkTint, engine.Time.RealTime, onOverlayClosed);
        Log(slot.KindName, "show", slot.Placement.Id);
    }

    /// <summary>Starts loading the banner placement; ignored before initialisation, for other kinds, and while it loads or is loaded.</summary>
    public void LoadBanner(string placementId)
    {
        EnsureRoot();
        var slot = FindSlot(placementId);
        if (!IsInitialized || slot is null || slot.Placement.Kind != HouseAdKind.Banner || slot.State != PlacementSlot.Phase.Idle) return;
        slot.StartLoading(engine.Time.RealTime);
    }

    /// <summary>Puts the loaded banner of the placement on screen; does nothing unless that banner is loaded.</summary>
    public void ShowBanner(string placementId)
    {
        EnsureRoot();
        var slot = FindSlot(placementId);
        if (slot is null || slot.Placement.Kind != HouseAdKind.Banner || slot.State != PlacementSlot.Phase.Ready) return;
        var wasShown = banner is { IsShown: true };
        if (banner is null || !banner.IsAlive) banner = BannerStrip.Build(engine, root!.Transform, Settings.BannerHeight, creative.BannerText);
        loadedBanner = slot;
        banner.SetShown(true);
        if (!wasShown) Log(slot.KindName, "show", slot.Placement.Id);
    }

    /// <summary>Takes the banner off screen; with <paramref name="destroy"/> it is thrown away and must be loaded again.</summary>
    public void HideBanner(bool destroy)
    {
        banner?.SetShown(false);
        if (!destroy) return;
        banner?.Destroy();
        banner = null;
        foreach (var slot in slots)
            if (slot.Placement.Kind == HouseAdKind.Banner && slot.State != PlacementSlot.Phase.Idle) slot.Forget();
        loadedBanner = null;
    }

    /// <summary>Once a frame, from the network's object: loads answer, retries start, the ad on screen counts down.</summary>
    internal void Advance()
    {
        var now = engine.Time.RealTime;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot.Advance(now, fills)) continue;
            if (slot.Placement.Kind == HouseAdKind.Banner) loadedBanner ??= slot;
            Log(slot.KindName, "ready", slot.Placement.Id);
        }
        overlay?.Tick(now);
    }

    /// <summary>The network's object was destroyed (the engine is going away): an ad on screen counts as skipped.</summary>
    internal void OnRootDestroyed(GameObject destroyed)
    {
        if (!ReferenceEquals(destroyed, root)) return;
        root = null;
        banner = null;
        if (overlay is not null) OnOverlayClosed(ShowResult.Skipped);
    }

    private void OnOverlayClosed(ShowResult result)
    {
        var slot = showing!;
        var callback = pendingResult;
        overlay?.Destroy();
        overlay = null;
        showing = null;
        pendingResult = null;
        engine.Time.TimeScale = timeScaleBeforeAd;
        // The next ad of this placement starts loading as this one closes.
        slot.StartLoading(engine.Time.RealTime);
        Log(slot.KindName, "result", slot.Placement.Id, result == ShowResult.Finished ? "finished" : "skipped");
        callback?.Invoke(result);
    }

    private bool Fills(HouseAdPlacement placement)
    {
        if (TestMode || placement.FillRate >= 1f) return true;
        return random.Value < placement.FillRate;
    }

    private PlacementSlot? FindSlot(string? id)
    {
        if (id is null) return null;
        for (var i = 0; i < slots.Length; i++)
            if (string.Equals(slots[i].Placement.Id, id, StringComparison.Ordinal)) return slots[i];
        return null;
    }

    private void EnsureRoot()
    {
        if (root is { IsDestroyed: false }) return;
        root = engine.CreateObject("HouseAds");
        engine.KeepAcrossLoads(root);
        root.AddComponent<HouseAdDriver>().Network = this;
        banner = null;
    }

    private void Log(string kind, string action, string? placement, string? result = null)
    {
        var events = engine.Events;
        if (!events.IsEnabled) return;
        if (result is null) events.Write("ad", ("kind", kind), ("action", action), ("placement", placement));
        else events.Write("ad", ("kind", kind), ("action", action), ("placement", placement), ("result", result));
    }

    private static int CountTree(GameObject o)
    {
        if (o.IsDestroyed) return 0;
        var n = 1;
        for (var i = 0; i < o.Transform.ChildCount; i++) n += CountTree(o.Transform.GetChild(i).GameObject);
        return n;
    }
}
