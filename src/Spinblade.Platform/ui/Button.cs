using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// A control that clicks: a press on it followed by a release over it runs <see cref="OnClick"/>, with the
/// mouse or a touch alike. Its box is the one on its object (or its parent's). While the pointer is over it
/// or pressing it, it tints its <see cref="TargetImage"/> and draws itself (and its children) slightly
/// smaller, so every button answers the player's hand. Looks change over <see cref="FadeDuration"/> of
/// real time, so they work while play is paused.
/// </summary>
public sealed class Button : UiControl
{
    private UiImage? targetImage;
    private bool targetImageSet;
    private UiImage? ownImage;
    private long ownImageFoundAt = -1;

    private ColorF lookFrom = ColorF.White;
    private ColorF lookTo = ColorF.White;
    private ColorF look = ColorF.White;
    private float scaleFrom = 1f;
    private float scaleTo = 1f;
    private float scale = 1f;
    private float lookProgress = 1f;

    /// <summary>A button that is not interactable takes no pointer and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Run on a click (or <see cref="UiSystem.Click"/>), in the input phase of the frame.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Tint of the button at rest.</summary>
    public ColorF NormalColor { get; set; } = ColorF.White;
    /// <summary>Tint while the pointer is over it.</summary>
    public ColorF HoverColor { get; set; } = new(0.88f, 0.88f, 0.88f, 1f);
    /// <summary>Tint while it is held down.</summary>
    public ColorF PressedColor { get; set; } = new(0.68f, 0.68f, 0.68f, 1f);
    /// <summary>Tint while it is not interactable.</summary>
    public ColorF DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>When a screen with this button comes up, keys and the pad start on it.</summary>
    public bool TakesFocusFirst { get; set; }

    /// <summary>Esc (pad B, Start) presses this button while it is shown: the screen's own way back.</summary>
    public bool AnswersBack { get; set; }

    /// <summary>Drawing scale while pressed (the area that takes the pointer does not shrink).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Real seconds a change of look takes; 0 changes at once.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>The image tinted for hover and press; by default the image on the button's own object.</summary>
    public UiImage? TargetImage
    {
        get => targetImageSet ? targetImage : OwnImage;
        set
        {
            targetImage = value;
            targetImageSet = true;
        }
    }

    private UiImage? OwnImage => LookUp(ref ownImage, ref ownImageFoundAt);

    /// <summary>The pointer is over this button and it is the topmost one there (set in the input phase).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Keys or the pad have this button in focus and the focus ring shows (set in the input phase).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>A press began on this button and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint the button applies to its target image right now.</summary>
    public ColorF CurrentTint => look;

    internal override void Tick(in UiNode node, float deltaTime, float unscaledDeltaTime)
    {
        ColorF wantedLook;
        var wantedScale = 1f;
        if (!Interactable) wantedLook = DisabledColor;
        else if (IsPressed && IsHovered)
        {
            wantedLook = PressedColor;
            wantedScale = PressedScale;
        }
        else if (IsHovered || IsFocused) wantedLook = HoverColor;
        else wantedLook = NormalColor;

        if (wantedLook != lookTo || wantedScale != scaleTo)
        {
            lookFrom = look;
            scaleFrom = scale;
            lookTo = wantedLook;
            scaleTo = wantedScale;
            lookProgress = 0f;
        }
        if (lookProgress < 1f)
        {
            lookProgress = FadeDuration > 0f ? MathF.Min(1f, lookProgress + unscaledDeltaTime / FadeDuration) : 1f;
            look = ColorF.Lerp(lookFrom, lookTo, lookProgress);
            scale = scaleFrom + (scaleTo - scaleFrom) * lookProgress;
        }

        var image = TargetImage;
        if (image is not null) image.LookTint = look;
        var rect = Rect;
        if (rect is not null) rect.FeedbackScale = scale;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        IsHovered = false;
        IsFocused = false;
        IsPressed = false;
        lookFrom = lookTo = look = NormalColor;
        scaleFrom = scaleTo = scale = 1f;
        lookProgress = 1f;
    }

    // The settings a new button has, read when one is made again from a bin.
    private static readonly Button Fresh = new();

    internal override bool ResetForReuse()
    {
        var f = Fresh;
        ForgetLookups();
        targetImage = null;
        targetImageSet = false;
        ownImage = null;
        ownImageFoundAt = -1;
        Interactable = f.Interactable;
        OnClick = null;
        NormalColor = f.NormalColor;
        HoverColor = f.HoverColor;
        PressedColor = f.PressedColor;
        DisabledColor = f.DisabledColor;
        TakesFocusFirst = f.TakesFocusFirst;
        AnswersBack = f.AnswersBack;
        PressedScale = f.PressedScale;
        FadeDuration = f.FadeDuration;
        OnCloned();
        // Whatever the screen controls still hold of the old button was held of a destroyed one.
        World.Subsystem<UiSystem>().Forget(this);
        return true;
    }
}
