/*
 * Holds the shop knives as two parallel arrays, one of names and one of KnifeStyle records, plus
 * one separate style for knives that already stand in the board. KnifeArt wraps both arrays as
 * read-only lists for callers, and its Draw method hands a chosen style to KnifePainter, which
 * turns the numbers into pixels. The separate style stays out of the arrays, so it never appears
 * in the catalog; KnifeArt.Fixed paints it and adds rust on top.
 */
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>The knives a player can own, from the free starter to the showpieces.</summary>
internal static class KnifeCatalog
{
    /// <summary>
    /// Keeps the table below short, so that each colour reads as a plain RRGGBB number.
    /// </summary>
    private static PixelColor H(uint rgb) => PixelColor.Hex(rgb);

    /// <summary>
    /// Paired with Styles by position alone, and nothing checks the match. A knife added, removed
    /// or moved here needs the same change at the same index in Styles; both hold 14 entries.
    /// </summary>
    public static readonly string[] Names =
    [
        "Pine Whittler", "Harbor Fillet", "Hearth Paring", "Tinker's Spear", "Ember Tanto", "Mossback Leaf", "Saw-Tooth Ranger",
        "Tidecaller", "Frostfang", "Reef Crescent", "Nightglass", "Sunforged Dirk", "Jadewing", "Starlit Sovereign",
    ];

    /// <summary>
    /// The three closing numbers of an entry are blade length, blade width and handle width as
    /// fractions. In the first entry 0.52 gives a blade of 0.52 * 126 = 65.5 px, 0.5 a half width
    /// of 9 px and 0.38 a handle half width of 6.84 px. KnifePainter clamps these values, so a
    /// number outside its limits changes nothing further. Index 0 must stay the starter, because
    /// WindowIconArt also draws that entry.
    /// </summary>
    public static readonly KnifeStyle[] Styles =
    [
        new(BladeKind.Drop, BladeFinish.Plain, H(0xC3CCD8), H(0xFFFFFF), GuardKind.Bolster, H(0x8C96A8),
            GripKind.Plain, H(0xE0B06A), H(0x8E5A2C), PommelKind.None, 0.52f, 0.5f, 0.38f),
        new(BladeKind.Needle, BladeFinish.Plain, H(0xD2DCE6), H(0xFFFFFF), GuardKind.Bolster, H(0xA8B4C4),
            GripKind.Rings, H(0x2C7FB8), H(0x9CE0FF), PommelKind.Cap, 0.62f, 0.42f, 0.34f),
        new(BladeKind.Clip, BladeFinish.Plain, H(0xBFC9D6), H(0xFFFFFF), GuardKind.Bar, H(0xD19A3E),
            GripKind.Rivets, H(0x6A3A22), H(0xE8B860), PommelKind.Ball, 0.54f, 0.52f, 0.36f),
        new(BladeKind.Spear, BladeFinish.Fuller, H(0xB4C0CE), H(0xF4FAFF), GuardKind.Bar, H(0x5E6678),
            GripKind.Wrapped, H(0x4A2E1C), H(0xC89A62), PommelKind.Ball, 0.56f, 0.56f, 0.34f),
        new(BladeKind.Tanto, BladeFinish.Plain, H(0x30343F), H(0xFF8A3D), GuardKind.Disc, H(0xD19A3E),
            GripKind.Wrapped, H(0x1A1A22), H(0xD83A2E), PommelKind.Cap, 0.55f, 0.52f, 0.34f),
        new(BladeKind.Leaf, BladeFinish.Fuller, H(0xA9B89A), H(0xF0FFE0), GuardKind.Swept, H(0xB07A3A),
            GripKind.Rings, H(0x44703A), H(0xB6E07A), PommelKind.Ring, 0.55f, 0.72f, 0.34f),
        new(BladeKind.Drop, BladeFinish.Serrated, H(0x69748A), H(0xE4ECF6), GuardKind.Bar, H(0x2A2E38),
            GripKind.Rings, H(0x5A6A38), H(0xFF9A3A), PommelKind.Spike, 0.56f, 0.6f, 0.38f),
        new(BladeKind.Wave, BladeFinish.Damascus, H(0x9FB6CC), H(0xE8FAFF), GuardKind.Wings, H(0xC8D2E0),
            GripKind.Wrapped, H(0x1C2A50), H(0xE8C060), PommelKind.Gem, 0.58f, 0.6f, 0.34f),
        new(BladeKind.Fang, BladeFinish.Plain, H(0xA8E6FA), H(0xFFFFFF), GuardKind.Swept, H(0x8FB8D8),
            GripKind.Wrapped, H(0xE6F4FF), H(0x4AA8E0), PommelKind.Gem, 0.56f, 0.6f, 0.34f),
        new(BladeKind.Fang, BladeFinish.Damascus, H(0xFF8A78), H(0xFFE6DC), GuardKind.Bar, H(0xFFC93C),
            GripKind.Rings, H(0x168C84), H(0x8AF0E0), PommelKind.Ball, 0.56f, 0.62f, 0.36f),
        new(BladeKind.Leaf, BladeFinish.Plain, H(0x3C2C64), H(0xD6C6FF), GuardKind.Disc, H(0xC8D0E0),
            GripKind.Plain, H(0x22202E), H(0x8C6CFF), PommelKind.Spike, 0.56f, 0.66f, 0.34f),
        new(BladeKind.Spear, BladeFinish.Runes, H(0xF2C450), H(0xFFF6C8), GuardKind.Wings, H(0xFFC93C),
            GripKind.Wrapped, H(0x5A1020), H(0xD8283A), PommelKind.Gem, 0.57f, 0.6f, 0.34f),
        new(BladeKind.Clip, BladeFinish.Runes, H(0x44C490), H(0xE0FFF0), GuardKind.Wings, H(0xE8B84A),
            GripKind.Wrapped, H(0x0E3A2A), H(0xE8C060), PommelKind.Gem, 0.56f, 0.58f, 0.34f),
        new(BladeKind.Wave, BladeFinish.Runes, H(0xE6ECFA), H(0xC9B8FF), GuardKind.Wings, H(0xFFD76A),
            GripKind.Wrapped, H(0x2A1A5C), H(0xA88CFF), PommelKind.Gem, 0.6f, 0.66f, 0.34f),
    ];

    /// <summary>The knives already stuck in the board: old dark iron with a worn handle.</summary>
    public static readonly KnifeStyle Fixed = new(BladeKind.Drop, BladeFinish.Plain, H(0x5C5F66), H(0x9AA0A8), GuardKind.Bolster, H(0x3A3530),
        GripKind.Rivets, H(0x3E2A1E), H(0x7A6A50), PommelKind.None, 0.52f, 0.52f, 0.38f);
}
