namespace Spinblade.Sound;

/// <summary>
/// The music's band, playing into one loop-length buffer. A note that runs past the end of the
/// loop wraps round to its start, so the track joins seamlessly when the player repeats it.
/// Starts and lengths are in samples; every voice runs in a plain loop with no allocation.
/// </summary>
internal sealed class LoopInstruments
{
    private const int Rate = ClipMastering.SampleRate;

    private readonly float[] _mix;
    private readonly float[] _send;
    private readonly float[] _string = new float[4096];
    private readonly int _length;
    private NoiseSource _noise;

    public LoopInstruments(int loopSamples, uint seed)
    {
        _length = loopSamples;
        _mix = new float[loopSamples];
        _send = new float[loopSamples];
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
    /// pass) with a sine under it for weight on small speakers.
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
        int attack = 90;
        int total = length + (int)(0.12 * Rate);
        float env = 1f;
        float sub = 0.8f;
        int p = 0;
        for (int n = 0; n < total; n++)
        {
            int next = p + 1 == period ? 0 : p + 1;
            float current = _string[p];
            _string[p] = loss * 0.5f * (current + _string[next]);
            p = next;
            if (n >= length) env *= releaseFall;
            float rise = n < attack ? (float)n / attack : 1f;
            float v = (current + sub * Oscillators.Sine(subPhase)) * env * rise * amp;
            subPhase += subStep;
            sub *= subFall;
            Add(_mix, start + n, v);
        }
    }

    /// <summary>
    /// One note of a mellow pad chord: two slightly detuned saws under a low-pass that breathes
    /// slowly over the whole loop. Swells in, holds for <paramref name="length"/>, then fades.
    /// </summary>
    public void PadNote(int start, int length, int note, float amp, float send)
    {
        double hz = Oscillators.NoteHz(note);
        double stepA = hz * 1.0040 / Rate;
        double stepB = hz * 0.9960 / Rate;
        double phaseA = _noise.NextUnit();
        double phaseB = _noise.NextUnit();
        int attack = (int)(0.5 * Rate);
        const double releaseSeconds = 0.35;
        float releaseFall = (float)Math.Exp(-1.0 / (releaseSeconds * Rate));
        int total = length + (int)(releaseSeconds * 7 * Rate);
        var filter = new StateVariableFilter(800, 0.7);
        float held = 0f;
        for (int n = 0; n < total; n++)
        {
            int at = Wrap(start + n);
            if ((n & 31) == 0)
            {
                // Two slow openings of the filter per loop keep the pad from sounding static.
                double breathe = 0.5 - 0.5 * Math.Cos(4.0 * Math.PI * at / _length);
                filter.Tune(hz * 1.5 + 500 + 700 * breathe, 0.7);
            }
            float env;
            if (n < length)
            {
                env = Envelope.Smooth((double)n / attack);
                held = env;
            }
            else
            {
                held *= releaseFall;
                env = held;
            }
            float saw = Oscillators.Saw(phaseA, stepA) + Oscillators.Saw(phaseB, stepB);
            float v = filter.LowPass(saw) * env * amp;
            _mix[at] += v;
            _send[at] += v * send;
            phaseA += stepA;
            phaseB += stepB;
        }
    }

    /// <summary>A soft mallet (marimba-like): a round fundamental and a quick woody overtone.</summary>
    public void Mallet(int start, int note, float amp, float send)
    {
        double hz = Oscillators.NoteHz(note);
        double step = hz / Rate;
        double phase = 0.0;
        float env = amp;
        float overtone = amp * 0.22f;
        float fall = (float)Math.Exp(-1.0 / (0.42 * Rate));
        float overtoneFall = (float)Math.Exp(-1.0 / (0.045 * Rate));
        int total = (int)(2.4 * Rate);
        const int attack = 60;
        for (int n = 0; n < total; n++)
        {
            float rise = n < attack ? (float)n / attack : 1f;
            float v = rise * (env * Oscillators.Sine(phase) + overtone * Oscillators.Sine(phase * 3.93));
            int at = Wrap(start + n);
            _mix[at] += v;
            _send[at] += v * send;
            phase += step;
            env *= fall;
            overtone *= overtoneFall;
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
            Add(_mix, start + n, env * rise * Oscillators.Sine(phase));
            phase += (46.0 + spread) / Rate;
            spread *= glideFall;
            env *= fall;
        }
    }

    /// <summary>Closed hi-hat: a tick of high-passed noise; <paramref name="decay"/> in seconds.</summary>
    public void Hat(int start, float amp, double decay)
    {
        var filter = new StateVariableFilter(7800, 0.8);
        NoiseHit(start, amp, 0.0005, decay, ref filter, FilterMode.High, 0f);
    }

    /// <summary>Shaker: band-passed noise with a slower attack so it shuffles rather than ticks.</summary>
    public void Shaker(int start, float amp)
    {
        var filter = new StateVariableFilter(5200, 1.1);
        NoiseHit(start, amp, 0.012, 0.028, ref filter, FilterMode.Band, 0f);
    }

    /// <summary>Brushed snare on the backbeat: a breathy noise swish with a little drum tone.</summary>
    public void Brush(int start, float amp, float send)
    {
        var filter = new StateVariableFilter(1900, 0.55);
        NoiseHit(start, amp, 0.003, 0.085, ref filter, FilterMode.Band, send);
        int total = (int)(0.25 * Rate);
        float env = amp * 0.35f;
        float fall = (float)Math.Exp(-1.0 / (0.035 * Rate));
        double step = 196.0 / Rate;
        for (int n = 0; n < total; n++)
        {
            float rise = n < 80 ? n / 80f : 1f;
            Add(_mix, start + n, env * rise * Oscillators.Sine(n * step));
            env *= fall;
        }
    }

    private enum FilterMode
    {
        Band,
        High,
    }

    private void NoiseHit(int start, float amp, double attackSeconds, double decay, ref StateVariableFilter filter, FilterMode mode, float send)
    {
        int attack = Math.Max(1, (int)(attackSeconds * Rate));
        int total = attack + (int)(decay * 8 * Rate);
        float fall = (float)Math.Exp(-1.0 / (decay * Rate));
        float env = amp;
        for (int n = 0; n < total; n++)
        {
            float w = _noise.Next();
            float shaped = mode == FilterMode.High ? filter.HighPass(w) : filter.BandPass(w);
            float rise = n < attack ? (float)n / attack : 1f;
            float v = shaped * env * rise;
            if (n >= attack) env *= fall;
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

    private int Wrap(int index) => index >= _length ? index - _length : index;

    private void Add(float[] buffer, int index, float value) => buffer[Wrap(index)] += value;
}
