using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The theatre's hidden egg, behind a star-painted costume trunk at the side of the stage.</summary>
public static class GejuyuanEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 10, "Eggs/Trunk", -4.4f, 1);
    }
}
