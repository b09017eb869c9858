using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// The hatching house's root: it lists the house's hatching seats in order (entering the house uses
/// them to bring the camera to the newest egg) and the food pictures the hint bubbles show.
/// </summary>
public sealed class CollectEgg : MonoSingleton<CollectEgg>
{
    /// <summary>The hatching seats, seat 1 first.</summary>
    public readonly List<Node> seat = new();
    /// <summary>Foods a baby dragon asks for in its hint bubble.</summary>
    public readonly List<Sprite> startFood = new();
    /// <summary>Dishes a young dragon asks for.</summary>
    public readonly List<Sprite> compoundFood = new();
}
