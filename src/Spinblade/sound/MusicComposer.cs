using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>
/// The background track: 16 bars at a relaxed 100 BPM in C major (38.4 s), made to loop.
/// Bars 1-8 set the mood (pad, plucked bass, mallet arpeggio, light drums that fill in from bar 5);
/// bars 9-16 bring a mallet melody, a busier bass and a shaker, and turn back to the top on G.
/// </summary>
internal static class MusicComposer
{
    private const int Rate = ClipMastering.SampleRate;
    private const int BeatsPerMinute = 100;
    private const int Eighth = Rate * 60 / BeatsPerMinute / 2;
    private const int Sixteenth = Eighth / 2;
    private const int EighthsPerBar = 8;
    private const int Bar = Eighth * EighthsPerBar;
    private const int Bars = 16;

    /// <summary>Loop length in samples; a whole number of bars so the beat carries across the join.</summary>
    public const int LoopSamples = Bar * Bars;

    // Pad voicings move by step between chords so the changes glide rather than jump.
    private static readonly int[] CMaj7 = [55, 59, 60, 64];
    private static readonly int[] AMin7 = [55, 57, 60, 64];
    private static readonly int[] FMaj7 = [53, 57, 60, 64];
    private static readonly int[] G6 = [55, 59, 62, 64];
    private static readonly int[] DMin7 = [53, 57, 60, 62];
    private static readonly int[] G7Sus4 = [53, 55, 60, 62];
    private static readonly int[] EMin7 = [55, 59, 62, 64];
    private static readonly int[] GMaj = [55, 59, 62, 67];

    private static readonly int[][] BarChords =
    [
        CMaj7, AMin7, FMaj7, G6, CMaj7, AMin7, DMin7, G7Sus4,
        FMaj7, EMin7, AMin7, CMaj7, FMaj7, GMaj, EMin7, AMin7,
    ];

    private static readonly int[] BarRoots = [36, 33, 41, 43, 36, 33, 38, 43, 41, 40, 45, 36, 41, 43, 40, 45];

    // The mallet melody of bars 9-16: (bar, eighth, note, length in eighths).
    private static readonly (int Bar, int At, int Note, int Length)[] Melody =
    [
        (8, 0, 72, 2), (8, 2, 76, 2), (8, 4, 77, 3), (8, 7, 76, 1),
        (9, 0, 74, 2), (9, 2, 71, 2), (9, 4, 67, 4),
        (10, 0, 72, 2), (10, 2, 76, 2), (10, 4, 79, 2), (10, 6, 76, 2),
        (11, 0, 74, 3), (11, 3, 72, 1), (11, 4, 71, 4),
        (12, 0, 69, 2), (12, 2, 72, 2), (12, 4, 77, 2), (12, 6, 76, 2),
        (13, 0, 74, 2), (13, 2, 79, 2), (13, 4, 74, 2), (13, 6, 71, 2),
        (14, 0, 71, 2), (14, 2, 74, 2), (14, 4, 76, 4),
        (15, 0, 72, 2), (15, 2, 69, 2), (15, 4, 71, 2), (15, 6, 74, 2),
    ];

    public static AudioClip Background()
    {
        var band = new LoopInstruments(LoopSamples, 0x5B1DE5EEu);
        PlayPads(band);
        PlayBass(band);
        PlayMallets(band);
        PlayDrums(band);
        band.FinishPads(0.5f);
        LoopReverb.Apply(band.Send, band.Mix, 0.09f);
        return ClipMastering.FinishLoop("background", band.Mix);
    }

    private static int At(int bar, int eighth) => bar * Bar + eighth * Eighth;

