/*
 * Checks AudioOutput, its one channel and its one-shots, with no sound card needed. Tests that
 * care only about state or counts use HeadlessAudio; those that must see what reached the device
 * use RecordingAudio and read its Voices and OneShots. Each test builds its own device and output,
 * so nothing carries over between cases.
 */
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;

namespace Spinblade.Platform.Tests.Audio;

public sealed class AudioOutputTests
{
    private readonly AudioClip music = Tones.Sine("music", 0.5f);
    private readonly AudioClip other = Tones.Sine("other", 0.5f, 330f);
    private readonly AudioClip hit = Tones.Sine("hit", 0.1f, 880f);

    [Theory]
    [MemberData(nameof(OutputStates.Cases), MemberType = typeof(OutputStates))]
    public void ChannelStatesOnTheSilentDevice(string commands, bool playing, bool paused)
    {
        var output = new AudioOutput(new HeadlessAudio()) { Clip = music, Loop = true };

        // Only the final state is checked. In "play pause stop resume" the stop cancels the pause,
        // so the resume finds nothing to continue and both flags end false.
        OutputStates.Run(output, commands, other);

        Assert.Equal(playing, output.IsPlaying);
        Assert.Equal(paused, output.IsPaused);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        var device = new RecordingAudio();
        var output = new AudioOutput(device);

        output.Play();

        Assert.False(output.IsPlaying);
        Assert.Equal(0, output.PlayCount);
        // Indexing Voices[0] also demands that the output made its voice although nothing played;
        // a null LastClip shows that Play never reached it.
        Assert.Null(device.Voices[0].LastClip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayHandsTheClipAndLoopFlagToItsVoice(bool loop)
    {
        var device = new RecordingAudio();
        var output = new AudioOutput(device) { Clip = music, Loop = loop };

        output.Play();
        // A second Play while the first still runs must reuse the one voice, yet it raises
        // PlayCount again.
        output.Play();

        Assert.Single(device.Voices);
        Assert.Same(music, device.Voices[0].LastClip);
        Assert.Equal(loop, device.Voices[0].LastLoop);
        Assert.Equal(2, output.PlayCount);
    }

    [Theory]
    // output volume, one-shot scale, volume the device hears
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 3f, 0.8f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(0.6f, -1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, float.NaN, 0f)]
    public void OneShotVolumeIsTheScaleTimesTheOutputVolume(float volume, float scale, float heard)
    {
        // Scale and volume are each held to 0..1 before they are multiplied: 0.8 with scale 3
        // gives 0.8, and volume 2 with scale 0.5 gives 0.5. Clamping only the product would give 1
        // in both cases. A NaN scale counts as 0.
        var device = new RecordingAudio();
        var output = new AudioOutput(device) { Volume = volume };
        var reported = new List<(AudioClip, float)>();
        output.OneShotPlayed += (clip, v) => reported.Add((clip, v));

        output.PlayOneShot(hit, scale);

        // Cases heard at 0 must still send their one-shot and count it; only Mute drops it.
        var (clip, sent) = Assert.Single(device.OneShots);
        Assert.Same(hit, clip);
        Assert.Equal(heard, sent, 5);
        // Compared without tolerance, so the event must carry the very value the device was given.
        Assert.Equal([(hit, sent)], reported);
        Assert.Equal(1, output.OneShotCount);
    }

    [Fact]
    public void VolumeReachesTheVoiceClampedAndBeforeEveryPlay()
    {
        var device = new RecordingAudio();
        var output = new AudioOutput(device) { Clip = music, Volume = 1.7f };
        Assert.Equal(1f, output.Volume);
        Assert.Equal(1f, device.Voices[0].Volume);

        output.Volume = 0.3f;
        device.Voices[0].Volume = 0.9f; // someone else touched the voice
        // The setter sent 0.3 before the voice was changed to 0.9, so only a fresh push inside
        // Play can bring it back.
        output.Play();

        Assert.Equal(0.3f, device.Voices[0].Volume);
    }

    [Fact]
    public void MuteSilencesTheVoiceAndDropsOneShotsUntilLifted()
    {
        var device = new RecordingAudio();
        var output = new AudioOutput(device) { Clip = music, Loop = true };
        var reported = 0;
        output.OneShotPlayed += (_, _) => reported++;

        output.Mute = true;
        output.Play();
        output.PlayOneShot(hit, 1f);
        output.PlayOneShot(hit, 0.5f);

        Assert.True(device.Voices[0].Muted);
        Assert.True(output.IsPlaying); // runs on unheard, so unmuting picks the music up where it is
        Assert.Empty(device.OneShots);
        Assert.Equal(0, output.OneShotCount);
        Assert.Equal(0, reported);

        output.Mute = false;
        output.PlayOneShot(hit, 1f);

        Assert.False(device.Voices[0].Muted);
        Assert.Single(device.OneShots);
        // One rather than three: one-shots asked for under mute are lost, not queued for later.
        Assert.Equal(1, output.OneShotCount);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void OneShotsReachTheHeadlessCounter()
    {
        var device = new HeadlessAudio();
        var output = new AudioOutput(device);

        output.PlayOneShot(hit, 1f);
        output.PlayOneShot(hit, 0.2f);
        output.Mute = true;
        output.PlayOneShot(hit, 1f);

        // The muted third shot must be missing from both counters, so it is stopped before the
        // device.
        Assert.Equal(2, device.OneShotCount);
        Assert.Equal(2, output.OneShotCount);
    }

    [Fact]
    public void OneShotsLeaveTheChannelAlone()
    {
        var output = new AudioOutput(new HeadlessAudio()) { Clip = music, Loop = true };
        output.Play();
        output.Pause();

        output.PlayOneShot(hit, 1f);

        Assert.True(output.IsPaused);
        Assert.Same(music, output.Clip);
    }
}
