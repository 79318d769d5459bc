using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// GPU copies of pictures. A picture is uploaded the first time it is drawn and again when its version
/// changes; the texture lives in <see cref="Picture.BackendHandle"/>. Pixels are premultiplied on upload so
/// smooth filtering never pulls the colour of transparent pixels into soft edges, and uploaded with their
/// mipmaps (<see cref="MipChain"/>); a picture that does not keep its pixels then lets them go. Textures of pictures the game has dropped are
/// released every few seconds on the drawing thread.
/// </summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly List<Entry> entries = new();
    private int framesToSweep = SweepEveryFrames;

    /// <summary>Textures currently on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes the textures take on the GPU, mipmaps included.</summary>
    public long Bytes { get; private set; }

    /// <summary>The picture's texture, uploaded now if it has none or an old one.</summary>
    public Texture2D Get(Picture picture)
    {
        if (picture.BackendHandle is Entry entry && entry.Owner == this)
        {
            if (entry.Version != picture.Version) Refresh(entry, picture);
            return entry.Texture;
        }
        entry = new Entry(this, new WeakReference<Picture>(picture), Upload(picture), picture.Version);
        entries.Add(entry);
        Bytes += TextureBytes(entry.Texture);
        picture.BackendHandle = entry;
        return entry.Texture;
    }

    /// <summary>Once a frame: now and then frees textures of collected pictures.</summary>
    public void EndFrame()
    {
        if (--framesToSweep > 0) return;
        framesToSweep = SweepEveryFrames;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Picture.TryGetTarget(out _)) continue;
            Bytes -= TextureBytes(entries[i].Texture);
            Raylib.UnloadTexture(entries[i].Texture);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Raylib.UnloadTexture(e.Texture);
            if (e.Picture.TryGetTarget(out var p) && ReferenceEquals(p.BackendHandle, e)) p.BackendHandle = null;
        }
        entries.Clear();
        Bytes = 0;
    }

    /// <summary>GPU bytes of an RGBA texture with its mipmaps (each level a quarter of the one above).</summary>
    internal static long TextureBytes(Texture2D texture)
    {
        long bytes = 0;
        long w = texture.Width, h = texture.Height;
        for (var level = 0; level < Math.Max(1, texture.Mipmaps); level++)
        {
            bytes += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return bytes;
    }

    private void Refresh(Entry entry, Picture picture)
    {
        Bytes -= TextureBytes(entry.Texture);
        Raylib.UnloadTexture(entry.Texture);
        entry.Texture = Upload(picture);
        Bytes += TextureBytes(entry.Texture);
        entry.Version = picture.Version;
    }

    private static Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        // Pictures are drawn smaller than they were painted on most windows; mipmaps keep them smooth there.
        using (var chain = MipChain.Build(picture.Rgba, picture.Width, picture.Height))
        {
            var image = new Image
            {
                Data = chain.Data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        picture.LetPixelsGo();
        return texture;
    }

    private sealed class Entry
    {
        public Entry(PictureTextures owner, WeakReference<Picture> picture, Texture2D texture, int version)
        {
            Owner = owner;
            Picture = picture;
            Texture = texture;
            Version = version;
        }

        public PictureTextures Owner { get; }
        public WeakReference<Picture> Picture { get; }
        public Texture2D Texture { get; set; }
        public int Version { get; set; }
    }
}
