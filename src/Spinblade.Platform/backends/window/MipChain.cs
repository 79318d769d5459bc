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

    private static void Premultiply(ReadOnlySpan<byte> src, byte* dst)
    {
        for (var i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }

    // Each target pixel is the rounded mean of its 2×2 block; an odd last row or column folds into its neighbour's block.
    private static void HalveInto(byte* src, int w, int h, byte* dst, int tw, int th)
    {
        var stride = w * 4;
        for (var y = 0; y < th; y++)
        {
            var row0 = src + Math.Min(2 * y, h - 1) * stride;
            var row1 = src + Math.Min(2 * y + 1, h - 1) * stride;
            var output = dst + y * tw * 4;
            for (var x = 0; x < tw; x++)
            {
                var left = Math.Min(2 * x, w - 1) * 4;
                var right = Math.Min(2 * x + 1, w - 1) * 4;
                for (var c = 0; c < 4; c++)
                    output[x * 4 + c] = (byte)((row0[left + c] + row0[right + c] + row1[left + c] + row1[right + c] + 2) >> 2);
            }
        }
    }
}
