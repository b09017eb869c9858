/*
 * Checks how eight seats for found eggs are set up when the place world starts, and how a newly
 * found egg is seated. Record builds a save text, PlaceWorldRun.Start loads it, and the tests then
 * act through run.Root and read the live record in run.Data. What follows from a found egg turns
 * on two things: whether a seat at stage 0 is left, and whether the first run is over.
 */
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Tests;

public class SeatTests
{
    private static string Record(bool firstInGame, params (int seat, int stage, int index)[] seats)
    {
        var d = MyDataInfo.New();
        d.firstInGame = firstInGame;
        d.dateVersion = 1;
        foreach (var (seat, stage, index) in seats)
        {
            d.eachSeatDatas.Add(seat, new EachSeatData { stage = stage, dandanDisplayIndex = index, eatCount = 1 });
            // An index of -1 marks an empty seat and must stay out of the collected list: seats
            // (1, 2, 3), (2, 1, 5), (3, 0, -1) give the list 3, 5.
            if (index >= 0) d.collestedDanDan.Add(index);
        }
        return SaveText.Write(d);
    }

    public static TheoryData<string?, int[], int[]> Starts => new()
    {
        // A fresh record gets eight empty seats in the order 1 to 8.
        { null, new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, Array.Empty<int>() },
        // An unfinished first run starts again with eight empty seats and no collected eggs.
        { Record(true, (1, 2, 3), (2, 1, 5)), new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, Array.Empty<int>() },
        // After the first run the seats are kept as they are.
        { Record(false, (1, 2, 3), (2, 1, 5), (3, 0, -1), (4, 0, -1), (5, 0, -1), (6, 0, -1), (7, 0, -1), (8, 0, -1)), new[] { 2, 1, 0, 0, 0, 0, 0, 0 }, new[] { 3, 5 } },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Seats_are_prepared_when_the_place_world_starts(string? saved, int[] stages, int[] collected)
    {
        var run = PlaceWorldRun.Start(saved);
        var seats = run.Data.eachSeatDatas.InOrder().ToList();
        Assert.Equal(Enumerable.Range(1, 8), seats.Select(s => s.Key));
        Assert.Equal(stages, seats.Select(s => s.Value.stage));
        Assert.All(seats.Where(s => s.Value.stage == 0), s => Assert.Equal(-1, s.Value.dandanDisplayIndex));
        Assert.Equal(collected, run.Data.collestedDanDan);
    }

    [Fact]
    public void A_found_egg_takes_the_first_free_seat_and_leads_to_the_egg_house()
    {
        // Eggs 0 and 1 hold seats 1 and 2, so egg 4 must land in seat 3 at stage 1 and seat 4 must
        // stay empty.
        var run = PlaceWorldRun.Start(Record(false, (1, 2, 0), (2, 1, 1), (3, 0, -1), (4, 0, -1), (5, 0, -1), (6, 0, -1), (7, 0, -1), (8, 0, -1)));
        run.Root.CollectDanDan(4);
        var seat = run.Data.eachSeatDatas[3];
        Assert.Equal((1, 4), (seat.stage, seat.dandanDisplayIndex));
        Assert.Equal(new[] { 0, 1, 4 }, run.Data.collestedDanDan);
        Assert.Equal(0, run.Data.eachSeatDatas[4].stage);
        Assert.True(run.Root.IsChangingPlace);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
    }

    [Fact]
    public void With_every_seat_taken_a_found_egg_changes_nothing()
    {
        // Seats 1 to 8 hold eggs 0 to 7, all at stage 2, so no seat is free.
        var full = Enumerable.Range(1, 8).Select(i => (i, 2, i - 1)).ToArray();
        var run = PlaceWorldRun.Start(Record(false, full));
        var before = SaveText.Write(run.Data);
        run.Root.CollectDanDan(5);
        Assert.Equal(before, SaveText.Write(run.Data));
        Assert.False(run.Root.IsChangingPlace);
        // Waits as long as the successful case does, so that a delayed change of place would show
        // here too.
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    [Fact]
    public void During_the_first_run_a_found_egg_is_seated_but_the_place_stays()
    {
        var run = PlaceWorldRun.Start();
        run.Root.CollectDanDan(2);
        Assert.Equal(1, run.Data.eachSeatDatas[1].stage);
        Assert.False(run.Root.IsChangingPlace);
    }
}
