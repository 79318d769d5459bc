using System.Runtime.InteropServices;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// A picture's pixels premultiplied and followed by every smaller level down to one pixel, each a 2×2 box
/// average of the one above, laid out the way the library uploads a texture with its mipmaps. Made on the
/// CPU because a software GPU builds mipmaps far slower (about a tenth of a second for a full-window
/// picture, most of the first frame's cost). The buffer is native memory, given back as soon as it is
/// uploaded, so it never sits in the managed heap.
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    private readonly int length;

    private MipChain(byte* data, int length, int levels)
    {
        Data = data;
        this.length = length;
        Levels = levels;
    }

    /// <summary>The levels one after another, largest first, four bytes a pixel.</summary>
    public byte* Data { get; private set; }

    /// <summary>Every level's bytes, as the library will read them.</summary>
    public ReadOnlySpan<byte> Bytes => new(Data, length);

    /// <summary>How many levels the chain holds, the full picture included.</summary>
    public int Levels { get; }

    /// <summary>Levels a full chain of a <paramref name="width"/> × <paramref name="height"/> picture has, as the GPU counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Premultiplies <paramref name="rgba"/> (straight alpha) into level 0 and builds the rest from it.</summary>
    public static MipChain Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var levels = LevelCount(width, height);
        nuint total = 0;
        int w = width, h = height;
        for (var level = 0; level < levels; level++)
        {
            total += (nuint)(w * h * 4);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        var data = (byte*)NativeMemory.Alloc(total);
        Premultiply(rgba, data);

        var source = data;
        w = width;
        h = height;
        for (var level = 1; level < levels; level++)
        {
            var target = source + w * h * 4;
            var tw = Math.Max(1, w / 2);
            var th = Math.Max(1, h / 2);
            HalveInto(source, w, h, target, tw, th);
            source = target;
            w = tw;
            h = th;
        }
        return new MipChain(data, (int)total, levels);
    }

    public void Dispose()
    {
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }

    // Most pixels are wholly opaque or wholly clear, and premultiplying leaves those as they are (or all zero).
    private static void Premultiply(ReadOnlySpan<byte> src, byte* dst)
    {
        fixed (byte* from = src)
        {
            var pixels = src.Length / 4;
            for (var p = 0; p < pixels; p++)
            {
                var s = from + p * 4;
                var d = dst + p * 4;
                int a = s[3];
                if (a == 255)
                {
                    *(uint*)d = *(uint*)s;
                }
                else if (a == 0)
                {
                    *(uint*)d = 0;
                }
                else
                {
                    d[0] = (byte)((s[0] * a + 127) / 255);
                    d[1] = (byte)((s[1] * a + 127) / 255);
                    d[2] = (byte)((s[2] * a + 127) / 255);
                    d[3] = (byte)a;
                }
            }
        }
    }

    // Each target pixel is the rounded mean of its 2×2 block; an odd last row or column folds into its neighbour's block
    // (with halved sizes rounded down, only a one-pixel-wide or one-pixel-tall level needs that). Two channels are
    // summed at once in the 16-bit halves of a word: four bytes add up to at most 1020, so no half spills into the next.
    private static void HalveInto(byte* src, int w, int h, byte* dst, int tw, int th)
    {
        const uint Lanes = 0x00FF00FF;
        const uint Round = 0x00020002;
        var stride = w * 4;
        var step = w > 1 ? 4 : 0;
        for (var y = 0; y < th; y++)
        {
            var row0 = src + 2 * y * stride;
            var row1 = h > 1 ? row0 + stride : row0;
            var output = (uint*)(dst + y * tw * 4);
            for (var x = 0; x < tw; x++)
            {
                var left = x * 8;
                uint a = *(uint*)(row0 + left), b = *(uint*)(row0 + left + step);
                uint c = *(uint*)(row1 + left), d = *(uint*)(row1 + left + step);
                var even = (a & Lanes) + (b & Lanes) + (c & Lanes) + (d & Lanes) + Round;
                var odd = ((a >> 8) & Lanes) + ((b >> 8) & Lanes) + ((c >> 8) & Lanes) + ((d >> 8) & Lanes) + Round;
                output[x] = ((even >> 2) & Lanes) | (((odd >> 2) & Lanes) << 8);
            }
        }
    }
}
