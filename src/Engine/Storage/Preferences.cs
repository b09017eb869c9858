using System.Globalization;
using System.Text.Json;

namespace DragonIsland.Engine;

/// <summary>
/// Strings and floats by key, kept in one JSON file. Every change is written at once: to a temporary
/// file that is flushed to disk and then renamed over the old one, so a crash never leaves a torn file.
/// A file that cannot be read is moved aside with a time stamp, a fresh store starts, and one log line
/// says so. With <see cref="WriteBehind"/> the contents are taken at once and the file is written on a
/// worker thread (the window's frame does not wait for the disk).
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private readonly Func<DateTimeOffset> _now;

    private Preferences(string? path, Logger? log, Func<DateTimeOffset>? now)
    {
        FilePath = path;
        _log = log;
        _now = now ?? (() => DateTimeOffset.Now);
    }

    /// <summary>A store that lives only in memory (tests, headless runs without a data folder).</summary>
    public static Preferences InMemory(Logger? log = null) => new(null, log, null);

    /// <summary>A store in memory holding what <see cref="ToJson"/> gave (a copy to play on: a replay
    /// starts from the preferences its play started from and never writes them back). Keys that cannot
    /// be read are dropped, as when a file is opened.</summary>
    public static Preferences InMemoryFrom(ReadOnlySpan<byte> json, Logger? log = null)
    {
        var p = new Preferences(null, log, null);
        try
        {
            var reader = new Utf8JsonReader(json);
            using var doc = JsonDocument.ParseValue(ref reader);
            p.ReadRoot(doc.RootElement);
        }
        catch (JsonException e)
        {
            p._strings.Clear();
            p._floats.Clear();
            log?.Error($"The preferences to copy could not be read ({e.Message}); an empty store was started.");
        }
        return p;
    }

    /// <summary>Every key and value as the JSON text the file holds.</summary>
    public byte[] ToJson() => Serialize();

    /// <summary>Opens (or starts) the store in <paramref name="path"/>.</summary>
    public static Preferences Open(string path, Logger? log = null, Func<DateTimeOffset>? now = null)
    {
        var p = new Preferences(path, log, now);
        p.Load();
        return p;
    }

    /// <summary>The file the store lives in, or null in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file was moved to when this store opened, if that happened.</summary>
    public string? RecoveredFrom { get; private set; }

    public bool HasKey(string key) => _strings.ContainsKey(key) || _floats.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _floats.Remove(key);
        _strings[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        _strings.Remove(key);
        _floats[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_strings.Remove(key) | _floats.Remove(key)) Save();
    }

    /// <summary>Every key with its value as text, sorted by key.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in _strings) d[k] = v;
        foreach (var (k, v) in _floats) d[k] = v.ToString("R", CultureInfo.InvariantCulture);
        return d;
    }

    private void Load()
    {
        if (FilePath == null) return;
        RemoveStaleTemporary();
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            using var doc = JsonDocument.Parse(text);
            ReadRoot(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _strings.Clear();
            _floats.Clear();
            var aside = FilePath + ".unreadable-" + _now().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                RecoveredFrom = aside;
                _log?.Error($"The preferences file {FilePath} could not be read ({e.Message}); it was moved to {aside} and a fresh store was started.");
            }
            catch (Exception moveError)
            {
                _log?.Error($"The preferences file {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); a fresh store was started.");
            }
        }
    }

    private void ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        // Key by key: one bad value loses that key only, never the others (the progress among them).
        if (root.TryGetProperty("strings", out var strings)) ReadSection(strings, "strings", ReadString);
        if (root.TryGetProperty("floats", out var floats)) ReadSection(floats, "floats", ReadFloat);
    }

    private void ReadSection(JsonElement section, string name, Func<JsonProperty, bool> read)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            _log?.Error($"The preferences file {FilePath}: \"{name}\" is a {section.ValueKind}, not an object; its keys were dropped.");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            bool ok;
            // JSON may spell a text no string can hold (an escaped lone half of a surrogate pair, such
            // as "\ud800"), in a key or a value: that key is dropped like any other bad one.
            try { ok = read(p); }
            catch (InvalidOperationException) { ok = false; }
            if (!ok) _log?.Error($"The preferences file {FilePath}: the value of \"{Clip(NameOf(p))}\" in \"{name}\" could not be read and that key was dropped.");
        }
    }

    private static string NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return "(a name that is not valid text)"; }
    }

    private bool ReadString(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.String) return false;
        _strings[p.Name] = p.Value.GetString()!;
        return true;
    }

    /// <summary>A number, or a text that reads as one (NaN and the infinities are kept as text).</summary>
    private bool ReadFloat(JsonProperty p)
    {
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
        {
            _floats[p.Name] = f;
            return true;
        }
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
        {
            _floats[p.Name] = f;
            return true;
        }
        return false;
    }

    private static string Clip(string s) => s.Length <= 80 ? s : s[..80] + "…";

    /// <summary>A temporary file left by a write that was cut short never holds the only copy (the rename
    /// had not happened), so it is removed.</summary>
    private void RemoveStaleTemporary()
    {
        for (int i = 0; i <= OtherTemporaryNames; i++)
        {
            var tmp = TemporaryName(i);
            // Only files: a folder of that name is someone else's and is left alone.
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>How many other names a temporary file may take when the first cannot be made.</summary>
    private const int OtherTemporaryNames = 8;

    /// <summary>The temporary file's name: "prefs.json.tmp", else "prefs.json.tmp-1" and so on.</summary>
    private string TemporaryName(int i) => FilePath + (i == 0 ? ".tmp" : ".tmp-" + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>The name the last write could make its temporary file under.</summary>
    private int _temporary;

    /// <summary>Makes the temporary file, under another name when the one in use cannot be made (a folder
    /// of that name in the way, a file left that cannot be replaced); a folder in the way is reported
    /// once and left alone.</summary>
    private FileStream CreateTemporary(out string tmp)
    {
        for (int tries = 0; ; tries++)
        {
            tmp = TemporaryName(_temporary);
            try
            {
                return new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
            }
            catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && tries < OtherTemporaryNames)
            {
                if (Directory.Exists(tmp))
                    _log?.Once(LogLevel.Warning, "prefs-tmp-folder:" + tmp,
                        $"A folder {tmp} is where the preferences write their temporary file; it is left alone and another name is used.");
                _temporary = (_temporary + 1) % (OtherTemporaryNames + 1);
            }
        }
    }

    private readonly object _writeGate = new();
    /// <summary>The newest contents not yet written (write-behind), and whether a worker is writing.</summary>
    private byte[]? _pendingWrite;
    private bool _writing;
    private bool _writeBehind;

    /// <summary>Changes are written on a worker thread, newest last (a write overtaken by a newer one
    /// before it started is skipped): each is still whole on disk, flushed and renamed into place.
    /// Turning it off waits for the writes under way (a window turns it on while it runs, and off
    /// before the process ends).</summary>
    public bool WriteBehind
    {
        get => _writeBehind;
        set
        {
            _writeBehind = value;
            if (!value) Flush();
        }
    }

    /// <summary>Waits until every change handed to the worker thread is on disk.</summary>
    public void Flush()
    {
        lock (_writeGate)
            while (_writing) Monitor.Wait(_writeGate);
    }

    /// <summary>Writes the store to its file (atomically), or hands it to the worker thread with
    /// <see cref="WriteBehind"/>. Does nothing in memory.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        var text = Serialize();
        if (!_writeBehind)
        {
            Flush();
            lock (_writeGate) WriteFile(text);
            return;
        }
        lock (_writeGate)
        {
            _pendingWrite = text;
            if (_writing) return;
            _writing = true;
        }
        Task.Run(WritePending);
    }

    private void WritePending()
    {
        while (true)
        {
            byte[]? text;
            lock (_writeGate)
            {
                text = _pendingWrite;
                _pendingWrite = null;
                if (text == null)
                {
                    _writing = false;
                    Monitor.PulseAll(_writeGate);
                    return;
                }
            }
            // Whatever goes wrong, the next change and Flush must not wait for this worker for ever.
            try { WriteFile(text); }
            catch (Exception e) { _log?.Once(LogLevel.Error, "prefs-write", $"The preferences could not be written to {FilePath}: {e.Message}"); }
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // JSON has no NaN or infinity: those are kept as text and read back as floats.
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString("R", CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteFile(byte[] text)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath!));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string tmp;
            using (var fs = CreateTemporary(out tmp))
            {
                fs.Write(text);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath!, overwrite: true);
            DirectorySync.Flush(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Once(LogLevel.Error, "prefs-write", $"The preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>The folder a data-folder setting names (made absolute), or <see cref="DefaultDataFolder"/> without one.</summary>
    public static string DataFolder(string? setting, string appName = "DragonIsland") =>
        string.IsNullOrWhiteSpace(setting) ? DefaultDataFolder(appName) : Path.GetFullPath(setting);

    /// <summary>The per-user data folder of this game (see <see cref="GameFolders.Data"/>).</summary>
    public static string DefaultDataFolder(string appName = GameFolders.AppName) =>
        appName == GameFolders.AppName ? GameFolders.Data(GameFolders.Machine.Current)
            : Path.Combine(Path.GetDirectoryName(GameFolders.Data(GameFolders.Machine.Current))!, appName);
}
