/*
 * Measures the game's generated sounds as raw 16-bit samples, since no test can listen to them:
 * length, peak and average level, offset, brightness and likeness to one another. The fixture
 * renders the set once and the tests of a class share it, so they must only read the sample
 * arrays. Further classes check the pitch variants of the throw, and that clips rendered on demand
 * match the ones the bank makes at once. Likeness is judged by correlation where sounds must
 * differ and by exact samples where they must agree.
 */
using Spinblade.Platform.Audio;
using Spinblade.Sound;

namespace Spinblade.Tests.Sound;

public sealed class SoundBankTests(SoundSetFixture set) : IClassFixture<SoundSetFixture>
{
    /// <summary>
    /// Held as a double so that dividing a whole-number peak by it keeps the fraction.
    /// </summary>
    private const double FullScale = short.MaxValue;

    /// <summary>
    /// Limits are in seconds. A new sound needs a row here and a place in the ordered name list
    /// below, and an effect also belongs in Effects.
    /// </summary>
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "throwKnife", 0.15, 0.5 },
        { "hitTarget", 0.1, 0.5 },
        { "hitCoin", 0.2, 1.0 },
        { "gameOver", 0.5, 2.0 },
        { "finishState", 0.4, 1.5 },
        { "bossExplode", 1.0, 3.0 },
        { "button", 0.02, 0.15 },
        { "unlock", 0.6, 2.0 },
        { "rewarded", 0.6, 2.5 },
        { "tick", 0.03, 0.2 },
        { "lastKnifeThud", 0.2, 0.8 },
        { "background", 30.0, 90.0 },
    };

    /// <summary>
    /// The music is left out because it has level limits of its own. SoundsRenderedLaterTests draws
    /// on this list too, so a name added here is also tested there.
    /// </summary>
    public static TheoryData<string> Effects => new()
    {
        "throwKnife", "hitTarget", "hitCoin", "gameOver", "finishState", "bossExplode", "button", "unlock", "rewarded", "tick", "lastKnifeThud",
    };

    [Fact]
    public void Every_sound_is_named_once_and_carries_its_name()
    {
        var names = new List<string>();
        foreach (var (name, clip) in set.Sounds)
        {
            names.Add(name);
            Assert.Equal(name, clip.Name);
            Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        }
        string[] expected = ["throwKnife", "hitTarget", "hitCoin", "gameOver", "finishState", "bossExplode", "button", "unlock", "rewarded", "tick", "lastKnifeThud", "background"];
        // The comparison is by sequence, so a missing, repeated or reordered name fails.
        Assert.Equal(expected, names);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_has_a_sensible_length(string name, double minSeconds, double maxSeconds)
    {
        float length = set.ByName[name].Length;
        Assert.InRange(length, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_peak_near_minus_3_dB_without_clicks_or_offset(string name)
    {
        short[] s = set.ByName[name].Samples;
        // On the 16-bit scale these limits put the loudest sample between about 20,675 and 26,028.
        Assert.InRange(PeakDb(s), -4.0, -2.0);

        // An edge that jumps from silence is heard as a click when the sound starts or is cut.
        Assert.InRange(Math.Abs((int)s[0]), 0, 0.01 * FullScale);
        // The samples are widened to int before Math.Abs, which throws for the short value -32768.
        Assert.InRange(Math.Abs((int)s[^1]), 0, 0.01 * FullScale);

        // The signed sum lets the two halves of the wave cancel, so what remains is a constant
        // offset; the mean may be at most about 65 of 32,767.
        double sum = 0;
        foreach (short v in s) sum += v;
        Assert.InRange(Math.Abs(sum / s.Length), 0, 0.002 * FullScale);
    }

    [Fact]
    public void Background_sits_at_music_level_and_loops_without_a_jump()
    {
        short[] s = set.ByName["background"].Samples;
        Assert.InRange(RmsDb(s), -14.0, -10.0);
        Assert.InRange(PeakDb(s), -12.0, -2.5);

        // The join from the last sample back to the first must be an ordinary step of the
        // waveform, not the kind of jump that is heard as a tick on every repeat.
        var steps = new int[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // After sorting, this is the step that about 99 in 100 do not exceed: with 1,000 steps,
        // index 990. The join is measured against the track's own movement, not a fixed number.
        int typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, typicalLargeStep);
    }

    [Fact]
    public void Background_changes_over_the_loop_instead_of_repeating_a_short_phrase()
    {
        short[] s = set.ByName["background"].Samples;
        // Whole division drops up to three samples at the end, which keeps the four stretches
        // equal in length as Similarity needs.
        int quarter = s.Length / 4;
        for (int a = 0; a < 4; a++)
        {
            for (int b = a + 1; b < 4; b++)
            {
                Assert.True(
                    Similarity(s.AsSpan(a * quarter, quarter), s.AsSpan(b * quarter, quarter)) < 0.8,
                    $"quarters {a} and {b} of the track are nearly the same");
            }
        }
    }

    [Theory]
    [InlineData("hitTarget", 0, 400)]
    [InlineData("bossExplode", 0, 500)]
    [InlineData("hitCoin", 1000, 6000)]
    [InlineData("tick", 800, 6000)]
    [InlineData("throwKnife", 1500, 8000)]
    public void Thuds_are_dark_and_chimes_whooshes_and_ticks_are_bright(string name, double minHz, double maxHz)
    {
        // Zero crossings per second, halved, roughly track where a sound's energy sits.
        short[] s = set.ByName[name].Samples;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so -1, 0, 1 is one crossing and 1, 0, 1 is none.
            if (s[i - 1] < 0 != s[i] < 0) crossings++;
        }
        // A wave crosses zero twice per cycle: 880 crossings in one second give 440 Hz.
        double hz = crossings / 2.0 / set.ByName[name].Length;
        Assert.InRange(hz, minHz, maxHz);
    }

    [Fact]
    public void Rendering_again_gives_the_same_samples()
    {
        // Clips are paired by index with the fixture's earlier render, so this relies on both
        // renders listing the sounds in the same order.
        var again = SoundBank.All();
        for (int i = 0; i < again.Count; i++)
        {
            Assert.True(set.Sounds[i].Clip.Samples.AsSpan().SequenceEqual(again[i].Clip.Samples), $"{again[i].Name} differs between renders");
        }
    }

    [Fact]
    public void No_two_sounds_are_alike()
    {
        var sounds = set.Sounds;
        for (int a = 0; a < sounds.Count; a++)
        {
            for (int b = a + 1; b < sounds.Count; b++)
            {
                short[] x = sounds[a].Clip.Samples;
                short[] y = sounds[b].Clip.Samples;
                // Both clips are cut to the shorter length, since Similarity walks the first span
                // and reads the second at the same index.
                int n = Math.Min(x.Length, y.Length);
                Assert.True(
                    Similarity(x.AsSpan(0, n), y.AsSpan(0, n)) < 0.9,
                    $"{sounds[a].Name} and {sounds[b].Name} are nearly the same sound");
            }
        }
    }

    /// <summary>Normalised correlation of two equal-length stretches: 1 for identical, about 0 for unrelated.</summary>
    private static double Similarity(ReadOnlySpan<short> x, ReadOnlySpan<short> y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < x.Length; i++)
        {
            xy += (double)x[i] * y[i];
            xx += (double)x[i] * x[i];
            yy += (double)y[i] * y[i];
        }
        // Silence would give 0 / 0, so it counts as unrelated. Loudness cancels out, and because
        // of Math.Abs an inverted copy also scores 1.
        return xx == 0 || yy == 0 ? 0 : Math.Abs(xy) / Math.Sqrt(xx * yy);
    }

    private static double PeakDb(short[] s)
    {
        // A silent clip keeps a peak of 0, whose logarithm is negative infinity, so it fails a
        // level range instead of throwing.
        int peak = 0;
        foreach (short v in s) peak = Math.Max(peak, Math.Abs((int)v));
        return 20 * Math.Log10(peak / FullScale);
    }

    /// <summary>
    /// Averages the squared samples before taking the root, so it reflects sustained loudness where
    /// PeakDb sees a single sample.
    /// </summary>
    private static double RmsDb(short[] s)
    {
        double energy = 0;
        foreach (short v in s) energy += (double)v * v;
        return 20 * Math.Log10(Math.Sqrt(energy / s.Length) / FullScale);
    }
}

