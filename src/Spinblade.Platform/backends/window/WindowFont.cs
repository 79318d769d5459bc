using System.Numerics;
using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// One typeface rasterised at a few pixel sizes; text is drawn from the smallest size at least as large as
/// asked for, so glyphs are only ever shrunk a little and stay crisp. Text larger than the largest of them is
/// drawn from a distance field of the glyphs (a small atlas that stays sharp at any size) through
/// <see cref="DistanceFieldText"/>. Atlases hold one coverage value twice (grey and alpha), which is white
/// premultiplied by its coverage, to match the window's blending at half the memory of full colour; the glyph
/// bitmaps they were packed from are freed. Loaded when the window opens, used in the drawing phase.
/// </summary>
internal sealed unsafe class WindowFont : IDisposable
{
    private static readonly int[] BitmapSizes = { 16, 32, 64 };

    // Pixels of the distance-field glyphs; enough for the finest curve of a title-sized letter.
    private const int DistanceFieldSize = 64;

    // Dashes, quotes, bullet, ellipsis, euro, trade mark, arrows, star, heart and note. Declared before
    // the full set, which is built from it during static initialisation.
    private static readonly int[] TypographicCodepoints =
        { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A };

    // Latin-1 plus the punctuation a game's text tends to use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Face[] faces;
    private readonly DistanceFieldText? distanceField;
    private readonly bool ownsGlyphs;

    private WindowFont(Face[] faces, DistanceFieldText? distanceField, bool ownsGlyphs, string description)
    {
        this.faces = faces;
        this.distanceField = distanceField;
        this.ownsGlyphs = ownsGlyphs;
        Description = description;
    }

    /// <summary>Which font file is in use, or the built-in one.</summary>
    public string Description { get; }

    /// <summary>Bytes of the glyph atlases on the GPU.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var face in faces) bytes += AtlasBytes(face.Font.Texture);
            return bytes;
        }
    }

    /// <summary>Loads the TTF at <paramref name="path"/>, or the library's built-in font when it is null or fails.</summary>
    public static WindowFont Load(string? path, Action<string> warn)
    {
        if (path is not null && LoadFile(path) is { } file)
        {
            var list = new List<Face>();
            fixed (byte* data = file)
            {
                foreach (var size in BitmapSizes)
                {
                    if (Rasterise(data, file.Length, size, FontType.Default) is not { } font) break;
                    list.Add(new Face(font, size, 0f, isDistanceField: false));
                }
                DistanceFieldText? shader = null;
                if (list.Count == BitmapSizes.Length)
                {
                    shader = DistanceFieldText.TryLoad();
                    var field = shader is not null ? Rasterise(data, file.Length, DistanceFieldSize, FontType.Sdf) : null;
                    if (field is null)
                    {
                        // Without the shader (or the field) the big text comes from a bitmap twice the largest size.
                        shader?.Dispose();
                        shader = null;
                    }
                    var font = field ?? Rasterise(data, file.Length, BitmapSizes[^1] * 2, FontType.Default);
                    if (font is { } big) list.Add(new Face(big, big.BaseSize, 0f, isDistanceField: shader is not null));
                }
                if (list.Count == BitmapSizes.Length + 1) return new WindowFont(list.ToArray(), shader, true, path);
                list.ForEach(f => Raylib.UnloadFont(f.Font));
                shader?.Dispose();
            }
        }
        if (path is not null) warn($"window: could not load font {path}; text uses the built-in pixel font");
        var builtIn = Raylib.GetFontDefault();
        // The built-in font is a 10 px bitmap font drawn with a small gap between letters.
        return new WindowFont(new[] { new Face(Premultiplied(builtIn), builtIn.BaseSize, 0.1f, isDistanceField: false) }, null, false, "built-in");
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
        if (face.IsDistanceField) distanceField!.Begin();
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            var index = face.IndexOf(cp);
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(face.Font, face.Font.Glyphs[index].Value, new Vector2(x, y), sizePixels, premultipliedTint);
            x += face.Advances[index] * scale + spacing;
        }
        if (face.IsDistanceField) distanceField!.End();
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
        distanceField?.Dispose();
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

    private static byte[]? LoadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The glyphs at one size, packed into an atlas on the GPU; null when the file is no font the library reads.
    private static Font? Rasterise(byte* file, int length, int size, FontType type)
    {
        // The library's own padding for bitmap glyphs; distance-field glyphs bring theirs.
        var padding = type == FontType.Sdf ? 0 : 4;
        GlyphInfo* glyphs;
        fixed (int* codepoints = Codepoints) glyphs = Raylib.LoadFontData(file, length, size, codepoints, Codepoints.Length, type);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, padding, type == FontType.Sdf ? 1 : 0);
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        // A bitmap atlas is white with coverage in alpha: premultiplied, that is the coverage in every channel.
        // A distance-field atlas keeps the distance in alpha for the shader.
        if (type != FontType.Sdf) CoverageIntoGrey(atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    // Grey-and-alpha pixels, two bytes each: the grey takes the alpha's value.
    private static void CoverageIntoGrey(Image atlas)
    {
        var bytes = (byte*)atlas.Data;
        var count = atlas.Width * atlas.Height;
        for (var i = 0; i < count; i++) bytes[i * 2] = bytes[i * 2 + 1];
    }

    // The built-in font's atlas, read back and premultiplied the same way.
    private static Font Premultiplied(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        CoverageIntoGrey(image);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    private static long AtlasBytes(Texture2D texture) => (long)texture.Width * texture.Height * (texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4);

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

        public Face(Font font, int baseSize, float spacing, bool isDistanceField)
        {
            Font = font;
            BaseSize = baseSize;
            Spacing = spacing;
            IsDistanceField = isDistanceField;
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

        /// <summary>True for the distance-field glyphs, drawn through the shader.</summary>
        public bool IsDistanceField { get; }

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
