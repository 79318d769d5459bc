using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Sharing;

/// <summary>
/// A short message at the top of the screen (what a share did, say) that fades in, stays a few seconds
/// and fades out, then removes itself. It runs on real time, takes no pointer, sits above every other
/// canvas and survives scene loads. One at a time: a new message replaces the one on screen.
/// </summary>
public sealed class Toast : Behaviour
{
    /// <summary>Sorting order of the toast's canvas: above the game's screens and the ads.</summary>
    public const int SortingOrder = 11_000;

    /// <summary>Seconds a toast stays, fades included, unless told otherwise.</summary>
    public const float DefaultSeconds = 3f;

    private const float FadeInSeconds = 0.15f;
    private const float FadeOutSeconds = 0.6f;

    private UiRect panel = null!;
    private Label label = null!;
    private float elapsed;

    /// <summary>The message on screen.</summary>
    public string Message => label.Text;

    /// <summary>Seconds the toast stays in all.</summary>
    public float Seconds { get; private set; } = DefaultSeconds;

    /// <summary>Real seconds since the message appeared.</summary>
    public float Elapsed => elapsed;

    /// <summary>The opacity of the toast now, 0..1.</summary>
    public float Alpha => panel.Alpha;

    /// <summary>
    /// Shows <paramref name="message"/> for <paramref name="seconds"/> of real time. Reuses the toast on screen
    /// (the new message replaces the old and the time starts again); otherwise creates one. Call on the frame thread.
    /// </summary>
    public static Toast Show(Engine engine, string message, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var toast = engine.FindObjectOfType<Toast>() ?? Create(engine);
        toast.Restart(message, seconds);
        return toast;
    }

    private static Toast Create(Engine engine)
    {
        var root = engine.CreateObject("Toast");
        engine.KeepAcrossLoads(root);
        root.AddComponent<UiCanvas>().SortingOrder = SortingOrder;

        var panel = engine.CreateObject("toastPanel", root.Transform).AddComponent<UiRect>();
        // At the top edge, over text at most: the screens keep their buttons in the middle and at the bottom.
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(960f, 120f));
        panel.GameObject.AddComponent<UiImage>().Color = new ColorF(0.06f, 0.07f, 0.12f, 0.9f);
        var edge = engine.CreateObject("toastEdge", panel.Transform).AddComponent<UiRect>();
        edge.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(960f, 6f));
        edge.GameObject.AddComponent<UiImage>().Color = new ColorF(1f, 0.8f, 0.3f, 1f);

        var text = engine.CreateObject("toastText", panel.Transform).AddComponent<UiRect>();
        text.Stretch(22f);
        var label = text.GameObject.AddComponent<Label>();
        label.FontSize = 48f;
        label.Color = ColorF.White;

        var toast = root.AddComponent<Toast>();
        toast.panel = panel;
        toast.label = label;
        return toast;
    }

    private void Restart(string message, float seconds)
    {
        label.Text = message;
        Seconds = MathF.Max(seconds, FadeInSeconds + FadeOutSeconds);
        elapsed = 0f;
        panel.Alpha = 0f;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        elapsed += Engine.Time.UnscaledDeltaTime;
        if (elapsed >= Seconds)
        {
            Engine.Destroy(GameObject);
            return;
        }
        var fadeIn = elapsed / FadeInSeconds;
        var fadeOut = (Seconds - elapsed) / FadeOutSeconds;
        panel.Alpha = Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
    }
}
