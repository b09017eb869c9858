using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// The hatching house's root. For now it only lists the house's hatching seats in order, which entering
/// the house uses to bring the camera to the newest egg.
/// </summary>
public sealed class CollectEgg : MonoSingleton<CollectEgg>
{
    /// <summary>The hatching seats, seat 1 first.</summary>
    public readonly List<Node> seat = new();
}
