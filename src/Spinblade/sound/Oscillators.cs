using System.Runtime.CompilerServices;

namespace Spinblade.Sound;

/// <summary>
/// Waveforms read by phase in cycles (0..1 is one period). The sine is a table lookup so the
/// 30-second music track can run dozens of voices without a Math.Sin per voice per sample.
/// </summary>
internal static class Oscillators
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Sine at <paramref name="phase"/> cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    /// <summary>
    /// Band-limited sawtooth (polyBLEP). <paramref name="phase"/> must already be wrapped into [0, 1);
    /// <paramref name="step"/> is the phase advance per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, double step)
    {
        double y = 2.0 * phase - 1.0;
        if (phase < step)
        {
            double u = phase / step;
            y -= u + u - u * u - 1.0;
        }
        else if (phase > 1.0 - step)
        {
            double u = (phase - 1.0) / step;
            y -= u * u + u + u + 1.0;
        }
        return (float)y;
    }

    /// <summary>Advances a phase by <paramref name="step"/> and keeps it in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Advance(double phase, double step)
    {
        phase += step;
        return phase >= 1.0 ? phase - 1.0 : phase;
    }

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return table;
    }
}
