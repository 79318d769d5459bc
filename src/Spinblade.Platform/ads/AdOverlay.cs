/*
 * Shows a house ad as a tree of controls under one modal canvas and reports how it was closed.
 * Build creates the tree, sets the artwork and runs a first Tick; after that the owner must call
 * Tick every frame with the same real-time clock it gave to Build. Tick derives everything from
 * the time since shownAt, and the placement's kind picks the rewarded or interstitial path. A
 * click on the close button passes a result to onClosed but leaves the controls standing until
 * Destroy is called.
 */
using System.Globalization;
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Ads;

/// <summary>
/// The full-screen house ad: the game's advertisement (<see cref="HouseAdCreative"/>) over the whole canvas, with a
/// countdown and a close button called "adCloseBtn". An interstitial's button can be used after its minimum
/// watch time; a rewarded video's button skips until the video has run its length, then it reads "Close"
/// and closing reports the video as finished. Runs on real time.
/// </summary>
internal sealed class AdOverlay
{
    public const string CloseButtonName = "adCloseBtn";

    private static readonly ColorF Backdrop = new(0.05f, 0.06f, 0.11f, 1f);
    private static readonly ColorF Gold = new(1f, 0.8f, 0.3f, 1f);
    private static readonly ColorF SlotEmpty = new(0.3f, 0.36f, 0.72f, 1f);
    private static readonly ColorF SkipColor = new(0.9f, 0.34f, 0.3f, 1f);
    private static readonly ColorF CloseColor = new(0.28f, 0.74f, 0.4f, 1f);

    private readonly HouseAdPlacement placement;
    /// <summary>
    /// Real time in seconds, on the clock that Tick's argument must also use.
    /// </summary>
    private readonly double shownAt;
    private readonly Action<ShowResult> onClosed;
    private readonly Label countdown;
    private readonly Label closeLabel;
    private readonly UiImage closeImage;
    private readonly UiImage artwork;
    private readonly GameObject placeholder;
    /// <summary>
    /// Null for an interstitial, which has no progress bar; TickRewarded may dereference it because
    /// both sides test the same placement kind.
    /// </summary>
    private readonly UiImage? progressFill;
    /// <summary>
    /// The countdown number last written to the labels. It starts at -1, which SecondsLeft never
    /// returns, so the first Tick fills in the texts even when the wait is zero.
    /// </summary>
    private int shownSecond = -1;
    /// <summary>
    /// Set by the first accepted click or by Destroy; from then on clicks report nothing, so
    /// onClosed runs at most once.
    /// </summary>
    private bool closed;

    private AdOverlay(Engine engine, Transform parent, HouseAdPlacement placement, HouseAdCreative creative, bool testMode, double now, Action<ShowResult> onClosed)
    {
        this.placement = placement;
        shownAt = now;
        this.onClosed = onClosed;

        Root = engine.CreateObject("HouseAdOverlay", parent);
        var canvas = Root.AddComponent<UiCanvas>();
        canvas.SortingOrder = HouseAdNetwork.OverlaySortingOrder;
        canvas.Modal = true;
        var top = Root.Transform;

        // Controls are drawn in hierarchy order, so the backdrop is created first to lie behind
        // the rest.
        AdControls.Panel(AdControls.Fill(engine, "adBackdrop", top), Backdrop);
        AdControls.Panel(AdControls.Band(engine, "adGlow", top, 470f, 920f),
            new ColorF(0.1f, 0.12f, 0.24f, 1f));

        var tag = AdControls.Box(engine, "adTag", top, Vector2.Zero, new Vector2(36f, 36f), new Vector2(testMode ? 250f : 110f, 64f));
        AdControls.Panel(tag, Gold);
        AdControls.Text(AdControls.Fill(engine, "adTagLabel", tag.Transform, 6f), testMode ? "TEST AD" : "AD", 44f, Backdrop);

        var title = AdControls.Box(engine, "adTitle", top, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 150f));
        var titleLabel = AdControls.Text(title, creative.Title, 112f, Gold);
        titleLabel.Outline = true;
        titleLabel.OutlineColor = new ColorF(0.35f, 0.16f, 0.02f, 1f);
        titleLabel.Shadow = true;
        var pulse = title.GameObject.AddComponent<Animator>();
        // The ad runs while play is paused, so its animation counts real time.
        pulse.UseUnscaledTime = true;
        pulse.AddState(new AnimatorState("pulse")
        {
            Duration = 0.9f,
            Easing = UiEasing.EaseInOutCubic,
            Repeat = AnimatorRepeat.PingPong,
            ScaleFrom = Vector2.One,
            ScaleTo = new Vector2(1.05f, 1.05f),
        });
        pulse.Play("pulse");

