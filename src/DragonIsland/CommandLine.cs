using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Scripting;

namespace DragonIsland;

/// <summary>Everything the command line can set.</summary>
public sealed class LaunchOptions
{
    public DeviceLanguage? Language { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>--windowed or --fullscreen was given: the window is not placed as it was left last time.</summary>
    public bool PlacementGiven { get; set; }
    public string? DataDir { get; set; }
    public bool Mute { get; set; }
    public ulong? Seed { get; set; }
    public DateTimeOffset? Clock { get; set; }
    public bool Headless { get; set; }
    public string? ScriptFile { get; set; }
    public string? SaveFile { get; set; }
    public bool NoStartScreen { get; set; }
    /// <summary>--place: the place the run opens in (the start screen and the first run skipped).</summary>
    public SceneNameType? Place { get; set; }
    public string? AnalyticsLog { get; set; }
    public string? RecordFile { get; set; }
    public string? ReplayFile { get; set; }
    /// <summary>The start of the recording being replayed (set once it is read): the run starts from it.</summary>
    public RecordingHeader? ReplayHeader { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }

    /// <summary>The run plays on the virtual clock from a fixed start: a script, a replay, or both.</summary>
    public bool ScriptMode => ScriptFile != null || ReplayFile != null;
}

/// <summary>A command line that cannot be used: one clear line, then the usage, exit code 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

/// <summary>
/// The command line. Each option is one entry of <see cref="Options"/>: its name, the word shown for its
/// value (null for a switch), its help line, and what it sets — adding an option is adding a line.
/// Both "--name value" and "--name=value" are accepted.
/// </summary>
public static partial class CommandLine
{
    public sealed record Option(string Name, string? Value, Func<string> HelpLine, Action<LaunchOptions, string> Apply)
    {
        public Option(string name, string? value, string help, Action<LaunchOptions, string> apply) : this(name, value, () => help, apply) { }

        /// <summary>The help line, made when the usage is shown: the place names it may list are not
        /// looked up at every start (building the table of places is left to the worker that starts the game).</summary>
        public string Help => HelpLine();
    }

    public static readonly List<Option> Options = new()
    {
        new("--lang", "en|zh", "the language of the game's words (default: the device's language)",
            (o, v) => o.Language = v switch
            {
                "en" => DeviceLanguage.English,
                "zh" => DeviceLanguage.Chinese,
                _ => throw new UsageException($"--lang must be en or zh, not \"{v}\""),
            }),
        new("--windowed", "WxH", "open a window of this many pixels (default 1280x720)", (o, v) =>
        {
            var m = SizePattern().Match(v);
            if (!m.Success) throw new UsageException($"--windowed needs a size such as 1280x720, not \"{v}\"");
            int w = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), h = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            if (w < 64 || h < 64 || w > 16384 || h > 16384) throw new UsageException($"--windowed size {w}x{h} is out of range (64 to 16384 pixels a side)");
            o.WindowWidth = w;
            o.WindowHeight = h;
            o.Fullscreen = false;
            o.PlacementGiven = true;
        }),
        new("--fullscreen", null, "start in fullscreen (F11 or Alt+Enter toggles it)", (o, _) => { o.Fullscreen = true; o.PlacementGiven = true; }),
        new("--data-dir", "DIR", "keep progress, preferences and the picture cache in DIR", (o, v) =>
        {
            if (v.Length == 0) throw new UsageException("--data-dir needs a folder");
            CheckFolder(v);
            o.DataDir = v;
        }),
        new("--mute", null, "play no sound", (o, _) => o.Mute = true),
        new("--seed", "N", "seed of the game's randomness (default 1 when a script runs)", (o, v) =>
        {
            if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                throw new UsageException($"--seed needs a whole number of zero or more, not \"{v}\"");
            o.Seed = seed;
        }),
        new("--clock", "ISO8601", "start the wall clock here, e.g. 2026-01-02T10:00:00+08:00", (o, v) =>
            o.Clock = ScriptParser.ParseClock(v) ?? throw new UsageException($"--clock needs a local time with offset such as 2026-01-02T10:00:00+08:00, not \"{v}\"")),
        new("--headless", null, "run without a window (needs --script)", (o, _) => o.Headless = true),
        new("--script", "FILE", "play the script of touches in FILE, write its states and screenshots, then exit", (o, v) =>
        {
            if (!File.Exists(v)) throw new UsageException($"--script: no file {v}");
            o.ScriptFile = v;
        }),
        new("--save", "FILE", "store FILE's text as the saved progress before the game starts", (o, v) =>
        {
            if (!File.Exists(v)) throw new UsageException($"--save: no file {v}");
            o.SaveFile = v;
        }),
        new("--no-start-screen", null, "enter the place world directly, skipping the start screen", (o, _) => o.NoStartScreen = true),
        new("--place", "NAME", () => "open straight in this place, as after the first run (" + string.Join(", ", PlaceNames) + ")", (o, v) =>
        {
            o.Place = PlaceWorld.Places.FirstOrDefault(p => string.Equals(p.Id.ToString(), v, StringComparison.OrdinalIgnoreCase))?.Id
                ?? throw new UsageException($"--place must be one of {string.Join(", ", PlaceNames)}, not \"{v}\"");
            o.NoStartScreen = true;
        }),
        new("--analytics-log", "FILE", "also append each analytics event, with its time, to FILE (off by default)", (o, v) =>
        {
            if (v.Length == 0) throw new UsageException("--analytics-log needs a file");
            if (Directory.Exists(v)) throw new UsageException($"--analytics-log: {v} is a folder, not a file");
            string? folder;
            // A name no path can have (a null character, say) is refused like any unusable file.
            try { folder = Path.GetDirectoryName(Path.GetFullPath(v)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new UsageException($"--analytics-log: {v} is not a file name ({e.Message})");
            }
            if (folder != null && !Directory.Exists(folder)) throw new UsageException($"--analytics-log: no folder {folder}");
            try { using (new FileStream(v, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { } }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"--analytics-log: {v} cannot be written ({e.Message})");
            }
            o.AnalyticsLog = v;
        }),
        new("--record", "FILE", "write the recording of this run (its touches, keys and frames) to FILE", (o, v) =>
        {
            CheckWritable("--record", v);
            o.RecordFile = v;
        }),
        new("--replay", "FILE", "play the recording in FILE (with --script, the script runs after it)", (o, v) =>
        {
            if (!File.Exists(v)) throw new UsageException($"--replay: no file {v}");
            o.ReplayFile = v;
        }),
        new("--help", null, "show this help and exit", (o, _) => o.Help = true),
        new("--version", null, "show the version and exit", (o, _) => o.Version = true),
    };

