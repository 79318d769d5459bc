using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// GPU copies of pictures. A picture is uploaded the first time it is drawn and again when its version
/// changes; the texture lives in <see cref="Picture.BackendHandle"/>. Pixels are premultiplied on upload so
/// smooth filtering never pulls the colour of transparent pixels into soft edges, and uploaded with their
/// mipmaps (<see cref="MipChain"/>); a picture that does not keep its pixels then lets them go. Textures of pictures the game has dropped are
/// released every few seconds on the drawing thread. A picture drawn for the first time has its mip chain made
/// on a worker from the moment it is drawn (<see cref="Prepare"/>) until the frame uploads it, so the pictures
/// of a frame that shows many new ones at once (the first frame) are made side by side, off the drawing thread.
/// </summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly List<Entry> entries = new();
    private readonly List<PreparedChain> preparing = new();
    private int framesToSweep = SweepEveryFrames;

    /// <summary>Textures currently on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes the textures take on the GPU, mipmaps included.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Starts making the mip chain of a picture that has no texture yet on a worker, for its upload later in the
    /// frame; a picture with a texture (or one already being prepared) costs a look at its handle.
    /// </summary>
    public void Prepare(Picture picture)
    {
        if (picture.BackendHandle is not null || !picture.HasPixels) return;
        var prepared = new PreparedChain(this, picture);
        picture.BackendHandle = prepared;
        preparing.Add(prepared);
    }

    /// <summary>The picture's texture, uploaded now if it has none or an old one.</summary>
    public Texture2D Get(Picture picture)
    {
        if (picture.BackendHandle is Entry entry && entry.Owner == this)
        {
            if (entry.Version != picture.Version) Refresh(entry, picture);
            return entry.Texture;
        }
        entry = new Entry(this, new WeakReference<Picture>(picture), Upload(picture, TakePrepared(picture)), picture.Version);
        entries.Add(entry);
        Bytes += TextureBytes(entry.Texture);
        picture.BackendHandle = entry;
        return entry.Texture;
    }

    /// <summary>Once a frame: drops chains prepared for pictures the frame did not upload, and now and then frees textures of collected pictures.</summary>
    public void EndFrame()
    {
        if (preparing.Count > 0) DiscardPrepared();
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
        DiscardPrepared();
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
        entry.Texture = Upload(picture, prepared: null);
        Bytes += TextureBytes(entry.Texture);
        entry.Version = picture.Version;
    }

    // The chain made on a worker for this picture, when it was made from the pixels the picture has now.
    private MipChain? TakePrepared(Picture picture)
    {
        if (picture.BackendHandle is not PreparedChain prepared || prepared.Owner != this) return null;
        preparing.Remove(prepared);
        picture.BackendHandle = null;
        var chain = prepared.Chain.GetAwaiter().GetResult();
        if (prepared.Version == picture.Version) return chain;
        chain.Dispose();
        return null;
    }

    private void DiscardPrepared()
    {
        foreach (var prepared in preparing)
        {
            if (ReferenceEquals(prepared.Picture.BackendHandle, prepared)) prepared.Picture.BackendHandle = null;
            // Freed by the worker once made, so the drawing thread never waits for a chain it will not use.
            prepared.Chain.ContinueWith(static made => made.Result.Dispose(), TaskScheduler.Default);
        }
        preparing.Clear();
    }

    private static Texture2D Upload(Picture picture, MipChain? prepared)
    {
        Texture2D texture;
        // Pictures are drawn smaller than they were painted on most windows; mipmaps keep them smooth there.
        using (var chain = prepared ?? MipChain.Build(picture.Rgba, picture.Width, picture.Height))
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

    // A picture's mip chain being made on a worker from its pixels as they were when it was first drawn.
    private sealed class PreparedChain
    {
        public PreparedChain(PictureTextures owner, Picture picture)
        {
            Owner = owner;
            Picture = picture;
            Version = picture.Version;
            var rgba = picture.Rgba;
            int width = picture.Width, height = picture.Height;
            Chain = Task.Run(() => MipChain.Build(rgba, width, height));
        }

        public PictureTextures Owner { get; }
        public Picture Picture { get; }
        public int Version { get; }
        public Task<MipChain> Chain { get; }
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
