/*
 * Checks how SoundManager scales overlapping effects, keeps the mute and music choices in the
 * store, and moves its music between playing, paused and stopped. AudioFixture sends the sound to
 * a tape, so the tests read one-shot volumes and the music voice's position and starts instead of
 * listening. The position moves only while the voice plays, and each Play call adds a start, which
 * tells an unbroken run, a pause with a resume, and a restart apart. Choices that must hold from
 * the start go in through the fixture's constructor; the others are toggled or stored later.
 */
using VestoroGames;

namespace Spinblade.Tests.Ui;

public sealed class SoundManagerTests
{
    /// <summary>
    /// The nth play in flight gets the scale 1/n: 1, 0.5, 0.3333 and so on down to 1/7, about
    /// 0.1429. With seven in flight the next is dropped and does not raise the count.
    /// </summary>
    [Fact]
    public void Eight_plays_of_one_sound_in_one_frame_sound_seven_times_ever_quieter_and_drop_the_eighth()
    {
        using var f = new AudioFixture();
        for (int i = 0; i < 8; i++) f.Sounds.PlaySound(f.Sounds.hitCoin, true, 1f);

        var scales = f.OneShotScales("hitCoin");
        Assert.Equal(7, scales.Count);
        for (int i = 0; i < 7; i++) Assert.Equal(1f / (i + 1), scales[i], 4);
        Assert.Equal(7, f.Sounds.hitCoin.simultaneousPlayCount);
        // A play that sounds logs a "volume", a dropped one logs "dropped" instead, so the two
        // kinds are counted apart.
        var logged = f.Events.Named("sound");
        Assert.Equal(7, logged.Count(e => e.ContainsKey("volume")));
        var dropped = Assert.Single(logged, e => e.ContainsKey("dropped"));
        Assert.Equal("hitCoin", dropped["name"]);
    }

    [Fact]
    public void A_play_counts_as_in_flight_for_seventy_percent_of_its_clip_then_a_new_one_sounds_at_full_volume()
    {
        using var f = new AudioFixture();
        double start = f.Engine.Time.Time;
        for (int i = 0; i < 7; i++) f.Sounds.PlaySound(f.Sounds.hitCoin, true, 1f);

        // NaN stands for "not back yet". If the count has not reached zero within 120 frames it
        // stays NaN and fails the range check.
        double returnedAfter = double.NaN;
        for (int frame = 0; frame < 120 && double.IsNaN(returnedAfter); frame++)
        {
            f.Step();
            // Until then the count must stay at seven: plays made in the same frame have to come
            // back in the same frame too.
            if (f.Sounds.hitCoin.simultaneousPlayCount == 0) returnedAfter = f.Engine.Time.Time - start;
            else Assert.Equal(7, f.Sounds.hitCoin.simultaneousPlayCount);
        }
        // The small slack below allows for rounding; the frame and a half above is there because
        // the return can only be seen once a frame has been stepped.
        Assert.InRange(returnedAfter, 0.7 * AudioFixture.EffectSeconds - 1e-3, 0.7 * AudioFixture.EffectSeconds + 1.5 / 60.0);

        f.Sounds.PlaySound(f.Sounds.hitCoin, true, 1f);
        Assert.Equal(1f, f.OneShotScales("hitCoin")[^1], 4);
    }

    [Fact]
    public void Each_sound_counts_its_own_plays()
    {
        using var f = new AudioFixture();
        for (int i = 0; i < 7; i++) f.Sounds.PlaySound(f.Sounds.hitCoin, true, 1f);
        // hitCoin is already at its limit of seven, so a full-scale play here shows that the limit
        // belongs to each sound and is not shared.
        f.Sounds.PlaySound(f.Sounds.button, true, 1f);

        Assert.Equal([1f], f.OneShotScales("button"));
        Assert.Equal(1, f.Sounds.button.simultaneousPlayCount);
    }

