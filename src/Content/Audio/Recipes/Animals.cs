/*
 * Builds each animal call from scratch as an array of float samples. Every method follows the same
 * path: allocate a buffer of a given length in seconds, wrap it in an output, mix voices, tones or
 * puffs into it at chosen start times, then pass the buffer through Fx.FinishEffect and return the
 * result. The bracketed lists are curves of time and value pairs, with times in seconds counted
 * from the start of that sound, not of the buffer. For a voice they give the pitch, then the first
 * and second formants. The methods do not call each other; the generator comes in by ref, so the
 * order of the Seed calls is part of the result.
 */
namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Cute cartoon animal voices, made with the formant voice and a few pure tones.</summary>
internal static class Animals
{
    /// <summary>Rabbit: a tiny squeak and three quick sniffs.</summary>
    public static float[] Tuzi(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Syn.Tone(o, 0f, Env.Hold(0.008f, 0.035f, 0.1f), Wave.Sine, [0f, 1650f, 0.04f, 2050f, 0.1f, 1850f], 0.8f, 24f, 0.4f);
        // The sniffs start at 0.18, 0.27 and 0.36 s, after the 0.1 s squeak has ended, and their
        // frequency climbs through 2600, 2800 and 3000.
        for (int i = 0; i < 3; i++)
            Kit.Puff(o, 0.18f + i * 0.09f, 0.055f, 2600f + 200f * i, 0.45f, rng.Seed(), 1.3f);
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Elephant: a little trumpet toot that lifts and wobbles.</summary>
    public static float[] Daxiang(ref Rng rng)
    {
        var b = Dsp.Buffer(0.7f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 3600f;
        s.F3 = 2500f;
        s.Q = 4f;
        s.Breath = 0.12f;
        s.VibRate = 6f;
        s.VibSemis = 0.25f;
        // The envelope's last value is the sound's length, and all three curves end on the same
        // 0.64 s; change them together, and keep start plus length within the 0.7 s buffer.
        Syn.Voice(o, 0f, new Env(0.035f, 1f, 1f, 0.14f, 0.64f),
            [0f, 300f, 0.09f, 440f, 0.45f, 470f, 0.64f, 400f],
            [0f, 550f, 0.1f, 820f, 0.64f, 700f],
            [0f, 1150f, 0.1f, 1500f, 0.64f, 1300f], 1f, s, rng.Seed());
        Kit.Puff(o, 0f, 0.08f, 1200f, 0.2f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>Deer: a soft, fluttering "meh" bleat.</summary>
    public static float[] Lu(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 2400f;
        s.Q = 5f;
        s.Breath = 0.22f;
        s.FlutterRate = 11f;
        s.FlutterDepth = 0.45f;
        // Vibrato runs at the same rate as the flutter above, so the two wobbles are heard as one
        // bleat; change both rates together.
        s.VibRate = 11f;
        s.VibSemis = 0.35f;
        Syn.Voice(o, 0f, new Env(0.03f, 1f, 1f, 0.16f, 0.56f),
            [0f, 500f, 0.1f, 560f, 0.56f, 470f],
            [0f, 450f, 0.08f, 650f, 0.56f, 560f],
            [0f, 1700f, 0.08f, 1900f, 0.56f, 1800f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Hippo: a breathy "h", a deep happy "rum" that closes to "m", and a soft "ph" puff.</summary>
    public static float[] Hema(ref Rng rng)
    {
        var b = Dsp.Buffer(0.56f);
        var o = Out.Of(b);
        Kit.Puff(o, 0f, 0.09f, 900f, 0.25f, rng.Seed());
        var s = VoiceStyle.Default;
        s.Tilt = 1500f;
        s.F3 = 2200f;
        s.Q = 4f;
        s.Nasal = 0.8f;
        s.Jitter = 0.06f;
        s.FlutterRate = 24f;
        s.FlutterDepth = 0.2f;
        // The voice starts at 0.04 s, under the opening puff, and ends at 0.42 s. The "m" comes
        // from the first formant dropping from 620 to 300 by 0.3 s, as a closing mouth does.
        Syn.Voice(o, 0.04f, new Env(0.03f, 1f, 1f, 0.08f, 0.38f),
            [0f, 92f, 0.12f, 125f, 0.3f, 108f, 0.38f, 86f],
            [0f, 450f, 0.14f, 620f, 0.3f, 300f],
            [0f, 900f, 0.14f, 1050f, 0.3f, 800f], 1f, s, rng.Seed());
        // Starts 0.02 s before the voice has finished, so the "ph" grows out of the fading hum
        // without a gap.
        Kit.Puff(o, 0.4f, 0.07f, 1100f, 0.22f, rng.Seed());
        Kit.Bubble(o, 0.4f, 110f, 150f, 0.07f, 0.35f);
        return Fx.FinishEffect(b, 6000f, 0.03f);
    }

    /// <summary>Fox: a short bright yip and a smaller echoing one.</summary>
    public static float[] Huli(ref Rng rng)
    {
        var b = Dsp.Buffer(0.42f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 3400f;
        s.F3 = 3000f;
        s.Q = 5f;
        s.Breath = 0.25f;
        for (int i = 0; i < 2; i++)
        {
            // Scales the pitch only: the second yip peaks at about 986 instead of 1060, while the
            // formants stay put, so it still sounds like the same animal.
            float k = i == 0 ? 1f : 0.93f;
            Syn.Voice(o, i * 0.2f, new Env(0.01f, 1f, 1f, 0.06f, 0.15f),
                [0f, 740f * k, 0.04f, 1060f * k, 0.15f, 700f * k],
                [0f, 700f, 0.06f, 1000f, 0.15f, 620f],
                [0f, 1700f, 0.06f, 2000f, 0.15f, 1500f], i == 0 ? 1f : 0.6f, s, rng.Seed());
        }
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Puppy: a rounded "woof" and a smaller "wuf".</summary>
    public static float[] Gou(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 2800f;
        s.Q = 4f;
        s.Breath = 0.3f;
        s.Jitter = 0.1f;
        for (int i = 0; i < 2; i++)
        {
            // The second bark is higher, shorter and starts 0.04 s after the first ends. The first
            // formant curve has a fixed point at 0.15 s, so len must stay above that to keep its
            // times in order; the shorter bark has 0.17.
            float t = i * 0.26f, k = i == 0 ? 1f : 1.06f, len = i == 0 ? 0.22f : 0.17f;
            Syn.Voice(o, t, new Env(0.012f, 1f, 1f, 0.07f, len),
                [0f, 380f * k, 0.05f, 470f * k, len, 300f * k],
                [0f, 350f, 0.05f, 760f, 0.15f, 650f, len, 420f],
                [0f, 800f, 0.05f, 1300f, len, 900f], i == 0 ? 1f : 0.7f, s, rng.Seed());
            // Placed at four fifths of each bark, at about 0.18 and 0.40 s, so the breath covers
            // the voice's fading end.
            Kit.Puff(o, t + len * 0.8f, 0.06f, 1500f, 0.12f, rng.Seed());
        }
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Lion cub: a small rolling roar, more "rrrawr" than fierce.</summary>
    public static float[] Shizi(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 2000f;
        s.Q = 3.5f;
        s.Breath = 0.5f;
        s.Jitter = 0.2f;
        s.FlutterRate = 27f;
        s.FlutterDepth = 0.55f;
        // Ends at 0.78 s in a 0.8 s buffer, so a longer roar needs a longer buffer too.
        Syn.Voice(o, 0f, new Env(0.07f, 1f, 1f, 0.22f, 0.78f),
            [0f, 150f, 0.15f, 205f, 0.5f, 175f, 0.78f, 120f],
            [0f, 500f, 0.15f, 820f, 0.55f, 700f, 0.78f, 450f],
            [0f, 1000f, 0.15f, 1300f, 0.78f, 800f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 6000f, 0.04f);
    }

    /// <summary>Pig: a nasal, grunting "oink" and a shorter second one.</summary>
    public static float[] Zhu(ref Rng rng)
    {
        var b = Dsp.Buffer(0.52f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 2200f;
        s.Q = 4f;
        s.Nasal = 1f;
        s.Breath = 0.35f;
        s.Jitter = 0.1f;
        s.FlutterRate = 38f;
        s.FlutterDepth = 0.65f;
        for (int i = 0; i < 2; i++)
        {
            // The inner curve times are fractions of len, so the shorter oink keeps the same
            // shape: its pitch peaks at 0.072 s, against 0.108 s in the first. The second formant
            // climbing to 2000 while the first sinks to 300 turns "oi" into a tight, bright
            // ending.
            float t = i * 0.3f, k = i == 0 ? 1f : 1.1f, len = i == 0 ? 0.27f : 0.18f;
            Syn.Voice(o, t, new Env(0.015f, 1f, 1f, 0.05f, len),
                [0f, 230f * k, 0.4f * len, 265f * k, len, 200f * k],
                [0f, 450f, 0.45f * len, 380f, len, 300f],
                [0f, 800f, 0.45f * len, 1400f, len, 2000f], i == 0 ? 1f : 0.75f, s, rng.Seed());
        }
        return Fx.FinishEffect(b, 6500f, 0.03f);
    }

    /// <summary>Cat: "mi-a-ow", the mouth opening then rounding while the pitch rises and falls.</summary>
    public static float[] Mao(ref Rng rng)
    {
        var b = Dsp.Buffer(0.72f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 3000f;
        s.F3 = 3000f;
        s.Q = 6f;
        s.Breath = 0.12f;
        s.VibRate = 6f;
        s.VibSemis = 0.3f;
        // The formant pairs spell the vowels: 350 and 1500 for "mi", 900 and 1800 for the open
        // "a", then 450 and 900 for the rounded "ow".
        Syn.Voice(o, 0f, new Env(0.04f, 1f, 1f, 0.16f, 0.68f),
            [0f, 480f, 0.15f, 680f, 0.4f, 620f, 0.68f, 430f],
            [0f, 350f, 0.12f, 900f, 0.4f, 850f, 0.68f, 450f],
            [0f, 1500f, 0.12f, 1800f, 0.4f, 1400f, 0.68f, 900f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Monkey: "ooh, ooh, aah!" climbing in pitch.</summary>
    public static float[] Houzi(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 3000f;
        s.Q = 6f;
        s.Breath = 0.2f;
        s.Jitter = 0.05f;
        // A curve with a single pair holds one value, so the mouth shape stays fixed through each
        // "ooh" and only the pitch glides.
        Syn.Voice(o, 0f, new Env(0.02f, 1f, 1f, 0.05f, 0.19f), [0f, 420f, 0.15f, 560f],
            [0f, 320f], [0f, 760f], 0.9f, s, rng.Seed());
        Syn.Voice(o, 0.22f, new Env(0.02f, 1f, 1f, 0.05f, 0.19f), [0f, 480f, 0.15f, 640f],
            [0f, 330f], [0f, 780f], 0.9f, s, rng.Seed());
        // Set after the two "ooh" calls so that only the "aah" gets vibrato; the other style
        // settings carry over.
        s.VibRate = 7f;
        s.VibSemis = 0.4f;
        // Starts at 0.45 s and lasts 0.45 s, which fills the 0.9 s buffer exactly.
        Syn.Voice(o, 0.45f, new Env(0.02f, 1f, 1f, 0.16f, 0.45f), [0f, 760f, 0.1f, 900f, 0.45f, 620f],
            [0f, 480f, 0.08f, 950f, 0.45f, 800f], [0f, 1000f, 0.08f, 1450f, 0.45f, 1250f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Mouse: two tiny high squeaks.</summary>
    public static float[] Laoshu(ref Rng rng)
    {
        var b = Dsp.Buffer(0.42f);
        var o = Out.Of(b);
        Syn.Tone(o, 0f, Env.Hold(0.008f, 0.035f, 0.11f), Wave.Sine, [0f, 1950f, 0.03f, 2550f, 0.11f, 2250f], 0.8f, 30f, 0.5f);
        Syn.Tone(o, 0.2f, Env.Hold(0.008f, 0.04f, 0.13f), Wave.Sine, [0f, 2150f, 0.03f, 2750f, 0.13f, 2400f], 0.75f, 30f, 0.5f);
        // A faint overtone for the first squeak: the same envelope with every pitch doubled, 3900
        // against 1950, at a twentieth of its level. Retune both lines together or it stops being
        // an octave.
        Syn.Tone(o, 0f, Env.Hold(0.008f, 0.035f, 0.11f), Wave.Sine, [0f, 3900f, 0.03f, 5100f, 0.11f, 4500f], 0.04f);
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Giraffe: a soft closed-mouth hum that opens into a gentle bleat.</summary>
    public static float[] Changjinglu(ref Rng rng)
    {
        var b = Dsp.Buffer(0.82f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 1200f;
        s.Q = 5f;
        s.Nasal = 1.2f;
        // The hum's formants barely differ from the bleat's starting values, 280 and 900 against
        // 300 and 1000, so the join sounds like one mouth opening.
        Syn.Voice(o, 0f, new Env(0.07f, 1f, 1f, 0.06f, 0.36f), [0f, 196f, 0.3f, 215f], [0f, 280f], [0f, 900f], 0.8f, s, rng.Seed());
        // The same style is reshaped for the bleat only after the hum has been made; Q is left as
        // it was.
        s.Tilt = 1900f;
        s.Nasal = 0.3f;
        s.Breath = 0.15f;
        s.FlutterRate = 9f;
        s.FlutterDepth = 0.35f;
        s.VibRate = 9f;
        s.VibSemis = 0.3f;
        // Starts at 0.3 s while the hum runs to 0.36 s, so the bleat's 0.05 s rise falls within
        // the hum's 0.06 s fade and no gap is heard.
        Syn.Voice(o, 0.3f, new Env(0.05f, 1f, 1f, 0.16f, 0.5f), [0f, 255f, 0.1f, 300f, 0.5f, 240f],
            [0f, 300f, 0.08f, 600f, 0.5f, 520f], [0f, 1000f, 0.08f, 1700f, 0.5f, 1600f], 1f, s, rng.Seed());
        return Fx.FinishEffect(b, 6000f, 0.03f);
    }

    /// <summary>Bird: a two-note tweet, a warbled high note then a falling lower one.</summary>
    public static float[] Niao(ref Rng rng)
    {
        var b = Dsp.Buffer(0.42f);
        var o = Out.Of(b);
        Syn.Tone(o, 0f, Env.Hold(0.006f, 0.03f, 0.11f), Wave.Sine, [0f, 2500f, 0.025f, 3200f, 0.11f, 3000f], 0.8f, 38f, 0.6f);
        // Starts 0.06 s after the first note ends, and that short silence separates the two notes.
        Syn.Tone(o, 0.17f, Env.Hold(0.006f, 0.05f, 0.17f), Wave.Sine, [0f, 2900f, 0.03f, 2300f, 0.17f, 2050f], 0.8f, 30f, 0.3f);
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }
}
