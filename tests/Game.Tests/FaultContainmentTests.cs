/*
 * Checks that a fault while changing place leaves the player able to move on. Each test starts a
 * finished record, provokes one fault, enters a place, goes back to the main one and looks at the
 * error log.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Core;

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