    private static void PlayPads(LoopInstruments band)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = BarChords[bar];
            if (bar == Bars - 1)
            {
                // Last bar: Am7 for two beats, then G to lead home to the C at the top.
                PadChord(band, At(bar, 0), 4 * Eighth, chord);
                PadChord(band, At(bar, 4), 4 * Eighth, GMaj);
            }
            else
            {
                PadChord(band, At(bar, 0), Bar, chord);
            }
        }
    }

    private static void PadChord(LoopInstruments band, int start, int length, int[] chord)
    {
        for (int k = 0; k < chord.Length; k++)
        {
            band.PadNote(start, length, chord[k], 0.13f);
        }
    }

    private static void PlayBass(LoopInstruments band)
    {
        const float amp = 0.42f;
        for (int bar = 0; bar < Bars - 1; bar++)
        {
            int root = BarRoots[bar];
            if (bar < 8)
            {
                band.Pluck(At(bar, 0), 3 * Eighth, root, amp);
                band.Pluck(At(bar, 3), Eighth, root, amp * 0.7f);
                band.Pluck(At(bar, 4), 3 * Eighth, root + 7, amp * 0.85f);
                if (bar % 2 == 1) band.Pluck(At(bar, 7), Eighth, root + 12, amp * 0.6f);
            }
            else
            {
                band.Pluck(At(bar, 0), 2 * Eighth, root, amp);
                band.Pluck(At(bar, 2), Eighth, root + 12, amp * 0.6f);
                band.Pluck(At(bar, 3), Eighth, root, amp * 0.75f);
                band.Pluck(At(bar, 4), 2 * Eighth, root + 7, amp * 0.85f);
                band.Pluck(At(bar, 6), Eighth, root, amp * 0.7f);
                band.Pluck(At(bar, 7), Eighth, root + 12, amp * 0.6f);
            }
        }
        // Turnaround: A, E, then G walking up through B to the C at the top of the loop.
        const int last = Bars - 1;
        band.Pluck(At(last, 0), 2 * Eighth, 45, amp);
        band.Pluck(At(last, 2), 2 * Eighth, 40, amp * 0.8f);
        band.Pluck(At(last, 4), 3 * Eighth, 43, amp);
        band.Pluck(At(last, 7), Eighth, 47, amp * 0.75f);
    }

    private static void PlayMallets(LoopInstruments band)
    {
        ReadOnlySpan<int> quarterOrder = [0, 1, 2, 3];
        ReadOnlySpan<int> eighthOrder = [0, 2, 1, 3, 2, 1, 3, 2];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = BarChords[bar];
            if (bar < 4)
            {
                for (int q = 0; q < 4; q++)
                {
                    band.Mallet(At(bar, q * 2), chord[quarterOrder[q]] + 12, 0.2f + 0.04f * band.Humanize(), 0.6f);
                }
            }
            else
            {
                for (int e = 0; e < 8; e++)
                {
                    float accent = e % 2 == 0 ? 0.2f : 0.13f;
                    band.Mallet(At(bar, e), chord[eighthOrder[e]] + 12, accent + 0.03f * band.Humanize(), 0.6f);
                }
            }
        }
        foreach (var (bar, at, note, _) in Melody)
        {
            band.Mallet(At(bar, at), note, 0.26f + 0.04f * band.Humanize(), 0.8f);
        }
        // Second half of the tune: a quiet off-beat echo of the chord high up lifts the ending.
        for (int bar = 12; bar < Bars; bar++)
        {
            int[] chord = bar == Bars - 1 ? GMaj : BarChords[bar];
            for (int e = 1; e < 8; e += 2)
            {
                band.Mallet(At(bar, e), chord[(e / 2) % chord.Length] + 24, 0.06f, 1.0f);
            }
        }
    }

    private static void PlayDrums(LoopInstruments band)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            bool second = bar >= 8;
            band.Kick(At(bar, 0), 0.4f);
            band.Kick(At(bar, 4), 0.34f);
            if (second && bar % 2 == 1 && bar != Bars - 1) band.Kick(At(bar, 7), 0.3f);

            for (int e = 0; e < 8; e++)
            {
                float hum = 0.02f * band.Humanize();
                if (e % 2 == 1) band.Hat(At(bar, e), 0.11f + hum, 0.022);
                else if (second) band.Hat(At(bar, e), 0.05f + hum, 0.015);
            }

            if (bar >= 4)
            {
                band.Brush(At(bar, 2), 0.2f + 0.02f * band.Humanize(), 0.4f);
                band.Brush(At(bar, 6), 0.22f + 0.02f * band.Humanize(), 0.4f);
            }
            else if (bar == 3)
            {
                band.Brush(At(bar, 6), 0.14f, 0.4f);
            }

            if (second)
            {
                for (int s = 0; s < 16; s++)
                {
                    float accent = s % 2 == 1 ? 0.06f : 0.035f;
                    band.Shaker(bar * Bar + s * Sixteenth, accent + 0.01f * band.Humanize());
                }
            }

            if (bar == 7 || bar == Bars - 1)
            {
                // Fill into the next section: brushes on the last off-beats.
                band.Brush(At(bar, 7), 0.14f, 0.4f);
                band.Brush(bar * Bar + 15 * Sixteenth, 0.18f, 0.4f);
            }
        }
    }
}
