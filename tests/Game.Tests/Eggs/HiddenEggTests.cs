/*
 * Follows an egg hidden in a place from the first tap to its seat in the egg house. A tap hides
 * the egg and sends up a found egg under the mask; about two seconds later a second tap puts it on
 * a free seat, saves, and changes place. The tests vary the starting record: free seats, no free
 * seat, eggs already collected, or no record for the first run, where the egg flies to a button
 * and the place stays the same. FirstRunHouseTests carries that first egg on to its hatching.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests.Eggs;

public class HiddenEggTests
{
    private static Node Egg(PlaceWorldRun run, string place, int index) => run.Find($"{place}/Dandan_{index}");

    /// <summary>A record after the first run whose seats are given (stage per seat, 1..8; missing = empty).</summary>
    internal static string Record(params int[] stages)
    {
        var d = MyDataInfo.New();
        d.firstInGame = false;
        d.dateVersion = 1;
        for (int i = 1; i <= 8; i++)
        {
            var s = EachSeatData.Empty();
            if (i <= stages.Length && stages[i - 1] > 0)
            {
                s.stage = stages[i - 1];
                // Eggs on given seats get the indexes 21 to 28, clear of the eggs the tests tap:
                // Record(1, 2) puts egg 21 on seat 1 and egg 22 on seat 2.
                s.dandanDisplayIndex = 20 + i;
                d.collestedDanDan.Add(20 + i);
            }
            d.eachSeatDatas.Add(i, s);
        }
        return SaveText.Write(d);
    }

    [Fact]
    public void A_found_egg_rises_untouchable_then_a_tap_seats_it_and_goes_to_the_house()
    {
        var run = PlaceWorldRun.Start(Record());
        run.Enter(SceneNameType.DiningRoom);
        var egg = Egg(run, "DiningRoom", 2);
        Assert.True(egg.ActiveInHierarchy);
        run.Tap(egg);
        Assert.False(egg.ActiveInHierarchy);
        var found = run.Find("DontDestory/FindedDandan");
        Assert.True(found.ActiveInHierarchy);
        Assert.True(run.Root.colliderMask!.Node.ActiveSelf);
        Assert.True(run.Root.darkMask_Img!.Node.ActiveSelf);

        // On its way up a tap does nothing, on the egg or on the interface's buttons.
        run.Wait(1.0);
        run.Tap(run.ScreenOf(found));
        run.Tap(run.Find("Main Camera/MyUI/Back_Btn"));
        run.Tap(run.Find("Main Camera/MyUI/CollectDandan"));
        Assert.False(run.Root.IsChangingPlace);
        Assert.Equal(SceneNameType.DiningRoom, run.Active);
        Assert.Equal(0, run.Data.eachSeatDatas[1].stage);

        // Makes 2.1 s since the first tap. At 1.0 s taps did nothing; now the egg rests in the
        // middle of the view at full size and takes them.
        run.Wait(1.1);
        var cam = run.Camera.Position;
        Assert.Equal(cam.X, found.Position.X, 2);
        Assert.Equal(1f, found.LocalScale.X, 3);
        run.Tap(run.ScreenOf(found));
        Assert.False(found.ActiveSelf);
        Assert.False(run.Root.darkMask_Img!.Node.ActiveSelf);
        // The record is written before the place changes.
        var saved = SaveText.Read(run.World.Prefs.GetString(SaveReadInfo.Key), TimeSpan.FromHours(8))!;
        Assert.Equal(1, saved.eachSeatDatas[1].stage);
        Assert.Equal(2, saved.eachSeatDatas[1].dandanDisplayIndex);
        Assert.Equal(new[] { 2 }, saved.collestedDanDan);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
    }

    [Fact]
    public void With_every_seat_taken_the_found_egg_only_hides()
    {
        var run = PlaceWorldRun.Start(Record(1, 2, 3, 4, 4, 4, 2, 1));
        run.Enter(SceneNameType.DiningRoom);
        // Taken after entering, so the comparison below sees just what happens to the record from
        // the first tap on.
        var before = SaveText.Write(run.Data);
        run.Tap(Egg(run, "DiningRoom", 2));
        run.Wait(2.1);
        var found = run.Find("DontDestory/FindedDandan");
        run.Tap(run.ScreenOf(found));
        // A change of place takes about this long, so still being in the dining room afterwards
        // means none was begun.
        run.Wait(5.1);
        Assert.Equal(SceneNameType.DiningRoom, run.Active);
        Assert.False(found.ActiveSelf);
        Assert.False(run.Root.colliderMask!.Node.ActiveSelf);
        Assert.Equal(before, SaveText.Write(run.Data));
        // The hidden egg stays off for this run: nothing switches it on again.
        Assert.False(Egg(run, "DiningRoom", 2).ActiveSelf);
    }

    [Fact]
    public void Collected_eggs_stay_off_in_every_place_and_two_eggs_with_one_index_share_it()
    {
        var d = MyDataInfo.New();
        d.firstInGame = false;
        d.dateVersion = 1;
        for (int i = 1; i <= 8; i++) d.eachSeatDatas.Add(i, EachSeatData.Empty());
        // Eggs 0 and 4 are collected though no seat holds them, so the list of collected eggs is
        // what turns them off. Eggs 1 and 5 are the counter-check that the others stay on.
        d.collestedDanDan.AddRange(new[] { 0, 4 });
        var run = PlaceWorldRun.Start(SaveText.Write(d), before: w => { });
        Assert.False(Egg(run, "Main", 0).ActiveSelf);
        Assert.True(Egg(run, "Main", 1).ActiveSelf);
        // A place shown for the first time checks its eggs as it becomes ready.
        run.Enter(SceneNameType.Mine);
        Assert.False(Egg(run, "Mine", 4).ActiveSelf);
        Assert.True(Egg(run, "Mine", 5).ActiveSelf);
        run.Back();

        // A second egg of index 1 goes when the first is collected.
        var twin = EggTwin(run, "Main", 1);
        run.Tap(Egg(run, "Main", 1));
        run.Wait(2.1);
        run.Tap(run.ScreenOf(run.Find("DontDestory/FindedDandan")));
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        Assert.Contains(1, run.Data.collestedDanDan);
        Assert.False(twin.ActiveSelf);
    }

    /// <summary>
    /// Builds a second egg with the same place and index as the first, and runs one step so that it
    /// has been through a frame before the test goes on.
    /// </summary>
    private static Node EggTwin(PlaceWorldRun run, string place, int index)
    {
        var root = run.Find(place);
        var n = new Node(run.World, "Dandan_" + index + "_twin", root);
        n.AddComponent<Dandan>().displayIndex = index;
        run.Step();
        return n;
    }

    [Fact]
    public void A_hidden_egg_hops_every_few_seconds_while_its_place_is_shown()
    {
        var run = PlaceWorldRun.Start(Record());
        var arm = Egg(run, "Main", 0).GetComponentInChildren<Armature>()!;
        var hops = new List<double>();
        // The time is noted when a hop ends, so the gaps below run from the end of one hop to the
        // end of the next.
        arm.Completed += n => { if (n == "dj") hops.Add(run.World.Time.Time); };
        run.Wait(20);
        // Even the slowest pace makes three: a first hop done at 7 s and gaps of 5 s give 7, 12
        // and 17.
        Assert.InRange(hops.Count, 3, 5);
        Assert.InRange(hops[0], 5.0, 7.0);
        for (int i = 1; i < hops.Count; i++) Assert.InRange(hops[i] - hops[i - 1], 3.0 - 0.05, 5.0 + 0.05);
        // The run may stop in the middle of a hop, so dj is let through as well; any other clip
        // than hd fails.
        Assert.Equal("hd", arm.LastAnimationName == "dj" ? "hd" : arm.LastAnimationName);
    }

    [Fact]
    public void First_run_the_first_egg_flies_into_the_egg_house_button_and_lies_on_seat_1()
    {
        var run = PlaceWorldRun.Start();
        // The list is fetched once and compared later, so it has to be the same one the steps are
        // added to during the run.
        var steps = EggGuide.Of(run.World).steps;
        var first = run.Find("Main/FirstIn_Dandan");
        Assert.True(first.ActiveInHierarchy);
        FirstIn_Dandan.Instances.HightLightDandan();
        Assert.True(first.FindChild("Guang")!.ActiveSelf);
        FirstIn_Dandan.Instances.SetCanClick(); // as the guide does: the egg comes in front of its mask
        run.Tap(first);
        Assert.False(first.ActiveSelf);
        run.Wait(2.1);
        var found = run.Find("DontDestory/FindedDandan");
        run.Tap(run.ScreenOf(found));
        // The glow and the dark go at once; the mask stays for the guide.
        Assert.False(run.Root.darkMask_Img!.Node.ActiveSelf);
        Assert.True(run.Root.colliderMask!.Node.ActiveSelf);
        // The flight is caught on both sides of its landing: 2.3 s after the tap sc3 has been
        // reported but seat 1 is empty, and one second later egg 11 lies on it.
        run.Wait(2.3);
        Assert.Equal(new[] { "sc3" }, steps);
        Assert.Equal(0, run.Data.eachSeatDatas[1].stage);
        run.Wait(1.0);
        Assert.Equal(1, run.Data.eachSeatDatas[1].stage);
        Assert.Equal(11, run.Data.eachSeatDatas[1].dandanDisplayIndex);
        Assert.False(found.ActiveSelf);
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    [Fact]
    public void After_the_first_run_the_first_egg_is_gone_from_the_start()
    {
        var run = PlaceWorldRun.Start(Record());
        Assert.False(run.Find("Main/FirstIn_Dandan").ActiveSelf);
    }
}

/// <summary>
/// Takes up the first run where the flight to the button ends. CollectDanDan seats the egg
/// directly, which skips the finding and the flight.
/// </summary>
public class FirstRunHouseTests
{
    [Fact]
    public void First_run_the_egg_on_seat_1_wakes_up_waits_for_a_tap_and_hatches_at_once()
    {
        var run = PlaceWorldRun.Start();
        var guide = EggGuide.Of(run.World);
        DontDestory.Instances.CollectDanDan(11);               // the guide's first egg has been sent home
        Assert.Equal(SceneNameType.Main, run.Active);
        CollectDandanBtn.Instances.SetCanClick(true);          // and points at the egg-house button
        run.Tap(run.Find("Main Camera/MyUI/CollectDandan"));
        Assert.Equal(0f, run.Camera.Position.Y);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        var seat = run.Find("CollectEgg/Seat1");
        var egg = seat.FindChild("SeatPos")!.GetChild(0);
        Assert.True(egg.ActiveSelf);
        Assert.True(run.Root.colliderMask!.Node.ActiveSelf);    // nothing to touch until the guide says so
        run.Wait(3.1);
        Assert.Equal(new[] { "sc4" }, guide.steps);

        // The stopwatch's end does not hatch the first egg: only the tap does.
        run.Wait(600);
        // The 600 s are twice the five minutes a new egg gets, so the countdown is well over and
        // the seat still has stage 1.
        Assert.Equal(1, run.Data.eachSeatDatas[1].stage);
        FI_CollectedDandan.InstanceOrNull!.SetCanClick(true);
        run.Tap(egg);
        Assert.Equal(2, run.Data.eachSeatDatas[1].stage);
        Assert.Equal("sc5", guide.steps[^1]);
        Assert.True(seat.FindChild("SeatPos")!.GetChild(1).ActiveSelf);
    }
}
