using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Characters.Clothes;

/// <summary>The clothes-offset table: for each clothes name, the local positions of its six part pictures
/// in <see cref="BodyEnum"/> order.</summary>
public sealed class SerClothesPos
{
    public readonly Dictionary<string, List<Vector2>> AllClothesPos = new(StringComparer.Ordinal);
}

/// <summary>
/// Reads the clothes-offset table from the text resource "ClothesPosData" on first use, and writes a table
/// (as made by <see cref="ToSavePos"/> from dressed figures) to "data.json" in the data folder.
/// The file: {"AllClothesPos": {"NAME": [{"x": 0, "y": 0.4}, … six points …], …}}.
/// </summary>
public sealed class SavePos : MonoSingleton<SavePos>
{
    public const string ResourceName = "ClothesPosData";
    public const string FileName = "data.json";
    public const int PartCount = 6;
    /// <summary>How far from its figure a part may be put, in world units either way: the largest figure's
    /// size (its body picture is under two units across, the whole figure under four). An offset beyond
    /// it would put the part off the figure, or off the screen.</summary>
    public const float MaxOffset = 4f;

    public SerClothesPos? dataInfo;

    /// <summary>The table, read on first use. A missing or broken resource gives an empty table (and one
    /// log line), so every figure keeps its clothes rather than drawing them anywhere.</summary>
    public SerClothesPos DataInfo
    {
        get
        {
            if (dataInfo == null) ReadJson();
            return dataInfo!;
        }
    }

    /// <summary>Reads "ClothesPosData". Entries that are not six points of numbers within
    /// <see cref="MaxOffset"/> are left out, named in one log line.</summary>
    public void ReadJson()
    {
        var assets = World.Assets;
        if (!assets.Exists<TextAsset>(ResourceName))
        {
            World.Log.Error($"There is no clothes-offset table \"{ResourceName}\" among the resources; no clothes can be put on. Make it with tools/clothes-pos.");
            dataInfo = new SerClothesPos();
            return;
        }
        string text;
        try { text = assets.Load<TextAsset>(ResourceName)?.Text ?? throw new IOException("it is empty"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The clothes-offset table \"{ResourceName}\" cannot be read ({e.Message}); no clothes can be put on.");
            dataInfo = new SerClothesPos();
            return;
        }
        dataInfo = Parse(text, out var problem);
        if (problem != null) World.Log.Error($"The clothes-offset table \"{ResourceName}\": {problem}");
    }

    /// <summary>Parses the table's text. <paramref name="problem"/> says what was wrong (null when nothing
    /// was): an unreadable text gives an empty table, a bad entry is left out.</summary>
    public static SerClothesPos Parse(string text, out string? problem)
    {
        var table = new SerClothesPos();
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            problem = $"it is not JSON ({e.Message}); no clothes can be put on.";
            return table;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("AllClothesPos", out var all) || all.ValueKind != JsonValueKind.Object)
            {
                problem = "it has no object \"AllClothesPos\"; no clothes can be put on.";
                return table;
            }
            List<string>? bad = null;
            foreach (var member in all.EnumerateObject())
            {
                // JSON can spell a name no text can hold (an escaped lone half of a surrogate pair).
                string name;
                try { name = member.Name; }
                catch (InvalidOperationException)
                {
                    (bad ??= new List<string>()).Add("(a name that is not valid text)");
                    continue;
                }
                var points = ReadPoints(member.Value);
                if (points == null || name.Length == 0 || !table.AllClothesPos.TryAdd(name, points))
                    (bad ??= new List<string>()).Add(name);
            }
            if (bad != null)
                problem = $"the entries {string.Join(", ", bad.Select(b => "\"" + b + "\""))} are not six points of numbers x and y within {MaxOffset.ToString(CultureInfo.InvariantCulture)} of the figure (or come twice); those clothes cannot be put on.";
        }
        return table;
    }

    private static List<Vector2>? ReadPoints(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != PartCount) return null;
        var list = new List<Vector2>(PartCount);
        foreach (var p in value.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) return null;
            if (!p.TryGetProperty("x", out var x) || !p.TryGetProperty("y", out var y)) return null;
            if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return null;
            if (!x.TryGetSingle(out var fx) || !y.TryGetSingle(out var fy) || !float.IsFinite(fx) || !float.IsFinite(fy)) return null;
            if (MathF.Abs(fx) > MaxOffset || MathF.Abs(fy) > MaxOffset) return null;
            list.Add(new Vector2(fx, fy));
        }
        return list;
    }

    /// <summary>The table's text, names in order, so the file does not change when nothing did.</summary>
    public static string ToJson(SerClothesPos info)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"AllClothesPos\": {");
        bool first = true;
        foreach (var name in info.AllClothesPos.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            sb.Append(first ? "\n" : ",\n");
            first = false;
            sb.Append("    ").Append(JsonSerializer.Serialize(name)).Append(": [");
            var points = info.AllClothesPos[name];
            for (int i = 0; i < points.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append("{\"x\": ").Append(Num(points[i].X)).Append(", \"y\": ").Append(Num(points[i].Y)).Append('}');
            }
            sb.Append(']');
        }
        sb.Append(first ? "}\n}\n" : "\n  }\n}\n");
        return sb.ToString();
    }

    private static string Num(float v)
    {
        var r = MathF.Round(v, 4);
        if (r == 0f) r = 0f; // never "-0"
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>Writes <paramref name="info"/> (or the table in memory) to "data.json" in the data folder,
    /// replacing it. Returns the file's path.</summary>
    public string CreateJson(SerClothesPos? info = null)
    {
        if (info != null) dataInfo = info;
        var text = ToJson(DataInfo);
        var path = MyPath._MyPath() + FileName;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
        return path;
    }
}
