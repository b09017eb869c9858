using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The dining room's hidden eggs, each in a picnic basket: one between the juice machine and the ball, one
/// between the long table and the teddy.</summary>
public static class DiningRoomEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 2, "Eggs/Basket", 8.8f, 1);
        EggBuilder.Hidden(ctx, 3, "Eggs/Basket", 20.9f, -1, coverScale: 0.85f);
    }
}
