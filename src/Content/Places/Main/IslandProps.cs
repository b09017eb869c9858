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
    }
}
