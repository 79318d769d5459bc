using Spinblade.Platform.Backends.Audio;

namespace Spinblade.Platform.Tests.Backends.Audio;

public sealed class UnheardOutputTests
{
    [Theory]
    [InlineData("INFO:     > Backend:       miniaudio | ALSA", "ALSA")]
    [InlineData("    > Backend:       miniaudio / Null", "Null")]
    [InlineData("    > Backend:       miniaudio | PulseAudio", "PulseAudio")]
    [InlineData("AUDIO: Device initialized successfully", null)]
    [InlineData("    > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer", null)]
    public void TheBackendIsReadFromTheStartUpLine(string line, string? backend) =>
        Assert.Equal(backend, UnheardOutput.BackendIn(line));

    public static TheoryData<string, string?, bool> Outputs => new()
    {
        // The mixer's own stand-in when the machine has no sound system.
        { "Null", null, true },
        // The usual set-up of a machine without a sound card: a file device writing to /dev/null over the null device.
        { "ALSA", "File PCM (file=/dev/null)\nSlave: Null PCM\n", true },
        { "ALSA", "Null PCM", true },
        { "ALSA", "Plug PCM: Route conversion PCM\nIts setup is:\n  stream : PLAYBACK\nSlave: Null PCM\n", true },
        // Real cards, a file tap over a real card, and a sound server are heard.
        { "ALSA", "Hardware PCM card 0 'HDA Intel PCH' device 0 subdevice 0\nIts setup is:\n  stream : PLAYBACK\n", false },
        { "ALSA", "File PCM (file=/tmp/tap.raw)\nSlave: Hardware PCM card 1 'USB' device 0 subdevice 0\n", false },
        { "ALSA", "Plug PCM: Linear conversion PCM (S16_LE)\nSlave: Hardware PCM card 0 'HDA' device 0 subdevice 0\nNull PCM is not the last step\n", false },
        { "PulseAudio", "Null PCM", false },
        // ALSA that cannot say what its default is, or no backend named: the output is trusted.
        { "ALSA", null, false },
        { "ALSA", "", false },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void OnlyAnOutputThatEndsInNothingIsUnheard(string backend, string? alsaDefault, bool unheard)
    {
        var asked = false;
        var why = UnheardOutput.WhyUnheard(backend, () =>
        {
            asked = true;
            return alsaDefault;
        });

        Assert.Equal(unheard, why is not null);
        Assert.Equal(backend == "ALSA", asked);
    }

    [Fact]
    public void NoBackendNamedIsHeard() => Assert.Null(UnheardOutput.WhyUnheard(null, () => "Null PCM"));
}
