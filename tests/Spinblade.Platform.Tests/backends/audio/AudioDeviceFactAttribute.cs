using Raylib_cs;

namespace Spinblade.Platform.Tests.Backends.Audio;

/// <summary>Opens the system's sound device once per run to learn whether the real-device tests can run.</summary>
internal static class AudioDeviceProbe
{
    private static readonly Lazy<string?> Reason = new(Probe);

    /// <summary>Null when a device opens; otherwise why the tests are skipped.</summary>
    public static string? WhyUnavailable => Reason.Value;

    private static string? Probe()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
                return "no audio device opens here; without a sound card point ALSA_CONFIG_PATH at a config whose default pcm is a file over a null slave";
            Raylib.CloseAudioDevice();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the native sound library does not load: {e.Message}";
        }
    }
}

/// <summary>A test on the real sound device; skipped, with the reason, where none opens.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        if (AudioDeviceProbe.WhyUnavailable is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases on the real sound device; skipped, with the reason, where none opens.</summary>
public sealed class AudioDeviceTheoryAttribute : TheoryAttribute
{
    public AudioDeviceTheoryAttribute()
    {
        if (AudioDeviceProbe.WhyUnavailable is { } reason) Skip = reason;
    }
}

/// <summary>Raylib has one mixer per process: tests that open it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "sound device";
}
