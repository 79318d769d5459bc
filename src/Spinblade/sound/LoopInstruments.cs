using System.Runtime.CompilerServices;
using Spinblade.Platform.Motion;

namespace Spinblade.Sound;

/// <summary>
/// The music's band, playing into one loop-length buffer. A note that runs past the end of the
/// loop wraps round to its start, so the track joins seamlessly when the player repeats it.
/// Starts and lengths are in samples. The voices are plain loops with no allocation, since the
/// whole track renders while the game starts.
/// </summary>
internal sealed class LoopInstruments
{
    private const int Rate = ClipMastering.SampleRate;

    private readonly float[] _mix;
    private readonly float[] _send;
    private readonly float[] _pads;
    private readonly float[] _string = new float[4096];
    private readonly int _length;
    private NoiseSource _noise;

    public LoopInstruments(int loopSamples, uint seed)
    {
        _length = loopSamples;
        _mix = new float[loopSamples];
        _send = new float[loopSamples];
        _pads = new float[loopSamples];
        _noise = new NoiseSource(seed);
    }

    /// <summary>Dry mix of everything played so far.</summary>
    public float[] Mix => _mix;

    /// <summary>What the instruments sent to the room reverb.</summary>
    public float[] Send => _send;

    /// <summary>A value in [0, 1) from the band's own noise, for small variations in how hard a note is played.</summary>
    public float Humanize() => _noise.NextUnit();

    /// <summary>
    /// Soft plucked bass: a plucked string model (a delay line that loses its highs on every
    /// pass) rounded off by a closing low-pass, with a sine under it for weight on small speakers.
    /// </summary>
    public void Pluck(int start, int length, int note, float amp)
    {
        double hz = Oscillators.NoteHz(note);
        int period = Math.Clamp((int)Math.Round(Rate / hz - 0.5), 2, _string.Length);
        FillExcitation(period);
        float loss = (float)Math.Exp(-period / (Rate * 0.8));
        float releaseFall = (float)Math.Exp(-1.0 / (0.018 * Rate));
        float subFall = (float)Math.Exp(-1.0 / (0.4 * Rate));
        double subStep = hz / Rate;
        double subPhase = 0.0;
        const int attack = 220;
        int total = length + (int)(0.12 * Rate);
        float env = 1f;
        float sub = 0.6f;
        int p = 0;
        var tone = new StateVariableFilter(hz * 3 + 900, 0.6);
        for (int n = 0; n < total; n++)
        {
            if ((n & 63) == 0)
            {
                tone.Tune(hz * 3 + 900 * Math.Exp(-n / (0.06 * Rate)), 0.6);
            }
            int next = p + 1 == period ? 0 : p + 1;
            float current = _string[p];
            _string[p] = loss * 0.5f * (current + _string[next]);
            p = next;
            if (n >= length) env *= releaseFall;
            float rise = n < attack ? (float)n / attack : 1f;
            float v = (tone.LowPass(current) + sub * Oscillators.Sine(subPhase)) * env * rise * amp;
            subPhase = Oscillators.Advance(subPhase, subStep);
            sub *= subFall;
            _mix[Wrap(start + n)] += v;
        }
    }

    /// <summary>
    /// One note of a pad chord: two slightly detuned saws that swell in, hold for
    /// <paramref name="length"/> and fade. The pads share one filter, applied by <see cref="FinishPads"/>.
    /// </summary>
    public void PadNote(int start, int length, int note, float amp)
    {
        double hz = Oscillators.NoteHz(note);
        double stepA = hz * 1.0040 / Rate;
        double stepB = hz * 0.9960 / Rate;
        double phaseA = _noise.NextUnit();
        double phaseB = _noise.NextUnit();
        float attackRate = 1f / (0.5f * Rate);
        const double releaseSeconds = 0.3;
        float releaseFall = (float)Math.Exp(-1.0 / (releaseSeconds * Rate));
        int tail = (int)(releaseSeconds * 4 * Rate);
        int total = length + tail;
        float tailFade = 1f / tail;
        float held = 0f;
        for (int n = 0; n < total; n++)
        {
            float env;
            if (n < length)
            {
                float x = Math.Min(1f, n * attackRate);
                env = Easing.Smoothstep(x);
                held = env;
            }
            else
            {
                held *= releaseFall;
                env = held * (total - n) * tailFade;
            }
            float saw = Oscillators.Saw(phaseA, stepA) + Oscillators.Saw(phaseB, stepB);
            _pads[Wrap(start + n)] += saw * env * amp;
            phaseA = Oscillators.Advance(phaseA, stepA);
            phaseB = Oscillators.Advance(phaseB, stepB);
        }
    }

    /// <summary>
    /// Runs all pad notes through one mellow low-pass that opens and closes twice per loop,
    /// so the pad breathes instead of sounding static, and adds them to the mix.
    /// </summary>
    public void FinishPads(float send)
    {
        var filter = new StateVariableFilter(900, 0.7);
        int warm = Rate;
        for (int k = -warm; k < _length; k++)
        {
            int at = k < 0 ? _length + k : k;
            if ((at & 31) == 0)
            {
                double breathe = 0.5 - 0.5 * Math.Cos(4.0 * Math.PI * at / _length);
                filter.Tune(750 + 900 * breathe, 0.7);
            }
            float v = filter.LowPass(_pads[at]);
            if (k < 0) continue;
            _mix[at] += v;
            _send[at] += v * send;
        }
    }

