/*
 * Renders looping stereo background music from short text scores. Each track method creates a
 * Song, which fixes tempo, length and key, writes the tune with Melody, then walks its chord chart
 * to lay bass, chords and percussion under it. The parts share the Song's buffer and are placed by
 * beat, which T turns into seconds. Finish must come last, since it processes the whole mix and
 * returns the result. One Rng is passed by reference throughout, so adding, removing or reordering
 * a draw changes the random values used by everything written afterwards.
 */
namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>
/// A looping piece: a stereo buffer exactly a whole number of beats long. Every note is written through a
/// looping target, so whatever rings past the end continues from the start and the loop joins seamlessly.
/// </summary>
internal ref struct Song
{
    /// <summary>
    /// Also backs Out, so Finish can process here what the instruments wrote there.
    /// </summary>
    public readonly float[] Buffer;
    public readonly Out Out;
    /// <summary>
    /// Seconds per beat, for example about 0.612 at 98 bpm.
    /// </summary>
    public readonly float Beat;
    /// <summary>
    /// Semitones added by Hz, which lets charts and tunes stay written in C or A minor whatever key
    /// is heard.
    /// </summary>
    public readonly int Transpose;

    public Song(int bpm, int beats, int transpose)
    {
        // Integer division drops any remainder; the next line multiplies back to detect that. At a
        // rate of 44100, 98 bpm gives exactly 27000 frames, while 99 bpm leaves a remainder and
        // throws.
        int beatFrames = Dsp.Rate * 60 / bpm;
        if (beatFrames * bpm != Dsp.Rate * 60) throw new ArgumentException("Tempo must give a whole number of samples per beat.", nameof(bpm));
        Buffer = new float[SampleCount(bpm, beats)];
        Out = new Out(Buffer, 2, true);
        // Taken from the whole frame count, so beat positions and the buffer length agree and the
        // loop point falls on a beat.
        Beat = beatFrames / (float)Dsp.Rate;
        Transpose = transpose;
    }

    /// <summary>
    /// Converts beats to seconds. Instruments take seconds, so a beat position has to pass through
    /// here exactly once.
    /// </summary>
    public float T(float beat) => beat * Beat;

    /// <summary>The samples of a piece of this tempo and length (stereo, interleaved).</summary>
    public static int SampleCount(int bpm, int beats) => Dsp.Rate * 60 / bpm * beats * 2;

    /// <summary>
    /// Transposes before converting to a frequency, so callers pass the pitch as written in the
    /// score.
    /// </summary>
    public float Hz(int midi) => Dsp.Midi(midi + Transpose);
}

/// <summary>
/// Chooses the synthesis used by PlayLead. Flute has no case of its own there and is played by the
/// default branch, as would be any new member added without a case.
/// </summary>
internal enum Lead
{
    Marimba,
    Glock,
    MusicBox,
    Flute,
    Celesta,
    Pluck,
}

/// <summary>The six background loops: gentle, quiet, and built from a few warm instruments each.</summary>
internal static class MusicTracks
{
    // ---------------------------------------------------------------- instruments

