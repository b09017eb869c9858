/*
 * Fills the hatching house by delegating to CollectEggHouse.
 */
namespace DragonIsland.Content.Places;

public static partial class CollectEggPlace
{
    /// <summary>
    /// Without this body, calls to the partial method compile away.
    /// </summary>
    static partial void Furnish(PlaceContext ctx) => CollectEggHouse.Build(ctx);
}
