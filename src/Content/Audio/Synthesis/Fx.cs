using System.Runtime.CompilerServices;

namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Whole-buffer processing: filters, echo, a small reverb, fades, level. Loop-aware where it matters.</summary>
internal static class Fx
{
    /// <summary>Removes DC and sub-bass rumble with a gentle first-order high-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DcBlock(Span<float> d, int channels, float hz = 25f)
    {
        float r = MathF.Exp(-Dsp.TwoPi * hz / Dsp.Rate);
        for (int c = 0; c < channels; c++)
        {
            float x1 = 0f, y1 = 0f;
            for (int i = c; i < d.Length; i += channels)
            {
                float x = d[i];
                float y = x - x1 + r * y1;
                x1 = x;
                y1 = y;
                d[i] = y;
            }
        }
    }

    /// <summary>
    /// Second-order low-pass over the buffer. For a loop, the filter first runs over the loop's end so the
    /// first sample continues from the last one exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lowpass(Span<float> d, int channels, float hz, bool loop = false, float q = 0.707f)
    {
        int frames = d.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            var bq = Biquad.Make(Band.Lowpass, hz, q);
            if (loop) Prime(ref bq, d, channels, c, frames);
            for (int i = c; i < d.Length; i += channels) d[i] = bq.Run(d[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Highpass(Span<float> d, int channels, float hz, bool loop = false, float q = 0.707f)
    {
        int frames = d.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            var bq = Biquad.Make(Band.Highpass, hz, q);
            if (loop) Prime(ref bq, d, channels, c, frames);
            for (int i = c; i < d.Length; i += channels) d[i] = bq.Run(d[i]);
        }
    }

    private static void Prime(ref Biquad bq, Span<float> d, int channels, int c, int frames)
    {
        const int primeFrames = 8192;
        for (int j = primeFrames; j > 0; j--)
        {
            int f = ((frames - j) % frames + frames) % frames;
            bq.Run(d[f * channels + c]);
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip starts and stops at rest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(Span<float> d, int channels, float fadeIn = 0.003f, float fadeOut = 0.006f)
    {
        int frames = d.Length / channels;
        int a = Math.Min(frames / 2, Math.Max(1, Dsp.Frames(fadeIn)));
        int b = Math.Min(frames / 2, Math.Max(1, Dsp.Frames(fadeOut)));
        for (int i = 0; i < a; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
            for (int c = 0; c < channels; c++) d[i * channels + c] *= g;
        }
        for (int i = 0; i < b; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
            int f = frames - 1 - i;
            for (int c = 0; c < channels; c++) d[f * channels + c] *= g;
        }
    }

    public static float Peak(ReadOnlySpan<float> d)
    {
        float m = 0f;
        foreach (float v in d) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>Scales so the largest sample has magnitude <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> d, float peak)
    {
        float m = Peak(d);
        if (m <= 1e-9f) return;
        float g = peak / m;
        for (int i = 0; i < d.Length; i++) d[i] *= g;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>The loudest 50 ms stretch of the clip, as an RMS level (a rough measure of how loud it feels).</summary>
    public static float ShortTermRms(ReadOnlySpan<float> d)
    {
        int w = Math.Min(d.Length, Dsp.Frames(0.05f));
        if (w == 0) return 0f;
        double sum = 0, best = 0;
        for (int i = 0; i < d.Length; i++)
        {
            sum += (double)d[i] * d[i];
            if (i >= w) sum -= (double)d[i - w] * d[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / w);
    }

    /// <summary>
    /// Turns a clip down so its loudest 50 ms is no louder than <paramref name="maxRms"/>: a steady tone at
    /// full peak sounds much louder than a click at the same peak, so dense sounds settle a little lower.
    /// </summary>
    public static void LimitLoudness(Span<float> d, float maxRms)
    {
        float rms = ShortTermRms(d);
        if (rms <= maxRms) return;
        float g = maxRms / rms;
        for (int i = 0; i < d.Length; i++) d[i] *= g;
    }

    public static void RemoveMean(Span<float> d, int channels)
    {
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            int count = 0;
            for (int i = c; i < d.Length; i += channels)
            {
                sum += d[i];
                count++;
            }
            float m = (float)(sum / Math.Max(1, count));
            for (int i = c; i < d.Length; i += channels) d[i] -= m;
        }
    }

    /// <summary>Feedback echo in place (one-shots only): each repeat is <paramref name="feedback"/> quieter and duller.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(Span<float> d, int channels, float delay, float feedback, float damp = 0.3f)
    {
        int dn = Math.Max(1, Dsp.Frames(delay)) * channels;
        for (int c = 0; c < channels; c++)
        {
            float lp = 0f;
            for (int i = c + dn; i < d.Length; i += channels)
            {
                lp += (1f - damp) * (d[i - dn] - lp);
                d[i] += feedback * lp;
            }
        }
    }

    /// <summary>
    /// A small Schroeder-style room: four damped feedback combs then two all-passes per side, fed from the
    /// mono sum and added back at <paramref name="wet"/>. For a loop, the room first hears the loop's
    /// final seconds so its tail carries over the loop point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(Span<float> d, int channels, float wet, float size = 0.7f, float damp = 0.35f,
        float decay = 0.8f, bool loop = false)
    {
        size = Math.Clamp(size, 0.2f, 1f);
        int frames = d.Length / channels;
        var room = new Room(size, decay, damp);
        Span<float> mem = stackalloc float[room.MemoryLength];
        mem.Clear();
        if (loop)
        {
            // Hear the last three seconds of the loop first (wrapping round a shorter loop as often as needed).
            int prime = Dsp.Frames(3f);
            int first = (frames - prime % frames) % frames;
            int left = prime;
            int at = first;
            while (left > 0)
            {
                int count = Math.Min(left, frames - at);
                room.Run(mem, d, channels, at, count, 0f);
                left -= count;
                at = 0;
            }
        }
        room.Run(mem, d, channels, 0, frames, wet);
    }

    /// <summary>The room's sizes and state; <see cref="Run"/> keeps it all in locals while it works.</summary>
    private struct Room
    {
        private readonly int _c0, _c1, _c2, _c3, _a0, _a1, _a2, _a3;
        private readonly float _fb, _damp;
        private int _p0, _p1, _p2, _p3, _q0, _q1, _q2, _q3;
        private float _l0, _l1, _l2, _l3;

        public Room(float size, float decay, float damp)
        {
            this = default;
            _c0 = Len(1116, size);
            _c1 = Len(1277, size);
            _c2 = Len(1422, size);
            _c3 = Len(1557, size);
            _a0 = Len(556, size);
            _a1 = Len(341, size);
            _a2 = Len(579, size);
            _a3 = Len(364, size);
            _fb = Math.Clamp(decay, 0f, 0.95f);
            _damp = Math.Clamp(damp, 0f, 0.95f);
        }

        public readonly int MemoryLength => _c0 + _c1 + _c2 + _c3 + _a0 + _a1 + _a2 + _a3;

        private static int Len(int baseLen, float size) => Math.Max(16, (int)(baseLen * size));

        /// <summary>Feeds frames [start, start+count) through the room; adds the result at <paramref name="wet"/> (0 = only listen).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(Span<float> mem, Span<float> d, int channels, int start, int count, float wet)
        {
            var m0 = mem[.._c0];
            var m1 = mem.Slice(_c0, _c1);
            var m2 = mem.Slice(_c0 + _c1, _c2);
            var m3 = mem.Slice(_c0 + _c1 + _c2, _c3);
            int o = _c0 + _c1 + _c2 + _c3;
            var n0 = mem.Slice(o, _a0);
            var n1 = mem.Slice(o + _a0, _a1);
            var n2 = mem.Slice(o + _a0 + _a1, _a2);
            var n3 = mem.Slice(o + _a0 + _a1 + _a2, _a3);
            int p0 = _p0, p1 = _p1, p2 = _p2, p3 = _p3, q0 = _q0, q1 = _q1, q2 = _q2, q3 = _q3;
            float l0 = _l0, l1 = _l1, l2 = _l2, l3 = _l3;
            float fb = _fb, damp = _damp;
            bool stereo = channels == 2;
            float monoWet = wet * 0.5f;
            for (int f = start; f < start + count; f++)
            {
                float x = stereo ? 0.125f * (d[2 * f] + d[2 * f + 1]) : 0.25f * d[f];

                float y0 = m0[p0];
                l0 = y0 + damp * (l0 - y0);
                m0[p0] = x + fb * l0;
                if (++p0 == m0.Length) p0 = 0;
                float y1 = m1[p1];
                l1 = y1 + damp * (l1 - y1);
                m1[p1] = x + fb * l1;
                if (++p1 == m1.Length) p1 = 0;
                float y2 = m2[p2];
                l2 = y2 + damp * (l2 - y2);
                m2[p2] = x + fb * l2;
                if (++p2 == m2.Length) p2 = 0;
                float y3 = m3[p3];
                l3 = y3 + damp * (l3 - y3);
                m3[p3] = x + fb * l3;
                if (++p3 == m3.Length) p3 = 0;
                float sum = y0 + y1 + y2 + y3;

                float b = n0[q0];
                n0[q0] = sum + 0.5f * b;
                if (++q0 == n0.Length) q0 = 0;
                float a = b - sum;
                b = n1[q1];
                n1[q1] = a + 0.5f * b;
                if (++q1 == n1.Length) q1 = 0;
                float left = b - a;

                b = n2[q2];
                n2[q2] = sum + 0.5f * b;
                if (++q2 == n2.Length) q2 = 0;
                a = b - sum;
                b = n3[q3];
                n3[q3] = a + 0.5f * b;
                if (++q3 == n3.Length) q3 = 0;
                float right = b - a;

                if (wet == 0f) continue;
                if (stereo)
                {
                    d[2 * f] += wet * left;
                    d[2 * f + 1] += wet * right;
                }
                else
                {
                    d[f] += monoWet * (left + right);
                }
            }
            _p0 = p0; _p1 = p1; _p2 = p2; _p3 = p3;
            _q0 = q0; _q1 = q1; _q2 = q2; _q3 = q3;
            _l0 = l0; _l1 = l1; _l2 = l2; _l3 = l3;
        }
    }

    /// <summary>
    /// The standard finish for a one-shot effect: no DC, nothing shrill, soft edges, −3 dBFS peak, and no
    /// louder than <see cref="Dsp.EffectLoudness"/> over any 50 ms.
    /// </summary>
    public static float[] FinishEffect(float[] d, float lowpass = 9000f, float fadeOut = 0.008f)
    {
        DcBlock(d, 1, 30f);
        if (lowpass > 0f) Lowpass(d, 1, lowpass);
        FadeEdges(d, 1, 0.003f, fadeOut);
        Normalize(d, Dsp.EffectPeak);
        LimitLoudness(d, Dsp.EffectLoudness);
        return d;
    }

    /// <summary>The finish for a seamless loop: no DC (without touching the join), set to the given peak.</summary>
    public static float[] FinishLoop(float[] d, int channels, float peak)
    {
        RemoveMean(d, channels);
        Normalize(d, peak);
        return d;
    }
}
