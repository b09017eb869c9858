using System.Runtime.CompilerServices;

namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Shared constants and small conversions used by every recipe.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;
    public const float InvRate = 1f / Rate;

    /// <summary>Peak level for one-shot effects (about −3 dBFS).</summary>
    public const float EffectPeak = 0.708f;

    /// <summary>
    /// Ceiling on a one-shot's loudest 50 ms (RMS, about −10 dBFS): steady tones that would feel loud at
    /// full peak are turned down to it, so all the effects sit at a similar loudness.
    /// </summary>
    public const float EffectLoudness = 0.316f;

    /// <summary>Peak level for continuous looping effect textures (about −6 dBFS), so they sit under one-shots.</summary>
    public const float TexturePeak = 0.5f;

    /// <summary>Peak level for background music (about −9 dBFS), so effects stay on top.</summary>
    public const float MusicPeak = 0.355f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>A silent mono buffer of the given length: the one array a one-shot recipe allocates.</summary>
    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    public static float Seconds(int frames) => frames * InvRate;

    public static float Db(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float Semis(float semitones) => MathF.Pow(2f, semitones / 12f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float x) => a + (b - a) * x;
}

/// <summary>
/// Small seeded generator (SplitMix64). Each recipe seeds its own from the clip name, so the same name
/// always produces the same samples, and recipes running in parallel share nothing.
/// </summary>
internal struct Rng
{
    private ulong _state;

    public Rng(string name, int salt = 0)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        _state = h ^ ((ulong)(uint)salt * 0x9E3779B97F4A7C15UL);
    }

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) * (1f / (1 << 24));

    public float Range(float lo, float hi) => lo + (hi - lo) * Float();

    public float Bipolar() => Float() * 2f - 1f;

    public int Int(int count) => (int)((Next() >> 33) % (ulong)count);

    public uint Seed() => (uint)Next();
}

/// <summary>
/// Random-access white noise: the same (seed, index) always gives the same value, so looping textures
/// can wrap their noise exactly and filters can be primed from the end of a loop.
/// </summary>
internal static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(uint seed, int index)
    {
        uint x = ((uint)index * 0x9E3779B1u) ^ seed;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (int)x * (1f / 2147483648f);
    }
}

/// <summary>
/// Where a voice writes: a mono or interleaved-stereo buffer with a gain and pan. A looping target wraps
/// writes past either end back into the buffer, so notes that ring over the loop point continue at the start.
/// </summary>
internal readonly ref struct Out
{
    public readonly Span<float> Data;
    public readonly int Channels;
    public readonly int Frames;
    public readonly bool Loop;
    private readonly float _l;
    private readonly float _r;
    private readonly float _m;

    public Out(Span<float> data, int channels, bool loop)
    {
        Data = data;
        Channels = channels;
        Frames = data.Length / channels;
        Loop = loop;
        _l = _r = _m = 1f;
    }

    /// <summary>A mono one-shot target.</summary>
    public static Out Of(float[] mono) => new(mono, 1, false);

    private Out(Out o, float l, float r, float m)
    {
        Data = o.Data;
        Channels = o.Channels;
        Frames = o.Frames;
        Loop = o.Loop;
        _l = l;
        _r = r;
        _m = m;
    }

    /// <summary>Equal-power pan, −1 left … +1 right; unity gain at centre. Mono targets ignore it.</summary>
    public Out Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        return new Out(this, _l * MathF.Cos(a) * 1.41421356f, _r * MathF.Sin(a) * 1.41421356f, _m);
    }

    public Out Gain(float g) => new(this, _l * g, _r * g, _m * g);

    /// <summary>How many of <paramref name="count"/> frames from <paramref name="start"/> land in the buffer.</summary>
    public int Clip(int start, int count) => Loop ? count : Math.Max(0, Math.Min(count, Frames - start));

    /// <summary>Mixes a run of consecutive mono samples in at <paramref name="frame"/>, with this target's gain and pan.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddBlock(int frame, ReadOnlySpan<float> v)
    {
        if (Loop)
        {
            frame %= Frames;
            if (frame < 0) frame += Frames;
        }
        else
        {
            if (frame < 0)
            {
                if (-frame >= v.Length) return;
                v = v[-frame..];
                frame = 0;
            }
            if (frame >= Frames) return;
            if (v.Length > Frames - frame) v = v[..(Frames - frame)];
        }
        while (!v.IsEmpty)
        {
            int seg = Math.Min(v.Length, Frames - frame);
            var part = v[..seg];
            if (Channels == 1)
            {
                var dst = Data.Slice(frame, seg);
                float g = _m;
                for (int j = 0; j < part.Length; j++) dst[j] += part[j] * g;
            }
            else
            {
                var dst = Data.Slice(frame * 2, seg * 2);
                float l = _l, r = _r;
                for (int j = 0; j < part.Length; j++)
                {
                    dst[2 * j] += part[j] * l;
                    dst[2 * j + 1] += part[j] * r;
                }
            }
            v = v[seg..];
            frame = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float v)
    {
        if ((uint)frame >= (uint)Frames)
        {
            if (!Loop) return;
            frame %= Frames;
            if (frame < 0) frame += Frames;
        }
        if (Channels == 1)
        {
            Data[frame] += v * _m;
        }
        else
        {
            int i = frame * 2;
            Data[i] += v * _l;
            Data[i + 1] += v * _r;
        }
    }
}

