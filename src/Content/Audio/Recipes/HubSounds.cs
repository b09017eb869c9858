namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The island's own props answering a finger.</summary>
internal static class HubSounds
{
    /// <summary>The empty slide tapped: a springy "boing" of its frame and a little slide-whistle dip, the
    /// ride's own sound in small.</summary>
    public static float[] SlideBoing(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 330f, 0.6f, 0.03f, rng.Seed());
        Syn.Tone(o, 0f, Env.Perc(0.004f, 0.12f, 0.3f), Wave.Sine, [0f, 160f, 0.06f, 320f, 0.3f, 260f], 0.6f, 11f, 0.5f);
        ReadOnlySpan<float> whistle = [0f, 1300f, 0.12f, 1500f, 0.45f, 700f];
        Syn.Tone(o, 0.08f, new Env(0.03f, 1f, 1f, 0.12f, 0.45f), Wave.Sine, whistle, 0.5f, 5.5f, 0.3f);
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>A cloud tapped: a soft airy "poof" and a little rising sparkle, like breath on a feather.</summary>
    public static float[] CloudPuff(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Puff(o, 0f, 0.35f, 900f, 0.7f, rng.Seed());
        Kit.Whoosh(o, 0.02f, 0.3f, 500f, 1400f, 0.35f, rng.Seed(), 0.8f, 0.4f);
        Kit.Ping(o, 0.12f, Dsp.Midi(88), 0.18f, 0.1f);
        Kit.Ping(o, 0.2f, Dsp.Midi(93), 0.14f, 0.1f);
        return Fx.FinishEffect(b, 7500f, 0.06f);
    }
}
