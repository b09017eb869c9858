using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game;

namespace DragonIsland.Content.Eggs;

/// <summary>Hides each place's eggs (every place but the hatching house has its own small file of them).</summary>
public static class PlaceEggs
{
    public static void Furnish(IEnumerable<PlaceContext> places)
    {
        foreach (var ctx in places)
        {
            switch (ctx.Place)
            {
                case SceneNameType.Main: MainEggs.Build(ctx); break;
                case SceneNameType.DiningRoom: DiningRoomEggs.Build(ctx); break;
                case SceneNameType.Mine: MineEggs.Build(ctx); break;
                case SceneNameType.Museum: MuseumEggs.Build(ctx); break;
                case SceneNameType.Cinema: CinemaEggs.Build(ctx); break;
                case SceneNameType.Gejuyuan: GejuyuanEggs.Build(ctx); break;
            }
        }
    }
}
