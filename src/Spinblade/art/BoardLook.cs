using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The wood and metal of an everyday board: the two alternating segments of the outer and the inner ring (each a
/// light and a dark tone of its grain), the inlay band between them and the hoop round the rim. The designer
/// picks one per stage range by <see cref="Name"/>.
/// </summary>
public sealed record BoardLook(
    string Name,
    PixelColor OuterLightA, PixelColor OuterDarkA, PixelColor OuterLightB, PixelColor OuterDarkB,
    PixelColor InnerLightA, PixelColor InnerDarkA, PixelColor InnerLightB, PixelColor InnerDarkB,
    PixelColor InlayLight, PixelColor InlayDark,
    PixelColor HoopDark, PixelColor HoopMid, PixelColor HoopLight)
{
    /// <summary>The look the game had before stage looks: honey and amber outside, cherry and walnut inside, bronze hoop.</summary>
    public static readonly BoardLook Classic = new("classic",
        PixelColor.Hex(0xE7B46C), PixelColor.Hex(0xC98E4E), PixelColor.Hex(0xC98A47), PixelColor.Hex(0xA2662F),
        PixelColor.Hex(0xA65A35), PixelColor.Hex(0x7E3F24), PixelColor.Hex(0x7A4327), PixelColor.Hex(0x55301C),
        PixelColor.Hex(0x3E2316), PixelColor.Hex(0x2A170E),
        PixelColor.Hex(0x3A2414), PixelColor.Hex(0x9A6232), PixelColor.Hex(0xE8B36A));

    /// <summary>Every look by name, the first being the default.</summary>
    public static readonly IReadOnlyList<BoardLook> All =
    [
        Classic,
        // Pale birch round a grey-green ash core, steel hoop.
        new("birch",
            PixelColor.Hex(0xF4E2BC), PixelColor.Hex(0xDCC190), PixelColor.Hex(0xE6CFA2), PixelColor.Hex(0xC9AA78),
            PixelColor.Hex(0x9C9A7C), PixelColor.Hex(0x77765C), PixelColor.Hex(0x85846A), PixelColor.Hex(0x5E5D48),
            PixelColor.Hex(0x2F3A3E), PixelColor.Hex(0x1C2427),
            PixelColor.Hex(0x2A313C), PixelColor.Hex(0x8D99AA), PixelColor.Hex(0xE9F0F8)),
        // Golden oak with a smoked-oak core, iron hoop.
        new("oak",
            PixelColor.Hex(0xD9A95E), PixelColor.Hex(0xB58140), PixelColor.Hex(0xC6954F), PixelColor.Hex(0x9A6B30),
            PixelColor.Hex(0x6E5236), PixelColor.Hex(0x4E3824), PixelColor.Hex(0x5C442C), PixelColor.Hex(0x3F2C1B),
            PixelColor.Hex(0x1F1A16), PixelColor.Hex(0x120F0C),
            PixelColor.Hex(0x1E2026), PixelColor.Hex(0x5A606C), PixelColor.Hex(0xB4BCC8)),
        // Red cherry round a pale maple core, copper hoop.
        new("cherry",
            PixelColor.Hex(0xC2674A), PixelColor.Hex(0x9A4530), PixelColor.Hex(0xAE5840), PixelColor.Hex(0x853826),
            PixelColor.Hex(0xEFD6A8), PixelColor.Hex(0xD6B47E), PixelColor.Hex(0xE2C592), PixelColor.Hex(0xC5A06A),
            PixelColor.Hex(0x4A1E16), PixelColor.Hex(0x30120C),
            PixelColor.Hex(0x3E1A10), PixelColor.Hex(0xB0603A), PixelColor.Hex(0xF6B88C)),
        // Sugar maple with teal-stained rings, brass hoop.
        new("maple",
            PixelColor.Hex(0xF0D9B0), PixelColor.Hex(0xD8BC8A), PixelColor.Hex(0xE4C99A), PixelColor.Hex(0xC7A877),
            PixelColor.Hex(0x3C8C86), PixelColor.Hex(0x266A66), PixelColor.Hex(0x317C77), PixelColor.Hex(0x1E5753),
            PixelColor.Hex(0x163A3A), PixelColor.Hex(0x0C2626),
            ArtPalette.BrassDark, ArtPalette.Brass, ArtPalette.BrassLight),
        // Dark walnut round a honey core, bronze hoop.
        new("walnut",
            PixelColor.Hex(0x7A5236), PixelColor.Hex(0x5A3A24), PixelColor.Hex(0x6A4630), PixelColor.Hex(0x4A2F1D),
            PixelColor.Hex(0xE0A95C), PixelColor.Hex(0xBF8540), PixelColor.Hex(0xD09650), PixelColor.Hex(0xAA7434),
            PixelColor.Hex(0x241510), PixelColor.Hex(0x140B08),
            PixelColor.Hex(0x3A2414), PixelColor.Hex(0x9A6232), PixelColor.Hex(0xE8B36A)),
        // Blue-stained ash with a silver-grey core, silver hoop.
        new("ash",
            PixelColor.Hex(0x7E9CC4), PixelColor.Hex(0x5C7AA4), PixelColor.Hex(0x6C8AB4), PixelColor.Hex(0x4C6890),
            PixelColor.Hex(0xC9CFD6), PixelColor.Hex(0xA4ACB6), PixelColor.Hex(0xB6BEC8), PixelColor.Hex(0x939BA6),
            PixelColor.Hex(0x1C2638), PixelColor.Hex(0x101624),
            PixelColor.Hex(0x3A4250), PixelColor.Hex(0xAEB8C6), PixelColor.Hex(0xF8FBFF)),
        // Ebony round a blood-red padauk core, gold hoop.
        new("ebony",
            PixelColor.Hex(0x4A3A34), PixelColor.Hex(0x2E2420), PixelColor.Hex(0x3E302B), PixelColor.Hex(0x241C19),
            PixelColor.Hex(0xC4462E), PixelColor.Hex(0x97301E), PixelColor.Hex(0xAE3C27), PixelColor.Hex(0x822818),
            PixelColor.Hex(0xB08A3C), PixelColor.Hex(0x7A5A1E),
            ArtPalette.GoldDark, ArtPalette.Gold, ArtPalette.GoldLight),
    ];

    /// <summary>The look called <paramref name="name"/> (any case), or null when there is none.</summary>
    public static BoardLook? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Classic;
        // By index: a walk over the list's interface would box its enumerator (a stage load looks looks up).
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Name, name, StringComparison.OrdinalIgnoreCase)) return All[i];
        return null;
    }

    /// <summary>The names the designer may write, for messages.</summary>
    public static string NameList => string.Join(", ", All.Select(l => l.Name));
}
