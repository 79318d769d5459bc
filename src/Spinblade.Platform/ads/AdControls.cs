using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Ads;

/// <summary>Small builders for the controls of the house ads, so the overlay and the banner read as layouts.</summary>
internal static class AdControls
{
    /// <summary>A box pinned at <paramref name="anchor"/> of its parent (see <see cref="UiRect.Place"/>).</summary>
    public static UiRect Box(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = engine.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>A band across the whole width of its parent, its top edge <paramref name="top"/> below the parent's.</summary>
    public static UiRect Band(Engine engine, string name, Transform parent, float top, float height)
    {
        var rect = engine.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    /// <summary>A box that fills its parent, inset on every side.</summary>
    public static UiRect Fill(Engine engine, string name, Transform parent, float inset = 0f)
    {
        var rect = engine.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Stretch(inset);
        return rect;
    }

    public static UiImage Panel(UiRect rect, ColorF color)
    {
        var image = rect.GameObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    public static Label Text(UiRect rect, string text, float size, ColorF color)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
