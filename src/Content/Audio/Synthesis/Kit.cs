using System.Runtime.CompilerServices;

namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Ready-made little sounds that many recipes share: sparkles, whooshes, thuds, bells, knocks, creaks.</summary>
internal static class Kit
{
    private static ReadOnlySpan<int> PentaSteps => [0, 2, 4, 7, 9];

    /// <summary>MIDI note of a major-pentatonic degree above <paramref name="root"/> (degrees may exceed 5).</summary>
    public static int Penta(int root, int degree)
    {
        int oct = degree >= 0 ? degree / 5 : (degree - 4) / 5;
        int step = degree - oct * 5;
        return root + 12 * oct + PentaSteps[step];
    }

    /// <summary>Frequency of a major-pentatonic degree above a MIDI root.</summary>
    public static float PentaHz(int root, int degree) => Dsp.Midi(Penta(root, degree));

    /// <summary>A glassy ping: a sine with a faint inharmonic overtone.</summary>
    public static void Ping(Out o, float start, float hz, float amp, float tau = 0.08f) =>
        Syn.Modal(o, start, hz, [1f, 2.76f], [1f, 0.12f], [tau, tau * 0.35f], amp, 0.002f);

    /// <summary>
    /// A twinkle of little pings on a pentatonic scale between two degrees above C6; rising or random.
    /// </summary>
    public static void Sparkle(Out o, float start, float duration, int count, int loDegree, int hiDegree, float amp,
        ref Rng rng, bool rising = false, float tau = 0.07f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = count > 1 ? (float)i / (count - 1) : 0f;
            float t = start + duration * (rising ? x : rng.Float()) + rng.Range(0f, 0.012f);
            int deg = rising
                ? loDegree + (int)MathF.Round(x * (hiDegree - loDegree))
                : loDegree + rng.Int(Math.Max(1, hiDegree - loDegree + 1));
            float a = amp * rng.Range(0.6f, 1f) * (rising ? 0.7f + 0.3f * x : 1f);
            Ping(o, t, PentaHz(84, deg) * rng.Range(0.997f, 1.003f), a, tau * rng.Range(0.8f, 1.2f));
        }
    }

    /// <summary>Air moving past: band-passed noise that sweeps between two frequencies and swells then fades.</summary>
    public static void Whoosh(Out o, float start, float duration, float fromHz, float toHz, float amp, uint seed,
        float q = 1.4f, float peakAt = 0.5f)
    {
        var env = new Env(duration * peakAt, 1f, 1f, duration * (1f - peakAt), duration);
        Syn.NoiseBand(o, start, env, Band.Bandpass, [0f, fromHz, duration, toHz], q, amp, seed);
    }

    /// <summary>A soft landing: a low sine that drops in pitch, with a puff of muffled noise.</summary>
    public static void Thud(Out o, float start, float amp, float hz = 85f, uint seed = 7u)
    {
        Syn.Tone(o, start, Env.Perc(0.003f, 0.07f, 0.28f), Wave.Sine, [0f, hz * 1.8f, 0.05f, hz, 0.3f, hz * 0.85f], amp);
        Syn.NoiseBand(o, start, Env.Perc(0.002f, 0.03f, 0.12f), Band.Lowpass, [0f, 500f, 0.1f, 200f], 0.7f, amp * 0.5f, seed);
    }

    /// <summary>A small bell: FM with an inharmonic ratio, bright at the strike and mellowing.</summary>
    public static void Bell(Out o, float start, float hz, float amp, float decay = 0.35f, float ratio = 1.4f, float index = 1.6f) =>
        Syn.Fm(o, start, Env.Perc(0.002f, decay, decay * 4f), hz, ratio, index, decay * 0.5f, amp);

    /// <summary>Glockenspiel / celesta bar: a pure tone with its two bar overtones, short and sweet.</summary>
    public static void Glock(Out o, float start, float hz, float amp, float tau = 0.35f) =>
        Syn.Modal(o, start, hz, [1f, 2.756f, 5.404f], [1f, 0.2f, 0.05f], [tau, tau * 0.35f, tau * 0.15f], amp, 0.002f);

    /// <summary>Marimba bar: a round fundamental with its tuned fourth and tenth partials that die quickly.</summary>
    public static void Marimba(Out o, float start, float hz, float amp, float tau = 0.25f) =>
        Syn.Modal(o, start, hz, [1f, 3.93f, 9.2f], [1f, 0.18f, 0.04f], [tau, tau * 0.18f, tau * 0.07f], amp, 0.0025f);

    /// <summary>Hollow wooden knock (wood block, bone, little box).</summary>
    public static void Knock(Out o, float start, float hz, float amp, float tau = 0.025f, uint seed = 3u)
    {
        Syn.Modal(o, start, hz, [1f, 1.58f, 2.46f], [1f, 0.45f, 0.2f], [tau, tau * 0.6f, tau * 0.4f], amp, 0.001f);
        Syn.NoiseBand(o, start, Env.Perc(0.0008f, 0.004f, 0.02f), Band.Bandpass, [0f, hz * 2.2f], 1.5f, amp * 0.5f, seed);
    }

    /// <summary>A bubble "bloop": a sine whose pitch jumps upward as it rings.</summary>
    public static void Bubble(Out o, float start, float fromHz, float toHz, float duration, float amp)
    {
        Syn.Tone(o, start, Env.Perc(0.003f, duration * 0.45f, duration), Wave.Sine,
            [0f, fromHz, duration * 0.6f, toHz, duration, toHz * 1.05f], amp);
    }

    /// <summary>
    /// Stick-slip creak (door hinge, rope, wooden gate): a train of tiny impulses at a rate following the
    /// curve, each ringing a wooden resonance.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Creak(Out o, float start, in Env env, ReadOnlySpan<float> rateHz, float resonance, float amp, uint seed)
    {
        int s0 = Dsp.Frames(start);
        int n = o.Clip(s0, env.FrameCount);
        var eg = env.Gen();
        var rate = Curve.Exp(rateHz);
        var r1 = Biquad.Make(Band.Bandpass, resonance, 9f);
        var r2 = Biquad.Make(Band.Bandpass, resonance * 2.31f, 7f);
        var r3 = Biquad.Make(Band.Bandpass, resonance * 0.52f, 5f);
        // A band-pass's impulse response peaks near sin(w)/(2Q); scale the clicks so each rings at about full level.
        float kick = 2f * 9f / MathF.Sin(Dsp.TwoPi * resonance / Dsp.Rate);
        float phase = 0f;
        int k = 0;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(s0, blk);
        for (int i = 0; i < n; i++)
        {
            phase += rate.At(i * Dsp.InvRate) * Dsp.InvRate * (1f + 0.25f * Noise.At(seed, i >> 7));
            float x = 0f;
            if (phase >= 1f)
            {
                phase -= 1f;
                x = kick * (0.6f + 0.4f * Noise.At(seed ^ 0x5555u, k++));
            }
            float y = r1.Run(x) + 0.5f * r2.Run(x) + 0.6f * r3.Run(x);
            w.Put(y * amp * eg.Next(), o);
        }
        w.Flush(o);
    }

    /// <summary>A short hard clack (lid, latch, plastic): a click of band-passed noise over a quick knock.</summary>
    public static void Clack(Out o, float start, float hz, float amp, uint seed)
    {
        Syn.NoiseBand(o, start, Env.Perc(0.0005f, 0.006f, 0.04f), Band.Bandpass, [0f, hz * 2f], 1.2f, amp * 0.8f, seed);
        Knock(o, start, hz, amp * 0.8f, 0.02f, seed + 1u);
    }

    /// <summary>A bright, very short metallic tink with inharmonic modes (keys, coins, pick on stone).</summary>
    public static void Tink(Out o, float start, float hz, float amp, float tau = 0.06f) =>
        Syn.Modal(o, start, hz, [1f, 1.52f, 2.31f, 3.2f], [1f, 0.6f, 0.35f, 0.15f], [tau, tau * 0.8f, tau * 0.5f, tau * 0.3f], amp, 0.001f);

    /// <summary>A short, soft breath of noise ("puff", "sniff", "poof").</summary>
    public static void Puff(Out o, float start, float duration, float hz, float amp, uint seed, float q = 0.9f) =>
        Syn.NoiseBand(o, start, new Env(duration * 0.25f, duration * 0.3f, 0f, duration * 0.3f, duration),
            Band.Bandpass, [0f, hz * 1.3f, duration, hz * 0.7f], q, amp, seed);

    /// <summary>
    /// A steady bed of filtered noise filling a whole looping target. The noise repeats exactly with the
    /// loop and the filter is run in over the loop's end first, so the bed has no seam. An optional swell
    /// repeats a whole number of times per loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LoopNoise(Out o, Band band, float hz, float q, float amp, uint seed, int swellsPerLoop = 0, float swellDepth = 0f)
    {
        int n = o.Frames;
        var f1 = Biquad.Make(band, hz, q);
        var f2 = Biquad.Make(band, hz, q);
        const int prime = 8192;
        float swell = Dsp.TwoPi * swellsPerLoop / n;
        Span<float> blk = stackalloc float[Writer.Block];
        var w = new Writer(0, blk);
        for (int i = -prime; i < n; i++)
        {
            int f = ((i % n) + n) % n;
            float y = f2.Run(f1.Run(Noise.At(seed, f)));
            if (i < 0) continue;
            float m = 1f - swellDepth * (0.5f + 0.5f * MathF.Cos(swell * i));
            w.Put(y * amp * m, o);
        }
        w.Flush(o);
    }
}