    /// <summary>A soft mallet (marimba-like): a round fundamental and a quick woody overtone.</summary>
    public void Mallet(int start, int note, float amp, float send)
    {
        double hz = Oscillators.NoteHz(note);
        double step = hz / Rate;
        double overStep = step * 3.93;
        double phase = 0.0;
        double overPhase = 0.0;
        float env = amp;
        float overtone = amp * 0.22f;
        float fall = (float)Math.Exp(-1.0 / (0.38 * Rate));
        float overtoneFall = (float)Math.Exp(-1.0 / (0.045 * Rate));
        int total = (int)(1.6 * Rate);
        int overtoneEnd = (int)(0.3 * Rate);
        int fadeFrom = total - (int)(0.2 * Rate);
        float fadeStep = 1f / (total - fadeFrom);
        const int attack = 60;
        for (int n = 0; n < total; n++)
        {
            float v = env * Oscillators.Sine(phase);
            if (n < overtoneEnd)
            {
                v += overtone * Oscillators.Sine(overPhase);
                overtone *= overtoneFall;
                overPhase = Oscillators.Advance(overPhase, overStep);
                if (n < attack) v *= (float)n / attack;
            }
            else if (n >= fadeFrom)
            {
                v *= (total - n) * fadeStep;
            }
            int at = Wrap(start + n);
            _mix[at] += v;
            _send[at] += v * send;
            phase = Oscillators.Advance(phase, step);
            env *= fall;
        }
    }

    /// <summary>A soft, round kick: a short sine drop with almost no click.</summary>
    public void Kick(int start, float amp)
    {
        int total = (int)(0.6 * Rate);
        float fall = (float)Math.Exp(-1.0 / (0.13 * Rate));
        float glideFall = (float)Math.Exp(-1.0 / (0.022 * Rate));
        float spread = 80f;
        float env = amp;
        double phase = 0.0;
        const int attack = 100;
        for (int n = 0; n < total; n++)
        {
            float rise = n < attack ? (float)n / attack : 1f;
            _mix[Wrap(start + n)] += env * rise * Oscillators.Sine(phase);
            phase = Oscillators.Advance(phase, (46.0 + spread) / Rate);
            spread *= glideFall;
            env *= fall;
        }
    }

    /// <summary>
    /// Closed hi-hat: a tick of noise, band-passed rather than high-passed so it stays light
    /// and never hisses; <paramref name="decay"/> in seconds.
    /// </summary>
    public void Hat(int start, float amp, double decay)
    {
        var filter = new StateVariableFilter(7500, 0.9);
        int total = (int)(decay * 6 * Rate);
        float fall = (float)Math.Exp(-1.0 / (decay * Rate));
        float env = amp;
        const int attack = 20;
        for (int n = 0; n < total; n++)
        {
            float rise = n < attack ? (float)n / attack : 1f;
            _mix[Wrap(start + n)] += filter.BandPass(_noise.Next()) * env * rise;
            env *= fall;
        }
    }

    /// <summary>Shaker: band-passed noise with a slower attack so it shuffles rather than ticks.</summary>
    public void Shaker(int start, float amp)
    {
        var filter = new StateVariableFilter(5200, 1.1);
        int attack = (int)(0.012 * Rate);
        int total = attack + (int)(0.028 * 6 * Rate);
        float fall = (float)Math.Exp(-1.0 / (0.028 * Rate));
        float env = amp;
        for (int n = 0; n < total; n++)
        {
            float rise = n < attack ? (float)n / attack : 1f;
            _mix[Wrap(start + n)] += filter.BandPass(_noise.Next()) * env * rise;
            if (n >= attack) env *= fall;
        }
    }

    /// <summary>Brushed snare on the backbeat: a breathy noise swish over a little drum tone.</summary>
    public void Brush(int start, float amp, float send)
    {
        var filter = new StateVariableFilter(1900, 0.55);
        int attack = (int)(0.003 * Rate);
        int total = attack + (int)(0.085 * 6 * Rate);
        float fall = (float)Math.Exp(-1.0 / (0.085 * Rate));
        float toneFall = (float)Math.Exp(-1.0 / (0.035 * Rate));
        float env = amp;
        float tone = amp * 0.35f;
        double step = 196.0 / Rate;
        double phase = 0.0;
        for (int n = 0; n < total; n++)
        {
            float rise = n < attack ? (float)n / attack : 1f;
            float v = (filter.BandPass(_noise.Next()) * env + tone * Oscillators.Sine(phase)) * rise;
            if (n >= attack) env *= fall;
            tone *= toneFall;
            phase = Oscillators.Advance(phase, step);
            int at = Wrap(start + n);
            _mix[at] += v;
            _send[at] += v * send;
        }
    }

    private void FillExcitation(int period)
    {
        // Twice low-passed noise: a thumb pluck rather than a pick, so the bass stays soft.
        float a = 0f;
        float b = 0f;
        float mean = 0f;
        for (int i = 0; i < period; i++)
        {
            a += 0.3f * (_noise.Next() - a);
            b += 0.3f * (a - b);
            _string[i] = b;
            mean += b;
        }
        mean /= period;
        float peak = 1e-6f;
        for (int i = 0; i < period; i++)
        {
            _string[i] -= mean;
            peak = Math.Max(peak, Math.Abs(_string[i]));
        }
        float scale = 1f / peak;
        for (int i = 0; i < period; i++)
        {
            _string[i] *= scale;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Wrap(int index) => index >= _length ? index - _length : index;
}
