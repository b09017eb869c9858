using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The mine: warm browns, lanterns and glowing crystals, about three and a half screens wide.</summary>
public sealed class MinePlace : IPlace
{
    public SceneNameType Id => SceneNameType.Mine;

    public PlaceInfo Info { get; } = new(Left: -9.25f, Right: 46f, Ground: PlaceInfo.GroundOf(SceneNameType.Mine), Music: "MineBg")
    {
        // The lanterns' glow and the crystals hang between the wall's middle layer and the floor.
        ComposedLayers = new[] { "far", "mid" },
        Entrance = 11f,
        EnterEvent = "隧道房进入",
        TimedEvent = "隧道房时长",
        OwnArt = new[] { "Props/Mine" },
    };

    /// <summary>The touch area that pans the mine, its forge, treasures, cage and cart, its hidden eggs, its lamp
    /// and its ambient life.</summary>
    public void Build(PlaceContext ctx)
    {
        PlaceBackdrops.Furnish(ctx);
        MineFurniture.Furnish(ctx);
        MineEggs.Build(ctx);
        MineLamps.Build(ctx);
        MineAmbient.Build(ctx);
    }
}
