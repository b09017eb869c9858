namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The dining room's own small sounds: drinking a cup, the juice machine's dial, things landing
/// from the magic vine, and the kitchen things and toys that answer a tap.</summary>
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

    /// <summary>The oven tapped: its door gives a soft metal clunk and the kitchen timer rings "ding!".</summary>
    public static float[] OvenDing(ref Rng rng)
    {
        var b = Dsp.Buffer(0.75f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 520f, 0.6f, rng.Seed());
        Syn.Modal(o, 0f, 310f, [1f, 2.3f, 3.9f], [1f, 0.35f, 0.12f], [0.08f, 0.04f, 0.02f], 0.35f, 0.001f);
        Kit.Bell(o, 0.09f, Dsp.Midi(88), 0.55f, 0.3f, 3.5f, 1.2f);
        Kit.Ping(o, 0.09f, Dsp.Midi(100), 0.12f, 0.06f);
        return Fx.FinishEffect(b, 8500f, 0.05f);
    }

    /// <summary>The bin tapped: its lid hops and clatters back down, a tinny "clang-a-lang".</summary>
    public static float[] BinLid(ref Rng rng)
    {
        var b = Dsp.Buffer(0.55f);
        var o = Out.Of(b);
        float t = 0f, gap = 0.11f, a = 0.7f;
        for (int i = 0; i < 4; i++)
        {
            Syn.Modal(o, t, 980f + rng.Range(-50f, 50f), [1f, 2.41f, 3.87f, 5.3f], [1f, 0.55f, 0.3f, 0.12f], [0.06f, 0.035f, 0.02f, 0.01f], a, 0.001f);
            Kit.Knock(o, t, 230f, a * 0.4f, 0.02f, rng.Seed());
            t += gap;
            gap *= 0.62f;
            a *= 0.6f;
        }
        return Fx.FinishEffect(b, 8000f, 0.04f);
    }

    /// <summary>The teddy squeezed: a soft squeaker going up and down, with a little breath of stuffing.</summary>
    public static float[] TeddySqueak(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        var env = new Env(0.02f, 1f, 1f, 0.08f, 0.2f);
        Syn.Tone(o, 0f, env, Wave.Triangle, [0f, 900f, 0.08f, 1350f, 0.2f, 1100f], 0.8f, 18f, 0.4f, 3500f);
        Syn.Tone(o, 0.22f, new Env(0.02f, 1f, 1f, 0.1f, 0.22f), Wave.Triangle, [0f, 1200f, 0.22f, 820f], 0.6f, 18f, 0.4f, 3200f);
        Kit.Puff(o, 0f, 0.25f, 700f, 0.25f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>The ball tapped: a rubbery "boing" and two smaller bounces.</summary>
    public static float[] BallBoing(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        float t = 0f, a = 1f;
        for (int i = 0; i < 3; i++)
        {
            float len = 0.2f - 0.05f * i;
            Syn.Tone(o, t, Env.Perc(0.003f, len * 0.5f, len), Wave.Sine, [0f, 190f + 30f * i, len * 0.3f, 420f + 60f * i, len, 380f + 60f * i], a, 9f, 0.3f);
            Kit.Thud(o, t, 0.35f * a, 120f, rng.Seed());
            t += 0.22f - 0.06f * i;
            a *= 0.55f;
        }
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>A stool tapped: its wooden legs rap the floor, "tock-tock", and the seat gives a small creak.</summary>
    public static float[] StoolTock(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 430f, 0.8f, 0.045f, rng.Seed());
        Kit.Thud(o, 0f, 0.35f, 120f, rng.Seed());
        Kit.Knock(o, 0.14f, 390f, 0.55f, 0.04f, rng.Seed());
        Kit.Creak(o, 0.05f, new Env(0.02f, 1f, 1f, 0.08f, 0.24f), [0f, 55f, 0.24f, 95f], 950f, 0.1f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>The long bench tapped: a deeper wooden "bonk" of the long board and a slow creak as it settles.</summary>
    public static float[] BenchCreak(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 260f, 0.85f, 0.06f, rng.Seed());
        Kit.Thud(o, 0f, 0.4f, 95f, rng.Seed());
        Kit.Knock(o, 0.18f, 300f, 0.35f, 0.04f, rng.Seed());
        Kit.Creak(o, 0.08f, new Env(0.04f, 1f, 1f, 0.1f, 0.4f), [0f, 40f, 0.4f, 26f], 720f, 0.16f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.05f);
    }

    /// <summary>The rock tapped: a dull stone "clonk" and a little trickle of grit.</summary>
    public static float[] RockKnock(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Syn.Modal(o, 0f, 180f, [1f, 2.17f, 3.6f, 5.1f], [1f, 0.5f, 0.25f, 0.1f], [0.06f, 0.035f, 0.02f, 0.01f], 0.8f, 0.001f);
        Kit.Thud(o, 0.01f, 0.2f, 90f, rng.Seed());
        for (int i = 0; i < 6; i++)
        {
            float t = 0.08f + i * 0.045f + rng.Range(0f, 0.02f);
            Kit.Tink(o, t, rng.Range(2300f, 3400f), 0.18f * (1f - i * 0.12f), 0.012f);
        }
        Syn.NoiseBand(o, 0.06f, Env.Perc(0.01f, 0.1f, 0.3f), Band.Bandpass, [0f, 2400f, 0.3f, 1600f], 1.2f, 0.08f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }
}
