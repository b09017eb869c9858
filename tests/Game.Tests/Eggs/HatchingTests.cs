/*
 * Plays the hatching house in a whole simulated game and checks both what is on screen and what
 * the record then holds. Record writes a saved game as text, Only fills a single seat of it, and
 * House starts a game from that text and walks it into the house. From there a test taps nodes,
 * lets virtual time run with Wait, and reads the seats or the live record in run.Data. End times
 * are counted from Now, and entering the house already uses up some seconds of them.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Tests.Eggs;

/// <summary>The hatching house on the virtual wall clock: seats, stopwatches, the speed-up show, feeding.</summary>
public class HatchingTests
{
    internal static readonly DateTimeOffset Now = PlaceWorldRun.Clock;

    /// <summary>A record after the first run; <paramref name="seat"/> changes the seats it is given.</summary>
    internal static string Record(Action<int, EachSeatData> seat, Action<MyDataInfo>? more = null)
    {
        var d = MyDataInfo.New();
        d.firstInGame = false;
        d.dateVersion = 1;
        for (int i = 1; i <= 8; i++)
        {
            var s = EachSeatData.Empty();
            seat(i, s);
            // An egg on a seat also counts as collected, so the list is kept in step with the
            // seats; an empty seat has stage 0 and adds nothing.
            if (s.stage > 0) d.collestedDanDan.Add(s.dandanDisplayIndex);
            d.eachSeatDatas.Add(i, s);
        }
        more?.Invoke(d);
        return SaveText.Write(d);
    }

    /// <summary>
    /// Gives Record a callback that fills seat num and leaves the others empty. Without left the
    /// time stays as Empty made it, the state of an egg whose countdown has not begun.
    /// </summary>
    internal static Action<int, EachSeatData> Only(int num, int stage, TimeSpan? left = null, int eat = 0, int index = 3) => (i, s) =>
    {
        if (i != num) return;
        s.stage = stage;
        s.dandanDisplayIndex = index;
        s.eatCount = eat;
        if (left is { } l) s.time = Now + l;
    };

    /// <summary>
    /// The returned run already stands in the house, with the seconds of the change of place spent;
    /// a failed change stops the test here, before it reads seats.
    /// </summary>
    internal static PlaceWorldRun House(string record, DeviceLanguage lang = DeviceLanguage.English, bool sounds = false, Preferences? prefs = null)
    {
        var run = PlaceWorldRun.Start(record, language: lang, sounds: sounds, prefs: prefs);
        run.Enter(SceneNameType.CollectEgg);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        return run;
    }

    internal static Node Seat(PlaceWorldRun run, int n) => run.Find("CollectEgg/Seat" + n);
    internal static string Text(Node seat, string name) => FindHelper.FindChild(seat, name)!.GetComponent<TextRenderer>()!.Text;
    /// <summary>
    /// Stages count from 1 and children from 0: stage 2, the baby, is child 1. Stage 0, the empty
    /// seat, must not be asked for.
    /// </summary>
    internal static Node Stage(Node seat, int stage) => seat.FindChild("SeatPos")!.GetChild(stage - 1);
    internal static float Bar(Node seat) => FindHelper.FindChild(seat, "ProgressBar")!.GetComponent<UIImage>()!.FillAmount;

    public static TheoryData<int, int, int, DeviceLanguage, string, string> Displays => new()
    {
        // hours, minutes, seconds left when the house is entered → the two numbers
        { 1, 30, 0, DeviceLanguage.English, "01h", "30m" },
        { 1, 30, 0, DeviceLanguage.ChineseSimplified, "01时", "30分" },
        { 0, 40, 5, DeviceLanguage.English, "40m", "05s" },
        { 26, 3, 0, DeviceLanguage.English, "02h", "03m" },   // a day and more: only the hour part
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void The_stopwatch_shows_hours_and_minutes_then_minutes_and_seconds(int h, int m, int s, DeviceLanguage lang, string hour, string minute)
    {
        // Entering takes about 5.1 s of the countdown, so that much is added to the wanted
        // display. The extra 0.05 s keeps the rest just above the whole second; a hair less than
        // 1:30:00 would read 29m.
        var run = House(Record(Only(4, 1, new TimeSpan(h, m, s) + TimeSpan.FromSeconds(5.1 + 0.05))), lang);
        var seat = Seat(run, 4);
        Assert.True(FindHelper.FindChild(seat, "Watch")!.ActiveSelf);
        Assert.Equal(hour, Text(seat, "Hour"));
        Assert.Equal(minute, Text(seat, "Minute"));
    }

    [Fact]
    public void The_display_turns_to_minutes_and_seconds_when_the_hour_part_is_gone()
    {
        // About 1:00:03 is left on arrival, so 4 s later the rest is near 59:59. The seconds are
        // checked by their first digit and their letter, which leaves room for a few frames.
        var run = House(Record(Only(4, 1, new TimeSpan(1, 0, 3) + TimeSpan.FromSeconds(5.1))));
        var seat = Seat(run, 4);
        Assert.Equal("01h", Text(seat, "Hour"));
        run.Wait(4);
        Assert.Equal("59m", Text(seat, "Hour"));
        Assert.StartsWith("5", Text(seat, "Minute"));
        Assert.EndsWith("s", Text(seat, "Minute"));
    }

    [Fact]
    public void A_first_show_at_stage_1_fixes_the_end_time_once()
    {
        var run = House(Record(Only(1, 1)));
        var t = run.Data.eachSeatDatas[1].time;
        // The record gives no end time, so the first show has to set one, five minutes from the
        // clock. The one-second tolerance covers what passes between that show and this check.
        Assert.Equal(run.World.WallClock.Now.AddMinutes(5).DateTime, t.DateTime, TimeSpan.FromSeconds(1));
        run.Back();
        run.Enter(SceneNameType.CollectEgg);
        // A second visit must keep the stored time exactly; setting it anew would restart the
        // countdown at each visit.
        Assert.Equal(t, run.Data.eachSeatDatas[1].time);
    }

    [Fact]
    public void Coming_back_after_the_end_time_shows_the_baby_at_once_with_one_transformation()
    {
        var run = House(Record(Only(2, 1, TimeSpan.FromMinutes(10))), sounds: true);
        // TakeStarted empties the list of started sounds, so this call drops what the first entry
        // made and the next one counts just the way back.
        run.World.Audio.TakeStarted();
        run.Back();
        // the loading overlay's own dragon makes the sound once per change of place
        int overlay = run.World.Audio.TakeStarted().Count(n => n == "DragonTrans");
        ((VirtualWallClock)run.World.WallClock).Set(Now.AddHours(1));
        run.Enter(SceneNameType.CollectEgg);
        var seat = Seat(run, 2);
        Assert.Equal(2, run.Data.eachSeatDatas[2].stage);
        Assert.True(Stage(seat, 2).ActiveSelf);
        Assert.False(Stage(seat, 1).ActiveSelf);
        Assert.False(FindHelper.FindChild(seat, "Watch")!.ActiveSelf);
        Assert.Equal(overlay + 1, run.World.Audio.TakeStarted().Count(n => n == "DragonTrans"));
        // and it stays a baby: the finished countdown never runs a second time
        run.Wait(3);
        Assert.Equal(2, run.Data.eachSeatDatas[2].stage);
    }

    [Fact]
    public void One_watched_show_with_40_minutes_left_hatches_at_once_and_the_volumes_come_back()
    {
        var prefs = Preferences.InMemory();
        prefs.SetFloat("SoundVolume", 0.4f);
        prefs.SetFloat("MusicVolume", 0.7f);
        var run = House(Record(Only(3, 1, TimeSpan.FromMinutes(40))), prefs: prefs);
        var seat = Seat(run, 3);
        run.Tap(FindHelper.FindChild(seat, "Image")!);
        var show = run.Find("Main Camera/RewardShow");
        Assert.True(show.ActiveSelf);
        Assert.Equal(0.4f * AdMagr.Lowered, AudioManager.Instances.soundVolume, 3);
        Assert.Equal(0.4f, prefs.GetFloat("SoundVolume"), 3);   // the child's setting is never lost
        run.Wait(AdMagrShow(run).length + 0.2);
        Assert.False(show.ActiveSelf);
        // A full show is worth one hour. Taken from the 40 minutes left, that puts the end in the
        // past, so the seat goes to stage 2 without more waiting.
        Assert.Equal(TimeSpan.FromHours(1), run.Data.eachSeatDatas[3].speedTime);
        Assert.Equal(2, run.Data.eachSeatDatas[3].stage);
        Assert.True(Stage(seat, 2).ActiveSelf);
        Assert.Equal(1f, FindHelper.FindChild(seat, "Image")!.GetComponent<UIImage>()!.FillAmount);
        Assert.Equal(0.4f, AudioManager.Instances.soundVolume, 3);
        Assert.Equal(0.7f, AudioManager.Instances.musicVolume, 3);
        Assert.Equal(0.7f, prefs.GetFloat("MusicVolume"), 3);
    }

    private static RewardShow AdMagrShow(PlaceWorldRun run) => run.Find("Main Camera/RewardShow").GetComponent<RewardShow>()!;

    [Fact]
    public void A_show_closed_early_grants_nothing_and_leaves_no_reward_waiting()
    {
        var run = House(Record((i, s) =>
        {
            if (i is 3 or 4) { s.stage = 1; s.dandanDisplayIndex = i; s.time = Now + TimeSpan.FromHours(3); }
        }));
        run.Tap(FindHelper.FindChild(Seat(run, 3), "Image")!);
        run.Wait(1.5);
        run.Tap(run.Find("Main Camera/RewardShow/RewardClose"));
        Assert.False(run.Find("Main Camera/RewardShow").ActiveSelf);
        Assert.Equal(TimeSpan.Zero, run.Data.eachSeatDatas[3].speedTime);
        // Three hours less the few seconds spent so far is 2:59, hence 02h; a granted hour would
        // read 01h.
        Assert.Equal("02h", Text(Seat(run, 3), "Hour"));

        // A press just after a show closed starts nothing, and leaves nothing waiting either.
        run.Tap(FindHelper.FindChild(Seat(run, 3), "Image")!);
        Assert.False(run.Find("Main Camera/RewardShow").ActiveSelf);

        // A later show watched on seat 4 speeds up seat 4 only.
        run.Wait(1.1);
        run.Tap(FindHelper.FindChild(Seat(run, 4), "Image")!);
        run.Wait(AdMagrShow(run).length + 0.2);
        Assert.Equal(TimeSpan.Zero, run.Data.eachSeatDatas[3].speedTime);
        Assert.Equal(TimeSpan.FromHours(1), run.Data.eachSeatDatas[4].speedTime);
        // Seat 4 goes from about 2:59 to 1:59, which reads 01h.
        Assert.Equal("01h", Text(Seat(run, 4), "Hour"));
    }

    [Fact]
    public void A_grown_dragon_sends_its_event_on_every_visit()
    {
        var run = House(Record(Only(5, 4)));
        // The number in the event name is the seat: the egg on it has index 3, the default of
        // Only.
        Assert.Contains("成年龙5", run.Analytics.All.Select(e => e.Name));
        run.Back();
        run.Enter(SceneNameType.CollectEgg);
        Assert.Equal(2, run.Analytics.All.Select(e => e.Name).Count(n => n == "成年龙5"));
        Assert.True(Stage(Seat(run, 5), 4).ActiveSelf);
    }

    [Fact]
    public void A_seat_left_at_two_of_three_foods_shows_the_bar_two_thirds_full()
    {
        var run = House(Record(Only(2, 2, eat: 2)));
        Assert.Equal(2f / 3f, Bar(Seat(run, 2)), 3);
        Assert.True(FindHelper.FindChild(Seat(run, 2), "ProgressBarBg")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_nest_rustles_it_and_a_tap_on_its_dragon_plays_the_dragon()
    {
        var run = House(Record(Only(2, 2)));
        var nest = Seat(run, 1).FindChild("Nest")!;
        run.Tap(nest);
        run.Wait(0.1);
        Assert.NotEqual(0f, nest.LocalEuler.Z);
        var baby = Stage(Seat(run, 2), 2);
        run.Tap(baby);
        // Any clip other than hd counts as an answer, so the test does not tie down which one the
        // dragon plays.
        Assert.NotEqual("hd", baby.GetComponentInChildren<Armature>()!.LastAnimationName);
        Assert.Equal(0f, Seat(run, 2).FindChild("Nest")!.LocalEuler.Z);
    }
}
