/*
 * Takes one component through a single frame and a deactivation on a hand-built world and host,
 * and compares the order of its moments.
 */
namespace DragonIsland.Engine.Tests;

public class LifecycleSmokeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Log = new();
        protected override void OnCreate() => Log.Add("create");
        protected override void OnEnable() => Log.Add("enable");
        protected override void OnStart() => Log.Add("start");
        protected override void OnUpdate() => Log.Add("update");
        protected override void OnDisable() => Log.Add("disable");
    }

    [Fact]
    public void Moments_run_in_order()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var host = new HeadlessHost(world);
        var n = new Node("a");
        var p = n.AddComponent<Probe>();
        host.Step();
        n.SetActive(false);
        // One Step gives one start and one update. The disable is logged by SetActive itself, as
        // no step follows it.
        Assert.Equal(new[] { "create", "enable", "start", "update", "disable" }, p.Log);
    }
}
