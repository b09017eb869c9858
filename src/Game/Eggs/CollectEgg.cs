using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// The hatching house's root: it lists the house's hatching seats in order (entering the house uses
/// them to bring the camera to the newest egg) and the food pictures the hint bubbles show.
/// </summary>
public sealed class CollectEgg : MonoSingleton<CollectEgg>, ICameraStart
{
    /// <summary>The hatching seats, seat 1 first.</summary>
    public readonly List<Node> seat = new();
    /// <summary>Foods a baby dragon asks for in its hint bubble.</summary>
    public readonly List<Sprite> startFood = new();
    /// <summary>Dishes a young dragon asks for.</summary>
    public readonly List<Sprite> compoundFood = new();

    /// <summary>Entering the house shows the newest egg's seat (the first seat while fewer than two were found).</summary>
    public float? CameraX()
    {
        if (seat.Count == 0) return null;
        int n = SaveReadInfo.Instances.DataInfo.collestedDanDan.Count;
        int index = n < 2 ? 0 : Math.Min(n - 1, seat.Count - 1);
        return seat[index].Position.X;
    }
}
