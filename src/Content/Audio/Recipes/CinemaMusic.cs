namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>
/// The cinema's playable notes and the theatre's show tune. The piano and the xylophone have one clip
/// per key, tuned to C major (C4 … C5 and C5 … C6), so that a child can pick out a melody; every note
/// has the same loudness and length so no key jumps out.
/// </summary>
internal static class CinemaMusic
{
    /// <summary>MIDI notes of the eight keys, left to right: one octave of C major.</summary>
    public static ReadOnlySpan<int> Scale => [0, 2, 4, 5, 7, 9, 11, 12];

    public const int PianoRoot = 60, XyloRoot = 72;

    /// <summary>One piano key: a hammered string with a soft felt thump.</summary>
    public static float[] PianoNote(int midi, ref Rng rng)
    {
        var b = Dsp.Buffer(1.2f);
        var o = Out.Of(b);
        float hz = Dsp.Midi(midi);
        Syn.Modal(o, 0f, hz, [1f, 2.003f, 3.008f, 4.016f, 5.03f], [1f, 0.5f, 0.22f, 0.1f, 0.05f], [0.75f, 0.4f, 0.22f, 0.12f, 0.08f], 0.6f, 0.002f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0005f, 0.006f, 0.03f), Band.Bandpass, [0f, hz * 3f], 1f, 0.05f, rng.Seed());
        Fx.Reverb(b, 1, 0.15f, 0.5f, 0.45f, 0.7f);
        return Fx.FinishEffect(b, 8000f, 0.2f);
    }

    /// <summary>One xylophone bar: a bright wooden ping.</summary>
    public static float[] XyloNote(int midi, ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        float hz = Dsp.Midi(midi);
        Syn.Modal(o, 0f, hz, [1f, 3.93f, 9.5f], [1f, 0.28f, 0.06f], [0.35f, 0.08f, 0.03f], 0.7f, 0.001f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0005f, 0.004f, 0.02f), Band.Bandpass, [0f, 2500f], 1.2f, 0.06f, rng.Seed());
        return Fx.FinishEffect(b, 9000f, 0.1f);
    }

    /// <summary>Beats per minute and length in beats of the show tune; the show's pictures follow the same
    /// count (tools/video/show.py).</summary>
    public const int ShowBpm = 100, ShowBeats = 120;

    /// <summary>How many samples <see cref="ShowTune"/> makes (stereo, interleaved).</summary>
    public static int ShowTuneSamples => Song.SampleCount(ShowBpm, ShowBeats);

    /// <summary>
    /// The theatre's show: the old nursery tune everyone knows from "Twinkle, Twinkle, Little Star",
    /// played twice after a short introduction, first on a music box, then on glockenspiel with a soft
    /// pad and bass, and a little closing phrase. Stereo, 72 s.
    /// </summary>
    public static float[] ShowTune(ref Rng rng)
    {
        var s = new Song(ShowBpm, ShowBeats, 0);
        const string verse = "c5 c5 g5 g5 | a5 a5 g5:2 | f5 f5 e5 e5 | d5 d5 c5:2 | g5 g5 f5 f5 | e5 e5 d5:2 | " +
                             "g5 g5 f5 f5 | e5 e5 d5:2 | c5 c5 g5 g5 | a5 a5 g5:2 | f5 f5 e5 e5 | d5 d5 c5:2";
        const string verseChart = "C | F C | F C | G C | C F | C G | C F | C G | C | F C | F C | G C";
        // Introduction: two bars of rising chimes.
        for (int i = 0; i < 8; i++)
            Kit.Glock(s.Out.Pan(i % 2 == 0 ? -0.3f : 0.3f), s.T(i), s.Hz(72 + Scale[i]), 0.35f, 0.5f);
        Verse(ref s, verse, 8f, MusicLead.MusicBox, ref rng);
        Chords(ref s, verseChart, 8f, 0.05f, withBass: false, ref rng);
        Verse(ref s, verse, 56f, MusicLead.Glock, ref rng);
        Chords(ref s, verseChart, 56f, 0.07f, withBass: true, ref rng);
        // Closing: the last phrase again, slower, then a held chord.
        const string outro = "c5:2 g5:2 | a5:2 g5:2 | f5 e5 d5 e5 | c5:4";
        Verse(ref s, outro, 104f, MusicLead.MusicBox, ref rng);
        Chords(ref s, "C | F C | G | C", 104f, 0.06f, withBass: true, ref rng);
        Fx.Reverb(s.Buffer, 2, 0.3f, 0.7f, 0.45f, 0.78f, loop: true);
        return Fx.FinishLoop(s.Buffer, 2, Dsp.MusicPeak);
    }

    private enum MusicLead { MusicBox, Glock }

    private static void Verse(ref Song s, string notes, float at, MusicLead lead, ref Rng rng)
    {
        var r = new NoteReader(notes, 1f);
        while (r.Next(out float beat, out float beats, out int midi))
        {
            if (midi < 0) continue;
            float t = s.T(at + beat) + rng.Range(0f, 0.004f);
            float hz = s.Hz(midi);
            var o = s.Out.Pan(0.12f);
            if (lead == MusicLead.MusicBox)
                Syn.Modal(o, t, hz, [1f, 2f, 3.98f, 5.9f], [1f, 0.18f, 0.08f, 0.025f], [0.8f, 0.35f, 0.12f, 0.06f], 0.75f, 0.002f);
            else
                Kit.Glock(o, t, hz, 0.6f, 0.35f + 0.2f * MathF.Min(s.T(beats), 1f));
        }
    }

    private static void Chords(ref Song s, string chart, float at, float padAmp, bool withBass, ref Rng rng)
    {
        var cr = new ChordReader(chart, 4f);
        Span<float> hz = stackalloc float[6];
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            float len = s.T(beats) + 0.25f;
            var env = new Env(MathF.Min(0.3f, len * 0.3f), 1f, 1f, MathF.Min(0.4f, len * 0.4f), len);
            for (int i = 0; i < 3; i++)
            {
                float f = s.Hz(c.Voiced(i, 55));
                hz[2 * i] = f;
                hz[2 * i + 1] = f * 1.003f;
            }
            Syn.SineStack(s.Out.Pan(-0.25f), s.T(at + beat), env, hz, [0.6f, 0.45f], padAmp);
            if (!withBass) continue;
            for (float k = 0; k < beats; k += 2f)
            {
                float bt = s.T(at + beat + k);
                float bhz = s.Hz(c.Root(2));
                Syn.Pluck(s.Out, bt, bhz, 0.9f, 0.3f, 1.2f, 0.18f, rng.Seed());
            }
        }
    }
}
