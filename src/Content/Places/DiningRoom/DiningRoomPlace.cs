using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>The dining room: peach, cream and honey wood, about three screens wide.</summary>
public sealed class DiningRoomPlace : IPlace
{
    public SceneNameType Id => SceneNameType.DiningRoom;

    public PlaceInfo Info { get; } = new(Left: -9.25f, Right: 37f, Ground: PlaceInfo.GroundOf(SceneNameType.DiningRoom), Music: "DiningRoomBg")
    {
        Entrance = 0f,
        EnterEvent = "餐厅房进入",
        TimedEvent = "餐厅房时长",
        OwnArt = new[] { "Props/Dining", "Dining", "MagicBook" },
    };

    /// <summary>The touch area that pans the room, its furniture, then the foods and toys (some of them
    /// on the shelf, the table and the rock, so after the furniture), then the juice machine and its
    /// cups, the magic vine and the magic book, the hidden eggs, and the room's ambient life.</summary>
    public void Build(PlaceContext ctx)
    {
        PlaceBackdrops.Furnish(ctx);
        DiningFixtures.Furnish(ctx.Root);
        DiningRoomFood.Furnish(ctx.World, ctx.Root);
        DiningRoomProps.Furnish(ctx.Root);
        DiningRoomLamps.Build(ctx);
        DiningRoomEggs.Build(ctx);
        DiningRoomAmbient.Build(ctx);
    }
}
