using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using Xunit.Abstractions;

namespace DragonIsland.Game.Tests.Monkey;

/// <summary>A short seeded monkey on the whole place world: random touches, keys and clock jumps must
/// keep every rule of the world (see <see cref="MonkeyRun"/>) and reach every place.</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>Events each run plays at most, and the wall time it may take (a loaded machine plays fewer).</summary>
    private const int Events = 40_000;
    // Every row plays all its events: a wall-clock budget made the path (and what a row found) depend on
    // how loaded the machine was. The budget only stops a run that hangs.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(600);

    /// <summary>Kinds of fault these checks found that are still open, reported in the output and not
    /// failed on. None: the guide's rules ("guide"), figures leaving their place ("drift") and a first run
    /// that cannot be led to its end ("first run") are failed on.</summary>
    private static readonly HashSet<string> Open = new();

    /// <summary>The runs from the start screen are shorter: what they add is the way in and a first run
    /// begun there; the long runs of bench/Monkey play the rest.</summary>
    private const int StartScreenEvents = 10_000;
    private static readonly TimeSpan StartScreenBudget = Budget;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_run_untouched_by_random_play_is_led_to_its_end_by_following_the_guide(bool startScreen)
    {
        var monkey = new MonkeyRun(4, null, startScreen);
        while (monkey.AtStartScreen && monkey.Report.Events < 20_000) monkey.Run(1);
        Assert.False(monkey.AtStartScreen, monkey.Report.ToString());
        Assert.True(SaveReadInfo.Instances.DataInfo.firstInGame);
        Assert.True(monkey.DriveFirstRunToEnd("led from the start"), monkey.Report.ToString());
        Assert.True(monkey.Report.Faults.Count == 0, monkey.Report.ToString());
        Assert.False(SaveReadInfo.Instances.DataInfo.firstInGame);
        Assert.Equal(SceneNameType.Main, DragonIsland.Game.Switcher.DontDestory.Instances.ActiveScene_Enum);
    }

    [Theory]
    [InlineData(1UL, false, false)]
    [InlineData(20261224UL, true, false)]
    [InlineData(3UL, false, false)]
    [InlineData(5UL, false, true)]
    [InlineData(6UL, true, true)]
    public void Random_touches_keys_and_clock_jumps_break_no_rule_and_reach_every_place(ulong seed, bool finishedFirstRun, bool startScreen)
    {
        var monkey = new MonkeyRun(seed, finishedFirstRun ? PlaceWorldRun.FinishedRecord() : null, startScreen) { Known = Open };
        int events = startScreen ? StartScreenEvents : Events;
        var budget = startScreen ? StartScreenBudget : Budget;
        var report = monkey.Run(events, budget);
        // A first run still going is led to its end: then nothing of the guide may stay.
        bool wasGoing = SaveReadInfo.Instances.DataInfo.firstInGame;
        monkey.DriveFirstRunToEnd($"after the first run was led to its end, {report.Events} events in");
        output.WriteLine((wasGoing ? "(the first run was led to its end) " : "") + report.ToString());
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.Events >= 1_000, $"only {report.Events} events in {budget.TotalSeconds} s");
        Assert.False(SaveReadInfo.Instances.DataInfo.firstInGame, report.ToString());
        if (startScreen) Assert.False(monkey.AtStartScreen, $"the start screen never led into the game: {report}");
        // A first run keeps the child in the hub and the egg house: every place is reached when it ended
        // in the first half of the run (or there was none).
        bool firstRunLeftTime = finishedFirstRun || report.FirstRunEndedAt is >= 0 and var ended && ended < events / 2;
        if (report.Events >= events && firstRunLeftTime)
            foreach (var place in new[] { SceneNameType.Main, SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom,
                         SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan })
                Assert.True(report.Visited.Contains(place), $"never reached {place}: {report}");
    }
}
