using System.Text;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Save;
using DragonIsland.Game.Scripting;
using DragonIsland.Game.Services;
using SharpFuzz;

namespace DragonIsland.Fuzz;

/// <summary>
/// Fuzz targets for the readers of outside input. Each target takes one input's bytes, runs the reader
/// the game runs, and fails (an exception escapes) when the reader throws anything but its own "this
/// input is bad" exception, or when what it read breaks a property that must always hold (what is
/// written reads back the same, nothing is lost on a second read).
///
///   DragonIsland.Fuzz TARGET            run under afl-fuzz (SharpFuzz's out-of-process loop)
///   DragonIsland.Fuzz TARGET FILE...    run each file once and say which fail (replaying a corpus or a crash)
///   DragonIsland.Fuzz smoke SECONDS CORPUS TARGET [SAVE]   the corpus and random mutations of it for a
///                                       fixed time, without the fuzzer (the build's short run; see Smoke)
///   DragonIsland.Fuzz make-recordings FOLDER   writes the recordings of the corpus
///
/// TARGET is record, prefs, script, cmdline, clothes, promotion, recording or album.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Action<byte[]>> Targets = new()
    {
        ["record"] = Checks.Record,
        ["prefs"] = Checks.Prefs,
        ["script"] = Checks.Script,
        ["cmdline"] = Checks.CommandLine,
        ["clothes"] = Checks.Clothes,
        ["promotion"] = Checks.Promotion,
        ["recording"] = Checks.Recording,
        ["album"] = Checks.Album,
    };

    public static int Main(string[] args)
    {
        if (args is ["smoke", var seconds, var corpus, var name, ..] && Targets.TryGetValue(name, out var smoked))
            return Smoke.Run(name, smoked, corpus, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), args.Length > 4 ? args[4] : null);
        if (args is ["make-recordings", var folder])
        {
            Checks.MakeRecordings(folder);
            return 0;
        }
        if (args.Length == 0 || !Targets.TryGetValue(args[0], out var target))
        {
            Console.Error.WriteLine("usage: DragonIsland.Fuzz " + string.Join("|", Targets.Keys) + " [FILE...]");
            return 2;
        }
        if (args.Length == 1)
        {
            Fuzzer.OutOfProcess.Run(stream =>
            {
                using var ms = new MemoryStream();
                stream.CopyTo(ms);
                target(ms.ToArray());
            });
            return 0;
        }
        int failed = 0;
        foreach (var file in args.Skip(1).Select(Path.GetFullPath).ToList())
        {
            try { target(File.ReadAllBytes(file)); }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine($"{file}: {e}");
            }
        }
        Console.WriteLine($"{args.Length - 1 - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}

/// <summary>A property of a reader that an input broke.</summary>
public sealed class PropertyBrokenException(string message) : Exception(message);

public static class Checks
{
    private static string Text(byte[] data) => Encoding.UTF8.GetString(data);

    /// <summary>The progress record, read field by field. Anything it reads must write and read back
    /// without a problem and to the same text.</summary>
    public static void Record(byte[] data)
    {
        var text = Text(data);
        foreach (var offset in new[] { TimeSpan.FromHours(8), TimeSpan.FromHours(-11.5) })
        {
            var problems = new List<string>();
            MyDataInfo? d;
            try { d = SaveText.Read(text, offset, problems); }
            catch (FormatException) { continue; }
            if (d == null) continue;
            var written = SaveText.Write(d);
            var again = new List<string>();
            var back = SaveText.Read(written, offset, again) ?? throw new PropertyBrokenException("a written record reads as no record");
            if (again.Count > 0) throw new PropertyBrokenException($"a written record reads with problems: {again[0]}\n{written}");
            var rewritten = SaveText.Write(back);
            if (rewritten != written) throw new PropertyBrokenException($"a written record changes when read back:\n{written}\n{rewritten}");
        }
    }

    /// <summary>In memory where the system has a memory file system: every write is flushed to disk,
    /// which on a disk would take most of the time of an input.</summary>
    private static readonly string Folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(),
        "di-fuzz-prefs-" + Environment.ProcessId);

    /// <summary>The preferences file: opening never throws; the keys it kept are written and read back
    /// unchanged, and a second open of the written file loses nothing.</summary>
    public static void Prefs(byte[] data)
    {
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, "prefs.json");
        foreach (var f in Directory.GetFiles(Folder)) File.Delete(f);
        File.WriteAllBytes(file, data);
        var log = new Logger();
        var first = Preferences.Open(file, log, () => new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.Zero));
        var kept = first.Snapshot();
        // Any change writes the whole store: the kept keys must survive it.
        first.SetString("fuzz.touched", "1");
        var second = Preferences.Open(file, log);
        if (second.RecoveredFrom != null) throw new PropertyBrokenException("a file the store wrote was moved aside when opened");
        var back = second.Snapshot();
        back.Remove("fuzz.touched");
        kept.Remove("fuzz.touched");
        foreach (var (k, v) in kept)
            if (!back.TryGetValue(k, out var w) || w != v)
                throw new PropertyBrokenException($"key \"{k}\" was \"{v}\" and reads back as \"{w}\"");
        if (back.Count != kept.Count) throw new PropertyBrokenException($"{kept.Count} keys were kept and {back.Count} read back");
    }

    /// <summary>The script parser: a bad line is a <see cref="ScriptException"/> naming it and quoting at
    /// most 200 characters of it; nothing else escapes.</summary>
    public static void Script(byte[] data)
    {
        var text = Text(data);
        try
        {
            var script = ScriptParser.Parse(text, "fuzz.txt");
            foreach (var c in script.Commands)
                if (c.Line < 1) throw new PropertyBrokenException($"a command without its line: {c}");
        }
        catch (ScriptException e)
        {
            int lines = text.Replace("\r\n", "\n").Split('\n', '\r').Length;
            if (e.LineNumber < 1 || e.LineNumber > lines) throw new PropertyBrokenException($"an error names line {e.LineNumber} of {lines}");
            if (e.Message.Length > 2 * ScriptParser.MaxQuoted + 400) throw new PropertyBrokenException($"an error message of {e.Message.Length} characters");
        }
    }

    /// <summary>The clothes-offset table: a bad text or entry is a problem line, never an exception;
    /// every entry kept has six finite points within a figure's reach; the table written reads back without a problem to the
    /// same text.</summary>
    public static void Clothes(byte[] data)
    {
        var table = SavePos.Parse(Text(data), out _);
        foreach (var (name, points) in table.AllClothesPos)
            if (points.Count != 6 || points.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > SavePos.MaxOffset || MathF.Abs(p.Y) > SavePos.MaxOffset))
                throw new PropertyBrokenException($"the entry \"{name}\" was kept with {points.Count} points: {string.Join(" ", points)}");
        var written = SavePos.ToJson(table);
        var back = SavePos.Parse(written, out var problem);
        if (problem != null) throw new PropertyBrokenException($"a written table reads with a problem: {problem}\n{written}");
        if (back.AllClothesPos.Count != table.AllClothesPos.Count) throw new PropertyBrokenException($"{table.AllClothesPos.Count} entries written, {back.AllClothesPos.Count} read back");
        var again = SavePos.ToJson(back);
        if (again != SavePos.ToJson(SavePos.Parse(again, out _))) throw new PropertyBrokenException($"a written table changes when read back:\n{again}");
    }

    /// <summary>A bare world the recordings are played into (only its input, clock and screen are fed).</summary>
    private static readonly Lazy<World> ReplayWorld = new(() => new World(new WorldOptions { ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.Zero) }));

    /// <summary>A recording of play: a file that is not one is refused with a <see cref="RecordingException"/>;
    /// one whose start reads plays without an exception, as many frames as its summary counts, and says
    /// it is damaged exactly when its summary does.</summary>
    public static void Recording(byte[] data)
    {
        RecordingSummary summary;
        try { summary = PlayReplayer.Summarize(data); }
        catch (RecordingException) { return; }
        if (summary.Frames < 0 || !double.IsFinite(summary.Seconds) || summary.Seconds < 0)
            throw new PropertyBrokenException($"a summary of {summary.Frames} frames and {summary.Seconds} s");
        var replayer = PlayReplayer.Open(data);
        var world = ReplayWorld.Value;
        long frames = 0;
        while (replayer.StepFrame(world, _ => { })) frames++;
        if (frames != summary.Frames) throw new PropertyBrokenException($"{frames} frames played, {summary.Frames} in the summary");
        if ((replayer.Damage == null) != (summary.Damage == null))
            throw new PropertyBrokenException($"damage played \"{replayer.Damage}\", in the summary \"{summary.Damage}\"");
    }

    /// <summary>Writes recordings of every kind of record to <paramref name="folder"/> (the corpus).</summary>
    public static void MakeRecordings(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, frames) in new[] { ("short", 12), ("blocks", 95) })
        {
            var world = new World(new WorldOptions { Seed = 5, ClockStart = new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.FromHours(2)) });
            var output = new MemoryStream();
            var rec = PlayRecorder.Start(world, output, "1.0.0", new Dictionary<string, string> { ["language"] = "English" }, seed: 5);
            var rng = new Random(3);
            for (int i = 0; i < frames; i++)
            {
                if (i % 7 == 0) world.Input.FingerDown(i % 3, new System.Numerics.Vector2(rng.Next(0, 1920), rng.Next(0, 1080)));
                if (i % 7 is 1 or 2) world.Input.FingerMove(i % 3, new System.Numerics.Vector2(rng.Next(0, 1920) + 0.0625f, rng.Next(0, 1080) / 3f));
                if (i % 7 == 4) world.Input.FingerUp(i % 3, new System.Numerics.Vector2(rng.Next(-5, 1925), 7));
                if (i % 11 == 5) world.Input.FingerCancel(1);
                if (i % 13 == 8) world.Input.LiftAll();
                if (i % 9 == 3) world.Input.KeyPressed("Escape");
                if (i == 6) ((VirtualWallClock)world.WallClock).Set(new DateTimeOffset(2026, 3, 2, 7, 30, 0, TimeSpan.FromHours(-5)));
                if (i == 8) world.Screen.SetSize(1280, 720);
                world.Step(i % 3 == 0 ? 1.0 / 60.0 : i % 3 == 1 ? 67 / 4000.0 : 0.0123456789);
            }
            rec.Dispose();
            File.WriteAllBytes(Path.Combine(folder, name + RecordingFormat.FileExtension), output.ToArray());
        }
    }

    private static readonly string Photos = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(),
        "di-fuzz-photos-" + Environment.ProcessId, DragonIsland.Game.Keepsakes.PhotoAlbum.FolderName);

    /// <summary>The photo album's folder: the input's first line is a file's name (kept to one name, no
    /// separators), the rest its bytes. Listing the folder and telling when each photo was taken never
    /// throws, and the time shown is always in its one form ("2027-01-04 10.15.02").</summary>
    public static void Album(byte[] data)
    {
        Directory.CreateDirectory(Photos);
        foreach (var f in Directory.GetFiles(Photos)) File.Delete(f);
        int cut = Array.IndexOf(data, (byte)'\n');
        var name = Contain(Text(cut < 0 ? data : data[..cut])).Trim('\0');
        try { File.WriteAllBytes(Path.Combine(Photos, name.Length == 0 ? "photo-.png" : name), cut < 0 ? Array.Empty<byte>() : data[(cut + 1)..]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return; }
        foreach (var photo in DragonIsland.Game.Keepsakes.PhotoAlbum.List(Photos))
        {
            var taken = DragonIsland.Game.Keepsakes.PhotoAlbum.TakenAt(photo.FullName);
            if (taken.Length != 19 || taken[4] != '-' || taken[10] != ' ' || taken[13] != '.')
                throw new PropertyBrokenException($"the photo \"{photo.Name}\" shows the time \"{taken}\"");
        }
    }

    /// <summary>The cross-promotion server's answer (and the same bytes as a picture): refused with a
    /// reason, never an exception; an answer read has an allowed address, at most the apps the game
    /// shows, and every picture address made from it is an allowed one on the same host or none.</summary>
    public static void Promotion(byte[] data)
    {
        PromotionClient.PictureSize(data);
        var (answer, problem) = PromotionClient.Parse(data);
        if (answer == null)
        {
            if (problem == null) throw new PropertyBrokenException("an answer refused without a reason");
            return;
        }
        if (!Uri.TryCreate(answer.baseUrl, UriKind.Absolute, out var b) || !PromotionClient.IsAllowed(b))
            throw new PropertyBrokenException($"an answer read with the address \"{answer.baseUrl}\"");
        if (answer.apps.Count > PromotionClient.MaxApps) throw new PropertyBrokenException($"{answer.apps.Count} apps read");
        foreach (var suffix in answer.apps.Select(a => a.icon).Append(answer.more))
        {
            var uri = PromotionClient.PictureAddress(answer.baseUrl, suffix);
            if (uri != null && (!PromotionClient.IsAllowed(uri) || uri.Host != b.Host))
                throw new PropertyBrokenException($"the picture address {uri} from \"{suffix}\"");
        }
        foreach (var app in answer.apps) PromotionClient.PackageOf(app.link);
    }

    private static readonly string Sandbox = Path.Combine(Path.GetTempPath(), "di-fuzz-cmdline-" + Environment.ProcessId);

    /// <summary>The command line, one argument a line: it is parsed or refused with a usage error,
    /// nothing else. Folder and file arguments are kept inside a sandbox folder (no separators, no
    /// "..") so the options that make a folder or a file touch nothing outside it.</summary>
    public static void CommandLine(byte[] data)
    {
        Directory.CreateDirectory(Sandbox);
        Directory.SetCurrentDirectory(Sandbox);
        var args = Text(data).Split('\n').Select(Contain).ToArray();
        try { DragonIsland.CommandLine.Parse(args); }
        catch (UsageException) { }
        finally
        {
            foreach (var d in Directory.GetDirectories(Sandbox)) Directory.Delete(d, recursive: true);
            foreach (var f in Directory.GetFiles(Sandbox)) File.Delete(f);
        }
    }

    private static string Contain(string arg)
    {
        var s = arg.Replace('/', '_').Replace('\\', '_').Replace("..", "__");
        return s.Contains(':') && OperatingSystem.IsWindows() ? s.Replace(':', '_') : s;
    }
}
