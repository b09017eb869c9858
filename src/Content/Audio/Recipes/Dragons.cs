namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Baby dragon voices and what dragons do: calls, munching, smashing, growing up.</summary>
internal static class Dragons
{
    /// <summary>A soft, friendly dragon voice: rounded buzz, a little breath, a touch of nasal warmth.</summary>
    internal static VoiceStyle Style(float tilt = 2600f, float breath = 0.18f)
    {
        var s = VoiceStyle.Default;
        s.Tilt = tilt;
        s.Breath = breath;
        s.Q = 5f;
        s.Nasal = 0.25f;
        s.F3 = 2700f;
        return s;
    }

    /// <summary>"Ya!": a quick rising-falling call with the mouth opening wide.</summary>
    private static void Ya(Out o, float t, float f0, float len, float amp, in VoiceStyle s, ref Rng rng)
    {
        Syn.Voice(o, t, new Env(0.015f, 1f, 1f, len * 0.35f, len),
            [0f, f0 * 0.85f, len * 0.3f, f0 * 1.25f, len, f0 * 0.9f],
            [0f, 400f, len * 0.3f, 850f, len, 650f],
            [0f, 1500f, len * 0.3f, 1750f, len, 1300f], amp, s, rng.Seed());
    }

    /// <summary>A little "rrawr": growly, but more purr than threat.</summary>
    private static void Rawr(Out o, float t, float f0, float len, float amp, ref Rng rng, float growl = 0.5f)
    {
        var s = Style(2000f, 0.45f);
        s.FlutterRate = 26f;
        s.FlutterDepth = growl;
        s.Jitter = 0.12f;
        Syn.Voice(o, t, new Env(0.05f, 1f, 1f, len * 0.35f, len),
            [0f, f0, len * 0.3f, f0 * 1.3f, len, f0 * 0.8f],
            [0f, 450f, len * 0.3f, 800f, len, 500f],
            [0f, 1000f, len * 0.3f, 1300f, len, 850f], amp, s, rng.Seed());
    }

    // ---------------------------------------------------------------- the eight baby dragons

