namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The toy instruments children can play: each a short, sweet phrase or stroke.</summary>
internal static class Instruments
{
    /// <summary>Piano: a quick glissando up two octaves of C major.</summary>
    public static float[] Piano(ref Rng rng)
    {
        var b = Dsp.Buffer(1.3f);
        var o = Out.Of(b);
        ReadOnlySpan<int> scale = [0, 2, 4, 5, 7, 9, 11];
        for (int i = 0; i < 15; i++)
        {
            int midi = 60 + 12 * (i / 7) + scale[i % 7];
            float hz = Dsp.Midi(midi);
            float t = i * 0.045f;
            Syn.Modal(o, t, hz, [1f, 2.003f, 3.008f, 4.016f], [1f, 0.45f, 0.2f, 0.1f], [0.5f, 0.25f, 0.14f, 0.09f], 0.35f, 0.002f);
            Syn.NoiseBand(o, t, Env.Perc(0.0005f, 0.004f, 0.015f), Band.Bandpass, [0f, hz * 4f], 1f, 0.04f, rng.Seed());
        }
        Fx.Reverb(b, 1, 0.2f, 0.6f, 0.45f, 0.7f);
        return Fx.FinishEffect(b, 8000f, 0.15f);
    }

    /// <summary>Toy drum: a round tom with a soft brush on its skin.</summary>
    public static float[] Drum(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Syn.Tone(o, 0f, Env.Perc(0.002f, 0.13f, 0.48f), Wave.Sine, [0f, 200f, 0.05f, 140f, 0.45f, 120f], 1f);
        Syn.Modal(o, 0f, 140f, [1.59f, 2.14f, 2.65f], [0.3f, 0.2f, 0.1f], [0.08f, 0.06f, 0.04f], 0.5f, 0.002f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.001f, 0.05f, 0.2f), Band.Bandpass, [0f, 1800f, 0.2f, 1200f], 0.7f, 0.25f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>Toy trumpet: "ta-daa!", a short note then a longer higher one.</summary>
    public static float[] LaBa(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 3800f;
        s.F3 = 2600f;
        s.Q = 3.5f;
        s.Breath = 0.06f;
        Syn.Voice(o, 0f, new Env(0.02f, 1f, 1f, 0.04f, 0.15f), [0f, 470f, 0.03f, 523f], [0f, 700f, 0.05f, 900f], [0f, 1300f, 0.05f, 1600f], 0.8f, s, rng.Seed());
        s.VibRate = 6f;
        s.VibSemis = 0.2f;
        Syn.Voice(o, 0.18f, new Env(0.025f, 1f, 1f, 0.15f, 0.6f), [0f, 600f, 0.03f, 659f], [0f, 700f, 0.06f, 950f], [0f, 1300f, 0.06f, 1700f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>Harp: a sweeping glissando up two octaves of the pentatonic scale.</summary>
    public static float[] QinXian(ref Rng rng)
    {
        var b = Dsp.Buffer(1.2f);
        var o = Out.Of(b);
        for (int i = 0; i < 11; i++)
            Syn.Pluck(o, i * 0.04f, Kit.PentaHz(60, i), 1.2f - i * 0.04f, 0.4f, 1.2f, 0.45f, rng.Seed());
        Fx.Reverb(b, 1, 0.2f, 0.6f, 0.45f, 0.7f);
        return Fx.FinishEffect(b, 8000f, 0.15f);
    }

    /// <summary>Lute: one warm strum of a G major chord.</summary>
    public static float[] ShuQin(ref Rng rng)
    {
        var b = Dsp.Buffer(0.95f);
        var o = Out.Of(b);
        ReadOnlySpan<int> chord = [43, 47, 50, 55, 59, 67];
        for (int i = 0; i < chord.Length; i++)
            Syn.Pluck(o, i * 0.016f, Dsp.Midi(chord[i]), 0.95f - i * 0.016f, 0.4f, 0.9f, 0.4f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.12f);
    }

    /// <summary>Music box: a tiny winding phrase on bright tines.</summary>
    public static float[] SoundBox(ref Rng rng)
    {
        var b = Dsp.Buffer(1.5f);
        var o = Out.Of(b);
        ReadOnlySpan<int> tune = [84, 88, 91, 88, 96, 91];
        ReadOnlySpan<float> at = [0f, 0.16f, 0.32f, 0.48f, 0.64f, 0.96f];
        for (int i = 0; i < tune.Length; i++)
            Syn.Modal(o, at[i] + rng.Range(0f, 0.01f), Dsp.Midi(tune[i]), [1f, 2f, 3.98f, 5.9f], [1f, 0.18f, 0.06f, 0.02f],
                [0.5f, 0.25f, 0.1f, 0.05f], 0.6f, 0.002f);
        Fx.Reverb(b, 1, 0.2f, 0.5f, 0.4f, 0.7f);
        return Fx.FinishEffect(b, 8000f, 0.15f);
    }
}
