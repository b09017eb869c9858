/*
 * Plays one long touch script through ScenarioRun, then checks the JSON snapshots it leaves in the
 * run's folder. Script holds the taps, drags and waits, and its state lines name the files that
 * the test loads back with Load and searches by object path. Play has to come first; after it the
 * asserts read stored moments and no longer touch the game. The script is one continuous session,
 * so moving a line or changing a wait shifts what the later snapshots show.
 */
using System.Text.Json;
using static DragonIsland.Game.Tests.ScenarioRun;

namespace DragonIsland.Game.Tests.Places;

/// <summary>An afternoon in the cinema and the theatre, played as a child plays it, in the whole game and
/// checked in the states the script runner writes.</summary>
public class ShowPlacesScenarioTests
{
    /// <summary>
    /// Each OUT/ name is matched by a name loaded in the test, so rename both together. The waits
    /// are part of the expectations: the 6.5 s before show.json gives its frame range, and the 2 s
    /// between closed.json and still.json would carry a running clip of 12 frames a second on by 24
    /// frames.
    /// </summary>
    private const string Script = """
        tap @Entrance_Cinema
        wait 5.6
        state OUT/arrived.json
        # The curtain opens, the green rope changes the backdrop.
        tap @mubu_guan
        wait 1.5
        tap @Rope_Green
        wait 3.5
        state OUT/backdrop.json
        # Spotlights on and swinging, the projector turned, three piano keys.
        tap @Cin_Light
        tap @Cin_Light
        drag @DragRotate+80,0 @DragRotate+0,-80 0.5
        tap @PianoKey_1
        tap @PianoKey_3
        tap @PianoKey_5
        wait 0.5
        state OUT/band.json
        # A bucket into the machine; the rabbit comes off the board, eats the popcorn and rides the bike.
        drag @Cinema/popcornTong/popcornTong @PopcornSet 0.6
        wait 1
        state OUT/filled.json
        tap @Open_Btn
        wait 0.7
        down 0 @tuzi
        move 0 +0,-250 0.3
        move 0 900,600 0.6
        up 0
        wait 1.5
        tap @Close_Btn
        wait 1
        drag @PopcornSet//popcornTong @Cinema//tuzi//Mouth 1
        wait 2
        state OUT/fed.json
        drag @Cinema//tuzi @Seat 1
        wait 1.5
        state OUT/bike.json
        # Two photos.
        tap @TakePicture
        wait 0.1
        tap @TakePicture
        wait 1
        state OUT/photos.json
        # To the theatre: the show runs 5 s, stops with the curtain and goes on where it stood.
        tap @Back_Btn
        wait 5.3
        tap @Entrance_Gejuyuan
        wait 5.6
        tap @Mubu_L
        wait 6.5
        state OUT/show.json
        tap @MubuOpen_L
        wait 2
        state OUT/closed.json
        wait 2
        state OUT/still.json
        tap @Mubu_R
        wait 0.1
        state OUT/reopened.json
        """;

    private static IEnumerable<string> Names(JsonElement s, string field) => s.GetProperty(field).EnumerateArray().Select(e => e.GetString()!);
    /// <summary>
    /// GetProperty throws when a field is absent, so a field renamed in the snapshots fails the
    /// test instead of reading as inactive.
    /// </summary>
    private static bool Active(JsonElement s, string path) => Obj(s, path).GetProperty("active").GetBoolean();
    private static long Frame(JsonElement s) => Obj(s, "Gejuyuan/Screen").GetProperty("video").GetProperty("frame").GetInt64();
    private static double Speed(JsonElement s) => Obj(s, "Gejuyuan/Screen").GetProperty("video").GetProperty("speed").GetDouble();

