namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>The museum's quiet things answering a finger: the framed pictures on the wall and the brass lamps.</summary>
internal static class MuseumSounds
{
    /// <summary>A framed picture tapped: a hollow wooden "tock" on the wall and the faint creak of its wire as it swings.</summary>
    public static float[] PaintingTock(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 520f, 1f, 0.035f, rng.Seed());
        Kit.Knock(o, 0.13f, 600f, 0.35f, 0.025f, rng.Seed());
        Kit.Creak(o, 0.05f, new Env(0.05f, 1f, 1f, 0.12f, 0.45f), [0f, 60f, 0.45f, 35f], 1300f, 0.12f, rng.Seed());
        Fx.Reverb(b, 1, 0.2f, 0.5f, 0.3f, 0.6f);
        return Fx.FinishEffect(b, 7500f, 0.05f);
    }

    /// <summary>A hanging brass lamp tapped: its chain jingles and the shade rings a warm, soft bell.</summary>
    public static float[] LampChime(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        Syn.Modal(o, 0f, Dsp.Midi(76), [1f, 2.02f, 2.97f, 4.2f], [1f, 0.5f, 0.25f, 0.1f], [0.4f, 0.2f, 0.1f, 0.05f], 0.6f, 0.002f);
        for (int i = 0; i < 5; i++)
        {
            float t = 0.02f + i * 0.05f + rng.Range(0f, 0.015f);
            Kit.Tink(o, t, rng.Range(2600f, 3600f), 0.25f * (1f - 0.15f * i), 0.03f);
        }
        Fx.Reverb(b, 1, 0.25f, 0.6f, 0.35f, 0.7f);
        return Fx.FinishEffect(b, 8000f, 0.08f);
    }
}
