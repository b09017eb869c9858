/*
 * Puts extreme values into a saved record and checks them in memory, in the stored text, or both.
 * The counter tests play through a PlaceWorldRun or the House helper until the game writes the
 * record, then read it back through Stored. The calendar tests feed hand-written JSON to SaveText,
 * or start a house from it.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using static DragonIsland.Game.Tests.Eggs.HatchingTests;

namespace DragonIsland.Game.Tests;

/// <summary>The record at the edges of what it can hold: counters at their largest value, and seat
/// times at the first instant of the calendar.</summary>
public class RecordLimitsTests
{
    private static MyDataInfo Stored(PlaceWorldRun run)
    {
        // Collecting problems while reading makes this stricter than a plain read: a stored record
        // that parses but reports any problem fails the calling test.
        var problems = new List<string>();
        var d = SaveText.Read(run.World.Prefs.GetString(SaveReadInfo.Key), TimeSpan.FromHours(8), problems)!;
        Assert.Empty(problems);
        return d;
    }

    [Fact]
    public void A_back_press_at_the_largest_count_of_leavings_keeps_it_there()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(outRoomTimes: int.MaxValue));
        run.Enter(SceneNameType.Mine);
        run.Back();
        Assert.Equal(SceneNameType.Main, run.Active);
        // An unchecked increment would wrap int.MaxValue round to int.MinValue, so the count has
        // to stop at the top instead.
        Assert.Equal(int.MaxValue, run.Data.outRoomTimes);
        run.Root.LoadSceneAsync(SceneNameType.Main, false);   // writes the record
        run.Wait(5.1);
        Assert.Equal(int.MaxValue, Stored(run).outRoomTimes);
    }

    [Fact]
    public void A_food_eaten_at_the_largest_count_of_foods_grows_the_dragon_and_stores_a_readable_record()
    {
        var run = House(Record(Only(8, 2, eat: int.MaxValue)));
        run.Camera.Position = run.Camera.Position.WithX(1.5f);
        run.Step();
        // The mouth is looked up under the stage 2 node, the stage the dragon has before it eats.
        var mouth = FindHelper.FindChild(Stage(Seat(run, 8), 2), "Mouth")!;
        run.Drag(run.ScreenOf(run.Find("CollectEgg/FoodFirstIn_1")), run.ScreenOf(mouth), 12);
        run.Wait(1.6);
        Assert.Equal(3, run.Data.eachSeatDatas[8].stage);
        // Growing to stage 3 starts the count again at 0, so the largest value is not carried into
        // the next stage.
        Assert.Equal(0, run.Data.eachSeatDatas[8].eatCount);
        Assert.Equal(3, Stored(run).eachSeatDatas[8].stage);
    }

    /// <summary>The first instant of the calendar is a real time in every zone: read and written back it
    /// stays that text; only the stored "not set" text reads as not set.</summary>
    [Theory]
    [InlineData("0001-01-01T08:00:00+08:00", 8)]
    [InlineData("0001-01-01T00:00:00+00:00", 0)]
    [InlineData("0001-01-01T00:00:00.5+00:00", 0)]
    [InlineData("0001-01-01T00:00:00", 8)]
    [InlineData("0001-01-01T00:00:00", 0)]
    public void A_seat_time_at_the_start_of_the_calendar_is_told_apart_from_no_time(string time, int offsetHours)
    {
        var offset = TimeSpan.FromHours(offsetHours);
        // The whole text is compared after the round trip, so key order, spacing and the time's
        // own form, with or without an offset, must match what SaveText.Write produces.
        var text = "{\"firstInGame\":false,\"eachSeatDatas\":{\"1\":{\"dandanDisplayIndex\":3,\"stage\":1,\"time\":\"" + time +
                   "\",\"speedTime\":\"00:00:00\",\"eatCount\":0}},\"collestedDanDan\":[3],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":0,\"dateVersion\":1,\"isOpenedPrivacy\":false}";
        var d = SaveText.Read(text, offset)!;
        Assert.Equal(text, SaveText.Write(d));
    }

    [Fact]
    public void An_egg_whose_wait_ended_at_the_start_of_the_calendar_has_hatched_and_does_not_wait_again()
    {
        var text = "{\"firstInGame\":false,\"eachSeatDatas\":{\"1\":{\"dandanDisplayIndex\":3,\"stage\":1,\"time\":\"0001-01-01T08:00:00+08:00\"," +
                   "\"speedTime\":\"00:00:00\",\"eatCount\":0}},\"collestedDanDan\":[3],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":0,\"dateVersion\":1,\"isOpenedPrivacy\":false}";
        var run = House(text);
        run.Wait(3);
        var seat = run.Data.eachSeatDatas[1];
        // 08:00 at +08:00 is midnight UTC on the first day, the same instant as
        // default(DateTimeOffset), so comparing with the default cannot tell this time from an
        // unset one.
        Assert.Equal(new DateTimeOffset(1, 1, 1, 8, 0, 0, TimeSpan.FromHours(8)), seat.time);
        Assert.Equal(2, seat.stage);
    }
}
