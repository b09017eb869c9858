using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The museum's hidden eggs, peeking out from behind two big urns.</summary>
public static class MuseumEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 7, "Eggs/Urn", 5.0f, 1);
        EggBuilder.Hidden(ctx, 8, "Eggs/Urn", 28.0f, -1, coverScale: 0.9f);
    }
}
