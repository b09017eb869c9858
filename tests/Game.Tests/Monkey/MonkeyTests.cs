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

    [Theory]
    [InlineData(1UL, false)]
    [InlineData(20261224UL, true)]
    [InlineData(3UL, false)]
    public void Random_touches_keys_and_clock_jumps_break_no_rule_and_reach_every_place(ulong seed, bool finishedFirstRun)
    {
        var monkey = new MonkeyRun(seed, finishedFirstRun ? PlaceWorldRun.FinishedRecord() : null);
        var report = monkey.Run(Events, Budget);
        output.WriteLine(report.ToString());
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.Events >= 1_000, $"only {report.Events} events in {Budget.TotalSeconds} s");
        if (report.Events >= Events)
            foreach (var place in new[] { SceneNameType.Main, SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom,
                         SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan })
                Assert.True(report.Visited.Contains(place), $"never reached {place}: {report}");
    }
}