/// <summary>
/// Collects a voice's samples in a small stack block and mixes each full block into the target at once,
/// which is much cheaper than mixing sample by sample.
/// </summary>
internal ref struct Writer
{
    public const int Block = 256;
    private readonly Span<float> _buf;
    private int _n;
    private int _frame;

    // Kept to a span and two counters (no copy of the target inside) so the JIT can hold it in registers.
    public Writer(int frame, Span<float> block)
    {
        _buf = block;
        _n = 0;
        _frame = frame;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(float v, Out target)
    {
        _buf[_n++] = v;
        if (_n == _buf.Length) Flush(target);
    }

    public void Flush(Out target)
    {
        if (_n == 0) return;
        target.AddBlock(_frame, _buf[.._n]);
        _frame += _n;
        _n = 0;
    }
}

/// <summary>
/// Attack / decay / sustain / release shape with a fixed total length (the release ends exactly at the
/// end). Attack and release are smoothstep ramps; decay is exponential with time constant <see cref="Decay"/>.
/// </summary>
internal readonly struct Env
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;
    public readonly float Length;

    public Env(float attack, float decay, float sustain, float release, float length)
    {
        Length = MathF.Max(length, 0.002f);
        Attack = Math.Clamp(attack, 0f, Length);
        Decay = MathF.Max(decay, 0.0005f);
        Sustain = sustain;
        Release = Math.Clamp(release, 0f, Length);
    }

    /// <summary>Struck or plucked: quick attack, exponential decay to silence, short fade at the end.</summary>
    public static Env Perc(float attack, float decay, float length) =>
        new(attack, decay, 0f, MathF.Min(0.02f, length * 0.25f), length);

    /// <summary>Held: rise, sustain at full level, fall.</summary>
    public static Env Hold(float attack, float release, float length) => new(attack, 1f, 1f, release, length);

    /// <summary>Full level from the first sample to the last: for tones that fill a whole loop.</summary>
    public static Env Constant(float length) => new(0f, 1f, 1f, 0f, length);

    public int FrameCount => Dsp.Frames(Length);

    public EnvGen Gen() => new(this);
}

/// <summary>Per-sample runner for an <see cref="Env"/>: one multiply per sample for the decay.</summary>
internal struct EnvGen
{
    private readonly int _attackN;
    private readonly int _releaseStart;
    private readonly int _length;
    private readonly float _invAttack;
    private readonly float _invRelease;
    private readonly float _sustain;
    private readonly float _decayMul;
    private float _level;
    private int _n;

    public EnvGen(in Env e)
    {
        _length = e.FrameCount;
        _attackN = Dsp.Frames(e.Attack);
        int rel = Dsp.Frames(e.Release);
        _releaseStart = _length - rel;
        _invAttack = 1f / Math.Max(1, _attackN);
        _invRelease = 1f / Math.Max(1, rel);
        _sustain = e.Sustain;
        _decayMul = MathF.Exp(-1f / (e.Decay * Dsp.Rate));
        _level = 1f;
        _n = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float v;
        if (_n < _attackN)
        {
            v = Dsp.Smooth((_n + 0.5f) * _invAttack);
        }
        else
        {
            v = _sustain + (1f - _sustain) * _level;
            _level *= _decayMul;
        }
        if (_n >= _releaseStart) v *= Dsp.Smooth((_length - _n) * _invRelease);
        _n++;
        return v;
    }
}

/// <summary>
/// A piecewise curve through (time, value) pairs given flat: t0, v0, t1, v1, … Times must rise. Before the
/// first point and after the last it holds. Exponential curves interpolate in the log domain, which is
/// how pitch and filter sweeps should move.
/// </summary>
internal ref struct Curve
{
    private readonly ReadOnlySpan<float> _p;
    private readonly bool _exp;
    private int _i;

    public Curve(ReadOnlySpan<float> points, bool exponential)
    {
        if (points.Length < 2 || (points.Length & 1) != 0)
            throw new ArgumentException("A curve needs (time, value) pairs.", nameof(points));
        _p = points;
        _exp = exponential;
        _i = 0;
    }

    public static Curve Exp(ReadOnlySpan<float> points) => new(points, true);

    public static Curve Lin(ReadOnlySpan<float> points) => new(points, false);

    /// <summary>Value at time t; fastest when called with rising t (it keeps its place).</summary>
    public float At(float t)
    {
        int last = _p.Length - 2;
        if (t <= _p[0]) return _p[1];
        if (t >= _p[last]) return _p[last + 1];
        if (t < _p[_i]) _i = 0;
        while (_i + 2 <= last && t >= _p[_i + 2]) _i += 2;
        float t0 = _p[_i], v0 = _p[_i + 1], t1 = _p[_i + 2], v1 = _p[_i + 3];
        float x = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
        if (_exp && v0 > 0f && v1 > 0f) return v0 * MathF.Pow(v1 / v0, x);
        return v0 + (v1 - v0) * x;
    }
}

/// <summary>
/// A curve read once per sample but evaluated only every 8 samples, with a straight ramp between: smooth
/// to the ear and several times cheaper than evaluating an exponential curve per sample.
/// </summary>
internal ref struct Glide
{
    private const int Block = 8;
    private Curve _curve;
    private float _cur, _step, _target;
    private int _left, _i;

    public Glide(ReadOnlySpan<float> points, bool exponential = true)
    {
        _curve = new Curve(points, exponential);
        _cur = _target = _curve.At(0f);
        _step = 0f;
        _left = 0;
        _i = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (_left == 0)
        {
            _cur = _target;
            _i += Block;
            _target = _curve.At(_i * Dsp.InvRate);
            _step = (_target - _cur) * (1f / Block);
            _left = Block;
        }
        float v = _cur;
        _cur += _step;
        _left--;
        return v;
    }
}
