using Raylib_cs;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The CPU half of loading the typeface: the font file read and its glyphs rasterised at every size the window
/// draws text from, each packed into an atlas image, with no GPU involved. Started on a worker before the
/// window opens (<see cref="StartInBackground"/>), so the quarter of a second it takes runs beside the designer
/// data and the window's own start; <see cref="WindowFont"/> then only uploads the atlases.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Sizes drawn from bitmap atlases; text is drawn from the smallest at least as large as asked for.</summary>
    public static readonly int[] BitmapSizes = { 16, 32, 64 };

    /// <summary>Pixels of the distance-field glyphs; enough for the finest curve of a title-sized letter.</summary>
    public const int DistanceFieldSize = 64;

    // Dashes, quotes, bullet, ellipsis, euro, trade mark, arrows, star, heart and note. Declared before
    // the full set, which is built from it during static initialisation.
    private static readonly int[] TypographicCodepoints =
        { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A };

    /// <summary>Latin-1 plus the punctuation a game's text tends to use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? file;
    private readonly List<Glyphs> faces;

    internal FontRaster(string? path, byte[]? file, List<Glyphs> faces, Glyphs? distanceField)
    {
        Path = path;
        this.file = file;
        this.faces = faces;
        DistanceField = distanceField;
    }

    /// <summary>The font file, or null where none was found.</summary>
    public string? Path { get; }

    /// <summary>The distance-field glyphs, or null when the bitmaps failed.</summary>
    public Glyphs? DistanceField { get; private set; }

    /// <summary>All the bitmap sizes came out.</summary>
    public bool IsComplete => faces.Count == BitmapSizes.Length;

    /// <summary>
    /// Finds the window's font (<see cref="FontLocator.Find"/>) and rasterises it on a worker. The library's log
    /// lines go to <paramref name="warn"/> from here on, not to standard output.
    /// </summary>
    /// <param name="overridePath">The font the player chose, if any.</param>
    /// <param name="shippedPath">The game's own font file, if it ships one.</param>
    /// <param name="warn">Where the library's warnings go.</param>
    /// <param name="keep">Where glyphs made from a font are kept for the next start (asked on the worker); null, or a null answer, keeps nothing.</param>
    public static Task<FontRaster> StartInBackground(string? overridePath, string? shippedPath, Action<string> warn, Func<DerivedFileCache?>? keep = null)
    {
        RaylibLog.Install(warn);
        return Task.Run(() => Rasterise(FontLocator.Find(overridePath, shippedPath, warn), keep));
    }

    /// <summary>Frees the glyphs of a rasterisation nobody will upload, once it has finished.</summary>
    public static void DisposeWhenDone(Task<FontRaster> raster) =>
        raster.ContinueWith(static done =>
        {
            if (done.IsCompletedSuccessfully) done.Result.Dispose();
        }, TaskScheduler.Default);

    // Reads the file and rasterises every size, or takes the glyphs an earlier start made from the same file;
    // a missing or unreadable file gives no faces.
    internal static FontRaster Rasterise(string? path, Func<DerivedFileCache?>? keep)
    {
        var file = path is null ? null : LoadFile(path);
        if (file is null || keep?.Invoke() is not { } cache) return Rasterise(path, file);
        var key = FontRasterFile.KeyFor(file);
        if (cache.TryRead(key, kept => FontRasterFile.Unpack(kept, path, file)) is { } earlier) return earlier;
        var made = Rasterise(path, file);
        if (made.IsComplete && made.DistanceField is not null) cache.WriteLater(key, FontRasterFile.Pack(made));
        return made;
    }

    private static FontRaster Rasterise(string? path, byte[]? file)
    {
        var faces = new List<Glyphs>();
        Glyphs? field = null;
        if (file is not null)
        {
            foreach (var size in BitmapSizes)
            {
                if (Glyphs.Rasterise(file, size, FontType.Default) is not { } face) break;
                faces.Add(face);
            }
            if (faces.Count == BitmapSizes.Length) field = Glyphs.Rasterise(file, DistanceFieldSize, FontType.Sdf);
        }
        return new FontRaster(path, file, faces, field);
    }

    /// <summary>A bitmap atlas at <paramref name="size"/> from the same file, for when the distance field cannot be drawn.</summary>
    public Glyphs? RasteriseBitmap(int size) => file is null ? null : Glyphs.Rasterise(file, size, FontType.Default);

    /// <summary>Hands the distance field over to the caller (who then owns it).</summary>
    public Glyphs? TakeDistanceField()
    {
        var field = DistanceField;
        DistanceField = null;
        return field;
    }

    /// <summary>Frees whatever was not uploaded.</summary>
    public void Dispose()
    {
        foreach (var face in faces) face.Dispose();
        faces.Clear();
        DistanceField?.Dispose();
        DistanceField = null;
    }

    /// <summary>The bitmap faces, smallest first, still owned by this raster.</summary>
    internal IReadOnlyList<Glyphs> Faces => faces;

    /// <summary>Takes the bitmap faces out (the caller owns them from here on).</summary>
    public List<Glyphs> TakeFaces()
    {
        var taken = new List<Glyphs>(faces);
        faces.Clear();
        return taken;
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

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(TypographicCodepoints);
        return list.ToArray();
    }

    /// <summary>
    /// One size's glyphs packed into an atlas image in CPU memory. Bitmap atlases hold the coverage twice
    /// (grey and alpha: white premultiplied by its coverage, matching the window's blending at half the
    /// memory of full colour); a distance-field atlas keeps the distance in alpha for the shader.
    /// </summary>
    internal sealed class Glyphs : IDisposable
    {
        internal Glyphs(int size, int padding, GlyphInfo* info, Rectangle* recs, Image atlas)
        {
            Size = size;
            Padding = padding;
            Info = info;
            Recs = recs;
            Atlas = atlas;
        }

        public int Size { get; }
        public int Padding { get; }
        public GlyphInfo* Info { get; private set; }
        public Rectangle* Recs { get; private set; }
        public Image Atlas { get; private set; }

        // The glyphs at one size, packed into an atlas; null when the file is no font the library reads.
        public static Glyphs? Rasterise(byte[] file, int size, FontType type) => Rasterise(file, size, type, inParts: type == FontType.Sdf);

        // As above, the glyphs made in parts on several workers or in one go.
        internal static Glyphs? Rasterise(byte[] file, int size, FontType type, bool inParts)
        {
            // The library's own padding for bitmap glyphs; distance-field glyphs bring theirs.
            var padding = type == FontType.Sdf ? 0 : 4;
            var glyphs = inParts ? LoadSideBySide(file, size, type) : Load(file, size, type, 0, Codepoints.Length);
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
            if (type != FontType.Sdf) CoverageIntoGrey(atlas);
            return new Glyphs(size, padding, glyphs, recs, atlas);
        }

        // Each glyph is made on its own, so a slow kind (a distance field costs about a fifth of a second for
        // the whole set) is made in parts on several workers and the parts joined into one table, the same
        // table one call would make.
        private const int Parts = 4;

        private static GlyphInfo* LoadSideBySide(byte[] file, int size, FontType type)
        {
            var share = (Codepoints.Length + Parts - 1) / Parts;
            var parts = new nint[Parts];
            var others = new Task[Parts - 1];
            for (var p = 1; p < Parts; p++)
            {
                var part = p;
                others[p - 1] = Task.Run(() => parts[part] = (nint)LoadPart(file, size, type, part, share));
            }
            parts[0] = (nint)LoadPart(file, size, type, 0, share);
            Task.WaitAll(others);

            if (Array.IndexOf(parts, 0) >= 0)
            {
                for (var p = 0; p < Parts; p++)
                    if (parts[p] != 0) Raylib.UnloadFontData((GlyphInfo*)parts[p], PartLength(p, share));
                return null;
            }
            var whole = (GlyphInfo*)Raylib.MemAlloc((uint)(Codepoints.Length * sizeof(GlyphInfo)));
            for (var p = 0; p < Parts; p++)
            {
                var length = PartLength(p, share);
                Buffer.MemoryCopy((void*)parts[p], whole + p * share, length * sizeof(GlyphInfo), length * sizeof(GlyphInfo));
                // The glyph images now belong to the whole table; only the part's own table goes.
                Raylib.MemFree((void*)parts[p]);
            }
            return whole;
        }

        private static GlyphInfo* LoadPart(byte[] file, int size, FontType type, int part, int share) =>
            Load(file, size, type, part * share, PartLength(part, share));

        private static int PartLength(int part, int share) => Math.Clamp(Codepoints.Length - part * share, 0, share);

        private static GlyphInfo* Load(byte[] file, int size, FontType type, int first, int count)
        {
            fixed (byte* data = file)
            fixed (int* codepoints = Codepoints)
                return Raylib.LoadFontData(data, file.Length, size, codepoints + first, count, type);
        }

        /// <summary>Uploads the atlas and hands the glyph tables to a library font; this object owns nothing after.</summary>
        public Font Upload()
        {
            var texture = Raylib.LoadTextureFromImage(Atlas);
            Raylib.UnloadImage(Atlas);
            Atlas = default;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = Recs,
                Glyphs = Info,
            };
            Info = null;
            Recs = null;
            return font;
        }

        public void Dispose()
        {
            if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
            Atlas = default;
            if (Info != null) Raylib.UnloadFontData(Info, Codepoints.Length);
            Info = null;
            if (Recs != null) Raylib.MemFree(Recs);
            Recs = null;
        }

        /// <summary>Grey-and-alpha pixels, two bytes each: the grey takes the alpha's value.</summary>
        public static void CoverageIntoGrey(Image atlas)
        {
            var bytes = (byte*)atlas.Data;
            var count = atlas.Width * atlas.Height;
            for (var i = 0; i < count; i++) bytes[i * 2] = bytes[i * 2 + 1];
        }
    }
}
