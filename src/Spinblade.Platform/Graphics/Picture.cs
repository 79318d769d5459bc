namespace Spinblade.Platform.Graphics;

/// <summary>
/// A picture in main memory: straight (not premultiplied) RGBA, 8 bits a channel, rows top to bottom.
/// The window backend uploads it to the GPU the first time it is drawn and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel bytes, R G B A per pixel. Call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Rgba { get; }

    /// <summary>Bumped whenever the pixels change, so a backend knows its GPU copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot the drawing backend keeps its GPU texture in.</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;
}
