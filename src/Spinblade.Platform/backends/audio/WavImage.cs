using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// A clip written out as a 16-bit mono WAV file in native memory, for the music streamer, which decodes
/// from the bytes while it plays and so needs them to stay put until the stream is unloaded.
/// </summary>
internal static unsafe class WavImage
{
    public const int HeaderBytes = 44;

    /// <summary>Allocates and fills the file; free it with <see cref="NativeMemory.Free"/> after the stream is gone.</summary>
    public static byte* Build(AudioClip clip, out int length)
    {
        length = LengthOf(clip);
        var file = (byte*)NativeMemory.Alloc((nuint)length);
        Fill(clip, new Span<byte>(file, length));
        return file;
    }

    /// <summary>Bytes of the whole file for <paramref name="clip"/>.</summary>
    public static int LengthOf(AudioClip clip) => checked(HeaderBytes + clip.Samples.Length * sizeof(short));

    /// <summary>Writes the file into <paramref name="file"/>, which is <see cref="LengthOf"/> bytes long.</summary>
    public static void Fill(AudioClip clip, Span<byte> file)
    {
        Write(file, clip.SampleRate, file.Length - HeaderBytes);
        // The desktops the game ships on are little-endian, as WAV samples are.
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(file[HeaderBytes..]);
    }

    /// <summary>Writes the RIFF header of a mono 16-bit PCM file with <paramref name="dataBytes"/> of samples.</summary>
    public static void Write(Span<byte> header, int sampleRate, int dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);              // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], sizeof(short)); // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
