using System.Diagnostics;
using System.Text;
using DragonIsland.Content.Audio;
using DragonIsland.Content.Audio.Synthesis;

// Renders every clip the sound library can make to out/NAME.wav and prints, per clip: length, peak,
// RMS, high-frequency share, build time, and pass/fail checks for clipping, DC offset, clicks at the
// edges (one-shots) or a clean join (loops). Also checks that every clip is deterministic and that the
// whole set builds quickly in parallel, as the game does at start-up. Exits 1 if any check fails.
//
//   dotnet run -c Release                 every clip
//   dotnet run -c Release -- click1 mao   just these

var outDir = Path.Combine(AppContext.BaseDirectory, "../../../out");
if (args.Length > 0 && args[0] == "--out" && args.Length > 1)
{
    outDir = args[1];
    args = args[2..];
}
outDir = Path.GetFullPath(outDir);
Directory.CreateDirectory(outDir);

var names = args.Length > 0 ? args.ToList() : SoundLibrary.Names.ToList();
int failures = Notation.Check() + GameIndex.Check();

// Warm the JIT so the timings below measure synthesis, not compilation.
foreach (var n in names) SoundLibrary.Make(n);

Console.WriteLine($"{"name",-20} {"ch",2} {"sec",6} {"peak dB",8} {"rms dB",7} {"hf%",5} {"ms",6}  checks");
foreach (var name in names)
{
    // Best of three, so a busy machine does not make a fast recipe look slow.
    PcmClip? clip = null;
    double ms = double.MaxValue;
    for (int run = 0; run < 3; run++)
    {
        var sw = Stopwatch.StartNew();
        clip = SoundLibrary.Make(name);
        ms = Math.Min(ms, sw.Elapsed.TotalMilliseconds);
    }
    if (clip is null)
    {
        Console.WriteLine($"{name,-20} unknown name");
        failures++;
        continue;
    }
    long before = GC.GetAllocatedBytesForCurrentThread();
    var again = SoundLibrary.Make(name)!;
    long extra = GC.GetAllocatedBytesForCurrentThread() - before - (long)again.Samples.Length * sizeof(float);
    bool music = SoundLibrary.IsMusic(name);
    bool loop = music || SoundLibrary.IsLoop(name);
    // The guide mask's twinkle is quiet by design: well under the guide's voice, which it must never cover.
    bool quiet = name.StartsWith("softTwinkle", StringComparison.Ordinal);
    var report = Checks.Run(clip, loop, music, ms, quiet);
    if (!again.Samples.AsSpan().SequenceEqual(clip.Samples)) report.Problems.Add("not deterministic");
    // One sample array per clip, plus the small clip object itself.
    if (extra > 256) report.Problems.Add($"allocates {extra} bytes beyond its samples");
    if (report.Problems.Count > 0) failures++;
    Console.WriteLine($"{name,-20} {clip.Channels,2} {clip.Seconds,6:0.000} {report.PeakDb,8:0.0} {report.RmsDb,7:0.0} " +
        $"{report.HighShare * 100,5:0.0} {ms,6:0.0}  {(report.Problems.Count == 0 ? "ok" : string.Join("; ", report.Problems))}" +
        (loop ? "  (loop)" : ""));
    Wav.Write(Path.Combine(outDir, name + ".wav"), clip);
}

if (args.Length == 0)
{
    foreach (var spoken in new[] { "aBramblo", "bEgg", "cCollected", "dFuhua", "eDanke", "fWeishi", "gFinish", "nope" })
    {
        if (SoundLibrary.Make(spoken) is not null || SoundLibrary.Names.Contains(spoken))
        {
            Console.WriteLine($"{spoken}: should not be made here");
            failures++;
        }
    }

    // The game builds every clip at start-up in parallel; time that the same way.
    var all = SoundLibrary.Names.ToArray();
    var total = Stopwatch.StartNew();
    Parallel.ForEach(all, n => SoundLibrary.Make(n));
    Console.WriteLine($"all {all.Length} clips in parallel: {total.Elapsed.TotalMilliseconds:0} ms on {Environment.ProcessorCount} cores");
}

Console.WriteLine(failures == 0 ? "all checks passed" : $"{failures} clip(s) failed a check");
Console.WriteLine($"WAV files in {outDir}");
return failures == 0 ? 0 : 1;

