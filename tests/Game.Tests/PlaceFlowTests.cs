using DragonIsland.Engine;
using DragonIsland.Game;

namespace DragonIsland.Game.Tests;

public class PlaceFlowTests
{
    [Fact]
    public void Every_place_is_entered_from_the_hub_and_left_by_the_back_button()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        Assert.Equal(SceneNameType.Main, run.Active);
        foreach (var place in new[] { SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom, SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan })
        {
            run.Enter(place);
            Assert.Equal(place, run.Active);
            Assert.True(run.Find(place.ToString()).ActiveInHierarchy);
            Assert.False(run.Find("Main").ActiveInHierarchy);
            Assert.False(run.Find("Loading").ActiveInHierarchy);
            run.Data.outRoomTimes = 0;
            run.Back();
            Assert.Equal(SceneNameType.Main, run.Active);
        }
    }
}
