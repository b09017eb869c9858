using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests;

/// <summary>Faults that must not leave the game stuck.</summary>
public class FaultContainmentTests
{
    [Fact]
    public void A_wall_clock_at_the_last_date_still_changes_place_and_back()
    {
        // Less than two seconds below the largest DateTimeOffset, so code that adds a longer delay
        // to the wall clock's time would overflow and throw.
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: w => ((VirtualWallClock)w.WallClock).Set(new DateTimeOffset(9999, 12, 31, 23, 59, 58, TimeSpan.Zero)));
        run.Enter(SceneNameType.Mine);
        Assert.Equal(SceneNameType.Mine, run.Active);
        run.Back();
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.Empty(run.World.Log.TakeErrors());
    }

    [Fact]
    public void Eggs_set_on_their_seats_at_the_last_date_hatch_at_the_end_of_the_calendar_instead_of_throwing()
    {
        var d = MyDataInfo.New();
        d.firstInGame = false;
        d.dateVersion = 1;
        // An egg just seated (its time not yet set) and one sped up by more time than the calendar has left.
        d.eachSeatDatas.Add(1, new EachSeatData { dandanDisplayIndex = 0, stage = 1 });
        d.eachSeatDatas.Add(2, new EachSeatData { dandanDisplayIndex = 1, stage = 1, time = new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero), speedTime = TimeSpan.FromDays(3) });
        for (int i = 3; i <= 8; i++) d.eachSeatDatas.Add(i, EachSeatData.Empty());
        var last = new DateTimeOffset(9999, 12, 31, 23, 59, 58, TimeSpan.Zero);
        var run = PlaceWorldRun.Start(SaveText.Write(d), before: w => ((VirtualWallClock)w.WallClock).Set(last));

        run.Enter(SceneNameType.CollectEgg);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        Assert.Empty(run.World.Log.TakeErrors());
        Assert.Equal(DateTimeOffset.MaxValue, run.Data.eachSeatDatas[1].time);
        run.Back();
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    [Fact]
    public void Leaving_the_hatching_house_with_Escape_at_the_end_of_the_first_run_leaves_the_island_answering_touches()
    {
        // The first run, in the hatching house with the guide's mask up (as the found egg leaves it
        // on its way there): the guide waits for a finger lifted over the back button.
        var run = PlaceWorldRun.Start();
        Assert.True(run.Data.firstInGame);
        var mask = DontDestory.Instances.colliderMask!.Node;
        DontDestory.Instances.LoadSceneAsync(SceneNameType.CollectEgg, true);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        mask.SetActive(true);
        DragonIsland.Game.Guide.Leader.Instances.React(DragonIsland.Game.Guide.PaoPaotuAnimType.sc6_1); // the guide points at the back button
        // Escape (the system's back button) instead of lifting a finger over the back button.
        run.Key("Escape");
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.False(run.Data.firstInGame);
        Assert.False(mask.ActiveInHierarchy);
        run.Enter(SceneNameType.Mine);
        Assert.Equal(SceneNameType.Mine, run.Active);
    }

    [Fact]
    public void A_found_egg_waiting_under_the_veil_stays_in_view_when_the_camera_moves_and_takes_the_child_to_the_house()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        var egg = FindedDandan.Instances;
        egg.SetDandan(0, new Vector3(0, 0, 0), new Vector3(0.6f));
        Assert.True(run.Host.RunUntil(() => egg.IsWaiting, 10));
        // The camera goes on moving (here: far along the island) while the egg waits.
        run.Camera.Position += new Vector3(20f, 0, 0);
        run.Step(2);
        var p = run.ScreenOf(egg.Node);
        Assert.InRange(p.X, 0, 1920);
        Assert.InRange(p.Y, 0, 1080);
        run.Tap(egg.Node);
        run.Wait(5.2);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        Assert.False(DontDestory.Instances.colliderMask!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_handlers_after_it_still_run()
    {
        // Without rethrow the exception ends up in the log, where it can be checked.
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), rethrow: false);
        var seen = new List<SceneNameType>();
        var hub = MyEvent.Instances;
        // Must be subscribed before the recording handler: a plain event call stops at the first
        // exception and would never reach the second one.
        hub.LoadSceneDone += _ => throw new InvalidOperationException("broken prop");
        hub.LoadSceneDone += p => seen.Add(p);

        run.Enter(SceneNameType.DiningRoom);
        Assert.Equal(SceneNameType.DiningRoom, run.Active);
        Assert.Equal(new[] { SceneNameType.DiningRoom }, seen);
        var error = Assert.Single(run.World.Log.TakeErrors());
        Assert.Contains("handling LoadSceneDone", error);
        Assert.Contains("broken prop", error);
        run.Back();
        Assert.Equal(SceneNameType.Main, run.Active);
    }
}