/// <summary>
/// The game addresses sounds by its SoundType enum; the library's name list must follow it, index for
/// index, leaving out only the recorded spoken lines.
/// </summary>
internal static class GameIndex
{
    public static int Check()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../src/Game/Core/Enums.cs");
        if (!File.Exists(path)) return 0;
        var text = File.ReadAllText(path);
        int at = text.IndexOf("enum SoundType", StringComparison.Ordinal);
        if (at < 0) return 0;
        var body = text[at..text.IndexOf('}', at)];
        var spoken = new HashSet<string> { "aBramblo", "bEgg", "cCollected", "dFuhua", "eDanke", "fWeishi", "gFinish" };
        var expected = System.Text.RegularExpressions.Regex.Matches(body, @"(\w+)\s*=\s*(\d+)")
            .Select(m => (Name: m.Groups[1].Value, Index: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .OrderBy(e => e.Index).Select(e => e.Name).Where(n => !spoken.Contains(n)).ToList();
        if (expected.SequenceEqual(SoundLibrary.Names)) return 0;
        var missing = expected.Except(SoundLibrary.Names).ToList();
        var extra = SoundLibrary.Names.Except(expected).ToList();
        Console.WriteLine($"names differ from the game's SoundType: missing [{string.Join(", ", missing)}], " +
            $"extra [{string.Join(", ", extra)}]{(missing.Count + extra.Count == 0 ? ", order differs" : "")}");
        return 1;
    }
}

/// <summary>The music is written as text; a wrong pitch or chord tone would go unnoticed by the level checks.</summary>
internal static class Notation
{
    public static int Check()
    {
        int bad = 0;
        void Expect(string what, int got, int want)
        {
            if (got == want) return;
            Console.WriteLine($"notation: {what} gave {got}, expected {want}");
            bad++;
        }
        foreach (var (tok, midi) in new[] { ("c4", 60), ("a4", 69), ("f#5", 78), ("bb3", 58), ("b4", 71), ("g#5", 80), ("c-1", 0) })
            Expect(tok, Score.ParseNote(tok), midi);

        var g7 = Score.ParseChord("G7");
        Expect("G7 root", g7.Root(2), 43);
        Expect("G7 seventh", g7.Note(3, 3), 65);
        Expect("G7 index 4 wraps an octave", g7.Note(4, 3), 67);
        Expect("Am third", Score.ParseChord("Am").Note(1, 4), 72);
        Expect("Bb fifth", Score.ParseChord("Bb").Note(2, 3), 65);
        Expect("Fmaj7 seventh", Score.ParseChord("Fmaj7").Note(3, 4), 76);
        Expect("C voiced at or above E4", Score.ParseChord("C").Voiced(0, 64), 72);
        Expect("A voiced at or above A3", Score.ParseChord("A7").Voiced(0, 57), 57);

        var reader = new NoteReader("c5:2 r e5 | g5:0.5", 0.5f);
        float end = 0;
        int notes = 0;
        while (reader.Next(out float beat, out float beats, out int midi))
        {
            if (midi >= 0) notes++;
            end = beat + beats;
        }
        Expect("notes read", notes, 3);
        Expect("quarter-beats in the phrase", (int)(end * 4), 9);

        var chart = new ChordReader("C | Dm G7 | F", 4f);
        var starts = new List<float>();
        while (chart.Next(out float beat, out _, out _)) starts.Add(beat);
        Expect("chords read", starts.Count, 4);
        Expect("second-bar split (beat of G7 × 2)", starts.Count == 4 ? (int)(starts[2] * 2) : -1, 12);
        return bad;
    }
}

internal sealed class Report
{
    public double PeakDb, RmsDb, HighShare;
    public List<string> Problems { get; } = new();
}

internal static class Checks
{
    public static Report Run(PcmClip clip, bool loop, bool music, double ms, bool quiet = false)
    {
        var r = new Report();
        var s = clip.Samples;
        int ch = clip.Channels;
        int frames = s.Length / ch;
        double peak = 0, sq = 0;
        foreach (float v in s)
        {
            peak = Math.Max(peak, Math.Abs(v));
            sq += (double)v * v;
        }
        r.PeakDb = 20 * Math.Log10(Math.Max(peak, 1e-9));
        r.RmsDb = 10 * Math.Log10(Math.Max(sq / s.Length, 1e-18));
        if (peak >= 0.999) r.Problems.Add("clipping");
        if (float.IsNaN(s.Sum())) r.Problems.Add("NaN");
        double target = music ? -9 : loop ? -6 : -3;
        if (r.PeakDb > target + 0.5) r.Problems.Add($"peak above {target} dBFS");
        if (quiet)
        {
            if (r.PeakDb > -12) r.Problems.Add("peak above -12 dBFS for a quiet clip");
        }
        else if (music || loop)
        {
            if (r.PeakDb < target - 1.0) r.Problems.Add($"peak well below {target} dBFS");
        }
        else
        {
            // A one-shot peaks at −3 dBFS unless it was turned down to the loudness ceiling (−10 dBFS RMS
            // over its loudest 50 ms); either way it must not be louder than that ceiling.
            double loud = 20 * Math.Log10(Math.Max(Fx.ShortTermRms(s), 1e-9));
            if (loud > -9.5) r.Problems.Add($"too loud ({loud:0.0} dBFS over 50 ms)");
            if (r.PeakDb < target - 1.0 && loud < -10.5) r.Problems.Add($"peak well below {target} dBFS");
        }

        // Share of energy above 6 kHz (a two-pole high-pass twice): a rough "is it shrill" figure.
        double hi = 0;
        for (int c = 0; c < ch; c++)
        {
            var hp1 = new Hp(6000);
            var hp2 = new Hp(6000);
            for (int i = c; i < s.Length; i += ch)
            {
                double y = hp2.Run(hp1.Run(s[i]));
                hi += y * y;
            }
        }
        r.HighShare = sq > 0 ? hi / sq : 0;
        if (r.HighShare > 0.05) r.Problems.Add("too much above 6 kHz");

        for (int c = 0; c < ch; c++)
        {
            double mean = 0;
            for (int i = c; i < s.Length; i += ch) mean += s[i];
            mean /= frames;
            if (Math.Abs(mean) > 0.002) r.Problems.Add($"DC offset {mean:0.0000} on channel {c}");
        }

        if (loop)
        {
            // The join must look like any other step in the signal: compare the error of predicting each
            // sample from the two before it at the join with the same error everywhere else.
            for (int c = 0; c < ch; c++)
            {
                float At(int f) => s[((f % frames + frames) % frames) * ch + c];
                var errs = new List<double>(frames);
                for (int f = 2; f < frames; f++) errs.Add(Math.Abs(At(f) - 2 * At(f - 1) + At(f - 2)));
                errs.Sort();
                double p999 = errs[(int)(errs.Count * 0.999)];
                double join = Math.Max(Math.Abs(At(0) - 2 * At(-1) + At(-2)), Math.Abs(At(1) - 2 * At(0) + At(-1)));
                if (join > Math.Max(p999, 1e-4)) r.Problems.Add($"loop join jumps (ch {c}: {join:0.0000} vs {p999:0.0000})");
            }
            if (music && (clip.Seconds < 12 || clip.Seconds > 20)) r.Problems.Add("music loop not 12-20 s");
        }
        else
        {
            for (int c = 0; c < ch; c++)
            {
                if (Math.Abs(s[c]) > 0.002 || Math.Abs(s[s.Length - ch + c]) > 0.002) r.Problems.Add("edge not at rest");
                // A clip must ease in and out: nothing in its first or last half millisecond may come
                // near its peak (a raised-cosine fade of 3 ms keeps that under a tenth).
                int edge = Math.Min(frames / 2, 22);
                double maxEdge = 0;
                for (int f = 0; f < edge; f++)
                    maxEdge = Math.Max(maxEdge, Math.Max(Math.Abs(s[f * ch + c]), Math.Abs(s[(frames - 1 - f) * ch + c])));
                if (maxEdge > 0.25 * peak) r.Problems.Add($"click at an edge ({maxEdge / peak:0.00} of peak)");
            }
        }
        double budget = music ? 150 : 10;
        if (ms > budget) r.Problems.Add($"slow ({ms:0.0} ms > {budget} ms)");
        return r;
    }

    private sealed class Hp
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public Hp(double hz)
        {
            double w = 2 * Math.PI * hz / 44100, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.7071);
            double a0 = 1 + alpha;
            _b0 = (1 + cos) / 2 / a0;
            _b1 = -(1 + cos) / a0;
            _b2 = _b0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
        }

        public double Run(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}

internal static class Wav
{
    /// <summary>16-bit PCM WAV, rounded (the clips peak well below full scale).</summary>
    public static void Write(string path, PcmClip clip)
    {
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float v in clip.Samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
    }
}
