using System.Numerics;
using DragonIsland.Content.Characters;
using DragonIsland.Engine;

namespace DragonIsland.Content.Places;

/// <summary>
/// The theatre's wings, right of the stage: a brass costume rack with four dressed stands a child can
/// undress, and two costumes left lying on the floor.
/// </summary>
public static class GejuyuanWings
{
    /// <summary>The stands' x and what each wears at the start.</summary>
    public static readonly (float x, string clothes)[] Stands =
    {
        (12.8f, "dragon"), (14.3f, "prince"), (15.8f, "dress"), (17.3f, "tiger"),
    };

    /// <summary>Costumes lying on the wings' floor.</summary>
    public static readonly (float x, string clothes)[] Lying = { (13.6f, "sailor"), (16.4f, "raincoat") };

    public static void Furnish(PlaceContext ctx)
    {
        var world = ctx.World;
        using (world.DeferLifecycle())
        {
            float rackX = (Stands[0].x + Stands[^1].x) / 2f;
            var rack = ctx.Stand("Rack", "Props/Wardrobe/Rack", rackX, -20);
            // The rack stands behind everything on the floor.
            rack.Position = rack.Position.WithZ(rack.Position.Z + 2f);
            for (int i = 0; i < Stands.Length; i++)
            {
                var (x, clothes) = Stands[i];
                float y = ctx.GroundY(x);
                var stand = ClothesContent.BuildStand(world, ctx.Root, "YijiaClothes_" + (i + 1), new Vector3(x, y, y + 0.5f), clothes);
                stand.Position = stand.Position.WithZ(y + 0.5f);
            }
            foreach (var (x, clothes) in Lying)
            {
                float y = ctx.GroundY(x) - 0.55f;
                ClothesContent.LayClothes(world, ctx.Root, clothes, new Vector3(x, y, y), "FloorClothes_" + clothes);
            }
        }
    }
}
