using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Ads;

/// <summary>
/// The house banner: a strip across the bottom of the play area on its own canvas, under the full-screen
/// ads and above the game. It takes no pointer, so play under it goes on.
/// </summary>
internal sealed class BannerStrip
{
    public const string StripName = "adBanner";

    private BannerStrip(Engine engine, Transform parent, float height, string line)
    {
        Root = engine.CreateObject("HouseAdBanner", parent);
        var canvas = Root.AddComponent<UiCanvas>();
        canvas.SortingOrder = HouseAdNetwork.BannerSortingOrder;

        Strip = engine.CreateObject(StripName, Root.Transform).AddComponent<UiRect>();
        Strip.AnchorMin = new Vector2(0f, 1f);
        Strip.AnchorMax = new Vector2(1f, 1f);
        Strip.Pivot = new Vector2(0.5f, 1f);
        Strip.AnchoredPosition = Vector2.Zero;
        Strip.SizeDelta = new Vector2(0f, height);
        AdControls.Panel(Strip, new ColorF(0.07f, 0.08f, 0.15f, 0.96f));
        AdControls.Panel(AdControls.Band(engine, "adBannerEdge", Strip.Transform, 0f, 4f),
            new ColorF(1f, 0.8f, 0.3f, 1f));

        var tag = AdControls.Box(engine, "adBannerTag", Strip.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(90f, height * 0.42f));
        AdControls.Panel(tag, new ColorF(1f, 0.8f, 0.3f, 1f));
        AdControls.Text(AdControls.Fill(engine, "adBannerTagLabel", tag.Transform, 4f), "AD", 40f, new ColorF(0.07f, 0.08f, 0.15f, 1f));

        var text = AdControls.Fill(engine, "adBannerText", Strip.Transform);
        text.AnchorMin = new Vector2(0f, 0f);
        // From just right of the tag to a margin short of the right edge.
        text.SizeDelta = new Vector2(-180f, -20f);
        text.AnchoredPosition = new Vector2(60f, 0f);
        AdControls.Text(text, line, 48f, ColorF.White);
    }

    public GameObject Root { get; }

    /// <summary>The strip's box (bottom edge on the canvas's bottom edge).</summary>
    public UiRect Strip { get; }

    public bool IsAlive => !Root.IsDestroyed;

    public bool IsShown => IsAlive && Root.ActiveSelf;

    /// <summary>A banner of <paramref name="height"/> reading <paramref name="line"/>, under <paramref name="parent"/>.</summary>
    public static BannerStrip Build(Engine engine, Transform parent, float height, string line) => new(engine, parent, height, line);

    public void SetShown(bool shown)
    {
        if (IsAlive) Root.SetActive(shown);
    }

    public void Destroy()
    {
        if (IsAlive) Root.World.Destroy(Root);
    }
}
