using DragonIsland.Content.Props;

namespace DragonIsland.Content.Places;

/// <summary>The dining room's two standing lamps (on at first), between the egg basket and the stools and at
/// the far end beside the rock. A tap switches one off or on; the room darkens or brightens a step.</summary>
public static class DiningRoomLamps
{
    public static readonly (string name, float x)[] At = { ("OpenLight_1", 10.9f), ("OpenLight_2", 35.6f) };

    public static void Build(PlaceContext ctx)
    {
        foreach (var (name, x) in At) Lamps.Stand(ctx, name, x, LampStyle.Dining, on: true);
    }
}
