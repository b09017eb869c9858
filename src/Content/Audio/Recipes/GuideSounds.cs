namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>While the first-run guide talks: the soft answer of a touch its mask takes (three sisters of
/// one tiny twinkle, a good deal quieter than the guide's voice) and the first egg's giggle.</summary>
internal static class GuideSounds
{
    /// <summary>How much quieter than the other effects the mask's twinkle is (about −12 dB).</summary>
    public const float TwinkleGain = 0.25f;

    /// <summary>A touch the mask takes: two or three tiny bell notes high up, falling away at once.</summary>
    public static float[] SoftTwinkle(int variant, ref Rng rng)
    {
        // Three pentatonic figures, so quick taps do not repeat the same sound.
        ReadOnlySpan<int> notes = variant switch
        {
            1 => [93, 98],
            2 => [96, 100, 103],
            _ => [91, 96],
        };
        var b = Dsp.Buffer(0.32f);
        var o = Out.Of(b);
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.055f;
            Kit.Tink(o, t, Dsp.Midi(notes[i]), 1f - 0.2f * i, 0.05f);
            Syn.Tone(o, t, Env.Perc(0.002f, 0.06f, 0.2f), Wave.Sine, [0f, Dsp.Midi(notes[i] - 12)], 0.25f);
        }
        Fx.Reverb(b, 1, 0.18f, 0.5f, 0.3f, 0.5f);
        var d = Fx.FinishEffect(b, 9000f, 0.05f);
        for (int i = 0; i < d.Length; i++) d[i] *= TwinkleGain;
        return d;
    }

    /// <summary>The first egg giggles: a quick "hee-hee-hee" from inside the shell, each a little higher.</summary>
    public static float[] EggGiggle(ref Rng rng)
    {
        var b = Dsp.Buffer(0.62f);
        var o = Out.Of(b);
        var s = Dragons.Style(3000f, 0.12f);
        for (int i = 0; i < 3; i++)
        {
            float f = 620f + 70f * i;
            Syn.Voice(o, i * 0.15f, new Env(0.008f, 1f, 1f, 0.05f, 0.12f),
                [0f, f, 0.04f, f * 1.25f, 0.12f, f * 1.1f], [0f, 380f], [0f, 2300f], 1f - 0.12f * i, s, rng.Seed());
        }
        Kit.Tink(o, 0.48f, 2400f, 0.2f, 0.04f);
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }
}
