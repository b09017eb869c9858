using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The dining room's hidden eggs, each in a picnic basket: one between the ball and the grapes, one
/// in the corner by the kitchen counter.</summary>
public static class DiningRoomEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 2, "Eggs/Basket", 8.0f, 0.55f);
        EggBuilder.Hidden(ctx, 3, "Eggs/Basket", -8.1f, -0.5f, coverScale: 0.85f);
    }
}
