/*
 * Runs RaylibAudio, its voices and an AudioOutput above them against the real mixer. Each test
 * opens the device through Open and disposes of it, because a second opening while one is live
 * throws. Tests that wait for sound to move use FeedUntil, which alternates a check with Feed
 * until a state is reached or MaxFrames runs out. One-shots leave a ClipSounds in the clip's
 * BackendHandle, and the tests read it to see copies, loading and ownership.
 */
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends.Audio;
using Spinblade.Platform.Tests.Audio;

namespace Spinblade.Platform.Tests.Backends.Audio;

/// <summary>
/// The real mixer. Where the machine has no sound card the null device used in its place consumes sound
/// far faster than real time, so nothing here waits on the clock: the tests feed frames and yield.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class RaylibAudioTests
{
    /// <summary>
    /// Bounds FeedUntil: at a sleep of about 1 ms or more per frame, a state that never comes fails
    /// the test after some seconds instead of hanging it.
    /// </summary>
    private const int MaxFrames = 5000;

    [AudioDeviceFact]
    public void OverlappingOneShotsEachGetTheirOwnCopyUpToTheCapacity()
    {
        // Long enough that it still sounds through every play below, even on the unpaced null device.
        var long60 = Tones.Sine("long", 60f);
        var blip = Tones.Sine("blip", 0.05f, 1200f);
        using var audio = Open();

        audio.PlayOneShot(long60, 1f);
        audio.PlayOneShot(long60, 0.5f);
        var sounds = Assert.IsType<ClipSounds>(long60.BackendHandle);
        // The first play uses the loaded sound; the second overlaps it and so needs an alias,
        // which makes two.
        Assert.Equal(2, sounds.CopyCount);

        for (var i = 0; i < 12; i++) audio.PlayOneShot(long60, 0.1f);
        audio.PlayOneShot(blip, 1f);

        Assert.Same(sounds, long60.BackendHandle);
        // The null device plays far faster than real time, so under load an early copy may already have
        // finished and been reused: the pool grows with the overlap but never past its capacity.
        Assert.InRange(sounds.CopyCount, 2, ClipSounds.Capacity);
        for (var i = 0; i < 40; i++) audio.PlayOneShot(long60, 0.1f);
        Assert.InRange(sounds.CopyCount, 2, ClipSounds.Capacity);
        // Copies are pooled per clip, so a different clip must not land in the long one's pool.
        Assert.NotSame(sounds, blip.BackendHandle);
    }

    [AudioDeviceFact]
    public void UnplayableClipsAreDroppedWithoutTouchingTheMixer()
    {
        // Two ways to be unplayable: no samples at all, and samples with a rate of 0, which gives
        // them no duration.
        var empty = new AudioClip("empty", []);
        var noRate = new AudioClip("no rate", new short[100], 0);
        using var audio = Open();
        var voice = audio.CreateVoice();

        foreach (var clip in new[] { empty, noRate })
        {
            // Twice: a second play would alias the sound, which must never happen to one that did not load.
            audio.PlayOneShot(clip, 1f);
            audio.PlayOneShot(clip, 1f);
            // A failed load still leaves a handle on the clip, marked as not loaded.
            Assert.False(Assert.IsType<ClipSounds>(clip.BackendHandle).IsLoaded);

            voice.Play(clip, loop: true);
            audio.Update();
            Assert.False(voice.IsPlaying);
            Assert.Equal(0f, voice.Position);
        }
    }

    [AudioDeviceFact]
    public void APausedLoopHoldsItsPlaceAndResumesFromIt()
    {
        var clip = Tones.Sine("music", 5f);
        using var audio = Open();
        var voice = audio.CreateVoice();
        var positions = new List<float>();

        voice.Play(clip, loop: true);
        // Record notes the position at each check, so the wait also collects the readings compared
        // at the end.
        Assert.True(FeedUntil(audio, () => Record(positions, voice) > 0.2f), "the music never moved");

        voice.Pause();
        var held = voice.Position;
        for (var i = 0; i < 20; i++) Feed(audio);
        Assert.True(voice.IsPaused);
        Assert.False(voice.IsPlaying);
        // Twenty frames are fed while paused; the 0.05 s of slack allows a small late advance but
        // not continued playing.
        Assert.InRange(voice.Position, held, held + 0.05f);
        // Keeps the paused reading in the list, so the final check also covers the step across the
        // pause.
        positions.Add(voice.Position);

        voice.Resume();
        Assert.False(voice.IsPaused);
        Assert.True(voice.IsPlaying);
        Assert.True(FeedUntil(audio, () => Record(positions, voice) > held + 0.5f), "the music did not go on after resuming");

        // Well inside the clip's 5 s, so the loop never wraps here: every reading is at or past the last.
        for (var i = 1; i < positions.Count; i++) Assert.True(positions[i] >= positions[i - 1], $"position went back at reading {i}: {positions[i - 1]} -> {positions[i]}");
    }

    [AudioDeviceTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShortClipLoopsOrEndsAsAsked(bool loop)
    {
        var clip = Tones.Sine("jingle", 0.2f);
        using var audio = Open();
        var voice = audio.CreateVoice();
        var last = 0f;
        var wrapped = false;

        voice.Play(clip, loop);
        var ended = FeedUntil(audio, () =>
        {
            var now = voice.Position;
            // A drop of more than 0.05 s counts as a wrap, such as 0.18 to 0.02. A clip that ends
            // also falls back to 0 and can set this, so wrapped is asserted only for the loop, and
            // IsPlaying tells the two apart.
            wrapped |= now < last - 0.05f;
            last = now;
            return !voice.IsPlaying || wrapped;
        });

        Assert.True(ended, "the voice neither ended nor wrapped");
        if (loop)
        {
            Assert.True(wrapped);
            Assert.True(voice.IsPlaying);
        }
        else
        {
            Assert.False(voice.IsPlaying);
            Assert.False(voice.IsPaused);
            Assert.Equal(0f, voice.Position);
        }
    }

    [AudioDeviceFact]
    public void StopRewindsAndPlayStartsOver()
    {
        var clip = Tones.Sine("music", 5f);
        using var audio = Open();
        var voice = audio.CreateVoice();
        voice.Volume = 0.4f;
        // Volume and mute are set before any clip is given, so the voice has to keep them itself
        // and apply them to what it plays later.
        voice.Muted = true;

        voice.Play(clip, loop: true);
        Assert.True(FeedUntil(audio, () => voice.Position > 0.5f));
        voice.Stop();

        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Position);
        voice.Resume(); // only a pause can be resumed
        Assert.False(voice.IsPlaying);

        voice.Play(clip, loop: true);
        Assert.True(voice.IsPlaying);
        // The voice had passed 0.5 s before the stop, so a Play that went on from the old place
        // would fall outside this range.
        Assert.InRange(voice.Position, 0f, 0.3f);
        Assert.Equal(0.4f, voice.Volume);
        Assert.True(voice.Muted);
    }

    [AudioDeviceFact]
    public void ClosingFreesEverythingAndTheDeviceOpensAgain()
    {
        var music = Tones.Sine("music", 2f);
        var hit = Tones.Sine("hit", 0.3f, 900f);
        var audio = Open();
        var voice = audio.CreateVoice();
        voice.Play(music, loop: true);
        audio.PlayOneShot(hit, 1f);
        audio.PlayOneShot(hit, 1f);
        Feed(audio);
        // A second opening must throw while the first is live, not return another device or just
        // warn.
        Assert.Throws<InvalidOperationException>(() => RaylibAudio.TryOpen(_ => { }));

        audio.Dispose();
        // Disposing twice must be harmless.
        audio.Dispose();

        Assert.False(audio.IsAvailable);
        // The clip outlives the device, so closing has to clear its handle or a later play would
        // find freed sounds.
        Assert.Null(hit.BackendHandle);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Position);
        // Late calls from a game shutting down are ignored, not crashes.
        voice.Play(music, loop: false);
        voice.Pause();
        voice.Resume();
        audio.PlayOneShot(hit, 1f);
        audio.Update();
        Assert.Null(hit.BackendHandle);
        Assert.False(voice.IsPlaying);

        using var again = Open();
        again.PlayOneShot(hit, 1f);
        // The same clip is loaded afresh by the new device, which becomes the owner of its sounds.
        Assert.Same(again, Assert.IsType<ClipSounds>(hit.BackendHandle).Owner);
        var second = again.CreateVoice();
        second.Play(music, loop: true);
        Assert.True(second.IsPlaying);
    }

    [AudioDeviceTheory]
    [MemberData(nameof(OutputStates.Cases), MemberType = typeof(OutputStates))]
    public void OutputStatesMatchTheSilentDevice(string commands, bool playing, bool paused)
    {
        using var audio = Open();
        // Five seconds and looping, so the music cannot run out by itself and be taken for a stop.
        var output = new AudioOutput(audio) { Clip = Tones.Sine("music", 5f), Loop = true };

        OutputStates.Run(output, commands, Tones.Sine("other", 5f, 330f));
        // The state has to survive an Update as well as the commands.
        Feed(audio);

        Assert.Equal(playing, output.IsPlaying);
        Assert.Equal(paused, output.IsPaused);
    }

    [AudioDeviceFact]
    public void AMutedOutputKeepsItsMusicGoingAndDropsOneShots()
    {
        var hit = Tones.Sine("hit", 0.2f, 900f);
        using var audio = Open();
        var output = new AudioOutput(audio) { Clip = Tones.Sine("music", 5f), Loop = true, Volume = 0.5f, Mute = true };
        var heard = new List<float>();
        output.OneShotPlayed += (_, v) => heard.Add(v);

        output.Play();
        output.PlayOneShot(hit, 1f);
        Assert.True(FeedUntil(audio, () => output.Position > 0.2f), "muted music should still advance");
        // No handle means that the muted one-shot never got as far as loading its sound.
        Assert.Null(hit.BackendHandle);

        output.Mute = false;
        output.PlayOneShot(hit, 0.5f);

        // Scale 0.5 times volume 0.5; the single entry shows that the muted shot raised no event.
        Assert.Equal([0.25f], heard);
        Assert.True(Assert.IsType<ClipSounds>(hit.BackendHandle).IsLoaded);
        Assert.True(output.IsPlaying);
    }

    /// <summary>
    /// Any warning, or a device of another type, fails the test here. The caller owns the result
    /// and must dispose of it before the next opening.
    /// </summary>
    private static RaylibAudio Open()
    {
        var warnings = new List<string>();
        var device = RaylibAudio.TryOpen(warnings.Add);
        Assert.Empty(warnings);
        return Assert.IsType<RaylibAudio>(device);
    }

    private static float Record(List<float> positions, IAudioVoice voice)
    {
        var p = voice.Position;
        positions.Add(p);
        return p;
    }

    // One frame's worth of feeding; the sleep only hands the mixer thread a turn.
    private static void Feed(IAudioDevice audio)
    {
        audio.Update();
        Thread.Sleep(1);
    }

    /// <summary>
    /// Checks before feeding, so a state already reached costs no frame, and once more after the
    /// loop, so the last frame's effect still counts.
    /// </summary>
    private static bool FeedUntil(IAudioDevice audio, Func<bool> done)
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            if (done()) return true;
            Feed(audio);
        }
        return done();
    }
}
