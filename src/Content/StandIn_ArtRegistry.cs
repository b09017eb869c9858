using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using DragonIsland.Engine;

namespace DragonIsland.Content;

// STAND-IN until the art catalog lands on main: registers every SVG below the art folder as a sprite
// (size and pivot read from its root element) and every JSON file as a text resource, under its path
// below Art/ without extension. Delete this file after the merge and use the catalog.

/// <summary>Stand-in registration of the art folder's pictures and tables.</summary>
public static partial class StandInArtRegistry
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Art");

    public static void Register(World world, string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var ext = Path.GetExtension(rel);
            var name = rel[..^ext.Length];
            if (ext == ".svg")
            {
                if (world.Assets.Exists<Sprite>(name)) continue;
                var head = ReadHead(file);
                var w = Number(head, "width") ?? 100;
                var h = Number(head, "height") ?? 100;
                var pivot = new Vector2(0.5f, 0.5f);
                var m = PivotRx().Match(head);
                if (m.Success)
                {
                    var px = float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                    var py = float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                    pivot = new Vector2(px / w, 1f - py / h);
                }
                world.Assets.Add(name, new Sprite(name, w, h, pivot));
            }
            else if (ext == ".json")
            {
                if (world.Assets.Exists<TextAsset>(name)) continue;
                var path = file;
                world.Assets.AddFactory(name, () => new TextAsset(name, File.ReadAllText(path)));
            }
        }
    }

    private static string ReadHead(string file)
    {
        using var r = new StreamReader(file);
        var buf = new char[600];
        int n = r.Read(buf, 0, buf.Length);
        var text = new string(buf, 0, n);
        int end = text.IndexOf('>');
        return end > 0 ? text[..end] : text;
    }

    private static float? Number(string head, string attr)
    {
        var m = Regex.Match(head, "\\s" + attr + "=\"([0-9.]+)");
        return m.Success ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex("data-pivot=\"([-0-9.]+)[ ,]+([-0-9.]+)\"")]
    private static partial Regex PivotRx();
}
