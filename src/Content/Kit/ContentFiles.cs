using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace DragonIsland.Content;

/// <summary>The authored files that travel beside the game's binaries.</summary>
public static class ContentFiles
{
    /// <summary>The folder holding the pictures (Art/...); an override wins (tests, tools).</summary>
    public static string ArtRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Art");

    /// <summary>The art folder whose subfolders hold one place's backgrounds each (loaded and dropped together).</summary>
    public const string PlaceArtFolder = "Places";

    /// <summary>The art folders whose pictures a room shows together (animals, foods, toys, effects, the clothes and the dressing dolls that wear them): they
    /// are best packed side by side.</summary>
    public static readonly IReadOnlyCollection<string> ArtShownTogether = new[] { "Characters", "Food", "OtherFood", "Toys", "Effects", "yifu", "Wardrobe" };

    /// <summary>The art groups kept loaded once read (soon after start-up): the loading overlay's, shown at
    /// every change of place.</summary>
    public static readonly IReadOnlyCollection<string> ResidentArt = new[] { PlaceArtFolder + "/Loading" };

    /// <summary>The pictures the start screen's cover and the opening over it show (prefixes of picture
    /// names): the first frame reads and uploads only these, and the rest of the shared pictures follow
    /// while the opening plays. The cover itself, the opening's bubble, egg, sparkles, dragon and emblem,
    /// and the stars a tap on the opening brings.</summary>
    public static readonly IReadOnlyCollection<string> CoverArt = new[] { "UI/Mask", "Start/Bubble", "Start/Sparkle", "Start/Emblem", "Dragons/Egg_1", "Dragons/dyoul2", "Props/Island/Sparkle" };

    public static string ArtPath(string relative) => Path.Combine(ArtRoot, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Points [x, y] (world units) from a JSON array of pairs, e.g. a place's ground.json.</summary>
    public static List<Vector2> ReadPoints(string relative)
    {
        var list = new List<Vector2>();
        var path = ArtPath(relative);
        if (!File.Exists(path)) return list;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in root.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Array) { root = p.Value; break; }
        }
        if (root.ValueKind != JsonValueKind.Array) return list;
        foreach (var e in root.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() >= 2)
                list.Add(new Vector2(e[0].GetSingle(), e[1].GetSingle()));
            else if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("x", out var x) && e.TryGetProperty("y", out var y))
                list.Add(new Vector2(x.GetSingle(), y.GetSingle()));
        }
        return list;
    }

    internal static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
