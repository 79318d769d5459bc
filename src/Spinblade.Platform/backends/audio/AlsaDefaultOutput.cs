using System.Runtime.InteropServices;

namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// Asks ALSA what its default playback device is made of, as ALSA itself describes it ("File PCM (file=...)",
/// "Slave: Null PCM", ...). Linux only; null wherever ALSA is missing or the device does not open.
/// </summary>
internal static partial class AlsaDefaultOutput
{
    private const string Library = "libasound.so.2";
    private const int PlaybackStream = 0;
    private const int NonBlocking = 1;
    private const int NullPcmType = 4;

    /// <summary>The default device's own description, or null when it cannot be read.</summary>
    public static string? Describe()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (snd_pcm_open(out var pcm, "default", PlaybackStream, NonBlocking) != 0) return null;
            try
            {
                if (snd_pcm_type(pcm) == NullPcmType) return "Null PCM";
                if (snd_output_buffer_open(out var output) != 0) return null;
                try
                {
                    if (snd_pcm_dump(pcm, output) != 0) return null;
                    var length = snd_output_buffer_string(output, out var text);
                    return length > 0 ? Marshal.PtrToStringUTF8(text, (int)length) : null;
                }
                finally
                {
                    _ = snd_output_close(output);
                }
            }
            finally
            {
                _ = snd_pcm_close(pcm);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int snd_pcm_open(out nint pcm, string name, int stream, int mode);

    [LibraryImport(Library)]
    private static partial int snd_pcm_type(nint pcm);

    [LibraryImport(Library)]
    private static partial int snd_pcm_close(nint pcm);

    [LibraryImport(Library)]
    private static partial int snd_pcm_dump(nint pcm, nint output);

    [LibraryImport(Library)]
    private static partial int snd_output_buffer_open(out nint output);

    [LibraryImport(Library)]
    private static partial nint snd_output_buffer_string(nint output, out nint text);

    [LibraryImport(Library)]
    private static partial int snd_output_close(nint output);
}