/// <summary>The throw whoosh's pitch variants: the same sound a few per cent up or down, in turn.</summary>
public sealed class ThrowVariantTests
{
    [Fact]
    public void The_variants_keep_the_throws_name_and_stay_within_a_few_per_cent_of_its_pitch()
    {
        var plain = SoundBank.ThrowKnife();
        var variants = SoundBank.ThrowKnifeVariants();
        Assert.True(variants.Length >= 4);
        var ratios = new HashSet<double>();
        foreach (var v in variants)
        {
            Assert.Equal("throwKnife", v.Name);
            // Resampling changes the length in inverse proportion to the pitch.
            double ratio = plain.Samples.Length / (double)v.Samples.Length;
            // Above 1 means a shorter and higher variant: 1,050 plain samples against 1,000 give
            // 1.05.
            Assert.InRange(ratio, 0.95, 1.05);
            ratios.Add(Math.Round(ratio, 3));
        }
        // The set drops repeats, so equal counts mean that no two variants share a ratio when
        // rounded to three decimals.
        Assert.Equal(variants.Length, ratios.Count);
    }

    [Fact]
    public void A_quick_series_of_throws_plays_a_different_pitch_each_time()
    {
        using var f = new Spinblade.Tests.Game.GameFixture();
        var sound = VestoroGames.SoundManager.Instance!;
        var played = new List<AudioClip>();
        sound.AudioSource.OneShotPlayed += (clip, _) => played.Add(clip);
        // No frame runs between the plays. Four distinct clips need at least four variants, the
        // minimum checked in the test above.
        for (int i = 0; i < 4; i++) sound.PlaySound(sound.throwKnife, true, 1f);
        Assert.Equal(4, played.Distinct().Count());
        Assert.All(played, c => Assert.Equal("throwKnife", c.Name));
    }
}

