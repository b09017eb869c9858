namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The dining room's own small sounds: drinking a cup, the juice machine's dial, things landing
/// from the magic vine, and the kitchen things that answer a tap.</summary>
internal static class DiningRoomSounds
{
    /// <summary>A cup drunk empty in one go: three quick gulps that bloop upwards and a happy "ahh" ping.</summary>
    public static float[] DrinkJuice(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.12f;
            float f = 260f + 45f * i;
            Kit.Bubble(o, t, f, f * 2.1f, 0.07f, 0.8f);
            Syn.NoiseBand(o, t, Env.Perc(0.004f, 0.03f, 0.08f), Band.Bandpass, [0f, 700f + 120f * i], 2f, 0.25f, rng.Seed());
        }
        Kit.Ping(o, 0.4f, Dsp.Midi(84), 0.35f, 0.08f);
        Kit.Ping(o, 0.46f, Dsp.Midi(91), 0.2f, 0.06f);
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>The juice machine's dial turns to the next juice: a ratchet of three ticks and a bright ding.</summary>
    public static float[] JuiceFlavour(ref Rng rng)
    {
        var b = Dsp.Buffer(0.4f);
        var o = Out.Of(b);
        for (int i = 0; i < 3; i++) Kit.Clack(o, i * 0.05f, 1500f + 200f * i, 0.45f, rng.Seed());
        Kit.Glock(o, 0.16f, Dsp.Midi(81), 0.6f, 0.12f);
        Kit.Glock(o, 0.16f, Dsp.Midi(88), 0.25f, 0.1f);
        return Fx.FinishEffect(b, 8500f, 0.03f);
    }

    /// <summary>Fruit from the vine lands: a soft plop and a little leaf rustle.</summary>
    public static float[] TreeDrop(ref Rng rng)
    {
        var b = Dsp.Buffer(0.35f);
        var o = Out.Of(b);
        Kit.Thud(o, 0f, 0.8f, 140f, rng.Seed());
        Kit.Bubble(o, 0.005f, 210f, 420f, 0.06f, 0.5f);
        Syn.NoiseBand(o, 0.02f, Env.Perc(0.01f, 0.08f, 0.25f), Band.Bandpass, [0f, 3200f, 0.25f, 2400f], 1f, 0.12f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>The pot on the stove: its lid rattles and a bubble or two rise.</summary>
    public static float[] PotLid(ref Rng rng)
    {
        var b = Dsp.Buffer(0.55f);
        var o = Out.Of(b);
        for (int i = 0; i < 4; i++)
        {
            float t = i * 0.07f + rng.Range(0f, 0.01f);
            Syn.Modal(o, t, 1250f + rng.Range(-60f, 60f), [1f, 2.76f, 5.4f], [1f, 0.4f, 0.15f], [0.05f, 0.02f, 0.01f], 0.35f * (1f - i * 0.18f), 0.001f);
        }
        Kit.Bubble(o, 0.3f, 300f, 700f, 0.06f, 0.35f);
        Kit.Bubble(o, 0.4f, 380f, 820f, 0.05f, 0.25f);
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }

    /// <summary>A plate on the wall: a clear porcelain ding.</summary>
    public static float[] PlateDing(ref Rng rng)
    {
        var b = Dsp.Buffer(0.7f);
        var o = Out.Of(b);
        Syn.Modal(o, 0f, Dsp.Midi(86), [1f, 2.32f, 4.25f, 6.63f], [1f, 0.45f, 0.2f, 0.08f], [0.35f, 0.2f, 0.1f, 0.05f], 0.5f, 0.001f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0005f, 0.003f, 0.01f), Band.Bandpass, [0f, 4000f], 1f, 0.1f, rng.Seed());
        return Fx.FinishEffect(b, 9000f, 0.05f);
    }
}
