/*
 * Makes raw tones from a phase and shapes sound one sample at a time. The oscillators hold no
 * state: the caller advances the phase in cycles, keeps it in [0, 1), and passes the step per
 * sample as dt. The filters do hold state, so each channel needs its own instance and samples must
 * arrive in order. Both are mutable structs, so a copy runs on separately from the source; pass
 * them by ref.
 */
using System.Runtime.CompilerServices;

namespace DragonIsland.Content.Audio.Synthesis;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,

    /// <summary>Sine with a little second and third harmonic: round, woody, never buzzy.</summary>
    Warm,
}

/// <summary>Oscillator shapes. Saw and square are band-limited with polyBLEP so high notes stay smooth.</summary>
internal static class Osc
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase) => MathF.Sin(phase * Dsp.TwoPi);

    /// <summary>
    /// Starts at 0 and rises like the sine: p = 0.25 gives 1, 0.5 gives 0, 0.75 gives −1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float p)
    {
        if (p < 0.25f) return 4f * p;
        if (p < 0.75f) return 2f - 4f * p;
        return 4f * p - 4f;
    }

    /// <summary>
    /// Correction for a jump of +2 at phase 0, nonzero only within one step of it. It climbs from 0
    /// to 1 just before the wrap, then runs from −1 back to 0, so both sides meet midway.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float p, float dt)
    {
        // Starts at 0 (phase 0.5 of a rising ramp) so a note begins without a jump.
        float q = p + 0.5f;
        if (q >= 1f) q -= 1f;
        // The ramp drops by 2 at the wrap, hence the minus: at q = 0, −1 − (−1) = 0.
        return 2f * q - 1f - Blep(q, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float p, float dt)
    {
        float v = p < 0.5f ? 1f : -1f;
        // The rising edge is at phase 0 and the falling one at 0.5, so the second correction is
        // shifted half a cycle and subtracted.
        v += Blep(p, dt);
        float q = p + 0.5f;
        if (q >= 1f) q -= 1f;
        v -= Blep(q, dt);
        return v;
    }

    /// <summary>
    /// The harmonics lift the peak to about 1.11, near p = 0.16.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Warm(float p)
    {
        float s1 = MathF.Sin(p * Dsp.TwoPi);
        float c1 = MathF.Cos(p * Dsp.TwoPi);
        // sin 2x = 2 sin x cos x; sin 3x = 3 sin x − 4 sin³ x
        return s1 + 0.28f * (2f * s1 * c1) + 0.1f * (3f * s1 - 4f * s1 * s1 * s1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Get(Wave w, float p, float dt) => w switch
    {
        Wave.Sine => Sine(p),
        Wave.Triangle => Triangle(p),
        Wave.Saw => Saw(p, dt),
        Wave.Square => Square(p, dt),
        _ => Warm(p),
    };
}

/// <summary>One-pole low-pass (and the matching high-pass as input minus low-pass).</summary>
internal struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoff) : this() => SetCutoff(cutoff);

    /// <summary>
    /// Leaves _y alone, so retuning doesn't click. 1000 Hz gives _a ≈ 0.133.
    /// </summary>
    public void SetCutoff(float hz) => _a = 1f - MathF.Exp(-Dsp.TwoPi * Math.Clamp(hz, 1f, Dsp.Rate * 0.45f) / Dsp.Rate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Lp(float x) => _y += _a * (x - _y);

    /// <summary>
    /// Advances the same _y as Lp, so call only one of them per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Hp(float x) => x - (_y += _a * (x - _y));
}

internal enum Band
{
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>Second-order filter (transposed direct form II, RBJ coefficients). Safe to retune while running.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad Make(Band band, float hz, float q)
    {
        var b = default(Biquad);
        b.Set(band, hz, q);
        return b;
    }

    /// <summary>
    /// Replaces only the coefficients; _z1 and _z2 carry on. The clamps keep w below π and alpha
    /// positive, so a0 stays above 1.
    /// </summary>
    public void Set(Band band, float hz, float q)
    {
        float w = Dsp.TwoPi * Math.Clamp(hz, 10f, Dsp.Rate * 0.45f) / Dsp.Rate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float a0 = 1f + alpha;
        float b0, b1, b2;
        switch (band)
        {
            case Band.Lowpass:
                b1 = 1f - cos;
                b0 = b2 = b1 * 0.5f;
                break;
            case Band.Highpass:
                b1 = -(1f + cos);
                b0 = b2 = (1f + cos) * 0.5f;
                break;
            default:
                // Constant 0 dB peak gain band-pass.
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }
        float inv = 1f / a0;
        _b0 = b0 * inv;
        _b1 = b1 * inv;
        _b2 = b2 * inv;
        _a1 = -2f * cos * inv;
        _a2 = (1f - alpha) * inv;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Run(float x)
    {
        float y = _b0 * x + _z1;
        // Needs the old _z2, so it must run before the next line.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
