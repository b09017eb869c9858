using System.Runtime.CompilerServices;

namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>How a formant voice sounds: the buzz source, its wobble and roughness, and its breath.</summary>
internal struct VoiceStyle
{
    /// <summary>Vibrato rate (Hz) and depth (semitones).</summary>
    public float VibRate, VibSemis;

    /// <summary>Amount of breath noise fed through the formants (0 = none, 1 = as loud as the buzz).</summary>
    public float Breath;

    /// <summary>Low-pass on the buzz before the formants; lower is softer and rounder.</summary>
    public float Tilt;

    /// <summary>Third formant (fixed), giving brightness and a sense of size.</summary>
    public float F3;

    /// <summary>Amplitude flutter rate (Hz) and depth (0..1): a purr, growl or bleat.</summary>
    public float FlutterRate, FlutterDepth;

    /// <summary>Slow random pitch wander (typical deviation in semitones), for a rough, animal voice.</summary>
    public float Jitter;

    /// <summary>Band-pass sharpness of the formants; higher is more vowel-like and hollow.</summary>
    public float Q;

    /// <summary>Amount of a fixed low nasal resonance (~280 Hz) mixed in, for hums and snorts.</summary>
    public float Nasal;

    public Wave Source;

    public static VoiceStyle Default => new()
    {
        Tilt = 2800f,
        F3 = 2900f,
        Q = 6f,
        Source = Wave.Saw,
    };
}

