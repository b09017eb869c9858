using System.Numerics;
using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// The foods and toys lying about the dining room: every ingredient (a few of them twice), three foods
/// that make no dish, two that are gone for good once used, a ball, a teddy, a storybook and a pair of glasses.
/// </summary>
public static class DiningRoomFood
{
    /// <summary>One thing lying in the dining room: its template, the object's name, where it lies, the
    /// holder it rests on when the room has one by that name ("Shelf", "TableTop", "Rock"; else the floor),
    /// and whether it comes back after being used.</summary>
    public sealed record Placement(string Template, string Name, float X, string? On = null, bool ComesBack = true);

    public static readonly Placement[] Foods =
    {
        // In front of the kitchen counter and the oven, the first things a child sees.
        new("Food/apple", "apple", -6.5f),
        new("Food/banana", "banana", -5.6f),
        new("Food/cheese", "cheese", -4.2f),
        new("Food/strawberry", "strawberry", -2.6f),
        // On the shelf.
        new("Food/milk", "milk", 0.8f, On: "Shelf"),
        new("Food/grape", "grape", 1.8f, On: "Shelf"),
        new("Food/other", "other", 2.8f, On: "Shelf"),
        new("Food/grape", "grape_2", 11.6f),
        // On the long table.
        new("Food/pumpkin", "pumpkin", 14.8f, On: "TableTop"),
        new("Food/corn", "corn", 16.0f, On: "TableTop"),
        new("Food/leaf", "leaf", 17.2f, On: "TableTop"),
        new("Food/crystal", "crystal", 18.4f, On: "TableTop"),
        new("OtherFood/bread", "other_3", 23.7f, ComesBack: false),
        new("Food/apple", "apple_2", 27.0f, ComesBack: false),
        new("OtherFood/carrot", "other_2", 30.4f),
        // On the rock.
        new("Food/coral", "coral", 32.2f, On: "Rock"),
        new("Food/feather", "feather", 33.6f, On: "Rock"),
        new("Food/banana", "banana_2", 35.2f),
        new("Food/strawberry", "strawberry_2", 36.3f),
    };

    public static readonly Placement[] ToyPlacements =
    {
        new("Toys/ball", "ball", 10.6f),
        new("Toys/glasses", "glasses", 19.4f, On: "TableTop"),
        new("Toys/teddy", "teddy", 22.4f),
        new("Toys/book", "book", 24.9f),
    };

    /// <summary>Puts the foods and toys about the dining room: on its holders where it has them, else on
    /// the floor, a little in front of the floor line so they read clearly against the room.</summary>
    public static void Furnish(World world, Node diningRoom)
    {
        foreach (var p in Foods.Concat(ToyPlacements))
        {
            var template = world.Assets.Load<Template>(p.Template);
            if (template == null) continue;
            var n = template.Instantiate(diningRoom);
            n.Name = p.Name;
            var holder = p.On != null ? FindHelper.FindChild(diningRoom, p.On) : null;
            var title = holder?.GetComponent<MyTitle>();
            if (holder != null && title != null && FixtureKit.SurfaceY(holder, title, p.X) is { } top)
            {
                n.Position = new Vector3(p.X, top, holder.Position.Z);
                title.PutInSth(n);
            }
            else
            {
                float y = MyGroundLine.HeightAt(diningRoom, p.X) - 0.25f;
                n.Position = new Vector3(p.X, y, y);
            }
            var food = n.GetComponent<Food>();
            if (food != null && !p.ComesBack)
            {
                food.canRebuild_Trash_Eat = false;
                food.canRebuild_Compound = false;
            }
        }
    }
}
