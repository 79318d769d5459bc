namespace Spinblade.Platform.Graphics;

/// <summary>
/// A picture in main memory: straight (not premultiplied) RGBA, 8 bits a channel, rows top to bottom.
/// The window backend uploads it to the GPU the first time it is drawn and again after <see cref="MarkChanged"/>.
/// Once uploaded, its pixels are let go (the GPU copy is the one drawn) unless <see cref="KeepPixels"/> was
/// called: a picture something reads after it was drawn (cut into pieces, traced for an icon) keeps them.
/// </summary>
public sealed class Picture
{
    private byte[]? rgba;

    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> pixels over <paramref name="rgba"/> (4 bytes a pixel), or a transparent one.</summary>
    public Picture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        Width = width;
        Height = height;
        this.rgba = rgba ?? new byte[width * height * 4];
        if (this.rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixel bytes, R G B A per pixel. Call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Rgba => rgba ?? throw new InvalidOperationException(
        $"the pixels of this {Width} x {Height} picture were let go once it was on the GPU; a picture read after it is drawn calls KeepPixels when it is made");

    /// <summary>False once the window backend let the pixels go after uploading them.</summary>
    public bool HasPixels => rgba is not null;

    /// <summary>True when the pixels stay in main memory after upload.</summary>
    public bool KeepsPixels { get; private set; }

    /// <summary>Bumped whenever the pixels change, so a backend knows its GPU copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot the drawing backend keeps its GPU texture in.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Says the pixels were edited, so the backend uploads them again before the next draw.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Keeps the pixels in main memory after upload, for a picture read after it was drawn. Returns the picture.</summary>
    public Picture KeepPixels()
    {
        KeepsPixels = true;
        return this;
    }

    /// <summary>The backend's GPU copy is all that is drawn from now on: the pixels go, unless kept.</summary>
    internal void LetPixelsGo()
    {
        if (!KeepsPixels) rgba = null;
    }
}
