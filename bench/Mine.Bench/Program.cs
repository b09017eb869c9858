using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DragonIsland.Bench;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Mine;
using DragonIsland.Game.Switcher;

// The mine with both stoves burning, the cage open, its three dragons freed and five fingers carrying
// the dragons, a diamond and the pickaxe from the rack round loops.
//   dotnet run -c Release --project bench/Mine.Bench [-- --frames 5000 --check --alloc-types]
var frames = 5000;
var check = false;
var allocTypes = false;   // --alloc-types: name what the steady frames allocate (sampled by the runtime)
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--check") check = true;
    else if (args[i] == "--alloc-types") allocTypes = true;
}
#if DEBUG
Console.WriteLine("WARNING: Debug build; run with -c Release for figures worth quoting.");
#endif

var world = new World(new WorldOptions { Seed = 5 });
var boot = Boot.Install(world, new BootSettings { SkipStartScreen = true });
var host = new HeadlessHost(world, 1.0 / 60.0);
host.StepSeconds(1);
DontDestory.Instances.LoadSceneAsync(SceneNameType.Mine, true);
host.StepSeconds(6);
var mine = world.FindRoot("Mine")!;
Node Find(string name) => FindHelper.FindChild(mine, name)!;
Find("Mine_DragonCaged").GetComponent<Mine_DragonCaged>()!.OpenGate();
host.StepSeconds(7);

var cam = GameRefs.MainCamera(world)!;
cam.Node.Position = new Vector3(31f, 0f, cam.Node.Position.Z);
host.Step();
var held = new[] { "Dragon_DB_1", "Dragon_DB_2", "Dragon_DB_3", "Mine_Diamond_yellow", "Pickaxe" };
var loops = new List<(Vector2 c, float rx, float ry, float speed, float phase)>();
for (int i = 0; i < held.Length; i++)
{
    var at = Find(held[i]).GetComponent<BoxCollider>()!.Bounds.Center;
    world.Input.FingerDown(i, cam.WorldToScreen(at));
    loops.Add((new Vector2(26.5f + i * 2.2f, -1.5f), 1.0f + 0.1f * i, 1.2f, 0.5f + 0.07f * i, i * 0.9f));
}
host.Step();
double t = 0;
void Step()
{
    t += 1.0 / 60.0;
    for (int i = 0; i < loops.Count; i++)
    {
        var (c, rx, ry, speed, phase) = loops[i];
        float a = (float)(t * speed * 2 * Math.PI) + phase;
        world.Input.FingerMove(i, cam.WorldToScreen(new Vector3(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a), 0)));
    }
    host.Step();
}
for (int i = 0; i < 600; i++) Step();   // warm up

int carried = held.Count(n => Find(n).GetComponent<DragonIsland.Game.Touch.TouchItem>()!.touchOn);
int burning = mine.Children.Count(c => c.GetComponent<Mine_Stove>() is { isFireOpen: true });
Console.WriteLine($"stoves burning: {burning}, cage open: {Find("Mine_DragonCaged").LocalScale.Y == 0f}, things carried by fingers: {carried} ({string.Join(", ", held.Where(n => Find(n).GetComponent<DragonIsland.Game.Touch.TouchItem>()!.touchOn))})");

var times = FrameBench.Times(() => Step(), frames);
double median = times[frames / 2];

var (steady, busy, busyBytes, worst) = FrameBench.Allocated(() => Step());

if (allocTypes)
{
    using var l = new AllocListener();
    for (int i = 0; i < 20000; i++) Step();
    System.Threading.Thread.Sleep(500);
    foreach (var g in l.Types.GroupBy(x => x)) Console.WriteLine($"alloc tick: {g.Key} x{g.Count()}");
}
bool ok = median <= 0.5;
Console.WriteLine($"update, median of {frames} frames:        {median:0.000} ms   (target <= 0.5 ms) {(ok ? "ok" : "MISSED")}");
Console.WriteLine($"update, 95th percentile:                  {times[(int)(frames * 0.95)]:0.000} ms");
Console.WriteLine($"update, slowest:                          {times[^1]:0.000} ms");
Console.WriteLine($"600 frames: {steady} allocate nothing; {busy} allocate, {busyBytes} B in all, at most {worst} B in one");
_ = boot;
return check && !ok ? 1 : 0;

/// <summary>Names the types of the runtime's allocation samples (one about every 100 KB).</summary>
sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    public readonly List<string> Types = new();
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }
    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true)
        {
            int i = e.PayloadNames!.IndexOf("TypeName");
            lock (Types) Types.Add(i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?");
        }
    }
}
