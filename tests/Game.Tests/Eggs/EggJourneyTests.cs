using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using static DragonIsland.Game.Tests.Eggs.HatchingTests;

namespace DragonIsland.Game.Tests.Eggs;

/// <summary>One egg's whole story, played as a child plays it.</summary>
public class EggJourneyTests
{
    [Fact]
    public void Found_in_the_dining_room_carried_home_hatched_fed_until_grown_and_still_grown_after_a_restart()
    {
        var prefs = Preferences.InMemory();
        // Seven seats already hold grown dragons, so this egg takes the last seat, next to the house's foods.
        // (The rating prompt has been answered before, so the back button always leaves.)
        var run = PlaceWorldRun.Start(Record((i, s) => { if (i < 8) { s.stage = 4; s.dandanDisplayIndex = 100 + i; } },
            d => d.outRoomTimes = 3), prefs: prefs);

        run.Enter(SceneNameType.DiningRoom);
        run.Tap(run.Find("DiningRoom/Dandan_2"));
        run.Wait(2.1);
        run.Tap(run.ScreenOf(run.Find("DontDestory/FindedDandan")));
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        var seat = Seat(run, 8);
        Assert.Equal(seat.Position.X, run.Camera.Position.X, 2);   // the camera is at the newest seat
        Assert.True(Stage(seat, 1).ActiveSelf);
        Assert.Equal("06h", Text(seat, "Hour"));

        // Later that day (the game was elsewhere meanwhile), the egg has hatched.
        run.Back();
        run.Back();
        ((VirtualWallClock)run.World.WallClock).Set(Now.AddHours(7));
        run.Enter(SceneNameType.CollectEgg);
        Assert.Equal(2, run.Data.eachSeatDatas[8].stage);
        Assert.True(Stage(seat, 2).ActiveSelf);

        int food = 1;
        foreach (var (stage, quota) in new[] { (2, 3), (3, 5) })
        {
            for (int k = 0; k < quota; k++)
            {
                var mouth = FindHelper.FindChild(Stage(seat, stage), "Mouth")!;
                run.Drag(run.ScreenOf(run.Find("CollectEgg/FoodFirstIn_" + food)), run.ScreenOf(mouth), 12);
                food = food % 7 + 1;                            // the ingredients grow back; take the next one
            }
            run.Wait(1.6);
            Assert.Equal(stage + 1, run.Data.eachSeatDatas[8].stage);
        }
        Assert.True(Stage(seat, 4).ActiveSelf);

        // The game is closed and started again: the record and the seat agree.
        run.World.NotifyQuitting();
        var saved = SaveText.Read(prefs.GetString(SaveReadInfo.Key), TimeSpan.FromHours(8))!;
        Assert.Equal(4, saved.eachSeatDatas[8].stage);
        Assert.Equal(2, saved.eachSeatDatas[8].dandanDisplayIndex);
        Assert.Contains(2, saved.collestedDanDan);

        var again = House(prefs.GetString(SaveReadInfo.Key));
        var grown = Stage(Seat(again, 8), 4);
        Assert.True(grown.ActiveSelf);
        var arm = grown.GetComponentInChildren<Armature>()!;
        Assert.Equal(2, arm.GetSlot("Body")!.DisplayIndex);         // the dragon of the egg's own design
        // and the egg is not hidden in the dining room any more
        again.Back();
        again.Enter(SceneNameType.DiningRoom);
        Assert.False(again.Find("DiningRoom/Dandan_2").ActiveSelf);
    }
}
