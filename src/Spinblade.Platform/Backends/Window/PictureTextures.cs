using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// GPU copies of pictures. A picture is uploaded the first time it is drawn and again when its version
/// changes; the texture lives in <see cref="Picture.BackendHandle"/>. Pixels are premultiplied on upload so
/// smooth filtering never pulls the colour of transparent pixels into soft edges. Textures of pictures the
/// game has dropped are released every few seconds on the drawing thread.
/// </summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly List<Entry> entries = new();
    private byte[] scratch = Array.Empty<byte>();
    private int framesToSweep = SweepEveryFrames;

    /// <summary>Textures currently on the GPU.</summary>
    public int Count => entries.Count;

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
    }

    private void Refresh(Entry entry, Picture picture)
    {
        if (entry.Texture.Width == picture.Width && entry.Texture.Height == picture.Height)
        {
            Premultiply(picture);
            fixed (byte* p = scratch) Raylib.UpdateTexture(entry.Texture, p);
            var texture = entry.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            entry.Texture = texture;
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(picture);
        }
        entry.Version = picture.Version;
    }

    private Texture2D Upload(Picture picture)
    {
        Premultiply(picture);
        Texture2D texture;
        fixed (byte* p = scratch)
        {
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Pictures are drawn smaller than they were painted on most windows; mipmaps keep them smooth there.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void Premultiply(Picture picture)
    {
        var src = picture.Rgba;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            scratch[i] = (byte)((src[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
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
