using Spinblade.Art;
using Spinblade.Platform.Graphics;

namespace Spinblade.Scenes;

/// <summary>
/// The pictures of the knife-collection screen, drawn once per process on first use and shared by every
/// opening of the screen and every knife entry.
/// </summary>
internal static class CollectionArt
{
    /// <summary>A knife cell of the grid in reference units; the cell picture is drawn at this size.</summary>
    public const int CellWidth = 184;
    public const int CellHeight = 226;

    private static Picture? panel;
    private static Picture? unlockButton;
    private static Picture? selectButton;
    private static Picture? backButton;
    private static Picture? backIcon;
    private static Picture? coin;
    private static Sprite? glow;
    private static Sprite? spark;
    private static Sprite? flash;
    private static Sprite? ring;

    /// <summary>A knife cell in near-white, so the entry's own colour (and its highlight) shows true.</summary>
    public static Picture Cell => CellSprite.Picture;

    /// <summary><see cref="Cell"/>, painted when the collection first shows (every knife entry has one).</summary>
    public static Sprite CellSprite => LaterArt.Get("collection cell", () => ButtonArt.Rounded(CellWidth, CellHeight, PixelColor.Hex(0xF2F4F8), 26f));

    /// <summary>The dark tray behind the grid.</summary>
    public static Picture Panel => SharedArt.Once(ref panel, () => Tray(1020, 760));

    public static Picture UnlockButton => SharedArt.Once(ref unlockButton, () => ButtonArt.Rounded(480, 160, PixelColor.Hex(0x3FBF5A)));

    public static Picture SelectButton => SharedArt.Once(ref selectButton, () => ButtonArt.Rounded(480, 160, PixelColor.Hex(0x2E8FE0)));

    public static Picture BackButton => SharedArt.Once(ref backButton, () => ButtonArt.Round(150, PixelColor.Hex(0xE8A030)));

    public static Sprite EquippedMark => LaterArt.Get("equipped mark", HudArt.EquippedMark);

    public static Sprite LockIcon => LaterArt.Get("lock icon", () => IconArt.Draw(UiIcon.Lock));

    public static Picture BackIcon => SharedArt.Once(ref backIcon, () => IconArt.Draw(UiIcon.Back));

    public static Picture Coin => SharedArt.Once(ref coin, () => CoinArt.Coin());

    /// <summary>The soft light the knife in focus stands in, in world units.</summary>
    public static Sprite Glow => SharedArt.Once(ref glow, () => new Sprite(EffectArt.Spark(), 32f / 4.2f, name: "preview glow"));

    public static Sprite Spark => SharedArt.Once(ref spark, () => new Sprite(EffectArt.Spark(), ArtScale.PixelsPerUnit, name: "unlock spark"));

    public static Sprite Flash => SharedArt.Once(ref flash, () => new Sprite(EffectArt.Flash(), ArtScale.PixelsPerUnit, name: "unlock flash"));

    public static Sprite Ring => SharedArt.Once(ref ring, () => new Sprite(EffectArt.Shockwave(), ArtScale.PixelsPerUnit, name: "unlock ring"));

    private static Picture Tray(int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.FillRoundedRect(4f, 4f, width - 8f, height - 8f, 40f, PixelPaint.Linear(0f, 0f, 0f, height,
            PixelColor.Hex(0x101426).WithAlpha(0.78f), PixelColor.Hex(0x0A0D1A).WithAlpha(0.86f)));
        canvas.FillRoundedRect(4f, 4f, width - 8f, height - 8f, 40f,
            PixelPaint.Linear(0f, 4f, 0f, 10f, PixelColor.White.WithAlpha(0.18f), PixelColor.White.WithAlpha(0f)), PixelBlend.Atop);
        return canvas.ToPicture();
    }
}
