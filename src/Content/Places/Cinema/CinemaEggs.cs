using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The cinema's hidden eggs, tucked behind velvet cushions on the carpet.</summary>
public static class CinemaEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 6, "Eggs/Cushion", 7.0f, 1);
        EggBuilder.Hidden(ctx, 9, "Eggs/Cushion", 30.0f, -1);
    }
}
