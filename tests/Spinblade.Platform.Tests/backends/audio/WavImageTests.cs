/*
 * Checks the WAV bytes that WavImage makes from a clip. The caller asks LengthOf for the size,
 * provides a buffer of that length, and Fill writes the header and then the samples into it. The
 * test reads the fields back at their fixed offsets, as little-endian numbers.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends.Audio;

namespace Spinblade.Platform.Tests.Backends.Audio;

public sealed class WavImageTests
{
    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    public void WritesAMono16BitFileAtTheClipsRate(int rate)
    {
        var clip = new AudioClip("c", [1, -2, short.MaxValue, short.MinValue], rate);

        var length = WavImage.LengthOf(clip);
        var bytes = new byte[length].AsSpan();
        WavImage.Fill(clip, bytes);

        // A 44-byte header and four samples of 2 bytes: 52 in all.
        Assert.Equal(44 + 8, length);
        Assert.True(bytes[..4].SequenceEqual("RIFF"u8));
        // The RIFF size leaves out its own first 8 bytes, so it is 44 here.
        Assert.Equal(length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.True(bytes[8..16].SequenceEqual("WAVEfmt "u8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]));        // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));        // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[28..])); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.True(bytes[36..40].SequenceEqual("data"u8));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        // Negative and extreme samples must come back unchanged, with no scaling or clipping.
        Assert.Equal(clip.Samples, MemoryMarshal.Cast<byte, short>(bytes[44..]).ToArray());
    }
}
