using DragonIsland.Content.Eggs;

namespace DragonIsland.Content.Places;

/// <summary>The hub's hidden eggs: one in a flowering bush between the cinema and the egg house, one in a
/// bush between the mine and the museum; and the first-run egg beside the egg house's door.</summary>
public static class MainEggs
{
    /// <summary>The design of the first run's egg (the guide's bubble shows it, and the baby it hatches).</summary>
    public const int FirstEggIndex = 11;

    public static void Build(PlaceContext ctx)
    {
        EggBuilder.Hidden(ctx, 0, "Eggs/Bush", -18.5f, 1);
        EggBuilder.Hidden(ctx, 1, "Eggs/Bush", 16.6f, -1, coverScale: 0.9f);
        EggBuilder.FirstEgg(ctx, -8.4f, FirstEggIndex);
    }
}