        AdControls.Text(AdControls.Box(engine, "adCopy", top, new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(960f, 140f)),
            creative.Copy, 50f, new ColorF(0.85f, 0.88f, 1f, 1f));

        var frame = AdControls.Box(engine, "adFrame", top, new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(820f, 820f));
        AdControls.Panel(frame, Gold);
        // The 16-unit inset leaves the gold panel showing as a border: an 820-unit frame holds a
        // 788-unit slot. The artwork uses the same inset, so it covers the slot exactly.
        AdControls.Panel(AdControls.Fill(engine, "adSlot", frame.Transform, 16f), new ColorF(0.12f, 0.14f, 0.27f, 1f));
        var art = AdControls.Fill(engine, "adArtwork", frame.Transform, 16f);
        artwork = AdControls.Panel(art, SlotEmpty);
        artwork.PreserveAspect = true;
        var placeholderRect = AdControls.Fill(engine, "adArtworkPlaceholder", frame.Transform, 60f);
        var placeholderLabel = AdControls.Text(placeholderRect, creative.PlaceholderCaption, 200f, ColorF.White);
        placeholderLabel.Shadow = true;
        placeholder = placeholderRect.GameObject;

        // Left empty here because the Tick inside Build writes the text before the overlay is
        // handed out.
        countdown = AdControls.Text(AdControls.Box(engine, "adCountdown", top, new Vector2(0.5f, 0f), new Vector2(0f, 1390f), new Vector2(1000f, 90f)),
            "", 60f, ColorF.White);

        if (placement.Kind == HouseAdKind.Rewarded)
        {
            var bar = AdControls.Box(engine, "adProgress", top, new Vector2(0.5f, 0f), new Vector2(0f, 1510f), new Vector2(860f, 44f));
            AdControls.Panel(bar, new ColorF(0.2f, 0.22f, 0.36f, 1f));
            progressFill = AdControls.Panel(AdControls.Fill(engine, "adProgressFill", bar.Transform, 6f), new ColorF(0.36f, 0.9f, 0.46f, 1f));
            progressFill.FillMethod = UiFillMethod.Horizontal;
            progressFill.FillAmount = 0f;
        }