/// <summary>
/// The game's clips rendered later announce their length before rendering (the sound manager times its plays
/// by it, also where nothing is rendered) and render the very sound the bank makes.
/// </summary>
public sealed class SoundsRenderedLaterTests(SoundSetFixture set) : IClassFixture<SoundSetFixture>
{
    [Theory]
    [MemberData(nameof(SoundBankTests.Effects), MemberType = typeof(SoundBankTests))]
    public void An_effect_rendered_later_is_announced_at_its_length_and_renders_the_same_samples(string name)
    {
        var later = SoundBank.EffectsRenderedLater()[name];
        Assert.False(later.IsReady);
        // The sizes are compared before Samples is read, so they are tested as announced and not
        // as counted from finished audio.
        Assert.Equal(set.ByName[name].Samples.Length, later.SampleCount);
        Assert.Equal(set.ByName[name].Length, later.Length);
        Assert.Equal(set.ByName[name].Samples, later.Samples);
    }

    [Fact]
    public void The_throw_variants_rendered_later_match_the_banks_in_length_and_sound()
    {
        var plain = SoundBank.EffectsRenderedLater()["throwKnife"];
        // The variants are made from a plain clip whose samples this test has not asked for.
        var later = SoundBank.ThrowVariantsRenderedLater(plain);
        var made = SoundBank.ThrowKnifeVariants();
        Assert.Equal(made.Length, later.Length);
        for (int i = 0; i < made.Length; i++)
        {
            // Variants are matched by index, so both methods must return them in the same order.
            Assert.Equal(made[i].Samples.Length, later[i].SampleCount);
            Assert.Equal(made[i].Samples, later[i].Samples);
        }
    }

    [Fact]
    public void The_music_rendered_later_is_the_banks_loop()
    {
        // The clip comes from a static member that other code may already have used, so only its
        // length and samples are checked, not whether it is still unrendered.
        var music = Spinblade.Sound.GameSounds.Music;
        Assert.Equal(set.ByName["background"].Samples.Length, music.SampleCount);
        Assert.Equal(set.ByName["background"].Samples, music.Samples);
    }
}