    [Fact]
    public void Without_scaling_overlapping_plays_all_sound_at_the_maximum_scale()
    {
        using var f = new AudioFixture();
        f.Sounds.PlaySound(f.Sounds.button, false, 1f);
        f.Sounds.PlaySound(f.Sounds.button, false, 1f);
        // The third argument is the top scale and the second turns the division on: the second
        // overlapping play gets 0.6 / 2 = 0.3, while the unscaled pair above stays at 1.
        f.Sounds.PlaySound(f.Sounds.throwKnife, true, 0.6f);
        f.Sounds.PlaySound(f.Sounds.throwKnife, true, 0.6f);

        Assert.Equal([1f, 1f], f.OneShotScales("button"));
        var knife = f.OneShotScales("throwKnife");
        Assert.Equal(0.6f, knife[0], 4);
        Assert.Equal(0.3f, knife[1], 4);
    }

    /// <summary>
    /// Only the exact values count: mute is on at 1 and music is off at 0. A missing key or another
    /// number, such as 2, leaves both sound and music on.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, null, true, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(null, 2, false, false)]
    public void The_choices_are_read_from_the_store_at_every_call(int? mute, int? music, bool muted, bool musicOff)
    {
        using var f = new AudioFixture();
        if (mute is { } m) f.Prefs.SetInt(SoundManager.MUTE_PREF_KEY, m);
        if (music is { } n) f.Prefs.SetInt(SoundManager.MUSIC_PREF_KEY, n);

        Assert.Equal(muted, f.Sounds.IsMuted());
        Assert.Equal(musicOff, f.Sounds.IsMusicOff());
    }

    [Fact]
    public void Toggling_mute_twice_stores_each_choice_silences_everything_between_and_announces_both()
    {
        using var f = new AudioFixture();
        var heard = new List<bool>();
        SoundManager.MuteStatusChanged += heard.Add;
        f.Sounds.PlayMusic(f.Sounds.background, true);

        f.Sounds.ToggleMute();
        Assert.Equal(SoundManager.MUTED, f.Prefs.GetInt(SoundManager.MUTE_PREF_KEY, -1));
        Assert.True(f.Sounds.AudioSource.Mute);
        Assert.True(f.MusicVoice.Muted);
        // A muted effect is not sent out at zero volume; it does not reach the tape at all.
        f.Sounds.PlaySound(f.Sounds.button, true, 1f);
        Assert.Empty(f.OneShotScales("button"));
        // Muting silences the music; it does not pause it.
        Assert.Equal(SoundManager.PlayingState.Playing, f.Sounds.MusicState);

        f.Sounds.ToggleMute();
        Assert.Equal(SoundManager.UN_MUTED, f.Prefs.GetInt(SoundManager.MUTE_PREF_KEY, -1));
        Assert.False(f.Sounds.AudioSource.Mute);
        Assert.False(f.MusicVoice.Muted);
        Assert.Equal([true, false], heard);
        // Still a single start, so the music ran on under the mute and was not begun again.
        Assert.Equal(1, f.MusicVoice.Starts);
    }

    [Fact]
    public void A_stored_mute_takes_effect_at_start()
    {
        // The callback fills the store before the manager starts, so no toggle is needed for the
        // mute to hold.
        using var f = new AudioFixture(stored: p => p.SetInt(SoundManager.MUTE_PREF_KEY, SoundManager.MUTED));
        Assert.True(f.Sounds.AudioSource.Mute);
        f.Sounds.PlaySound(f.Sounds.button, true, 1f);
        Assert.Empty(f.Tape.OneShots);
    }

