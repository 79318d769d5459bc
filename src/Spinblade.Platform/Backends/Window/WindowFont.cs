using System.Numerics;
using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// One typeface rasterised at a few pixel sizes; text is drawn from the smallest size at least as large as
/// asked for, so glyphs are only ever shrunk a little and stay crisp. Atlases are premultiplied to match the
/// window's blending. Loaded when the window opens, used in the drawing phase.
/// </summary>
internal sealed unsafe class WindowFont : IDisposable
{
    private static readonly int[] TtfSizes = { 16, 32, 64, 128 };

    // Dashes, quotes, bullet, ellipsis, euro, trade mark, arrows, star, heart and note. Declared before
    // the full set, which is built from it during static initialisation.
    private static readonly int[] TypographicCodepoints =
        { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A };

    // Latin-1 plus the punctuation a game's text tends to use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Face[] faces;
    private readonly bool ownsGlyphs;

    private WindowFont(Face[] faces, bool ownsGlyphs, string description)
    {
        this.faces = faces;
        this.ownsGlyphs = ownsGlyphs;
        Description = description;
    }

    /// <summary>Which font file is in use, or the built-in one.</summary>
    public string Description { get; }

    /// <summary>Loads the TTF at <paramref name="path"/>, or the library's built-in font when it is null or fails.</summary>
    public static WindowFont Load(string? path, Action<string> warn)
    {
        if (path is not null)
        {
            var list = new List<Face>();
            foreach (var size in TtfSizes)
            {
                var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
                if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                {
                    list.ForEach(f => Raylib.UnloadFont(f.Font));
                    list.Clear();
                    warn($"window: could not load font {path}; text uses the built-in pixel font");
                    break;
                }
                list.Add(new Face(Premultiplied(font, ownsTexture: true), size, 0f));
            }
            if (list.Count > 0) return new WindowFont(list.ToArray(), true, path);
        }
        var builtIn = Raylib.GetFontDefault();
        // The built-in font is a 10 px bitmap font drawn with a small gap between letters.
        return new WindowFont(new[] { new Face(Premultiplied(builtIn, ownsTexture: false), builtIn.BaseSize, 0.1f) }, false, "built-in");
    }

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> (pixels, snapped to whole pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float sizePixels, Color premultipliedTint)
    {
        if (sizePixels <= 0 || string.IsNullOrEmpty(text)) return;
        var face = Pick(sizePixels);
        var scale = sizePixels / face.BaseSize;
        var spacing = face.Spacing * sizePixels;
        var x = MathF.Round(topLeft.X);
        var y = MathF.Round(topLeft.Y);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            var index = face.IndexOf(cp);
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(face.Font, face.Font.Glyphs[index].Value, new Vector2(x, y), sizePixels, premultipliedTint);
            x += face.Advances[index] * scale + spacing;
        }
    }

    /// <summary>Width and height in pixels of the line as <see cref="Draw"/> lays it out.</summary>
    public Vector2 Measure(string text, float sizePixels)
    {
        if (sizePixels <= 0 || string.IsNullOrEmpty(text)) return new Vector2(0, Math.Max(0, sizePixels));
        var face = Pick(sizePixels);
        var scale = sizePixels / face.BaseSize;
        var spacing = face.Spacing * sizePixels;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            width += face.Advances[face.IndexOf(cp)] * scale;
            count++;
        }
        return new Vector2(width + spacing * Math.Max(0, count - 1), sizePixels);
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            if (ownsGlyphs) Raylib.UnloadFont(face.Font);
            else Raylib.UnloadTexture(face.Font.Texture);
        }
    }

    private Face Pick(float sizePixels)
    {
        foreach (var face in faces)
            if (face.BaseSize >= sizePixels - 0.5f) return face;
        return faces[^1];
    }

    private static int NextCodepoint(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    // The window blends premultiplied colour, so the atlas (white with coverage in alpha) is multiplied out.
    private static Font Premultiplied(Font font, bool ownsTexture)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        if (ownsTexture) Raylib.UnloadTexture(font.Texture);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(TypographicCodepoints);
        return list.ToArray();
    }

    private sealed class Face
    {
        private readonly int[] latin = new int[256];
        private readonly Dictionary<int, int> others = new();
        private readonly int fallback;

        public Face(Font font, int baseSize, float spacing)
        {
            Font = font;
            BaseSize = baseSize;
            Spacing = spacing;
            Advances = new float[font.GlyphCount];
            Array.Fill(latin, -1);
            fallback = 0;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                Advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
                if (glyph.Value is >= 0 and < 256) latin[glyph.Value] = i;
                else others[glyph.Value] = i;
                if (glyph.Value == '?') fallback = i;
            }
        }

        public Font Font { get; }
        public int BaseSize { get; }

        /// <summary>Gap between letters as a fraction of the drawn size (the built-in font needs one).</summary>
        public float Spacing { get; }

        /// <summary>Horizontal advance of each glyph at the base size, in pixels.</summary>
        public float[] Advances { get; }

        public int IndexOf(int codepoint)
        {
            if (codepoint is >= 0 and < 256)
            {
                var i = latin[codepoint];
                return i >= 0 ? i : fallback;
            }
            return others.TryGetValue(codepoint, out var j) ? j : fallback;
        }
    }
}
