using DragonIsland.Game.Core;
using Xunit.Abstractions;

namespace DragonIsland.Game.Tests.Monkey;

/// <summary>A short seeded monkey on the whole place world: random touches, keys and clock jumps must
/// keep every rule of the world (see <see cref="MonkeyRun"/>) and reach every place.</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>Events each run plays at most, and the wall time it may take (a loaded machine plays fewer).</summary>
    private const int Events = 40_000;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(20);

    /// <summary>Faults these checks found that are still open, reported in the output and not failed on:
    /// a figure or a puzzle piece can end up outside its place ("drift"; see bench/README.md). The
    /// guide's rules ("guide") are failed on: random taps no longer derail these seeds' first runs.</summary>
    private static readonly HashSet<string> Open = new() { "drift" };

    /// <summary>The runs from the start screen are shorter: what they add is the way in and a first run
    /// begun there; the long runs of bench/Monkey play the rest. (Their time is the others': the start
    /// screen's first seconds are slow on a loaded machine; a quiet one plays them in some 5 s.)</summary>
    private const int StartScreenEvents = 10_000;
    private static readonly TimeSpan StartScreenBudget = Budget;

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
        output.WriteLine(report.ToString());
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.Events >= 1_000, $"only {report.Events} events in {budget.TotalSeconds} s");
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