        var close = AdControls.Box(engine, CloseButtonName, top, new Vector2(0.5f, 0f), new Vector2(0f, 1640f), new Vector2(560f, 160f));
        closeImage = AdControls.Panel(close, SkipColor);
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.OnClick = OnCloseClicked;
        // Back closes the ad only while the button could be pressed; until then the modal screen swallows it.
        CloseButton.AnswersBack = true;
        CloseButton.TakesFocusFirst = true;
        closeLabel = AdControls.Text(AdControls.Fill(engine, "adCloseLabel", close.Transform, 12f), "Close", 72f, ColorF.White);
        closeLabel.Shadow = true;
    }

    public GameObject Root { get; }

    public Button CloseButton { get; }

    /// <summary>A rewarded video has run its whole length.</summary>
    public bool Watched { get; private set; }

    public bool IsAlive => !Root.IsDestroyed;

    /// <summary>Builds the ad under <paramref name="parent"/> as shown at real time <paramref name="now"/>.</summary>
    public static AdOverlay Build(Engine engine, Transform parent, HouseAdPlacement placement, HouseAdCreative creative, bool testMode,
        Sprite? artwork, ColorF artworkTint, double now, Action<ShowResult> onClosed)
    {
        // The order matters: the constructor creates the controls that the next two calls change.
        // Tick at the same instant gives zero elapsed time, so the full countdown is showing, and
        // an interstitial's button is locked, before the caller gets the overlay.
        var overlay = new AdOverlay(engine, parent, placement, creative, testMode, now, onClosed);
        overlay.SetArtwork(artwork, artworkTint);
        overlay.Tick(now);
        return overlay;
    }

    /// <summary>
    /// Can be called again at any time while the controls exist. A null picture brings back the
    /// placeholder caption over a tinted empty slot; a picture hides the caption and takes the tint
    /// directly.
    /// </summary>
    public void SetArtwork(Sprite? picture, ColorF tint)
    {
        artwork.Sprite = picture;
        artwork.Color = picture is null ? SlotEmpty * tint : tint;
        placeholder.SetActive(picture is null);
    }

    /// <summary>Once a frame: the countdown, the progress bar and the close button at real time <paramref name="now"/>.</summary>
    public void Tick(double now)
    {
        // Subtracts in double and narrows afterwards: at a clock reading of 100000 s a float moves
        // in steps of about 0.008 s, while the small difference keeps its precision.
        var elapsed = (float)(now - shownAt);
        if (placement.Kind == HouseAdKind.Rewarded) TickRewarded(elapsed);
        else TickInterstitial(elapsed);
    }

    public void Destroy()
    {
        // Marks the ad closed without calling onClosed, so an owner that removes the overlay
        // itself gets no result. The check below allows for a root that was already destroyed
        // along with its surroundings.
        closed = true;
        if (!Root.IsDestroyed) Root.World.Destroy(Root);
    }

    private void TickRewarded(float elapsed)
    {
        var length = placement.LengthSeconds;
        // Moves every frame, unlike the texts: 7.5 s into a 30 s video gives 0.25.
        progressFill!.FillAmount = elapsed / length;
        // Watched is a one-way latch, so the finished texts and colour below are set a single
        // time.
        if (Watched) return;
        var left = SecondsLeft(length, elapsed);
        if (left > 0)
        {
            // The texts change only when the whole second does. This test sits inside the branch
            // for time remaining, so it cannot hold back the switch to Watched at zero.
            if (left == shownSecond) return;
            shownSecond = left;
            // Once a second, not once a frame.
            countdown.Text = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
            closeLabel.Text = "Skip";
            return;
        }
        // From here OnCloseClicked reports Finished instead of Skipped.
        Watched = true;
        progressFill.FillAmount = 1f;
        countdown.Text = "Reward earned \u2014 Close";
        closeLabel.Text = "Close";
        closeImage.Color = CloseColor;
    }

    private void TickInterstitial(float elapsed)
    {
        var left = SecondsLeft(placement.MinWatchSeconds, elapsed);
        // Covers both phases: it skips frames within the same second, and once zero has been
        // handled it skips all later frames, leaving the button unlocked.
        if (left == shownSecond) return;
        shownSecond = left;
        if (left > 0)
        {
            countdown.Text = "You can close this ad in " + left.ToString(CultureInfo.InvariantCulture);
            // Locks the button until the minimum watch time is up; a rewarded ad is never locked
            // here, since its button serves as Skip.
            CloseButton.Interactable = false;
            closeImage.Color = SkipColor;
            return;
        }
        countdown.Text = "Thanks for watching!";
        CloseButton.Interactable = true;
        closeImage.Color = CloseColor;
    }

    /// <summary>Whole seconds left to show on the countdown (rounded up), 0 once the time is up.</summary>
    private static int SecondsLeft(float total, float elapsed)
    {
        // The 0.0001 s tolerance absorbs rounding in the subtraction. With 3.00005 s left the
        // result is 3, not 4; with 0.8 s left it is 1; at 0.0001 s or less, or past the end, it is
        // 0.
        var left = total - elapsed;
        return left <= 1e-4f ? 0 : (int)MathF.Ceiling(left - 1e-4f);
    }

    private void OnCloseClicked()
    {
        if (closed) return;
        // Set before the callback, so a second click or a Destroy made from inside onClosed cannot
        // report again.
        closed = true;
        // Skipped is possible only for a rewarded ad closed early, for example 10 s into a 30 s
        // video; closing an interstitial counts as Finished.
        var result = placement.Kind == HouseAdKind.Rewarded && !Watched ? ShowResult.Skipped : ShowResult.Finished;
        onClosed(result);
    }
}
