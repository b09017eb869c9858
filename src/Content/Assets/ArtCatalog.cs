using System.Globalization;
using System.Numerics;
using System.Xml;
using DragonIsland.Engine;

namespace DragonIsland.Content.Assets;

/// <summary>One picture of the art folder.</summary>
public sealed class ArtEntry
{
    public ArtEntry(string name, string filePath, Sprite sprite, string? problem)
    {
        Name = name;
        FilePath = filePath;
        Sprite = sprite;
        Problem = problem;
    }

    /// <summary>The path below Art/ without ".svg", with '/' separators ("Food/apple").</summary>
    public string Name { get; }
    public string FilePath { get; }
    public Sprite Sprite { get; }
    /// <summary>Why the file could not be used; null when it is fine. A file with a problem is drawn as a
    /// placeholder.</summary>
    public string? Problem { get; }
    public bool IsPlaceholder => Problem != null;
}

/// <summary>
/// The pictures of the art folder. At start-up it reads only the root element of every SVG (width,
/// height, viewBox and data-pivot) and registers a <see cref="Sprite"/> per file in the world's
/// resources, so sizes and pivots are known without drawing anything (headless too). 100 SVG units
/// make one world unit. A file that cannot be read gives one error line and a placeholder sprite of
/// one world unit, never an exception.
/// </summary>
public sealed class ArtCatalog
{
    public const float UnitsPerWorldUnit = 100f;
    public const float PlaceholderSize = 100f;

    private readonly List<ArtEntry> _entries;

    private ArtCatalog(string folder, List<ArtEntry> entries)
    {
        Folder = folder;
        _entries = entries;
    }

    public string Folder { get; }
    public IReadOnlyList<ArtEntry> Entries => _entries;

    /// <summary>Scans the folder (any depth) for *.svg files; a missing folder gives an empty catalog and
    /// one error line. With <paramref name="indexFile"/>, the headers of the files unchanged since the
    /// last scan (same length and time of writing) are taken from that file instead of being parsed (a
    /// window's start-up), and the file is brought up to date.</summary>
    public static ArtCatalog Scan(string folder, Logger log, string? indexFile = null)
    {
        var entries = new List<ArtEntry>();
        if (!Directory.Exists(folder))
        {
            log.Error($"Art: the folder {folder} does not exist; no pictures are loaded.");
            return new ArtCatalog(folder, entries);
        }
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var index = indexFile != null ? HeaderIndex.Read(indexFile) : null;
        var results = new ArtEntry[files.Length];
        var stamps = new string?[files.Length];
        int taken = 0;
        Parallel.For(0, files.Length, i =>
        {
            if (index != null)
            {
                stamps[i] = HeaderIndex.Stamp(folder, files[i]);
                if (stamps[i] != null && index.TryGetValue(stamps[i]!, out var known))
                {
                    results[i] = Entry(folder, files[i], known);
                    Interlocked.Increment(ref taken);
                    return;
                }
            }
            results[i] = Read(folder, files[i]);
        });
        foreach (var e in results)
        {
            if (e.Problem != null) log.Error($"Art: {e.Name}.svg cannot be used ({e.Problem}); a placeholder is shown instead.");
            entries.Add(e);
        }
        // Written again when a header was read or a file went.
        if (indexFile != null && (results.Count(e => e.Problem == null) != taken || index!.Count != taken)) HeaderIndex.Write(indexFile, results, stamps);
        return new ArtCatalog(folder, entries);
    }

    private static ArtEntry Entry(string folder, string file, SvgHeader h) =>
        new(NameOf(folder, file), file, new Sprite(NameOf(folder, file), h.Width, h.Height, h.Pivot, UnitsPerWorldUnit), null);

    /// <summary>Registers every picture's sprite under its name, and every JSON file beside the pictures as
    /// a text resource under its name (read when first loaded).</summary>
    public void Register(Engine.Assets assets)
    {
        foreach (var e in _entries) assets.Add(e.Name, e.Sprite);
        if (!Directory.Exists(Folder)) return;
        foreach (var file in Directory.GetFiles(Folder, "*.json", SearchOption.AllDirectories))
        {
            var name = NameOf(Folder, file);
            if (assets.Exists<TextAsset>(name)) continue;
            var path = file;
            assets.AddFactory<TextAsset>(name, () => new TextAsset(name, File.ReadAllText(path)));
        }
    }

    public ArtEntry? Find(string name) => _entries.FirstOrDefault(e => e.Name == name);

    /// <summary>The picture name of a file: its path below the folder without extension, '/' separated.</summary>
    public static string NameOf(string folder, string file)
    {
        var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
        var dot = rel.LastIndexOf('.');
        return dot > rel.LastIndexOf('/') ? rel[..dot] : rel;
    }

