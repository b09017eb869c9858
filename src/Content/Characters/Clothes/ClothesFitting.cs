using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Characters;

/// <summary>
/// Authoring the clothes-offset table: dresses one reference animal per outfit by hand-made rules (every
/// part's pivot on the point of its limb's picture that Art/yifu/fit.json names), marks each figure with
/// <see cref="ToSavePos"/>, and lets them write their part positions into the table. Because the points
/// are fractions of the limb pictures, a changed body picture gives new offsets the next time this runs
/// (tools/clothes-pos writes the result to Art/ClothesPosData.json).
/// </summary>
public static class ClothesFitting
{
    public sealed record Anchor(string Limb, Vector2 At);

    /// <summary>fit.json: outfit name → part number → the limb and the point on its picture.</summary>
    public static Dictionary<string, Dictionary<int, Anchor>> ReadFit(string json)
    {
        var result = new Dictionary<string, Dictionary<int, Anchor>>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        foreach (var outfit in doc.RootElement.GetProperty("fit").EnumerateObject())
        {
            var parts = new Dictionary<int, Anchor>();
            foreach (var part in outfit.Value.EnumerateObject())
            {
                var at = part.Value.GetProperty("at");
                parts[int.Parse(part.Name, System.Globalization.CultureInfo.InvariantCulture)] =
                    new Anchor(part.Value.GetProperty("limb").GetString() ?? "", new Vector2(at[0].GetSingle(), at[1].GetSingle()));
            }
            result[outfit.Name] = parts;
        }
        return result;
    }

    /// <summary>The point of a picture given as fractions of its size from its top-left corner, in the
    /// local units of the object that shows it (y up, from the picture's pivot).</summary>
    public static Vector2 PointOn(Sprite picture, Vector2 fraction)
    {
        var size = picture.WorldSize;
        return new Vector2((fraction.X - picture.Pivot.X) * size.X, (1f - fraction.Y - picture.Pivot.Y) * size.Y);
    }

    /// <summary>Builds, under <paramref name="parent"/>, one dressed reference animal per outfit of
    /// fit.json, each with a <see cref="ToSavePos"/>: when they start, the table in memory fills.</summary>
    public static List<Node> DressFigures(World world, Node parent)
    {
        var text = world.Assets.Load<TextAsset>("yifu/fit") ?? throw new InvalidOperationException("There is no Art/yifu/fit.json.");
        var fit = ReadFit(text.Text);
        var template = world.Assets.Load<Template>("Characters/" + ClothesContent.ReferenceAnimal)
            ?? throw new InvalidOperationException($"There is no animal \"{ClothesContent.ReferenceAnimal}\".");
        var figures = new List<Node>();
        float x = 0;
        foreach (var (name, parts) in fit)
        {
            var figure = template.Instantiate(new Vector3(x, 0, 0), Vector3.Zero, parent);
            figure.Name = "Dressed_" + name;
            x += 3f;
            bool single = parts.Count == 1;
            foreach (var (i, anchor) in parts)
            {
                var partNode = FindHelper.FindChild(figure, ((BodyEnum)i).ToString())
                    ?? throw new InvalidOperationException($"The reference animal has no part {(BodyEnum)i}.");
                var limbPicture = FindHelper.FindChild(figure, anchor.Limb)?.GetComponent<SpriteRenderer>()?.Sprite
                    ?? throw new InvalidOperationException($"The reference animal's \"{anchor.Limb}\" has no picture.");
                var picName = single ? $"yifu/{name}/{name}" : $"yifu/{name}/{name}_{i}";
                var pic = world.Assets.Load<Sprite>(picName) ?? throw new InvalidOperationException($"There is no picture \"{picName}\".");
                var pr = partNode.GetComponent<SpriteRenderer>() ?? partNode.AddComponent<SpriteRenderer>();
                pr.Sprite = pic;
                var p = PointOn(limbPicture, anchor.At);
                partNode.LocalPosition = new Vector3(p.X, p.Y, 0);
            }
            figure.AddComponent<ToSavePos>();
            figures.Add(figure);
        }
        return figures;
    }
}