    private static void PlayLead(Out o, ref Song s, Lead lead, float beat, float beats, int midi, float amp, ref Rng rng)
    {
        // Starts each note up to 6 ms late and, below, scales it to 88-100% of its level, so
        // repeated notes are not identical.
        float t = s.T(beat) + rng.Range(0f, 0.006f);
        float hz = s.Hz(midi);
        float len = s.T(beats);
        amp *= rng.Range(0.88f, 1f);
        switch (lead)
        {
            case Lead.Marimba:
                // The last argument grows with note length from 0.22 to at most 0.32, reached at
                // one second.
                Kit.Marimba(o, t, hz, amp, 0.22f + 0.1f * MathF.Min(len, 1f));
                break;
            case Lead.Glock:
                Kit.Glock(o, t, hz, amp * 0.8f, 0.3f + 0.2f * MathF.Min(len, 1f));
                break;
            case Lead.MusicBox:
                Syn.Modal(o, t, hz, [1f, 2f, 3.98f, 5.9f], [1f, 0.18f, 0.08f, 0.025f], [0.7f, 0.35f, 0.12f, 0.06f], amp * 0.8f, 0.002f);
                break;
            case Lead.Celesta:
                Syn.Modal(o, t, hz, [1f, 2f, 3f, 4.1f], [1f, 0.25f, 0.08f, 0.04f], [0.45f, 0.2f, 0.1f, 0.05f], amp * 0.8f, 0.003f);
                break;
            case Lead.Pluck:
                Syn.Pluck(o, t, hz, MathF.Min(len + 0.6f, 2f), amp, 1.2f, 0.4f, rng.Seed());
                break;
            default:
                // Flute. The note fills 95% of its written length, leaving a small gap before the
                // next, but lasts at least 0.12 s.
                float dur = MathF.Max(len * 0.95f, 0.12f);
                // The first and fourth times are capped at 30% and 40% of the duration, so
                // together they fit even the shortest note: at 0.12 s they are 0.036 and 0.048 s.
                var env = new Env(MathF.Min(0.07f, dur * 0.3f), 0.5f, 0.8f, MathF.Min(0.12f, dur * 0.4f), dur);
                // Only notes longer than 0.6 s get the 0.12 modulation. At 84 bpm an eighth lasts
                // 0.36 s and stays plain, while a quarter lasts 0.71 s and gets it.
                Syn.Tone(o, t, env, Wave.Sine, [0f, hz], amp * 0.75f, 5f, len > 0.6f ? 0.12f : 0f);
                Syn.Sines(o, t, env, hz, [2f, 3f], [0.12f, 0.04f], amp * 0.75f);
                Syn.NoiseBand(o, t, new Env(0.03f, 0.06f, 0.2f, 0.05f, dur), Band.Bandpass, [0f, hz * 2f], 4f, amp * 0.05f, rng.Seed());
                break;
        }
    }

    /// <summary>
    /// Plays a text score from beat 0, with unit giving the beats per length step: at 0.5, "c6:3"
    /// lasts 1.5 beats. Swing moves only the start of a note, not its length.
    /// </summary>
    private static void Melody(Out o, ref Song s, string notes, float unit, Lead lead, float amp, ref Rng rng, float swing = 0f)
    {
        var r = new NoteReader(notes, unit);
        while (r.Next(out float beat, out float beats, out int midi))
        {
            // A negative pitch is a rest; the reader has already moved past it, so nothing needs
            // to be written.
            if (midi < 0) continue;
            PlayLead(o, ref s, lead, Swing(beat, swing), beats, midi, amp, ref rng);
        }
    }

    /// <summary>Delays the off-beat eighths by <paramref name="amount"/> of a beat (0 = straight, 1/6 = light swing).</summary>
    private static float Swing(float beat, float amount)
    {
        // Only positions within 0.01 of a half beat move, which tolerates float rounding. With an
        // amount of 1/6, beat 2.5 becomes about 2.667, while 2 and 2.25 stay put.
        float frac = beat - MathF.Floor(beat);
        return MathF.Abs(frac - 0.5f) < 0.01f ? beat + amount : beat;
    }

