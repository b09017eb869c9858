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
    /// one error line.</summary>
    public static ArtCatalog Scan(string folder, Logger log)
    {
        var entries = new List<ArtEntry>();
        if (!Directory.Exists(folder))
        {
            log.Error($"Art: the folder {folder} does not exist; no pictures are loaded.");
            return new ArtCatalog(folder, entries);
        }
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var results = new ArtEntry[files.Length];
        Parallel.For(0, files.Length, i => results[i] = Read(folder, files[i]));
        foreach (var e in results)
        {
            if (e.Problem != null) log.Error($"Art: {e.Name}.svg cannot be used ({e.Problem}); a placeholder is shown instead.");
            entries.Add(e);
        }
        return new ArtCatalog(folder, entries);
    }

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
            var h = SvgHeader.Read(file);
            var sprite = new Sprite(name, h.Width, h.Height, h.Pivot, UnitsPerWorldUnit);
            return new ArtEntry(name, file, sprite, null);
        }
        catch (Exception e) when (e is XmlException or FormatException or IOException or UnauthorizedAccessException)
        {
            var sprite = new Sprite(name, PlaceholderSize, PlaceholderSize, new Vector2(0.5f, 0.5f), UnitsPerWorldUnit);
            return new ArtEntry(name, file, sprite, e.Message);
        }
    }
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
