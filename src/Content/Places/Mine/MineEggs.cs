using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The mine's hidden eggs, behind heaps of crystal rocks near the start and deep inside.</summary>
public static class MineEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 4, "Eggs/Rocks", 6.0f, 1);
        // It peeks out on the far side of its rocks, clear of the caged egg beside them.
        EggBuilder.Hidden(ctx, 5, "Eggs/Rocks", 33.0f, 1, coverScale: 1.1f);
    }
}
