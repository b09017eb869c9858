/*
 * Pins down how the saved-progress record is written, read back and mended. Some tests call
 * SaveText directly with a fixed offset and compare text or values. The others put text under the
 * "data" key, start a world on it and look at the record through SaveReadInfo.Instances or the
 * run's Data. The stored text has to be in the preferences before the record is first asked for,
 * because that first access does the reading, mending and logging. Damaged text is followed three
 * ways: into the record, into the log and into the "data.unreadable." copy.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Tests;

public class SaveRecordTests
{
    /// <summary>
    /// Handed to SaveText as the local offset, so the expected texts hold whatever zone the test
    /// machine is in.
    /// </summary>
    private static readonly TimeSpan East8 = TimeSpan.FromHours(8);

    /// <summary>
    /// Makes a world without loading a scene, enough for the record alone. A null saved text leaves
    /// "data" unset, which is how a fresh install looks.
    /// </summary>
    private static World BareWorld(string? saved = null, Preferences? prefs = null)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true, ClockStart = PlaceWorldRun.Clock, Preferences = prefs });
        if (saved != null) world.Prefs.SetString("data", saved);
        return world;
    }

    [Fact]
    public void A_fresh_install_writes_a_new_record_then_reads_it_back()
    {
        var world = BareWorld();
        // This access creates the record: with nothing under "data", a new one is made and written
        // at once.
        var d = SaveReadInfo.Instances.DataInfo;
        // The exact text fixes member order and the empty containers. It still says dateVersion 0
        // while the object below says 1, so the write comes before the start-up step.
        Assert.Equal(
            "{\"firstInGame\":true,\"eachSeatDatas\":{},\"collestedDanDan\":[],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":0,\"dateVersion\":0,\"isOpenedPrivacy\":false}",
            world.Prefs.GetString("data"));
        Assert.True(d.firstInGame);
        Assert.Equal(1, d.dateVersion); // raised by the store's start-up step, written at the next write
    }

    [Fact]
    public void The_stored_text_has_its_exact_form_and_reads_back_to_the_same_record()
    {
        var d = MyDataInfo.New();
        d.firstInGame = false;
        d.eachSeatDatas.Add(1, new EachSeatData { dandanDisplayIndex = 3, stage = 1, time = new DateTimeOffset(2024, 3, 5, 18, 20, 0, East8), speedTime = TimeSpan.FromHours(1), eatCount = 2 });
        // A second has 10,000,000 ticks, so 1,234,500 ticks are 0.12345 s and the text carries no
        // trailing zeros. 26 hours come out as one day and two hours, "1.02:00:00".
        d.eachSeatDatas.Add(2, new EachSeatData { dandanDisplayIndex = 5, stage = 2, time = new DateTimeOffset(2024, 3, 5, 18, 20, 0, East8).AddTicks(1_234_500), speedTime = TimeSpan.FromHours(26) });
        // Unused seats are written too: index -1, stage 0, and the minimum time, which is the one
        // time written without an offset.
        for (int i = 3; i <= 8; i++) d.eachSeatDatas.Add(i, EachSeatData.Empty());
        d.collestedDanDan.AddRange(new[] { 3, 5 });
        d.ceFoodShow["apple"] = true;
        d.ceFoodShow["苹果2"] = false;
        d.limits = 2;
        d.outRoomTimes = 4;
        d.dateVersion = 1;
        d.isOpenedPrivacy = true;

        var text = SaveText.Write(d);
        // The literal text is compared up to seat 3 and again from the end of the seats; seats 4
        // to 8 are covered by the round trip further down.
        Assert.StartsWith(
            "{\"firstInGame\":false,\"eachSeatDatas\":{" +
            "\"1\":{\"dandanDisplayIndex\":3,\"stage\":1,\"time\":\"2024-03-05T18:20:00+08:00\",\"speedTime\":\"01:00:00\",\"eatCount\":2}," +
            "\"2\":{\"dandanDisplayIndex\":5,\"stage\":2,\"time\":\"2024-03-05T18:20:00.12345+08:00\",\"speedTime\":\"1.02:00:00\",\"eatCount\":0}," +
            "\"3\":{\"dandanDisplayIndex\":-1,\"stage\":0,\"time\":\"0001-01-01T00:00:00\",\"speedTime\":\"00:00:00\",\"eatCount\":0},", text);
        Assert.EndsWith(
            "},\"collestedDanDan\":[3,5],\"ceFoodShow\":{\"apple\":true,\"苹果2\":false},\"limits\":2,\"outRoomTimes\":4,\"dateVersion\":1,\"isOpenedPrivacy\":true}", text);
        Assert.DoesNotContain(" ", text);

        var back = SaveText.Read(text, East8)!;
        // Compared as a sequence, so the seats must come back in the order 1 to 8 as well as be
        // complete.
        Assert.Equal(Enumerable.Range(1, 8), back.eachSeatDatas.Keys);
        Assert.Equal(d.eachSeatDatas[2].time, back.eachSeatDatas[2].time);
        Assert.Equal(DateTimeOffset.MinValue, back.eachSeatDatas[3].time);
        Assert.Equal(TimeSpan.FromHours(26), back.eachSeatDatas[2].speedTime);
        // Writing the copy again compares all the fields at once, including those not asserted one
        // by one above.
        Assert.Equal(text, SaveText.Write(back));
    }

    /// <summary>
    /// The moment is kept and the offset changes: 05:20 at -05:00 is 10:20 UTC, which is 18:20 at
    /// +08:00. Half a second survives as ".5", and the empty time passes through unshifted.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T18:20:00+08:00", "2024-03-05T18:20:00+08:00")]
    [InlineData("2024-03-05T05:20:00-05:00", "2024-03-05T18:20:00+08:00")]
    [InlineData("2024-03-05T10:20:00.5+00:00", "2024-03-05T18:20:00.5+08:00")]
    [InlineData("0001-01-01T00:00:00", "0001-01-01T00:00:00")]
    public void A_time_with_another_offset_reads_as_the_same_moment_in_local_time(string stored, string written)
    {
        var t = SaveText.ParseTime(stored, East8);
        Assert.Equal(written, SaveText.FormatTime(t));
    }

    /// <summary>Times not in the stored form are never guessed at (a time without an offset would be read
    /// in whatever zone the machine is in).</summary>
    [Theory]
    [InlineData("2024-03-05T18:20:00")]
    [InlineData("2024-03-05T10:20:00Z")]
    [InlineData("2024-03-05 18:20:00+08:00")]
    [InlineData("2024-3-5T18:20:00+08:00")]
    [InlineData(" 2024-03-05T18:20:00+08:00")]
    [InlineData("soon")]
    [InlineData("0001-01-01T00:00:00+08:00")]
    [InlineData("9999-12-31T23:59:59-08:00")]
    public void A_time_not_in_the_stored_form_is_unreadable(string stored)
    {
        // The last two rows are well formed but out of range in UTC: midnight of the first day at
        // +08:00 falls before year 1, and the last second of year 9999 at -08:00 falls after it.
        // Throws wants exactly FormatException, so an out-of-range exception would fail the test.
        Assert.Throws<FormatException>(() => SaveText.ParseTime(stored, East8));
    }

    /// <summary>One bad field costs that field only: it takes its default (or is brought into range),
    /// is logged by name, the rest of the record is kept, and the original text is kept aside.</summary>
    [Theory]
    [InlineData("\"firstInGame\":\"yes\"", "first")]
    [InlineData("\"limits\":-3", "limits0")]
    [InlineData("\"limits\":1e40", "limits0")]
    [InlineData("\"collestedDanDan\":[4,null,6]", "eggs46")]
    [InlineData("\"ceFoodShow\":{\"cake\":false,\"pie\":7}", "cake")]
    [InlineData("\"ceFoodShow\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "nofood")]
    [InlineData("\"eachSeatDatas\":{\"1\":{\"stage\":2,\"dandanDisplayIndex\":4},\"2\":{\"stage\":9}}", "stage4")]
    [InlineData("\"eachSeatDatas\":{\"1\":{\"stage\":2,\"dandanDisplayIndex\":4,\"time\":\"soon\"}}", "seat1")]
    [InlineData("\"eachSeatDatas\":{\"1\":{\"stage\":2,\"dandanDisplayIndex\":4,\"eatCount\":-2}}", "seat1")]
    [InlineData("\"eachSeatDatas\":{\"1\":{\"stage\":2,\"dandanDisplayIndex\":4},\" 1\":{\"stage\":4},\"01\":{\"stage\":4},\"+3\":{\"stage\":4},\"9\":{}}", "seat1")]
    [InlineData("\"eachSeatDatas\":{\"1\":{\"stage\":2,\"dandanDisplayIndex\":4},\"1\":{\"stage\":4}}", "seat1")]
    // Names JSON can spell but no text can hold (an escaped lone half of a surrogate pair).
    [InlineData("\"\\ud800\":1", "rest")]
    [InlineData("\"ceFoodShow\":{\"cake\":false,\"\\ud800\":true}", "cake")]
    [InlineData("\"eachSeatDatas\":{\"1\":{\"stage\":2,\"dandanDisplayIndex\":4,\"\\udfff\":1},\"\\udc00\":{}}", "seat1")]
    public void A_bad_field_loses_only_itself(string field, string kept)
    {
        // The rest of the record around the bad field; the first run is over, so the seats are kept.
        var rest = new List<string> { "\"outRoomTimes\":1" };
        // A companion is left out when the row itself supplies that member, so no top-level member
        // appears twice. The "limits":-3 row, for example, gets all three companions and ends with
        // the bad field.
        if (!field.Contains("firstInGame")) rest.Add("\"firstInGame\":false");
        if (!field.Contains("collestedDanDan")) rest.Add("\"collestedDanDan\":[4]");
        if (!field.Contains("ceFoodShow")) rest.Add("\"ceFoodShow\":{\"cake\":false}");
        var stored = "{" + string.Join(",", rest) + "," + field + "}";
        var run = PlaceWorldRun.Start(stored);
        var d = run.Data;
        Assert.Equal(1, d.outRoomTimes);
        // The label picks the checks for what must survive. A new row needs a label with a case
        // here, since an unmatched label runs just the common checks around the switch.
        switch (kept)
        {
            case "first": Assert.True(d.firstInGame); Assert.False(d.ceFoodShow["cake"]); break;
            case "limits0": Assert.Equal(0, d.limits); Assert.False(d.firstInGame); break;
            case "rest": Assert.False(d.firstInGame); Assert.Equal(new[] { 4 }, d.collestedDanDan); break;
            // The null is dropped from the list and its neighbours stay in order: [4,null,6]
            // becomes 4, 6.
            case "eggs46": Assert.Equal(new[] { 4, 6 }, d.collestedDanDan); break;
            case "cake": Assert.False(d.ceFoodShow["cake"]); Assert.False(d.ceFoodShow.ContainsKey("pie")); break;
            case "nofood": Assert.Empty(d.ceFoodShow); Assert.Equal(new[] { 4 }, d.collestedDanDan); break;
            // A stage above the range is brought down to the top, 9 to 4, rather than reset to 0,
            // and the seat beside it keeps its 2.
            case "stage4": Assert.Equal(4, d.eachSeatDatas[2].stage); Assert.Equal(2, d.eachSeatDatas[1].stage); break;
            // Shared by the rows that damage something in or beside seat 1. Keys such as " 1" and
            // "01" must not count as seat 1, and of two "1" entries the first wins; otherwise
            // stage would be 4 here instead of 2.
            case "seat1":
                Assert.Equal(2, d.eachSeatDatas[1].stage);
                Assert.Equal(4, d.eachSeatDatas[1].dandanDisplayIndex);
                Assert.Equal(0, d.eachSeatDatas[1].eatCount);
                // Seat 3 may exist as an ordinary seat; it just must not have taken stage 4 from
                // the "+3" key.
                Assert.False(d.eachSeatDatas.ContainsKey(3) && d.eachSeatDatas[3].stage == 4);
                break;
        }
        var errors = run.World.Log.TakeErrors();
        // One error line per record, however many parts were dropped: the row with four bad seat
        // keys also logs a single one.
        var line = Assert.Single(errors);
        Assert.Contains("the rest was kept", line);
        var aside = Assert.Single(run.World.Prefs.Snapshot(), p => p.Key.StartsWith("data.unreadable.", StringComparison.Ordinal));
        // The copy is the text exactly as it was stored, bad field included, so nothing is lost by
        // mending.
        Assert.Equal(stored, aside.Value);
        // The mended record is what is stored now, in the form the game writes.
        var again = SaveText.Read(run.World.Prefs.GetString("data"), East8);
        Assert.NotNull(again);
    }

    [Fact]
    public void Each_dropped_field_is_named_in_the_log()
    {
        var world = BareWorld("{\"firstInGame\":false,\"limits\":\"x\",\"eachSeatDatas\":{\"01\":{},\"2\":{\"stage\":-1}}}");
        var lines = new List<string>();
        // Subscribed before DataInfo is touched, because the dropped fields are logged during that
        // first read; a later handler would miss them.
        world.Log.Message += (_, m) => lines.Add(m);
        Assert.False(SaveReadInfo.Instances.DataInfo.firstInGame);
        Assert.Contains(lines, l => l.Contains("limits"));
        Assert.Contains(lines, l => l.Contains("eachSeatDatas.01"));
        Assert.Contains(lines, l => l.Contains("eachSeatDatas.2.stage"));
        // Below the range the stage is raised to 0, the counterpart of 9 becoming 4.
        Assert.Equal(0, SaveReadInfo.Instances.DataInfo.eachSeatDatas[2].stage);
    }

    [Fact]
    public void Members_the_record_does_not_know_are_read_past_and_not_written_back()
    {
        var world = BareWorld("{\"firstInGame\":false,\"coins\":12,\"eachSeatDatas\":{\"1\":{\"stage\":2,\"hat\":\"red\"}},\"outRoomTimes\":1}");
        var d = SaveReadInfo.Instances.DataInfo;
        Assert.False(d.firstInGame);
        Assert.Equal(2, d.eachSeatDatas[1].stage);
        // Writes the record held in memory over the stored text. Unknown members have no place in
        // that record, so they vanish here, both at the top level and inside a seat.
        SaveReadInfo.Instances.CreateJson();
        var text = world.Prefs.GetString("data");
        Assert.DoesNotContain("coins", text);
        Assert.DoesNotContain("hat", text);
        Assert.Contains("\"outRoomTimes\":1", text);
    }

    /// <summary>
    /// A missing dateVersion counts as 0. Below 1 the start-up step raises it to 1 and clears
    /// isOpenedPrivacy; a record already at 1 keeps its answer.
    /// </summary>
    [Theory]
    [InlineData("{\"firstInGame\":false,\"dateVersion\":0,\"isOpenedPrivacy\":true}", 1, false)]
    [InlineData("{\"firstInGame\":false,\"isOpenedPrivacy\":true}", 1, false)]
    [InlineData("{\"firstInGame\":false,\"dateVersion\":1,\"isOpenedPrivacy\":true}", 1, true)]
    public void Records_from_before_the_privacy_notice_show_it_once_more(string stored, int version, bool opened)
    {
        BareWorld(stored);
        var d = SaveReadInfo.Instances.DataInfo;
        Assert.Equal(version, d.dateVersion);
        Assert.Equal(opened, d.isOpenedPrivacy);
    }

    /// <summary>
    /// Cut-off text, empty text, and valid JSON that is not an object all end the same way: there
    /// are no fields to rescue, so the whole record is replaced.
    /// </summary>
    [Theory]
    [InlineData("{\"firstInGame\":fals")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    public void A_record_that_cannot_be_read_is_kept_aside_and_a_new_one_starts(string stored)
    {
        var run = PlaceWorldRun.Start(stored);
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.True(run.Data.firstInGame);
        var errors = run.World.Log.TakeErrors();
        Assert.Single(errors, e => e.Contains("could not be read"));

        var prefs = run.World.Prefs.Snapshot();
        var aside = Assert.Single(prefs, p => p.Key.StartsWith("data.unreadable.", StringComparison.Ordinal));
        Assert.Equal(stored, aside.Value);
        // The key ends in a date and time down to the second, predictable here because the run's
        // clock starts at a fixed moment.
        Assert.Equal("data.unreadable.20260102T100000", aside.Key);
        // The record under "data" is whole again: the next start reads it without complaint.
        Assert.NotNull(SaveText.Read(prefs["data"], East8));

        // A change of place runs as usual (asked for directly: the new record's first run has begun, and
        // its guide leads the child's touches to the first egg).
        run.Root.LoadSceneAsync(SceneNameType.Mine, true);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Mine, run.Active);
        Assert.Empty(run.World.Log.TakeErrors());
    }

    [Fact]
    public void Progress_survives_a_restart_and_the_window_closing_writes_the_record()
    {
        var dir = TestTemp.Folder("dragon-save-");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            var first = PlaceWorldRun.Start(prefs: Preferences.Open(file));
            first.Root.CollectDanDan(4);
            first.Root.LoadSceneAsync(SceneNameType.Mine, true);
            first.Wait(5.1);
            DragonIsland.Game.Guide.Leader.Instances.React(DragonIsland.Game.Guide.PaoPaotuAnimType.sc6_1); // the guide points at the back button
            first.Back(); // the first run ends on the first return to the hub
            first.Data.ceFoodShow["cake"] = false; // changed after the last write
            // Closing the window has to write the record by itself: the cake change above was made
            // in memory with no write after it.
            first.World.NotifyQuitting();

            // Opens the file afresh instead of reusing the first Preferences, so what is checked
            // below has really been through the disk.
            var second = PlaceWorldRun.Start(prefs: Preferences.Open(file));
            Assert.False(second.Data.firstInGame);
            Assert.Equal(1, second.Data.eachSeatDatas[1].stage);
            Assert.Equal(4, second.Data.eachSeatDatas[1].dandanDisplayIndex);
            Assert.Equal(new[] { 4 }, second.Data.collestedDanDan);
            Assert.False(second.Data.ceFoodShow["cake"]);
        }
        finally { dir.Delete(recursive: true); }
    }
}