    [Fact]
    public void A_child_plays_every_prop_of_the_cinema_and_watches_the_show_in_the_theatre()
    {
        var run = new ScenarioRun("di-show");
        run.Play(Script, "show.txt");
        var dir = run.Folder;

        var arrived = Load(dir, "arrived.json");
        Assert.Equal("Cinema", arrived.GetProperty("place").GetString());
        // The video property must be present and hold null; if it were missing, GetProperty would
        // throw before the comparison.
        Assert.Equal(JsonValueKind.Null, Obj(arrived, "Cinema/DragRotate").GetProperty("video").ValueKind);

        var backdrop = Load(dir, "backdrop.json");
        Assert.False(Active(backdrop, "Cinema/Stage/Backdrop_Sea"));
        Assert.True(Active(backdrop, "Cinema/Stage/Backdrop_Night"));
        Assert.True(Active(backdrop, "Cinema/Cin_Mubu/mubu_kai"));
        Assert.Contains("演出房背景拉绳绿", Names(backdrop, "analytics"));

        var band = Load(dir, "band.json");
        Assert.True(Active(band, "Cinema/LeftLamp_Holder/LeftLamp/Beam"));
        Assert.NotEqual(0.0, Obj(band, "Cinema/DragRotate").GetProperty("rotZ").GetDouble());
        // Other sounds are filtered out first; the comparison then demands the three keys in the
        // order they were tapped, with none sounding twice.
        Assert.Equal(new[] { "PianoKey_1", "PianoKey_3", "PianoKey_5" }, Names(band, "sounds").Where(s => s.StartsWith("PianoKey", StringComparison.Ordinal)));

        var filled = Load(dir, "filled.json");
        Assert.Contains("popCorn", Names(filled, "sounds"));
        Assert.Equal("Props/Cinema/BucketFull", Obj(filled, "Cinema/Cin_Popcorn/PopcornSet/popcornTong").GetProperty("sprite").GetString());

        var fed = Load(dir, "fed.json");
        Assert.Contains("eatFood", Names(fed, "sounds"));

        var bike = Load(dir, "bike.json");
        // The path is itself the check that the rabbit has moved: it is looked up below Seat,
        // whereas the script picked it up elsewhere in the cinema.
        Assert.True(Active(bike, "Cinema/Cin_Bike/Seat/tuzi"));
        Assert.NotEqual(0.0, Obj(bike, "Cinema/Cin_Bike/Wheel_1").GetProperty("rotZ").GetDouble());

        var photos = Load(dir, "photos.json");
        Assert.Equal(2, Names(photos, "analytics").Count(e => e == "拍照"));
        // Both photos have the same path, so they are counted over the whole object list instead
        // of being looked up one by one.
        Assert.Equal(2, photos.GetProperty("objects").EnumerateArray().Count(o =>
            o.GetProperty("path").GetString() == "Cinema/picture" && o.GetProperty("active").GetBoolean()));

        var show = Load(dir, "show.json");
        Assert.Equal("Gejuyuan", show.GetProperty("place").GetString());
        Assert.Equal(1.0, Speed(show));
        // The show has run since the curtain began to open, 6.5 s at 12 frames a second.
        Assert.InRange(Frame(show), 76, 80);
        Assert.Contains("儿歌视频点开", Names(show, "analytics"));
        Assert.Contains("ShowTune", Names(show, "sounds"));

        var closed = Load(dir, "closed.json");
        var still = Load(dir, "still.json");
        Assert.Equal(0.0, Speed(closed));
        Assert.Equal(Frame(closed), Frame(still));
        var reopened = Load(dir, "reopened.json");
        Assert.Equal(1.0, Speed(reopened));
        // The snapshot is taken 0.1 s after the tap, about 1.2 frames at 12 a second, so two
        // frames of room are enough. A show that began again from its start would fall below the
        // range.
        Assert.InRange(Frame(reopened), Frame(still), Frame(still) + 2);

        // Covers the eleven snapshots, so a log entry at a moment no other assert looks at still
        // fails the test.
        foreach (var name in new[] { "arrived", "backdrop", "band", "filled", "fed", "bike", "photos", "show", "closed", "still", "reopened" })
            Assert.Empty(Names(Load(dir, name + ".json"), "log"));
    }
}
