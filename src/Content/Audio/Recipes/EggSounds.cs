namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Where eggs rest and hide, answering a finger: the egg house's straw nests and hanging flower
/// baskets, and the covers that hidden eggs peek out from.</summary>
internal static class EggSounds
{
    /// <summary>A nest tapped: a soft scrunch of straw and a hollow little bump of its bowl.</summary>
    public static float[] NestRustle(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        for (int i = 0; i < 5; i++)
        {
            float t = i * 0.05f + rng.Range(0f, 0.015f);
            Syn.NoiseBand(o, t, Env.Perc(0.004f, 0.03f, 0.09f), Band.Bandpass, [0f, rng.Range(2200f, 3200f)], 1.6f, 0.35f * (1f - i * 0.12f), rng.Seed());
        }
        Kit.Knock(o, 0f, 240f, 0.55f, 0.05f, rng.Seed());
        Kit.Thud(o, 0f, 0.3f, 120f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.05f);
    }

    /// <summary>A hanging basket tapped: its cord creaks as it swings and the flowers rustle.</summary>
    public static float[] BasketCreak(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Creak(o, 0f, new Env(0.03f, 1f, 1f, 0.1f, 0.4f), [0f, 45f, 0.4f, 80f], 1000f, 0.15f, rng.Seed());
        Syn.NoiseBand(o, 0.03f, new Env(0.03f, 0.12f, 0.4f, 0.15f, 0.45f), Band.Bandpass, [0f, 2600f, 0.45f, 1900f], 1.1f, 0.5f, rng.Seed());
        Kit.Ping(o, 0.1f, Dsp.Midi(91), 0.1f, 0.08f);
        return Fx.FinishEffect(b, 7500f, 0.05f);
    }

    /// <summary>The cover of a hidden egg tapped: a leafy rustle and a tiny knock, as if something were behind it.</summary>
    public static float[] CoverRustle(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.02f, 0.1f, 0.3f, 0.15f, 0.35f), Band.Bandpass, [0f, 1800f, 0.35f, 2600f], 1.3f, 0.45f, rng.Seed());
        Kit.Knock(o, 0.2f, 620f, 0.45f, 0.025f, rng.Seed());
        Kit.Knock(o, 0.27f, 700f, 0.25f, 0.02f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.05f);
    }
}