    [Fact]
    public void Music_switched_off_pauses_and_switched_on_resumes_at_the_same_point()
    {
        using var f = new AudioFixture();
        var heard = new List<bool>();
        // This event passes true for music on, whereas the mute event passes true for silence; off
        // and then on is therefore heard as false, true.
        SoundManager.MusicStatusChanged += heard.Add;
        f.Sounds.PlayMusic(f.Sounds.background, true);
        f.Step(30);
        float heldAt = f.MusicVoice.Position;
        Assert.True(heldAt > 0.4f);

        f.Sounds.ToggleMusic();
        Assert.Equal(SoundManager.MUSIC_OFF, f.Prefs.GetInt(SoundManager.MUSIC_PREF_KEY, -1));
        Assert.Equal(SoundManager.PlayingState.Paused, f.Sounds.MusicState);
        Assert.True(f.MusicVoice.IsPaused);
        f.Step(30);
        // Exact equality is right here, as a paused voice does not touch its position.
        Assert.Equal(heldAt, f.MusicVoice.Position);

        f.Sounds.ToggleMusic();
        Assert.Equal(SoundManager.MUSIC_ON, f.Prefs.GetInt(SoundManager.MUSIC_PREF_KEY, -1));
        Assert.Equal(SoundManager.PlayingState.Playing, f.Sounds.MusicState);
        f.Step();
        // One frame after the resume the position is the held one plus 1/60 s; a restart would
        // give 1/60 s alone and a second start.
        Assert.Equal(heldAt + TapeAudio.FrameSeconds, f.MusicVoice.Position, 4);
        Assert.Equal(1, f.MusicVoice.Starts);
        Assert.Equal([false, true], heard);
        Assert.Equal(["play", "pause", "resume"], f.Events.Named("music").Select(e => (string)e["action"]!));
    }

    [Fact]
    public void Music_off_when_the_run_starts_stays_silent_until_the_next_run_starts_it()
    {
        using var f = new AudioFixture(stored: p => p.SetInt(SoundManager.MUSIC_PREF_KEY, SoundManager.MUSIC_OFF));
        f.Sounds.PlayMusic(f.Sounds.background, true);
        // The state is Stopped and not Paused, so switching music on later finds nothing to
        // resume.
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Sounds.MusicState);

        f.Sounds.ToggleMusic();
        f.Step(10);
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Sounds.MusicState);
        Assert.Equal(0, f.MusicVoice.Starts);
        Assert.False(f.MusicVoice.IsPlaying);

        f.Sounds.PlayMusic(f.Sounds.background, true);
        Assert.Equal(SoundManager.PlayingState.Playing, f.Sounds.MusicState);
        Assert.True(f.MusicVoice.IsPlaying);
    }

    [Fact]
    public void Stopped_music_is_not_started_by_switching_music_on()
    {
        using var f = new AudioFixture();
        f.Sounds.PlayMusic(f.Sounds.background, true);
        f.Sounds.ToggleMusic();
        // Stopping also ends the pause. The toggle, resume and pause that follow then change
        // nothing and log nothing, which is why the list below ends at "stop".
        f.Sounds.StopMusic();
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Sounds.MusicState);

        f.Sounds.ToggleMusic();
        f.Sounds.ResumeMusic();
        f.Sounds.PauseMusic();
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Sounds.MusicState);
        Assert.False(f.MusicVoice.IsPlaying);
        Assert.Equal(["play", "pause", "stop"], f.Events.Named("music").Select(e => (string)e["action"]!));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_plays_on_without_a_break()
    {
        using var f = new AudioFixture();
        f.Sounds.PlayMusic(f.Sounds.background, true);
        f.Step(10);

        var second = f.NewManager();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(f.Sounds, SoundManager.Instance);
        f.Step(10);
        Assert.True(f.MusicVoice.IsPlaying);
        Assert.Equal(1, f.MusicVoice.Starts);
        // Ten frames before the second manager and ten after make 20/60 s, about 0.333; a gap in
        // the playing would leave the position lower.
        Assert.Equal(20 * TapeAudio.FrameSeconds, f.MusicVoice.Position, 3);
    }

    [Fact]
    public void The_output_keeps_headroom_for_effects_over_the_music()
    {
        using var f = new AudioFixture();
        f.Sounds.PlayMusic(f.Sounds.background, true);
        Assert.InRange(f.MusicVoice.Volume, 0.4f, 0.6f);
        f.Sounds.PlaySound(f.Sounds.gameOver, true, 1f);
        // The tape holds the loudness really sent out, so a play at scale 1 arrives at about half,
        // while OneShotScales reports it as 1.
        Assert.InRange(Assert.Single(f.Tape.OneShots).Volume, 0.4f, 0.6f);
    }
}
