using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The egg-hatching house: soft pink, straw nests and warm lamps; it reaches far to the left, where the seats are.</summary>
public sealed class CollectEggPlace : IPlace
{
    public SceneNameType Id => SceneNameType.CollectEgg;

    /// <summary>Entering the house shows the newest egg's seat (the house's rule chooses).</summary>
    public PlaceInfo Info { get; } = new(Left: -43.5f, Right: 9.25f, Ground: PlaceInfo.GroundOf(SceneNameType.CollectEgg))
    {
        Entrance = -11.3f,
        EnterEvent = "恐龙屋进入",
        TimedEvent = "恐龙屋时长",
        Camera = CameraRule.Chosen,
    };

    /// <summary>Everything in the place: the touch area that pans it, the eight nests, the foods and props.</summary>
    public void Build(PlaceContext ctx)
    {
        PlaceBackdrops.Furnish(ctx);
        CollectEggHouse.Build(ctx);
    }
}
