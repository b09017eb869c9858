namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Taps, the character board, food, the door, the slide and the wardrobe.</summary>
internal static class Ui
{
    /// <summary>Bubble pop: a sine that bloops upward, with a faint octave.</summary>
    public static float[] Click1(ref Rng rng)
    {
        var b = Dsp.Buffer(0.09f);
        var o = Out.Of(b);
        Syn.Tone(o, 0f, Env.Perc(0.002f, 0.028f, 0.09f), Wave.Sine, [0f, 420f, 0.035f, 1200f, 0.09f, 1350f], 1f);
        Syn.Tone(o, 0f, Env.Perc(0.002f, 0.012f, 0.05f), Wave.Sine, [0f, 840f, 0.035f, 2400f], 0.12f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0005f, 0.003f, 0.012f), Band.Bandpass, [0f, 1800f], 1.2f, 0.08f, rng.Seed());
        return Fx.FinishEffect(b);
    }

    /// <summary>Wood block: a hollow knock, short and round.</summary>
    public static float[] Click2(ref Rng rng)
    {
        var b = Dsp.Buffer(0.08f);
        var o = Out.Of(b);
        Syn.Modal(o, 0f, 760f, [1f, 2.57f, 4.1f], [1f, 0.28f, 0.06f], [0.022f, 0.009f, 0.004f], 1f, 0.0012f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0006f, 0.003f, 0.015f), Band.Bandpass, [0f, 1900f], 1.4f, 0.25f, rng.Seed());
        return Fx.FinishEffect(b);
    }

    /// <summary>Marimba tick: one short bar note (C6).</summary>
    public static float[] Click3(ref Rng rng)
    {
        var b = Dsp.Buffer(0.12f);
        var o = Out.Of(b);
        Kit.Marimba(o, 0f, Dsp.Midi(84), 1f, 0.045f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0006f, 0.002f, 0.01f), Band.Bandpass, [0f, 2500f], 1f, 0.06f, rng.Seed());
        return Fx.FinishEffect(b, 9000f, 0.02f);
    }

    /// <summary>Soft bell: a short FM tine over a pure tone (E6).</summary>
    public static float[] Click4(ref Rng rng)
    {
        var b = Dsp.Buffer(0.15f);
        var o = Out.Of(b);
        float hz = Dsp.Midi(88);
        Syn.Fm(o, 0f, Env.Perc(0.002f, 0.05f, 0.15f), hz, 3.5f, 0.9f, 0.025f, 0.6f);
        Syn.Modal(o, 0f, hz, [1f, 2f], [1f, 0.15f], [0.06f, 0.03f], 0.7f, 0.002f);
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }

    /// <summary>The character board slides up: a rising whoosh that ends in a little rising twinkle.</summary>
    public static float[] OpenBanshi(ref Rng rng)
    {
        var b = Dsp.Buffer(0.55f);
        var o = Out.Of(b);
        Kit.Whoosh(o, 0f, 0.42f, 320f, 2300f, 1f, rng.Seed(), 1.3f, 0.7f);
        Syn.Tone(o, 0f, new Env(0.25f, 1f, 1f, 0.15f, 0.4f), Wave.Sine, [0f, 330f, 0.4f, 660f], 0.12f);
        Kit.Sparkle(o, 0.24f, 0.2f, 5, 2, 7, 0.4f, ref rng, rising: true, tau: 0.05f);
        return Fx.FinishEffect(b, 8500f, 0.04f);
    }

    /// <summary>The character board slides down: a falling whoosh and a soft thud as it lands.</summary>
    public static float[] CloseBanshi(ref Rng rng)
    {
        var b = Dsp.Buffer(0.58f);
        var o = Out.Of(b);
        Kit.Whoosh(o, 0f, 0.38f, 2100f, 300f, 1f, rng.Seed(), 1.3f, 0.4f);
        Syn.Tone(o, 0f, new Env(0.08f, 1f, 1f, 0.2f, 0.34f), Wave.Sine, [0f, 620f, 0.34f, 300f], 0.1f);
        Kit.Thud(o, 0.33f, 1.1f, 82f, rng.Seed());
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }

    /// <summary>Happy munching: three rising "nom"s with a little crunch each, then a pleased squeak.</summary>
    public static float[] EatFood(ref Rng rng)
    {
        var b = Dsp.Buffer(0.65f);
        var o = Out.Of(b);
        var style = VoiceStyle.Default;
        style.Nasal = 0.7f;
        style.Tilt = 1800f;
        style.Q = 5f;
        style.Breath = 0.05f;
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.155f;
            float up = 1f + 0.07f * i;
            Syn.Voice(o, t, new Env(0.02f, 1f, 1f, 0.04f, 0.13f),
                [0f, 320f * up, 0.06f, 345f * up, 0.13f, 290f * up],
                [0f, 260f, 0.05f, 560f, 0.1f, 420f, 0.13f, 260f],
                [0f, 900f, 0.05f, 1050f, 0.13f, 850f], 1f, style, rng.Seed());
            Syn.NoiseBand(o, t + 0.005f, Env.Perc(0.001f, 0.012f, 0.04f), Band.Bandpass, [0f, 2600f, 0.04f, 1800f], 1.2f, 0.16f, rng.Seed());
        }
        Syn.Tone(o, 0.48f, Env.Hold(0.015f, 0.06f, 0.15f), Wave.Sine, [0f, 880f, 0.12f, 1480f], 0.45f, 14f, 0.25f);
        return Fx.FinishEffect(b, 8000f, 0.02f);
    }

    /// <summary>Into the bin: a few bits rattle down, then the lid clacks shut and settles.</summary>
    public static float[] PutTrash(ref Rng rng)
    {
        var b = Dsp.Buffer(0.52f);
        var o = Out.Of(b);
        float t = 0.005f;
        for (int i = 0; i < 7; i++)
        {
            float amp = 0.55f * (1f - i * 0.08f) * rng.Range(0.7f, 1f);
            Kit.Knock(o, t, rng.Range(1100f, 2000f), amp, 0.012f, rng.Seed());
            t += rng.Range(0.022f, 0.04f);
        }
        Kit.Clack(o, 0.3f, 620f, 1f, rng.Seed());
        Kit.Knock(o, 0.3f, 190f, 0.6f, 0.04f, rng.Seed());
        Kit.Clack(o, 0.37f, 680f, 0.35f, rng.Seed());
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }

    /// <summary>Magic "ta-da": a quick rising glockenspiel arpeggio, then a shimmering chord and twinkles.</summary>
    public static float[] CompoundFood(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        ReadOnlySpan<int> arp = [72, 76, 79, 84, 88];
        for (int i = 0; i < arp.Length; i++) Kit.Glock(o, i * 0.06f, Dsp.Midi(arp[i]), 0.55f + 0.08f * i, 0.28f);
        ReadOnlySpan<int> chord = [79, 84, 88];
        foreach (int m in chord)
            Syn.Tone(o, 0.26f, new Env(0.08f, 1f, 1f, 0.35f, 0.58f), Wave.Sine, [0f, Dsp.Midi(m)], 0.13f, 7f, 0.12f);
        Kit.Sparkle(o, 0.3f, 0.42f, 10, 3, 9, 0.22f, ref rng, tau: 0.06f);
        Fx.Reverb(b, 1, 0.25f, 0.5f, 0.4f, 0.7f);
        return Fx.FinishEffect(b, 8500f, 0.06f);
    }

    /// <summary>A cheerful door: a rising wooden creak, then a little shop bell jingles.</summary>
    public static float[] OpenDoor(ref Rng rng)
    {
        var b = Dsp.Buffer(0.65f);
        var o = Out.Of(b);
        Kit.Creak(o, 0f, new Env(0.04f, 1f, 1f, 0.08f, 0.32f), [0f, 150f, 0.32f, 380f], 900f, 0.3f, rng.Seed());
        ReadOnlySpan<float> bells = [1760f, 2217f, 1975f];
        for (int i = 0; i < bells.Length; i++)
            Kit.Bell(o, 0.3f + i * 0.055f, bells[i], 0.32f - 0.06f * i, 0.1f, 1.41f, 1.2f);
        return Fx.FinishEffect(b, 8000f, 0.05f);
    }

    /// <summary>Down the slide: a slide whistle that pops up and then glides all the way down, "wheee".</summary>
    public static float[] Huati(ref Rng rng)
    {
        var b = Dsp.Buffer(1.2f);
        var o = Out.Of(b);
        ReadOnlySpan<float> pitch = [0f, 720f, 0.12f, 1500f, 0.3f, 1350f, 1.15f, 500f];
        Syn.Tone(o, 0f, new Env(0.04f, 1f, 1f, 0.2f, 1.18f), Wave.Sine, pitch, 1f, 5.5f, 0.3f);
        Syn.Tone(o, 0f, new Env(0.04f, 1f, 1f, 0.2f, 1.18f), Wave.Triangle, pitch, 0.08f, 5.5f, 0.3f, 3000f);
        Syn.NoiseBand(o, 0f, new Env(0.05f, 1f, 1f, 0.3f, 1.1f), Band.Bandpass, [0f, 1500f, 1.1f, 700f], 2f, 0.08f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Quick fabric swish, then a sparkle as the new clothes appear.</summary>
    public static float[] ChangeClothes(ref Rng rng)
    {
        var b = Dsp.Buffer(0.42f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.07f, 1f, 1f, 0.1f, 0.18f), Band.Bandpass, [0f, 1100f, 0.18f, 3000f], 0.9f, 1f, rng.Seed());
        Syn.NoiseBand(o, 0.05f, new Env(0.04f, 1f, 1f, 0.08f, 0.12f), Band.Bandpass, [0f, 2400f, 0.12f, 1500f], 1.2f, 0.45f, rng.Seed());
        Kit.Sparkle(o, 0.17f, 0.15f, 4, 4, 8, 0.35f, ref rng, rising: true, tau: 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }
}
