using System.Numerics;
using DragonIsland.Content.Props;
using DragonIsland.Engine;

namespace DragonIsland.Content.Places;

/// <summary>
/// The hub's living props: lamps, doors, the dragons, the fish, the volcano and the pink smoker, and the
/// hub's ambient life. Positions are world x on the hub's ground, in the gaps between the entrances.
/// </summary>
public static class IslandProps
{
    public static readonly (string name, float x)[] LampsAt = { ("OpenLight_1", -8.1f), ("OpenLight_2", -22.6f) };

    public static void Build(PlaceContext ctx)
    {
        foreach (var (name, x) in LampsAt) Lamps.Stand(ctx, name, x, LampStyle.Hub, on: true);
        Ambient(ctx);
    }

    /// <summary>Clouds drifting over the island, glints on the sea, and stars where the bare island is tapped.</summary>
    private static void Ambient(PlaceContext ctx)
    {
        AmbientLife.SparkleOnTap(ctx);
        var clouds = new (float x, float y, float s, float speed, bool small)[]
        {
            (-30f, 4.4f, 0.9f, 0.12f, false), (-14f, 3.9f, 0.7f, 0.18f, true), (3f, 4.6f, 1f, 0.1f, false),
            (17f, 4.1f, 0.8f, 0.15f, true), (30f, 4.5f, 0.9f, 0.13f, false),
        };
        for (int i = 0; i < clouds.Length; i++)
        {
            var (x, y, s, speed, small) = clouds[i];
            AmbientLife.Cloud(ctx, "Cloud_" + (i + 1), new Vector3(x, y, 35f - 0.1f * i), s, speed,
                small ? "Props/Island/CloudSmall" : "Props/Island/Cloud");
        }
        // Where the sea shows between the far hills.
        var glints = new (float x, float y)[] { (-35f, -0.3f), (-32.5f, 0f), (-15.5f, -0.4f), (-13f, -0.1f), (4f, -0.1f), (27f, 0f), (35f, -0.2f) };
        for (int i = 0; i < glints.Length; i++)
            AmbientLife.Glint(ctx, "Glint_" + (i + 1), new Vector3(glints[i].x, glints[i].y, 29.5f), 0.32f);
    }
}
