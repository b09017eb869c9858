namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The mine's scenery answering a finger: its wall crystals, the bars of the dragons' cage, the
/// locked chest, the forge's stoves, the tool rack and the grill.</summary>
internal static class MineSounds
{
    /// <summary>A wall crystal tapped: a clear glassy chime of three notes going up, with a shimmer.</summary>
    public static float[] CrystalRing(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        ReadOnlySpan<int> notes = [84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
            Syn.Modal(o, i * 0.06f, Dsp.Midi(notes[i]), [1f, 2.76f, 5.4f], [1f, 0.25f, 0.08f], [0.35f, 0.12f, 0.05f], 0.45f - 0.08f * i, 0.002f);
        Kit.Sparkle(o, 0.15f, 0.35f, 5, 6, 11, 0.12f, ref rng, tau: 0.06f);
        Fx.Reverb(b, 1, 0.25f, 0.6f, 0.35f, 0.7f);
        return Fx.FinishEffect(b, 9000f, 0.08f);
    }

    /// <summary>The cage's bars shaken: a few quick metal clinks and a low rattle.</summary>
    public static float[] CageRattle(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        for (int i = 0; i < 5; i++)
        {
            float t = i * 0.07f + rng.Range(0f, 0.015f);
            float hz = rng.Range(900f, 1300f);
            Syn.Modal(o, t, hz, [1f, 2.7f, 4.1f], [1f, 0.4f, 0.2f], [0.12f, 0.06f, 0.03f], 0.5f * (1f - 0.12f * i), 0.001f);
            Kit.Knock(o, t, rng.Range(200f, 260f), 0.35f, 0.03f, rng.Seed());
        }
        return Fx.FinishEffect(b, 8000f, 0.05f);
    }

    /// <summary>The locked chest tapped: its padlock rattles on the hasp over a dull wooden knock.</summary>
    public static float[] ChestRattle(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 210f, 0.8f, 0.04f, rng.Seed());
        for (int i = 0; i < 5; i++)
        {
            float t = 0.02f + i * 0.06f + rng.Range(0f, 0.012f);
            Kit.Tink(o, t, rng.Range(1500f, 1900f), 0.45f * (1f - 0.13f * i), 0.04f);
            Kit.Knock(o, t, rng.Range(600f, 760f), 0.2f, 0.012f, rng.Seed());
        }
        return Fx.FinishEffect(b, 8000f, 0.04f);
    }

    /// <summary>A forge stove lit with a tap: a soft "whoomp" of catching flame and a few crackles.</summary>
    public static float[] StoveLight(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.06f, 0.25f, 0.3f, 0.3f, 0.75f), Band.Lowpass, [0f, 300f, 0.12f, 1400f, 0.75f, 500f], 0.8f, 1f, rng.Seed());
        Syn.Tone(o, 0f, Env.Perc(0.03f, 0.15f, 0.4f), Wave.Sine, [0f, 70f, 0.1f, 110f, 0.4f, 80f], 0.5f);
        for (int i = 0; i < 6; i++)
        {
            float t = 0.15f + rng.Float() * 0.55f;
            Syn.NoiseBand(o, t, Env.Perc(0.0004f, 0.004f, 0.02f), Band.Bandpass, [0f, rng.Range(1500f, 3200f)], 1.5f, 0.3f, rng.Seed());
        }
        return Fx.FinishEffect(b, 6500f, 0.05f);
    }

    /// <summary>The tool rack tapped: the hung tools knock together, a jangle of iron clinks.</summary>
    public static float[] ToolClink(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 260f, 0.5f, 0.03f, rng.Seed());
        for (int i = 0; i < 4; i++)
        {
            float t = 0.03f + i * 0.09f + rng.Range(0f, 0.02f);
            float hz = rng.Range(1100f, 1500f);
            Syn.Modal(o, t, hz, [1f, 2.42f, 3.9f, 5.6f], [1f, 0.45f, 0.2f, 0.08f], [0.09f, 0.05f, 0.03f, 0.015f], 0.55f * (1f - 0.15f * i), 0.001f);
        }
        return Fx.FinishEffect(b, 8000f, 0.04f);
    }

    /// <summary>The grill tapped: the embers puff up with a hiss and sizzle and pop a little.</summary>
    public static float[] GrillSizzle(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 420f, 0.45f, 0.02f, rng.Seed());
        Syn.NoiseBand(o, 0.01f, new Env(0.04f, 0.3f, 0.25f, 0.3f, 0.75f), Band.Bandpass, [0f, 2600f, 0.75f, 1900f], 0.9f, 0.55f, rng.Seed());
        Syn.NoiseBand(o, 0.01f, Env.Perc(0.02f, 0.15f, 0.35f), Band.Lowpass, [0f, 500f], 0.7f, 0.45f, rng.Seed());
        for (int i = 0; i < 8; i++)
        {
            float t = 0.05f + rng.Float() * 0.6f;
            Syn.NoiseBand(o, t, Env.Perc(0.0004f, 0.003f, 0.015f), Band.Bandpass, [0f, rng.Range(1500f, 2800f)], 1.5f, 0.35f * (1f - t), rng.Seed());
        }
        return Fx.FinishEffect(b, 6000f, 0.05f);
    }

    /// <summary>The anvil tapped: a bright "ting" of hammered iron ringing down, over a dull thump of its block.</summary>
    public static float[] AnvilRing(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        Kit.Tink(o, 0f, 1850f, 0.7f, 0.18f);
        Syn.Modal(o, 0f, 930f, [1f, 2.71f, 4.9f], [1f, 0.3f, 0.12f], [0.25f, 0.1f, 0.05f], 0.35f, 0.001f);
        Kit.Thud(o, 0f, 0.35f, 110f, rng.Seed());
        return Fx.FinishEffect(b, 8000f, 0.06f);
    }
}