    /// <summary>Purple: a mystical purr that lifts into a question.</summary>
    public static float[] APurple(ref Rng rng)
    {
        var b = Dsp.Buffer(0.7f);
        var o = Out.Of(b);
        var s = Style(2400f, 0.2f);
        s.FlutterRate = 20f;
        s.FlutterDepth = 0.4f;
        Syn.Voice(o, 0f, new Env(0.04f, 1f, 1f, 0.2f, 0.66f), [0f, 430f, 0.35f, 460f, 0.66f, 720f],
            [0f, 350f, 0.35f, 450f, 0.66f, 750f], [0f, 900f, 0.35f, 1100f, 0.66f, 1900f], 1f, s, rng.Seed());
        Kit.Sparkle(o, 0.45f, 0.15f, 3, 5, 8, 0.15f, ref rng, rising: true, tau: 0.05f);
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Orange: a warm little "rawr".</summary>
    public static float[] BOrange(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        Rawr(Out.Of(b), 0f, 270f, 0.56f, 1f, ref rng);
        return Fx.FinishEffect(b, 6500f, 0.03f);
    }

    /// <summary>The big one: the deepest, proudest roar of the eight, still friendly.</summary>
    public static float[] CBaWang(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        Rawr(o, 0f, 150f, 0.85f, 1f, ref rng, 0.6f);
        Syn.Tone(o, 0f, new Env(0.08f, 1f, 1f, 0.3f, 0.8f), Wave.Sine, [0f, 75f, 0.3f, 95f, 0.8f, 70f], 0.35f);
        return Fx.FinishEffect(b, 6000f, 0.04f);
    }

    /// <summary>Jumpy: two bouncing "hup-hup!" chirps, the second higher.</summary>
    public static float[] DJump(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        var s = Style(3000f, 0.15f);
        Ya(o, 0f, 560f, 0.16f, 1f, s, ref rng);
        Ya(o, 0.2f, 720f, 0.22f, 1f, s, ref rng);
        Kit.Bubble(o, 0.02f, 300f, 700f, 0.08f, 0.2f);
        Kit.Bubble(o, 0.22f, 380f, 900f, 0.08f, 0.2f);
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Blue and cheeky: a quick chatter of three high "ee"s.</summary>
    public static float[] EBlueHou(ref Rng rng)
    {
        var b = Dsp.Buffer(0.55f);
        var o = Out.Of(b);
        var s = Style(3200f, 0.15f);
        for (int i = 0; i < 3; i++)
        {
            float f = 780f + 60f * i;
            Syn.Voice(o, i * 0.14f, new Env(0.01f, 1f, 1f, 0.05f, 0.12f + 0.04f * i),
                [0f, f, 0.05f, f * 1.2f, 0.16f, f * 1.05f], [0f, 420f], [0f, 2100f], 1f - 0.1f * i, s, rng.Seed());
        }
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Green: a soft woodland "coo-oo".</summary>
    public static float[] FGreen(ref Rng rng)
    {
        var b = Dsp.Buffer(0.7f);
        var o = Out.Of(b);
        var s = Style(1400f, 0.12f);
        s.Source = Wave.Triangle;
        s.VibRate = 5f;
        s.VibSemis = 0.3f;
        Syn.Voice(o, 0f, new Env(0.04f, 1f, 1f, 0.06f, 0.22f), [0f, 380f, 0.1f, 430f, 0.22f, 400f], [0f, 330f], [0f, 750f], 1f, s, rng.Seed());
        Syn.Voice(o, 0.26f, new Env(0.04f, 1f, 1f, 0.2f, 0.42f), [0f, 430f, 0.1f, 470f, 0.42f, 360f], [0f, 340f], [0f, 760f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 6000f, 0.04f);
    }

    /// <summary>Yellow and sunny: a bright rising trill.</summary>
    public static float[] GYello(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        var s = Style(3200f, 0.12f);
        s.VibRate = 17f;
        s.VibSemis = 0.8f;
        s.FlutterRate = 17f;
        s.FlutterDepth = 0.35f;
        Syn.Voice(o, 0f, new Env(0.02f, 1f, 1f, 0.15f, 0.56f), [0f, 620f, 0.4f, 900f, 0.56f, 860f],
            [0f, 500f, 0.4f, 750f], [0f, 1900f, 0.4f, 2200f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Pink: the smallest and sweetest, a tiny "mew-mew".</summary>
    public static float[] HPink(ref Rng rng)
    {
        var b = Dsp.Buffer(0.55f);
        var o = Out.Of(b);
        var s = Style(3400f, 0.1f);
        s.VibRate = 7f;
        s.VibSemis = 0.3f;
        for (int i = 0; i < 2; i++)
        {
            float f = i == 0 ? 900f : 1000f;
            Syn.Voice(o, i * 0.24f, new Env(0.02f, 1f, 1f, 0.08f, 0.22f), [0f, f, 0.08f, f * 1.15f, 0.22f, f * 0.92f],
                [0f, 380f, 0.08f, 800f, 0.22f, 500f], [0f, 2000f, 0.08f, 2100f, 0.22f, 1200f], 1f, s, rng.Seed());
        }
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    // ---------------------------------------------------------------- dragons doing things

    /// <summary>One happy dragon: a bright "ya!" with a little echo of itself.</summary>
    public static float[] Yilong(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        var s = Style();
        Ya(o, 0f, 480f, 0.3f, 1f, s, ref rng);
        Ya(o, 0.3f, 560f, 0.22f, 0.5f, s, ref rng);
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Three dragons answer in turn, each higher than the last.</summary>
    public static float[] ThreeDragon(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        var s = Style();
        Ya(o, 0f, 360f, 0.24f, 1f, s, ref rng);
        Ya(o, 0.26f, 480f, 0.24f, 0.95f, s, ref rng);
        Ya(o, 0.52f, 640f, 0.34f, 0.9f, s, ref rng);
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>Yellow dragon: a cheerful chirp crackling with tiny sunny sparks.</summary>
    public static float[] YellowDragon(ref Rng rng)
    {
        var b = Dsp.Buffer(0.75f);
        var o = Out.Of(b);
        var s = Style(3000f);
        s.VibRate = 14f;
        s.VibSemis = 0.5f;
        Ya(o, 0f, 600f, 0.4f, 1f, s, ref rng);
        Kit.Sparkle(o, 0.2f, 0.45f, 9, 2, 9, 0.25f, ref rng, tau: 0.04f);
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>Purple dragon: a magic puff of smoke and a mysterious rising hum.</summary>
    public static float[] PurpleDragon(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        Kit.Puff(o, 0f, 0.35f, 700f, 0.8f, rng.Seed(), 0.8f);
        var s = Style(2200f);
        s.FlutterRate = 18f;
        s.FlutterDepth = 0.3f;
        Syn.Voice(o, 0.15f, new Env(0.06f, 1f, 1f, 0.25f, 0.65f), [0f, 330f, 0.65f, 520f],
            [0f, 400f, 0.65f, 700f], [0f, 900f, 0.65f, 1600f], 0.9f, s, rng.Seed());
        Kit.Sparkle(o, 0.35f, 0.4f, 6, 0, 6, 0.18f, ref rng, tau: 0.06f);
        return Fx.FinishEffect(b, 7000f, 0.05f);
    }

    /// <summary>Green dragon: leaves rustle and a soft happy coo.</summary>
    public static float[] GreenDragon(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        Leaves(o, 0f, 0.45f, 0.6f, ref rng);
        var s = Style(1600f, 0.12f);
        s.Source = Wave.Triangle;
        s.VibRate = 5f;
        s.VibSemis = 0.3f;
        Syn.Voice(o, 0.25f, new Env(0.04f, 1f, 1f, 0.2f, 0.5f), [0f, 400f, 0.15f, 480f, 0.5f, 420f], [0f, 340f], [0f, 780f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 6500f, 0.04f);
    }

    /// <summary>Orange dragon: a warm whoosh of flame and a proud little rawr.</summary>
    public static float[] OrangeDragon(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.08f, 1f, 1f, 0.3f, 0.55f), Band.Lowpass, [0f, 500f, 0.25f, 1800f, 0.55f, 700f], 0.7f, 0.7f, rng.Seed());
        Rawr(o, 0.2f, 280f, 0.6f, 1f, ref rng, 0.45f);
        return Fx.FinishEffect(b, 6500f, 0.05f);
    }

    /// <summary>Rustling leaves: a crowd of tiny band-passed noise grains.</summary>
    internal static void Leaves(Out o, float start, float duration, float amp, ref Rng rng)
    {
        int grains = (int)(duration * 70f);
        for (int i = 0; i < grains; i++)
        {
            float t = start + duration * rng.Float();
            float shape = MathF.Sin(MathF.PI * (t - start) / duration);
            float len = rng.Range(0.012f, 0.03f);
            Syn.NoiseBand(o, t, new Env(len * 0.3f, len * 0.3f, 0f, len * 0.4f, len), Band.Bandpass,
                [0f, rng.Range(1800f, 4200f)], 1.5f, amp * shape * rng.Range(0.3f, 1f), rng.Seed());
        }
    }

    /// <summary>Big dragon munching: three deep chomps and a satisfied gulp.</summary>
    public static float[] DragonEat(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        var s = Style(1500f, 0.1f);
        s.Nasal = 0.8f;
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.18f;
            Syn.Voice(o, t, new Env(0.02f, 1f, 1f, 0.05f, 0.15f), [0f, 180f, 0.07f, 200f, 0.15f, 165f],
                [0f, 260f, 0.06f, 520f, 0.15f, 260f], [0f, 800f, 0.06f, 950f, 0.15f, 800f], 1f, s, rng.Seed());
            Syn.NoiseBand(o, t + 0.01f, Env.Perc(0.001f, 0.015f, 0.05f), Band.Bandpass, [0f, 1800f, 0.05f, 1200f], 1.2f, 0.25f, rng.Seed());
            Kit.Knock(o, t + 0.01f, 420f, 0.25f, 0.02f, rng.Seed());
        }
        Kit.Bubble(o, 0.6f, 140f, 320f, 0.15f, 0.8f);
        return Fx.FinishEffect(b, 6500f, 0.03f);
    }

    /// <summary>A dragon bumps something over: a soft thump, some tumbling bits, a little "oof".</summary>
    public static float[] DragonSmash(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        Kit.Thud(o, 0f, 1f, 70f, rng.Seed());
        Syn.NoiseBand(o, 0f, Env.Perc(0.002f, 0.06f, 0.25f), Band.Lowpass, [0f, 1500f, 0.25f, 400f], 0.8f, 0.6f, rng.Seed());
        float t = 0.05f;
        for (int i = 0; i < 8; i++)
        {
            Kit.Knock(o, t, rng.Range(500f, 1300f), 0.35f * (1f - i * 0.09f), 0.018f, rng.Seed());
            t += rng.Range(0.03f, 0.07f);
        }
        var s = Style(1800f, 0.3f);
        Syn.Voice(o, 0.45f, new Env(0.02f, 1f, 1f, 0.1f, 0.2f), [0f, 320f, 0.2f, 240f], [0f, 600f, 0.2f, 400f], [0f, 1100f, 0.2f, 800f], 0.5f, s, rng.Seed());
        return Fx.FinishEffect(b, 6500f, 0.04f);
    }

    /// <summary>Baby dragon munching: quick tiny nibbles and a happy squeak.</summary>
    public static float[] CEEat(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        var s = Style(2200f, 0.06f);
        s.Nasal = 0.6f;
        for (int i = 0; i < 4; i++)
        {
            float t = i * 0.1f;
            float f = 430f + 25f * i;
            Syn.Voice(o, t, new Env(0.012f, 1f, 1f, 0.03f, 0.08f), [0f, f, 0.08f, f * 0.9f],
                [0f, 300f, 0.035f, 600f, 0.08f, 300f], [0f, 1000f, 0.035f, 1200f, 0.08f, 1000f], 0.8f, s, rng.Seed());
            Syn.NoiseBand(o, t, Env.Perc(0.001f, 0.008f, 0.03f), Band.Bandpass, [0f, 3000f], 1.3f, 0.14f, rng.Seed());
        }
        Syn.Tone(o, 0.43f, Env.Hold(0.012f, 0.05f, 0.14f), Wave.Sine, [0f, 1000f, 0.12f, 1600f], 0.45f, 16f, 0.3f);
        return Fx.FinishEffect(b, 7000f, 0.02f);
    }

    /// <summary>
    /// Growing up: a swirling rise (a voice-like tone climbing with quickening vibrato over a rising whoosh),
    /// sparkles thickening around it, and a bright chord as the grown dragon appears.
    /// </summary>
    public static float[] DragonTrans(ref Rng rng)
    {
        var b = Dsp.Buffer(1.8f);
        var o = Out.Of(b);
        Syn.Fm(o, 0f, new Env(0.3f, 1f, 1f, 0.3f, 1.2f), 220f, 2f, 0.8f, 3f, 0.3f);
        Syn.Tone(o, 0f, new Env(0.25f, 1f, 1f, 0.25f, 1.2f), Wave.Triangle, [0f, 260f, 1.2f, 1040f], 0.35f, 7f, 0.6f, 2500f);
        Kit.Whoosh(o, 0f, 1.2f, 300f, 2500f, 0.6f, rng.Seed(), 1.6f, 0.8f);
        Kit.Sparkle(o, 0.2f, 0.9f, 14, 0, 10, 0.2f, ref rng, rising: true, tau: 0.05f);
        ReadOnlySpan<int> chord = [72, 76, 79, 84];
        for (int i = 0; i < chord.Length; i++) Kit.Glock(o, 1.15f + i * 0.03f, Dsp.Midi(chord[i]), 0.4f, 0.4f);
        Syn.Sines(o, 1.15f, new Env(0.02f, 0.4f, 0f, 0.2f, 0.6f), Dsp.Midi(48), [1f, 2f], [1f, 0.3f], 0.35f);
        Fx.Reverb(b, 1, 0.25f, 0.6f, 0.4f, 0.75f);
        return Fx.FinishEffect(b, 8000f, 0.08f);
    }
}
