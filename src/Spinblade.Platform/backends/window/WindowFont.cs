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

    /// <summary>
    /// Uploads the glyphs <paramref name="raster"/> made (waiting for them if they are still being made), or
    /// falls back to the library's built-in font when there was no usable font file.
    /// </summary>
    public static WindowFont Load(Task<FontRaster> raster, Action<string> warn)
    {
        using var glyphs = raster.GetAwaiter().GetResult();
        if (glyphs.IsComplete)
        {
            var list = new List<Face>();
            foreach (var bitmap in glyphs.TakeFaces()) list.Add(new Face(bitmap.Upload(), bitmap.Size, 0f, isDistanceField: false));
            var shader = glyphs.DistanceField is not null ? DistanceFieldText.TryLoad() : null;
            // Without the shader (or the field) the big text comes from a bitmap twice the largest size.
            var big = shader is not null ? glyphs.TakeDistanceField() : glyphs.RasteriseBitmap(FontRaster.BitmapSizes[^1] * 2);
            if (big is not null)
            {
                using (big) list.Add(new Face(big.Upload(), big.Size, 0f, isDistanceField: shader is not null));
                return new WindowFont(list.ToArray(), shader, true, glyphs.Path!);
            }
            list.ForEach(f => Raylib.UnloadFont(f.Font));
            shader?.Dispose();
        }
        if (glyphs.Path is not null) warn($"window: could not load font {glyphs.Path}; text uses the built-in pixel font");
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

    // The built-in font's atlas, read back and premultiplied the same way.
    private static Font Premultiplied(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        FontRaster.Glyphs.CoverageIntoGrey(image);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    private static long AtlasBytes(Texture2D texture) => (long)texture.Width * texture.Height * (texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4);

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
