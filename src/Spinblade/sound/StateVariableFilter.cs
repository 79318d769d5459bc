using System.Runtime.CompilerServices;

namespace Spinblade.Sound;

/// <summary>
/// Resonant filter giving low-, band- and high-pass at once (trapezoidal state-variable form,
/// stable while the cutoff sweeps every sample, which the whoosh and the blast rely on).
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public StateVariableFilter(double cutoffHz, double q)
    {
        _ic1 = 0f;
        _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Tune(cutoffHz, q);
    }

    /// <summary>Sets cutoff in Hz (clamped below Nyquist) and resonance Q (0.5 = soft, 0.707 = flat).</summary>
    public void Tune(double cutoffHz, double q)
    {
        double fc = Math.Clamp(cutoffHz, 10.0, ClipMastering.SampleRate * 0.49);
        double g = Math.Tan(Math.PI * fc / ClipMastering.SampleRate);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        _a1 = (float)a1;
        _a2 = (float)(g * a1);
        _a3 = (float)(g * g * a1);
        _k = (float)k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        Step(input, out float low, out _, out _);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float input)
    {
        Step(input, out _, out float band, out _);
        return band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input)
    {
        Step(input, out _, out _, out float high);
        return high;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float v0, out float low, out float band, out float high)
    {
        float v3 = v0 - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
        high = v0 - _k * v1 - v2;
    }
}