/// <summary>Sound sources: each adds one note or event into an <see cref="Out"/>.</summary>
internal static class Syn
{
    /// <summary>An oscillator note whose pitch follows a (time, Hz) curve, with optional vibrato and softening.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(Out o, float start, in Env env, Wave wave, ReadOnlySpan<float> pitch, float amp,
        float vibRate = 0f, float vibSemis = 0f, float lowpass = 0f)
    {
        int s0 = Dsp.Frames(start);
        int n = o.Clip(s0, env.FrameCount);
        var eg = env.Gen();
        var pc = new Glide(pitch);
        var lp = new OnePole(lowpass > 0f ? lowpass : 20000f);
        bool filter = lowpass > 0f;
        float vibK = vibSemis * 0.05776f; // ln 2 / 12
        float vibInc = vibRate * Dsp.InvRate;
        float p = 0f, vp = 0f;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < n; i++)
        {
            float f = pc.Next();
            if (vibK != 0f)
            {
                f *= 1f + vibK * Osc.Triangle(vp);
                vp += vibInc;
                if (vp >= 1f) vp -= 1f;
            }
            float dt = f * Dsp.InvRate;
            float s = Osc.Get(wave, p, dt);
            p += dt;
            if (p >= 1f) p -= 1f;
            if (filter) s = lp.Lp(s);
            w.Put(s * amp * eg.Next(), o);
        }
        w.Flush(o);
    }

    /// <summary>A steady note (no glide).</summary>
    public static void Note(Out o, float start, in Env env, Wave wave, float hz, float amp, float lowpass = 0f) =>
        Tone(o, start, env, wave, [0f, hz], amp, 0f, 0f, lowpass);

    /// <summary>
    /// Two-operator FM: a sine carrier whose phase is bent by a sine modulator at hz·ratio. The index
    /// fades with <paramref name="indexDecay"/>, so the tone starts bright and mellows, like a bell or tine.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fm(Out o, float start, in Env env, float hz, float ratio, float index, float indexDecay, float amp)
    {
        int s0 = Dsp.Frames(start);
        int n = o.Clip(s0, env.FrameCount);
        var eg = env.Gen();
        float dc = hz * Dsp.InvRate, dm = hz * ratio * Dsp.InvRate;
        float ix = index, ixMul = MathF.Exp(-1f / (MathF.Max(indexDecay, 0.001f) * Dsp.Rate));
        float pc = 0f, pm = 0f;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Sin(pc * Dsp.TwoPi + ix * MathF.Sin(pm * Dsp.TwoPi));
            pc += dc;
            if (pc >= 1f) pc -= 1f;
            pm += dm;
            if (pm >= 1f) pm -= 1f;
            ix *= ixMul;
            w.Put(s * amp * eg.Next(), o);
        }
        w.Flush(o);
    }

    /// <summary>One two-pole resonator: y(n+1) = c·y(n) − r2·y(n−1).</summary>
    private struct Resonator
    {
        public float C, R2, Y1, Y2;
    }

    /// <summary>
    /// A struck object as a sum of exponentially decaying sine modes (frequency ratios, gains and decay
    /// times). Each mode is a two-pole resonator ringing from a single kick, so a mode costs two
    /// multiplies per sample. Modes above 16 kHz are dropped; the sound lasts until the slowest mode has
    /// faded by about 48 dB.
    /// </summary>
    public static void Modal(Out o, float start, float hz, ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains,
        ReadOnlySpan<float> taus, float amp, float attack = 0.0015f)
    {
        Span<Resonator> bank = stackalloc Resonator[ratios.Length];
        int used = 0;
        float longest = 0f;
        for (int k = 0; k < ratios.Length; k++)
        {
            float f = hz * ratios[k];
            if (f >= 16000f || f <= 0f) continue;
            float tau = taus[Math.Min(k, taus.Length - 1)];
            longest = MathF.Max(longest, tau);
            double w = 2.0 * Math.PI * f / Dsp.Rate;
            double r = Math.Exp(-1.0 / (tau * Dsp.Rate));
            bank[used++] = new Resonator
            {
                C = (float)(2.0 * r * Math.Cos(w)),
                R2 = (float)(r * r),
                Y1 = 0f,                                          // y(0)
                Y2 = (float)(-amp * gains[k] * Math.Sin(w) / r),  // y(−1), so y(n) = g·rⁿ·sin(wn)
            };
        }
        int n = Math.Min(Dsp.Frames(longest * 5.5f), Dsp.Rate * 4);
        Ring(o, Dsp.Frames(start), n, bank[..used], Math.Max(1, Dsp.Frames(attack)), null);
    }

    /// <summary>
    /// Runs a bank of resonators, summing them into the target: with a soft start and a fade at the end,
    /// or (when an envelope is given) shaped by it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ring(Out o, int s0, int n, Span<Resonator> bank, int attackN, Env? env)
    {
        if (bank.Length <= 4)
        {
            RingSmall(o, s0, n, bank, attackN, env);
            return;
        }
        int end = o.Clip(s0, n);
        int fadeN = Math.Max(1, n / 8);
        bool shaped = env.HasValue;
        var eg = shaped ? env!.Value.Gen() : default;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < end; i++)
        {
            float sum = 0f;
            for (int k = 0; k < bank.Length; k++)
            {
                ref Resonator r = ref bank[k];
                float y = r.Y1;
                sum += y;
                r.Y1 = r.C * y - r.R2 * r.Y2;
                r.Y2 = y;
            }
            w.Put(sum * Shape(i, n, attackN, fadeN, shaped, ref eg), o);
        }
        w.Flush(o);
    }

    /// <summary>The same for up to four resonators (the common case), with all state held in locals.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RingSmall(Out o, int s0, int n, Span<Resonator> bank, int attackN, Env? env)
    {
        Span<Resonator> four = stackalloc Resonator[4];
        four.Clear();
        bank.CopyTo(four);
        float c0 = four[0].C, c1 = four[1].C, c2 = four[2].C, c3 = four[3].C;
        float d0 = four[0].R2, d1 = four[1].R2, d2 = four[2].R2, d3 = four[3].R2;
        float a0 = four[0].Y1, a1 = four[1].Y1, a2 = four[2].Y1, a3 = four[3].Y1;
        float b0 = four[0].Y2, b1 = four[1].Y2, b2 = four[2].Y2, b3 = four[3].Y2;
        int end = o.Clip(s0, n);
        int fadeN = Math.Max(1, n / 8);
        bool shaped = env.HasValue;
        var eg = shaped ? env!.Value.Gen() : default;
        Span<float> blk = stackalloc float[Writer.Block];
        for (int i0 = 0; i0 < end; i0 += Writer.Block)
        {
            var part = blk[..Math.Min(Writer.Block, end - i0)];
            for (int j = 0; j < part.Length; j++)
            {
                float sum = a0 + a1 + a2 + a3;
                float n0 = c0 * a0 - d0 * b0, n1 = c1 * a1 - d1 * b1, n2 = c2 * a2 - d2 * b2, n3 = c3 * a3 - d3 * b3;
                b0 = a0; b1 = a1; b2 = a2; b3 = a3;
                a0 = n0; a1 = n1; a2 = n2; a3 = n3;
                part[j] = sum * Shape(i0 + j, n, attackN, fadeN, shaped, ref eg);
            }
            o.AddBlock(s0 + i0, part);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Shape(int i, int n, int attackN, int fadeN, bool shaped, ref EnvGen eg)
    {
        if (shaped) return eg.Next();
        float g = 1f;
        if (i < attackN) g = Dsp.Smooth((i + 0.5f) / attackN);
        int left = n - i;
        if (left < fadeN) g *= Dsp.Smooth((float)left / fadeN);
        return g;
    }

    /// <summary>
    /// A steady additive tone (organ, pad, soft flute body): sine partials at hz·ratio under one envelope.
    /// </summary>
    public static void Sines(Out o, float start, in Env env, float hz, ReadOnlySpan<float> ratios,
        ReadOnlySpan<float> gains, float amp)
    {
        Span<float> f = stackalloc float[ratios.Length];
        for (int k = 0; k < f.Length; k++) f[k] = hz * ratios[k];
        SineStack(o, start, env, f, gains, amp);
    }

    /// <summary>
    /// Any set of sine partials (a chord, a pad) under one shared envelope. Each partial is a lossless
    /// two-pole oscillator, so a sample costs two multiplies per partial and one write.
    /// </summary>
    public static void SineStack(Out o, float start, in Env env, ReadOnlySpan<float> hz, ReadOnlySpan<float> gains, float amp)
    {
        Span<Resonator> bank = stackalloc Resonator[hz.Length];
        int used = 0;
        for (int k = 0; k < hz.Length; k++)
        {
            if (hz[k] >= 16000f || hz[k] <= 0f) continue;
            double w = 2.0 * Math.PI * hz[k] / Dsp.Rate;
            bank[used++] = new Resonator
            {
                C = (float)(2.0 * Math.Cos(w)),
                R2 = 1f,
                Y1 = 0f,
                Y2 = (float)(-amp * gains[k % gains.Length] * Math.Sin(w)),
            };
        }
        Ring(o, Dsp.Frames(start), env.FrameCount, bank[..used], 1, env);
    }

    /// <summary>
    /// Karplus-Strong plucked string, tuned with an all-pass so chords stay in tune. <paramref name="bright"/>
    /// (0..1) sets how hard the pluck is; <paramref name="t60"/> how long it rings.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Out o, float start, float hz, float length, float amp, float t60, float bright, uint seed)
    {
        hz = Math.Clamp(hz, 40f, 4000f);
        float period = Dsp.Rate / hz;
        int len = (int)MathF.Floor(period - 0.6f);
        float d = period - 0.5f - len;
        float c = (1f - d) / (1f + d);
        float g = MathF.Pow(0.001f, 1f / (MathF.Max(t60, 0.01f) * hz));
        Span<float> line = stackalloc float[len];

        // Excitation: noise softened by a one-pole (the pick), with its mean removed so it starts and ends at rest.
        var lp = new OnePole(600f + 7000f * bright * bright);
        float mean = 0f;
        for (int i = 0; i < len; i++)
        {
            float v = lp.Lp(Noise.At(seed, i));
            line[i] = v;
            mean += v;
        }
        mean /= len;
        float norm = 0f;
        for (int i = 0; i < len; i++)
        {
            line[i] -= mean;
            norm = MathF.Max(norm, MathF.Abs(line[i]));
        }
        float scale = norm > 0f ? amp / norm : 0f;

        int s0 = Dsp.Frames(start);
        int n = Dsp.Frames(length);
        int fadeN = Math.Min(n / 4, Dsp.Frames(0.03f));
        int end = o.Clip(s0, n);
        int attackN = Dsp.Frames(0.0015f);
        float prev = 0f, apX = 0f, apY = 0f;
        int idx = 0;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < end; i++)
        {
            float y = line[idx];
            float avg = 0.5f * (y + prev);
            prev = y;
            float ap = c * avg + apX - c * apY;
            apX = avg;
            apY = ap;
            line[idx] = g * ap;
            if (++idx == len) idx = 0;
            float v = y * scale;
            if (i < attackN) v *= Dsp.Smooth((i + 0.5f) / attackN);
            int left = n - i;
            if (left < fadeN) v *= Dsp.Smooth((float)left / fadeN);
            w.Put(v, o);
        }
        w.Flush(o);
    }

    /// <summary>Filtered noise whose filter frequency follows a (time, Hz) curve.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseBand(Out o, float start, in Env env, Band band, ReadOnlySpan<float> hz, float q, float amp, uint seed)
    {
        int s0 = Dsp.Frames(start);
        int n = o.Clip(s0, env.FrameCount);
        var eg = env.Gen();
        var fc = Curve.Exp(hz);
        var bq = default(Biquad);
        var bq2 = default(Biquad);
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                float f = fc.At(i * Dsp.InvRate);
                bq.Set(band, f, q);
                bq2.Set(band, f, q);
            }
            float x = Noise.At(seed, i);
            float y = bq2.Run(bq.Run(x));
            w.Put(y * amp * eg.Next(), o);
        }
        w.Flush(o);
    }

    /// <summary>
    /// A formant voice: a soft buzz at the pitch curve through two moving vowel formants (F1, F2 curves in
    /// Hz) and a fixed third. Moving the formants is what makes "meow", "oink" or "woof" read as words.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(Out o, float start, in Env env, ReadOnlySpan<float> pitch, ReadOnlySpan<float> f1,
        ReadOnlySpan<float> f2, float amp, in VoiceStyle style, uint seed)
    {
        int s0 = Dsp.Frames(start);
        int n = o.Clip(s0, env.FrameCount);
        var eg = env.Gen();
        var pc = new Glide(pitch);
        var c1 = Curve.Exp(f1);
        var c2 = Curve.Exp(f2);
        var tilt = new OnePole(style.Tilt > 0f ? style.Tilt : 2800f);
        var tilt2 = new OnePole(style.Tilt > 0f ? style.Tilt * 1.5f : 4200f);
        float q = style.Q > 0f ? style.Q : 6f;
        var b1 = default(Biquad);
        var b2 = default(Biquad);
        var b3 = Biquad.Make(Band.Bandpass, style.F3 > 0f ? style.F3 : 2900f, q * 1.4f);
        var bn = Biquad.Make(Band.Bandpass, 280f, 3f);
        var wander = new OnePole(6f);
        float vibK = style.VibSemis * 0.05776f, vibInc = style.VibRate * Dsp.InvRate;
        float flInc = style.FlutterRate * Dsp.InvRate;
        float jitK = style.Jitter * 0.05776f / 0.0119f; // the 6 Hz-smoothed noise has a deviation of about 0.0119
        float p = 0f, vp = 0f, fp = 0f;
        uint nseed = seed * 2654435761u + 17u;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.InvRate;
            if ((i & 31) == 0)
            {
                b1.Set(Band.Bandpass, c1.At(t), q);
                b2.Set(Band.Bandpass, c2.At(t), q * 1.25f);
            }
            float f = pc.Next();
            if (vibK != 0f)
            {
                f *= 1f + vibK * Osc.Triangle(vp);
                vp += vibInc;
                if (vp >= 1f) vp -= 1f;
            }
            if (jitK != 0f) f *= 1f + jitK * wander.Lp(Noise.At(seed, i));
            float dt = f * Dsp.InvRate;
            float src = Osc.Get(style.Source, p, dt);
            p += dt;
            if (p >= 1f) p -= 1f;
            src = tilt2.Lp(tilt.Lp(src));
            if (style.Breath > 0f) src += style.Breath * 0.5f * Noise.At(nseed, i);
            float y = b1.Run(src) + 0.7f * b2.Run(src) + 0.3f * b3.Run(src);
            if (style.Nasal > 0f) y += style.Nasal * bn.Run(src);
            if (style.FlutterDepth > 0f)
            {
                y *= 1f - style.FlutterDepth * (0.5f + 0.5f * MathF.Sin(fp * Dsp.TwoPi));
                fp += flInc;
                if (fp >= 1f) fp -= 1f;
            }
            w.Put(y * amp * eg.Next(), o);
        }
        w.Flush(o);
    }
}