    private static ArtEntry Read(string folder, string file)
    {
        var name = NameOf(folder, file);
        try
        {
            return Entry(folder, file, SvgHeader.Read(file));
        }
        catch (Exception e) when (e is XmlException or FormatException or IOException or UnauthorizedAccessException)
        {
            var sprite = new Sprite(name, PlaceholderSize, PlaceholderSize, new Vector2(0.5f, 0.5f), UnitsPerWorldUnit);
            return new ArtEntry(name, file, sprite, e.Message);
        }
    }
}

/// <summary>
/// The headers of the art folder's files as the last scan found them, kept beside the picture cache: a
/// line per usable file with its path below the folder, length and time of writing (the stamp a header
/// is taken for) and its size and pivot. Lines that do not read as such are ignored (the file is read
/// again), so a damaged index costs time, never a wrong picture size.
/// </summary>
internal static class HeaderIndex
{
    private const string Head = "svg-headers 1";

    /// <summary>"path\tlength\ttime" of the file, or null when it cannot be looked at.</summary>
    public static string? Stamp(string folder, string file)
    {
        try
        {
            var info = new FileInfo(file);
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (rel.Contains('\t') || rel.Contains('\n')) return null;
            return $"{rel}\t{info.Length}\t{info.LastWriteTimeUtc.Ticks}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static Dictionary<string, SvgHeader> Read(string path)
    {
        var known = new Dictionary<string, SvgHeader>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return known;
            var lines = File.ReadAllLines(path);
            if (lines.Length == 0 || lines[0] != Head) return known;
            foreach (var line in lines.Skip(1))
            {
                var f = line.Split('\t');
                if (f.Length != 7) continue;
                if (!Number(f[3], out var w) || !Number(f[4], out var h) || !Number(f[5], out var px) || !Number(f[6], out var py)) continue;
                if (w <= 0 || h <= 0) continue;
                known[$"{f[0]}\t{f[1]}\t{f[2]}"] = new SvgHeader(w, h, new Vector2(px, py));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return known;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Writes the usable files' headers (whole or not at all); a folder that cannot be written only
    /// means the headers are read again next time.</summary>
    public static void Write(string path, ArtEntry[] entries, string?[] stamps)
    {
        var sb = new System.Text.StringBuilder(Head).Append('\n');
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.Problem != null || stamps[i] == null) continue;
            var s = e.Sprite;
            var pivot = s.Pivot;
            sb.Append(stamps[i]).Append('\t').Append(R(s.Width)).Append('\t').Append(R(s.Height)).Append('\t')
                .Append(R(pivot.X)).Append('\t').Append(R(pivot.Y)).Append('\n');
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(tmp, sb.ToString());
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>The size and pivot of an SVG, read from its root element alone.</summary>
public readonly record struct SvgHeader(float Width, float Height, Vector2 Pivot)
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Reads the root element. Throws <see cref="FormatException"/> or <see cref="XmlException"/>
    /// when it is not a usable SVG root.</summary>
    public static SvgHeader Read(string file)
    {
        using var stream = File.OpenRead(file);
        using var reader = XmlReader.Create(stream, Settings);
        if (reader.MoveToContent() != XmlNodeType.Element) throw new FormatException("no root element");
        if (reader.LocalName != "svg") throw new FormatException($"the root element is <{reader.LocalName}>, not <svg>");

        float[]? viewBox = null;
        var vbText = reader.GetAttribute("viewBox");
        if (vbText != null)
        {
            viewBox = Numbers(vbText, "viewBox");
            if (viewBox.Length != 4 || viewBox[2] <= 0 || viewBox[3] <= 0) throw new FormatException($"viewBox=\"{vbText}\" is not \"X Y W H\" with a positive size");
        }
        float width = Length(reader.GetAttribute("width"), "width") ?? viewBox?[2] ?? throw new FormatException("no width and no viewBox");
        float height = Length(reader.GetAttribute("height"), "height") ?? viewBox?[3] ?? throw new FormatException("no height and no viewBox");
        if (width <= 0 || height <= 0) throw new FormatException($"the size {width} × {height} is empty");

        float vx = viewBox?[0] ?? 0, vy = viewBox?[1] ?? 0, vw = viewBox?[2] ?? width, vh = viewBox?[3] ?? height;
        var pivot = new Vector2(0.5f, 0.5f);
        var pivotText = reader.GetAttribute("data-pivot");
        if (pivotText != null)
        {
            var p = Numbers(pivotText, "data-pivot");
            if (p.Length != 2) throw new FormatException($"data-pivot=\"{pivotText}\" is not \"X Y\"");
            // SVG y grows downwards from the top; the engine's pivot is a fraction from the bottom-left.
            pivot = new Vector2((p[0] - vx) / vw, 1f - (p[1] - vy) / vh);
        }
        return new SvgHeader(width, height, pivot);
    }

    private static float? Length(string? text, string what)
    {
        if (text == null) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"{what}=\"{text}\" is not a number of SVG units");
        return v;
    }

    private static float[] Numbers(string text, string what)
    {
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new FormatException($"{what}=\"{text}\" holds something that is not a number");
        return values;
    }
}
