using static DragonIsland.Game.Tests.ScenarioRun;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>The road of one event: an animal off the board and a banana carried to its mouth, played as a
/// script of touches and checked in the state the runner writes; once in a small dining room, once in
/// the whole game from the hub.</summary>
public class RoadOfOneEventTests
{
    private const string InTheRoom = """
        # The board opens; the rabbit is pulled up off its card and let go in the room.
        tap @Open_Btn
        wait 0.7
        down 0 @tuzi
        move 0 +0,-250 0.3
        move 0 900,400 0.6
        up 0
        wait 1.5
        tap @Close_Btn
        wait 1
        state OUT/before.json
        # A finger carries the banana to the rabbit's mouth.
        drag @banana @DiningRoom//tuzi//Mouth 1
        wait 0.1
        state OUT/eating.json
        wait 2
        state OUT/after.json
        """;

    private const string FromTheHub = """
        tap @Entrance_DiningRoom
        wait 5.6
        state OUT/arrived.json

        """ + InTheRoom;

    [Fact]
    public void In_a_dining_room_a_banana_carried_to_the_rabbit_is_eaten_and_grows_back_at_its_start()
    {
        var dir = TestTemp.Folder("di-road").FullName;
        new DiningFixture().Play(InTheRoom.Replace("OUT/", dir + "/"), dir);

        var before = Load(dir, "before.json");
        Assert.Equal("DiningRoom", before.GetProperty("place").GetString());
        Assert.Contains("openBanshi", Names(before, "sounds"));
        Assert.Contains("closeBanshi", Names(before, "sounds"));
        Assert.Equal(DiningFixture.Floor, Vec(Obj(before, "DiningRoom/tuzi"), "pos")[1], 2);
        CheckTheRoad(dir);
    }

    [Fact]
    public void In_the_game_a_banana_carried_to_the_rabbit_is_eaten_and_grows_back_at_its_start()
    {
        var run = new ScenarioRun("di-road-game");
        run.Play(FromTheHub, "road.txt");
        var dir = run.Folder;

        Assert.Equal("DiningRoom", Load(dir, "arrived.json").GetProperty("place").GetString());
        CheckTheRoad(dir);
    }

    /// <summary>The rabbit came out with one cry; the banana was eaten with the eat face and the smoke,
    /// and is back at its start at full size with the face normal again; nothing went wrong on the way.</summary>
    private static void CheckTheRoad(string dir)
    {
        var before = Load(dir, "before.json");
        Assert.Equal(1, Names(before, "sounds").Count(s => s == "tuzi"));
        Assert.Contains("人物板式按扭", Names(before, "analytics"));
        Assert.True(Obj(before, "DiningRoom/tuzi").GetProperty("active").GetBoolean());
        var start = Vec(Obj(before, "DiningRoom/banana"), "pos");

        var eating = Load(dir, "eating.json");
        Assert.Contains("eatFood", Names(eating, "sounds"));
        Assert.Equal("Characters/tuzi/Face_eat", Obj(eating, "DiningRoom/tuzi/Body/Head/Face/Face_normal").GetProperty("sprite").GetString());
        Assert.True(Vec(Obj(eating, "DiningRoom/banana"), "scale")[0] < 0.7f, "the banana shrinks away in the mouth");
        Assert.True(Obj(eating, "DiningRoom/Smoke_Food").GetProperty("active").GetBoolean());

        var after = Load(dir, "after.json");
        var back = Obj(after, "DiningRoom/banana");
        Assert.Equal(start[0], Vec(back, "pos")[0], 3);
        Assert.Equal(start[1], Vec(back, "pos")[1], 3);
        Assert.Equal(1f, Vec(back, "scale")[0], 3);
        Assert.Equal("Characters/tuzi/Face_normal", Obj(after, "DiningRoom/tuzi/Body/Head/Face/Face_normal").GetProperty("sprite").GetString());
        foreach (var s in new[] { before, eating, after }) Assert.Equal(0, s.GetProperty("log").GetArrayLength());
    }
}
