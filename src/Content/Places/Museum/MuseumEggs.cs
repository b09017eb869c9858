using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The museum's hidden eggs: one peeking out from behind a big urn; the other waits inside the
/// mechanism box (built with the box, MuseumExhibits).</summary>
public static class MuseumEggs
{
    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 7, "Eggs/Urn", 5.0f, 1);
    }
}
