using Spinblade.Platform.Audio;
using Spinblade.Sound;

namespace Spinblade.Tests.Sound;

/// <summary>Renders the whole sound set once for all the sound tests; the 38 s track is the slow part.</summary>
public sealed class SoundSetFixture
{
    public SoundSetFixture()
    {
        Sounds = SoundBank.All();
        var byName = new Dictionary<string, AudioClip>();
        foreach (var (name, clip) in Sounds) byName[name] = clip;
        ByName = byName;
    }

    public IReadOnlyList<(string Name, AudioClip Clip)> Sounds { get; }

    public IReadOnlyDictionary<string, AudioClip> ByName { get; }
}
