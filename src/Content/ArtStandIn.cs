using System.Numerics;
using System.Text.RegularExpressions;
using DragonIsland.Engine;

namespace DragonIsland.Content;

/// <summary>
/// Registers the pictures the place world uses as engine sprites, sized from their SVG root (width,
/// height, data-pivot). It stands in until the game's own picture catalog registers everything; a
/// picture that is already registered is left as it is.
/// </summary>
public static partial class ArtStandIn
{
    /// <summary>Registers every SVG below the given folders of Art (all of Art when none are given).</summary>
    public static int Register(World world, params string[] folders)
    {
        var root = ContentFiles.ArtRoot;
        if (!Directory.Exists(root)) return 0;
        int n = 0;
        var dirs = folders.Length == 0 ? new[] { root } : folders.Select(ContentFiles.ArtPath).Where(Directory.Exists).ToArray();
        foreach (var dir in dirs)
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.svg", SearchOption.AllDirectories))
            {
                var name = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                name = name[..^4];
                if (world.Assets.Exists<Sprite>(name)) continue;
                var sprite = ReadSprite(name, file);
                if (sprite == null) continue;
                world.Assets.Add(name, sprite);
                n++;
            }
        }
        return n;
    }

    /// <summary>A sprite sized from the SVG's root element; null when the file has no usable root.</summary>
    public static Sprite? ReadSprite(string name, string file)
    {
        string head;
        using (var r = new StreamReader(file))
        {
            var buf = new char[4096];
            int read = r.ReadBlock(buf, 0, buf.Length);
            head = new string(buf, 0, read);
        }
        var tag = SvgTag().Match(head);
        if (!tag.Success) return null;
        var attrs = tag.Value;
        float w = Attr(attrs, "width"), h = Attr(attrs, "height");
        if (!(w > 0 && h > 0)) return null;
        var pivot = new Vector2(0.5f, 0.5f);
        var pv = Regex.Match(attrs, "data-pivot=\"([^\"]+)\"");
        if (pv.Success)
        {
            var parts = pv.Groups[1].Value.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2)
                pivot = new Vector2(ContentFiles.ParseFloat(parts[0]) / w, 1f - ContentFiles.ParseFloat(parts[1]) / h);
        }
        return new Sprite(name, w, h, pivot);
    }

    private static float Attr(string tag, string name)
    {
        var m = Regex.Match(tag, "\\s" + name + "=\"([0-9.]+)");
        return m.Success ? ContentFiles.ParseFloat(m.Groups[1].Value) : float.NaN;
    }

    [GeneratedRegex("<svg\\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();
}