    /// <summary>
    /// Holds three chord voices, each built from three sines, for the chord's whole length.
    /// </summary>
    private static void Pad(Out o, ref Song s, float beat, float beats, in Chord c, int floor, float amp)
    {
        // The extra quarter second overlaps the next chord, so the harmony has no gap; after the
        // last chord it wraps to the start of the loop.
        float len = s.T(beats) + 0.25f;
        var env = new Env(MathF.Min(0.35f, len * 0.3f), 1f, 1f, MathF.Min(0.5f, len * 0.4f), len);
        Span<float> hz = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            float f = s.Hz(c.Voiced(i, floor));
            // Each voice fills three slots in a fixed order: the note, a copy about 6 cents sharp
            // that beats slowly against it, and the octave. The order matches the three weights
            // passed to SineStack.
            hz[3 * i] = f;
            hz[3 * i + 1] = f * 1.0035f;
            hz[3 * i + 2] = f * 2f;
        }
        Syn.SineStack(o, s.T(beat), env, hz, [0.6f, 0.45f, 0.08f], amp);
    }

    /// <summary>
    /// Layers a pluck for the attack with a sine for the body. Length runs 0.1 s past the written
    /// one but stops at 1.2 s, so a four-beat note at 98 bpm (2.45 s) is cut to 1.2.
    /// </summary>
    private static void Bass(Out o, ref Song s, float beat, float beats, int midi, float amp, ref Rng rng)
    {
        float t = s.T(beat);
        float hz = s.Hz(midi);
        float len = MathF.Min(s.T(beats) + 0.1f, 1.2f);
        Syn.Pluck(o, t, hz, len, amp * 0.7f, 1.2f, 0.18f, rng.Seed());
        Syn.Sines(o, t, new Env(0.006f, 0.25f, 0.3f, 0.08f, len), hz, [1f], [1f], amp * 0.55f);
    }

    /// <summary>
    /// Plays four strings one after another; an up stroke takes them in reverse order and at 70%
    /// level.
    /// </summary>
    private static void Strum(Out o, ref Song s, float beat, in Chord c, bool down, float amp, ref Rng rng, int floor = 60,
        float ring = 0.7f, float bright = 0.45f)
    {
        float t = s.T(beat);
        int strings = 4;
        for (int k = 0; k < strings; k++)
        {
            int i = down ? k : strings - 1 - k;
            // Strings start 11 ms apart with at most 3 ms of jitter, so their order holds and the
            // stroke spreads over about 33-36 ms.
            float at = t + k * 0.011f + rng.Range(0f, 0.003f);
            float a = amp * (down ? 1f : 0.7f) * rng.Range(0.85f, 1f);
            Syn.Pluck(o, at, s.Hz(c.Voiced(i, floor)), ring * 0.8f, a, ring, bright, rng.Seed());
        }
    }

    /// <summary>
    /// Takes its start in seconds, unlike Bass and Strum, so callers convert with T first. SoftKick
    /// does the same.
    /// </summary>
    private static void Shaker(Out o, float t, float amp, uint seed) =>
        Syn.NoiseBand(o, t, new Env(0.008f, 0.025f, 0f, 0.02f, 0.07f), Band.Bandpass, [0f, 4200f], 0.9f, amp, seed);

    /// <summary>
    /// The pitch drops quickly from 120 to 58 Hz within 0.05 s, then eases to 50, which gives the
    /// thump.
    /// </summary>
    private static void SoftKick(Out o, float t, float amp) =>
        Syn.Tone(o, t, Env.Perc(0.003f, 0.09f, 0.3f), Wave.Sine, [0f, 120f, 0.05f, 58f, 0.3f, 50f], amp);

    private static float[] Finish(ref Song s, float wet, float size)
    {
        // Reverb runs before FinishLoop so that its added sound is included in the final
        // levelling, and in loop mode so the tail carries over the seam.
        Fx.Reverb(s.Buffer, 2, wet, size, 0.45f, 0.78f, loop: true);
        return Fx.FinishLoop(s.Buffer, 2, Dsp.MusicPeak);
    }

    // ---------------------------------------------------------------- the tracks

    /// <summary>Title screen: a music box over harp arpeggios and a soft pad, in F.</summary>
    public static float[] StartBg(ref Rng rng)
    {
        // The length must match the score: eight bars of four beats make 32, and the tune's 64
        // half-beat units make 32 too. Transposing by 5 moves C to F.
        var s = new Song(98, 32, 5);
        const string chart = "C | Am | F | G | C | Am | Dm G | C";
        const string tune = "e5:2 g5:2 c6:3 b5:1 | a5:3 g5:1 e5:4 | f5:2 a5:2 c6:2 a5:2 | g5:6 r:2 | " +
                            "e5:2 g5:2 c6:2 e6:2 | d6:3 c6:1 a5:4 | f5:2 a5:2 g5:2 b4:2 | c5:6 r:2";
        Melody(s.Out.Pan(0.15f), ref s, tune, 0.5f, Lead.MusicBox, 0.9f, ref rng);
        var cr = new ChordReader(chart, 4f);
        ReadOnlySpan<int> arp = [0, 2, 4, 2, 1, 2, 4, 2];
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            Pad(s.Out.Pan(-0.2f), ref s, beat, beats, c, 53, 0.09f);
            Bass(s.Out, ref s, beat, beats, c.Root(2), 0.5f, ref rng);
            // Two plucks per beat: a four-beat chord runs through the whole pattern, a two-beat
            // chord only its first four steps.
            int steps = (int)(beats * 2f);
            for (int k = 0; k < steps; k++)
                Syn.Pluck(s.Out.Pan(-0.35f), s.T(beat + k * 0.5f), s.Hz(c.Voiced(arp[k % arp.Length], 55)), 0.9f,
                    0.22f * rng.Range(0.85f, 1f), 1f, 0.3f, rng.Seed());
        }
        return Finish(ref s, 0.35f, 0.8f);
    }

    /// <summary>The island: ukulele strumming, a marimba tune, round bass and a light shaker, in C.</summary>
    public static float[] MainBg(ref Rng rng)
    {
        var s = new Song(112, 32, 0);
        const string chart = "C | F | C | G | Am | F | G | C";
        const string tune = "g5 e5 g5 a5 g5:2 e5:2 | f5 a5 c6:2 a5:2 f5:2 | e5 g5 c6 d6 e6:2 c6:2 | d6:2 b5:2 g5:4 | " +
                            "a5 c6 e6:2 d6 c6 a5:2 | c6:2 a5 f5 a5:2 c6:2 | b5 d6 g5:2 a5 b5 d6:2 | c6:4 r:4";
        Melody(s.Out.Pan(0.2f), ref s, tune, 0.5f, Lead.Marimba, 0.85f, ref rng);
        // Chord lengths come from this four-beat bar.
        var cr = new ChordReader(chart, 4f);
        // Island strum on eighths: down, -, down, up, -, up, down, up.
        ReadOnlySpan<int> strum = [1, 0, 1, 2, 0, 2, 1, 2];
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            // Eight strum steps, two bass notes and four shakers are written per chord whatever
            // its length, so this chart needs exactly one chord per bar.
            for (int k = 0; k < 8; k++)
                if (strum[k] != 0)
                    Strum(s.Out.Pan(-0.3f), ref s, beat + k * 0.5f, c, strum[k] == 1, 0.16f, ref rng);
            Bass(s.Out, ref s, beat, 1.5f, c.Root(2), 0.55f, ref rng);
            Bass(s.Out, ref s, beat + 2f, 1.5f, c.Note(2, 1), 0.45f, ref rng);
            SoftKick(s.Out, s.T(beat), 0.25f);
            for (int k = 0; k < 4; k++) Shaker(s.Out.Pan(0.4f), s.T(beat + k + 0.5f), 0.05f, rng.Seed());
        }
        return Finish(ref s, 0.25f, 0.6f);
    }

    /// <summary>The dining room: a swinging walking bass, soft piano chords and a playful celesta, in G.</summary>
    public static float[] DiningRoomBg(ref Rng rng)
    {
        var s = new Song(105, 32, 7);
        const string chart = "C | A7 | Dm | G7 | C | A7 | Dm G7 | C";
        const string tune = "e5 r g5 r c6:2 b5 a5 | a5 r e5 r c#6:2 a5:2 | d6 r a5 r f5:2 e5 d5 | g5:3 f5 d5:2 b4:2 | " +
                            "e5 r g5 r c6:2 e6:2 | c#6 r e6 r a5:2 g5:2 | f5:2 a5:2 g5:2 b5:2 | c6:4 r:4";
        // Only the tune swings; bass, chords and brushed noise stay on whole beats.
        Melody(s.Out.Pan(0.2f), ref s, tune, 0.5f, Lead.Celesta, 0.75f, ref rng, 1f / 6f);
        var cr = new ChordReader(chart, 4f);
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            // Walking bass: root, third, fifth, and a step toward the next bar.
            int n = (int)beats;
            for (int k = 0; k < n; k++)
            {
                // Chord tones go 0, 1, 2, 1 over four beats; a two-beat chord gets just 0, 1.
                int idx = k switch { 0 => 0, 1 => 1, 2 => 2, _ => 1 };
                Bass(s.Out, ref s, beat + k, 1f, c.Note(idx, 2), k == 0 ? 0.55f : 0.42f, ref rng);
            }
            // Soft electric-piano stabs on 2 and 4.
            for (float off = 1f; off < beats; off += 2f)
                for (int i = 0; i < 3; i++)
                    Syn.Fm(s.Out.Pan(-0.3f), s.T(beat + off) + i * 0.004f, Env.Perc(0.004f, 0.22f, 0.5f),
                        s.Hz(c.Voiced(i + 1, 55)), 1f, 0.9f, 0.15f, 0.1f);
            // Offsets count from the chord's start, so a bar split into two two-beat chords still
            // gets its accents on beats 2 and 4.
            for (float off = 1f; off < beats; off += 2f)
                Syn.NoiseBand(s.Out.Pan(0.3f), s.T(beat + off), new Env(0.015f, 0.06f, 0f, 0.05f, 0.18f),
                    Band.Bandpass, [0f, 3200f], 0.7f, 0.035f, rng.Seed());
        }
        return Finish(ref s, 0.28f, 0.55f);
    }

    /// <summary>The cinema: an old-time waltz, oom-pah-pah under a glockenspiel tune, in D.</summary>
    public static float[] CinemaBg(ref Rng rng)
    {
        // Twelve bars of three beats make 36; the tune counts in whole beats here, not halves.
        var s = new Song(126, 36, 2);
        const string chart = "C | C | G7 | G7 | G7 | G7 | C | C | F | C | G7 | C";
        const string tune = "c5 e5 g5 | c6:2 b5 | a5 g5 f5 | d5:3 | b4 d5 f5 | b5:2 a5 | g5 f5 e5 | c5:3 | " +
                            "a5 c6 a5 | g5 e5 c5 | d5 f5 b4 | c5:2 r";
        Melody(s.Out.Pan(0.15f), ref s, tune, 1f, Lead.Glock, 0.7f, ref rng);
        var cr = new ChordReader(chart, 3f);
        int bar = 0;
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            // Alternates root and fifth from bar to bar, so the bass keeps moving while G7 is held
            // for four bars.
            Bass(s.Out, ref s, beat, 1f, bar % 2 == 0 ? c.Root(2) : c.Note(2, 1), 0.55f, ref rng);
            for (int k = 1; k < 3; k++)
                for (int i = 0; i < 3; i++)
                    Syn.Pluck(s.Out.Pan(-0.3f), s.T(beat + k) + i * 0.006f, s.Hz(c.Voiced(i + 1, 57)), 0.5f,
                        0.11f * rng.Range(0.85f, 1f), 0.35f, 0.3f, rng.Seed());
            Pad(s.Out.Pan(0.3f), ref s, beat, beats, c, 60, 0.045f);
            bar++;
        }
        return Finish(ref s, 0.33f, 0.75f);
    }

    /// <summary>The mine: a bouncy marimba march over plucked bass, with wood-block ticks and tiny pick tinks.</summary>
    public static float[] MineBg(ref Rng rng)
    {
        var s = new Song(100, 32, 0);
        const string chart = "Am | G | F | G | Am | G | F E | Am";
        const string tune = "a4 c5 e5 c5 a5:2 e5:2 | d5 g5 b5 g5 d6:2 b5:2 | c6 a5 f5 a5 c6:2 a5:2 | b5 a5 g5 a5 b5:4 | " +
                            "e6:2 c6 a5 e5:2 a5:2 | d6:2 b5 g5 d5:2 g5:2 | a5 c6 a5 f5 g#5:2 b5:2 | a5:4 r:4";
        Melody(s.Out.Pan(0.2f), ref s, tune, 0.5f, Lead.Marimba, 0.8f, ref rng);
        var cr = new ChordReader(chart, 4f);
        int bar = 0;
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            // Bass alternates within the chord here, restarting on the root at each chord change.
            for (float k = 0f; k < beats; k += 1f)
            {
                // Oom on the beat, a short chord "pah" after it.
                Bass(s.Out, ref s, beat + k, 0.5f, ((int)k & 1) == 0 ? c.Root(2) : c.Note(2, 1), 0.5f, ref rng);
                for (int i = 0; i < 3; i++)
                    Syn.Pluck(s.Out.Pan(-0.3f), s.T(beat + k + 0.5f) + i * 0.005f, s.Hz(c.Voiced(i, 57)), 0.35f,
                        0.1f, 0.25f, 0.3f, rng.Seed());
                Kit.Knock(s.Out.Pan(0.45f), s.T(beat + k + 0.5f), 1250f, 0.07f, 0.02f, rng.Seed());
            }
            // The counter advances per chord read, not per barline; every second chord gets two
            // tinks, timed from its start.
            if ((bar & 1) == 1)
            {
                Kit.Tink(s.Out.Pan(-0.5f), s.T(beat + 3.5f), 2100f, 0.06f, 0.05f);
                Kit.Tink(s.Out.Pan(-0.5f), s.T(beat + 3.75f), 2350f, 0.05f, 0.05f);
            }
            bar++;
        }
        return Finish(ref s, 0.3f, 0.7f);
    }

    /// <summary>The museum: slow harp arpeggios under a soft flute, calm and elegant, in F.</summary>
    public static float[] MuseumBg(ref Rng rng)
    {
        // Six four-beat bars make the 24 beats, about 17 s at this tempo.
        var s = new Song(84, 24, 5);
        const string chart = "Cmaj7 | Am7 | Fmaj7 | G | Em7 Am7 | Dm7 G";
        const string tune = "e5:4 g5:2 b5:2 | c6:6 b5 a5 | a5:4 f5:2 e5:2 | d5:6 r:2 | g5:3 e5 a5:3 c6 | d6:2 c6:2 b5:2 g5:2";
        Melody(s.Out.Pan(0.15f), ref s, tune, 0.5f, Lead.Flute, 0.55f, ref rng);
        var cr = new ChordReader(chart, 4f);
        ReadOnlySpan<int> arp = [0, 1, 2, 3, 4, 3, 2, 1];
        while (cr.Next(out float beat, out float beats, out Chord c))
        {
            Pad(s.Out.Pan(0.25f), ref s, beat, beats, c, 52, 0.06f);
            Bass(s.Out, ref s, beat, beats, c.Root(2), 0.45f, ref rng);
            // A two-beat chord plays only the rising half of the pattern, 0 to 3; a four-beat
            // chord also comes back down.
            int steps = (int)(beats * 2f);
            for (int k = 0; k < steps; k++)
                Syn.Pluck(s.Out.Pan(-0.35f), s.T(beat + k * 0.5f), s.Hz(c.Voiced(arp[k % arp.Length], 48)), 1.2f,
                    0.2f * rng.Range(0.85f, 1f), 1.4f, 0.3f, rng.Seed());
        }
        return Finish(ref s, 0.4f, 0.85f);
    }
}
