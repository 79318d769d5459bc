using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The game's colours. Every picture takes its tones from here so boards, knives, coins and the interface read as one set:
/// a deep ink-blue night behind warm honey woods, brass, clean steel, a coral-red for danger and a gold for reward.
/// </summary>
public static class ArtPalette
{
    // Night backdrop.
    public static readonly PixelColor Ink = PixelColor.Hex(0x0E1124);
    public static readonly PixelColor Night = PixelColor.Hex(0x1A2040);
    public static readonly PixelColor Dusk = PixelColor.Hex(0x2B3466);
    public static readonly PixelColor Mist = PixelColor.Hex(0x5C6AA8);

    // Woods, light to dark.
    public static readonly PixelColor Birch = PixelColor.Hex(0xF2D29B);
    public static readonly PixelColor Honey = PixelColor.Hex(0xDDA55E);
    public static readonly PixelColor Amber = PixelColor.Hex(0xB9773A);
    public static readonly PixelColor Cherry = PixelColor.Hex(0x8E4A2C);
    public static readonly PixelColor Walnut = PixelColor.Hex(0x5A3220);
    public static readonly PixelColor Bark = PixelColor.Hex(0x331C14);

    // Metals.
    public static readonly PixelColor BrassLight = PixelColor.Hex(0xFFE6A6);
    public static readonly PixelColor Brass = PixelColor.Hex(0xD19A3E);
    public static readonly PixelColor BrassDark = PixelColor.Hex(0x7A4F1C);
    public static readonly PixelColor Steel = PixelColor.Hex(0xB9C4D2);
    public static readonly PixelColor Iron = PixelColor.Hex(0x3B4254);
    public static readonly PixelColor Rust = PixelColor.Hex(0x8F4A24);

    // Signals.
    public static readonly PixelColor Danger = PixelColor.Hex(0xF2443F);
    public static readonly PixelColor DangerGlow = PixelColor.Hex(0xFF8A6B);
    public static readonly PixelColor Gold = PixelColor.Hex(0xFFC93C);
    public static readonly PixelColor GoldLight = PixelColor.Hex(0xFFF3B0);
    public static readonly PixelColor GoldDark = PixelColor.Hex(0xB26F10);
    public static readonly PixelColor Teal = PixelColor.Hex(0x2EC4B0);
    public static readonly PixelColor Leaf = PixelColor.Hex(0x62C95A);
    public static readonly PixelColor Coral = PixelColor.Hex(0xFF6F59);
    public static readonly PixelColor Violet = PixelColor.Hex(0x8C6CFF);
    public static readonly PixelColor Frost = PixelColor.Hex(0xBFEFFF);

    /// <summary>Flat colour of a knife the player has not unlocked yet.</summary>
    public static readonly PixelColor Locked = PixelColor.Hex(0x151A30);
}