    private static IEnumerable<string> PlaceNames => PlaceWorld.Places.Select(p => p.Id.ToString());

    /// <summary>A file an option writes must be one the game can make or append to; found now, before the game starts.</summary>
    private static void CheckWritable(string option, string v)
    {
        if (v.Length == 0) throw new UsageException($"{option} needs a file");
        if (Directory.Exists(v)) throw new UsageException($"{option}: {v} is a folder, not a file");
        string? folder;
        try { folder = Path.GetDirectoryName(Path.GetFullPath(v)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: {v} is not a file name ({e.Message})");
        }
        if (folder != null && !Directory.Exists(folder)) throw new UsageException($"{option}: no folder {folder}");
        try { using (new FileStream(v, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { } }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{option}: {v} cannot be written ({e.Message})");
        }
    }

    /// <summary>The data folder must be a folder the game can make and write in; found now, before the
    /// game starts, rather than as a log line once it runs.</summary>
    private static void CheckFolder(string dir)
    {
        try
        {
            // Thrown inside the try on purpose: the catch below turns it into the usage message,
            // ending in "(it is a file)".
            if (File.Exists(dir)) throw new IOException("it is a file");
            Directory.CreateDirectory(dir);
            // CreateDirectory also succeeds on an existing folder, which may be read-only, so a
            // real write is tried. The process id keeps two running games from using the same
            // probe file.
            var probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--data-dir: {dir} cannot be used as a folder ({e.Message})");
        }
    }

    [GeneratedRegex(@"^(\d{1,5})[xX×](\d{1,5})$")]
    private static partial Regex SizePattern();

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (name is "-h" or "-?") name = "--help";
            var option = Options.Find(x => x.Name == name)
                ?? throw new UsageException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");
            if (option.Value == null)
            {
                if (inline != null) throw new UsageException($"{name} takes no value");
                option.Apply(o, "");
                continue;
            }
            var value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new UsageException($"{name} needs a value ({option.Value})");
                value = args[++i];
            }
            option.Apply(o, value);
        }
        if (o.Headless && o.ScriptFile == null && o.ReplayFile == null && !o.Help && !o.Version)
            throw new UsageException("--headless needs --script FILE");
        return o;
    }

    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: DragonIsland [options]");
        sb.AppendLine("       DragonIsland --headless --script FILE [--data-dir DIR] [--lang en|zh] [--seed N] [--clock ISO8601]");
        sb.AppendLine("       DragonIsland [--headless] --replay FILE [--script FILE]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        int width = Options.Max(x => x.Name.Length + (x.Value == null ? 0 : x.Value.Length + 1));
        foreach (var x in Options)
        {
            var left = x.Value == null ? x.Name : x.Name + " " + x.Value;
            sb.Append("  ").Append(left.PadRight(width + 2)).AppendLine(x.Help);
        }
        sb.AppendLine();
        sb.AppendLine("Exit codes: 0 finished, 2 bad command line, 3 bad script, 1 anything else.");
        return sb.ToString();
    }
}
