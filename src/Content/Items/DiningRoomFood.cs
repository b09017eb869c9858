using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game;

namespace DragonIsland.Content.Items;

/// <summary>
/// The foods and toys lying about the dining room: every ingredient (a few of them twice), three foods
/// that make no dish, two that are gone for good once used, a ball, a teddy and a pair of glasses.
/// </summary>
public static class DiningRoomFood
{
    /// <summary>One thing on the dining-room floor: its template, the object's name, where it lies, and
    /// whether it comes back after being used.</summary>
    public sealed record Placement(string Template, string Name, float X, bool ComesBack = true, float Lift = 0f);

    public static readonly Placement[] Foods =
    {
        new("Food/apple", "apple", -6.6f),
        new("Food/banana", "banana", -5.2f),
        new("Food/cheese", "cheese", -3.7f),
        new("Food/strawberry", "strawberry", -2.3f),
        new("Food/milk", "milk", 3.2f),
        new("Food/grape", "grape", 4.6f),
        new("Food/other", "other", 6.1f),
        new("Food/pumpkin", "pumpkin", 10.4f),
        new("Food/corn", "corn", 11.9f),
        new("Food/leaf", "leaf", 13.3f),
        new("Food/crystal", "crystal", 14.7f),
        new("Food/coral", "coral", 18.8f),
        new("Food/feather", "feather", 20.2f),
        new("Food/apple", "apple_2", 21.6f, ComesBack: false),
        new("OtherFood/carrot", "other_2", 23.0f),
        new("Food/banana", "banana_2", 27.0f),
        new("Food/strawberry", "strawberry_2", 28.4f),
        new("OtherFood/bread", "other_3", 29.8f, ComesBack: false),
        new("Food/grape", "grape_2", 33.5f),
    };

    public static readonly Placement[] ToyPlacements =
    {
        new("Toys/glasses", "glasses", 0.4f, Lift: 0.3f),
        new("Toys/ball", "ball", 8.2f),
        new("Toys/teddy", "teddy", 16.9f),
    };

    /// <summary>Puts the foods and toys on the dining room's floor.</summary>
    public static void Furnish(World world, Node diningRoom)
    {
        var ground = GroundOf(world, diningRoom);
        foreach (var p in Foods.Concat(ToyPlacements))
        {
            var template = world.Assets.Load<Template>(p.Template);
            if (template == null) continue;
            var n = template.Instantiate(diningRoom);
            n.Name = p.Name;
            // A little in front of the floor line, so the things read clearly against the room.
            float y = ground(p.X) - 0.25f + p.Lift;
            n.LocalPosition = new Vector3(p.X, y, y);
            var food = n.GetComponent<Food>();
            if (food != null && !p.ComesBack)
            {
                food.canRebuild_Trash_Eat = false;
                food.canRebuild_Compound = false;
            }
        }
    }

    /// <summary>The floor height of a place by x: its "GroundLine" corners, else its ground.json, else flat.</summary>
    public static Func<float, float> GroundOf(World world, Node place)
    {
        var points = new List<Vector2>();
        var line = place.FindChild("GroundLine");
        if (line != null) foreach (var c in line.Children) points.Add(new Vector2(c.LocalPosition.X, c.LocalPosition.Y));
        if (points.Count < 2)
        {
            points.Clear();
            var path = $"Places/{place.Name}/ground";
            var text = world.Assets.Exists<TextAsset>(path) ? world.Assets.Load<TextAsset>(path) : null;
            if (text != null)
            {
                try
                {
                    using var doc = JsonDocument.Parse(text.Text);
                    foreach (var p in doc.RootElement.EnumerateArray()) points.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
                }
                catch (JsonException) { points.Clear(); }
            }
        }
        if (points.Count < 2) return _ => -4f;
        points.Sort((a, b) => a.X.CompareTo(b.X));
        return x =>
        {
            for (int i = 1; i < points.Count; i++)
                if (points[i].X >= x)
                {
                    var a = points[i - 1];
                    var b = points[i];
                    return a.Y + (x - a.X) / (b.X - a.X) * (b.Y - a.Y);
                }
            return points[^1].Y;
        };
    }
}
