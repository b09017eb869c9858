namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The mine's scenery answering a finger: its wall crystals and the bars of the dragons' cage.</summary>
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
}
