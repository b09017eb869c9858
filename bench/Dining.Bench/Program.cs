using System.Diagnostics;
using System.Globalization;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Scripting;

// The dining room of the whole game with all thirteen animals and four cups out, the magic vine shaken
// every 3 s: the update's median, the bytes of the frames between shakes, and whether the pool of
// shaken-down things stays within what lies in the room.
//   dotnet run -c Release --project bench/Dining.Bench [-- --shakes 100 --check]
int shakes = 100;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--shakes" && i + 1 < args.Length) shakes = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--check") check = true;
}
#if DEBUG
Console.WriteLine("WARNING: Debug build; run with -c Release for figures worth quoting.");
#endif

var world = new World(new WorldOptions { Seed = 1, ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
var boot = Boot.Install(world, new BootSettings { SkipStartScreen = true });
var host = new HeadlessHost(world, ScriptRunner.FrameDelta);
var setup = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "setup.script"));
new ScriptRunner(ScriptParser.Parse(setup, "setup.script"), world, boot.Game).Run(host.Step);

const int FramesPerShake = 180;
// Things fall for at most 1.5 s (90 frames); the frames after that, until the next shake, are the room at rest.
const int FallFrames = 96;
var room = world.FindRoot("DiningRoom")!;
var tree = FindHelper.FindChild(room, "Din_Tree")!.GetComponent<Din_Tree>()!;
int animals = world.FindComponents<DragonIsland.Game.Characters.Character>().Count(c => c.Node.IsChildOf(room));
int cupsOut = world.FindComponents<Cup>().Count(c => c.Node.IsChildOf(room) && c.Node.Parent?.Name != Cup.StackName);
Console.WriteLine($"{animals} animals and {cupsOut} cups out in the dining room");

if (Environment.GetEnvironmentVariable("DINING_BENCH_PROBE") is { } probe)
{
    // Finding what allocates: switch the named objects off and count the bytes of 600 frames.
    foreach (var name in probe.Split(','))
        if (FindHelper.FindChild(room, name) is { } n) n.SetActive(false);
    for (int i = 0; i < 120; i++) host.Step();
    long b0 = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < 600; i++) host.Step();
    Console.WriteLine($"without {probe}: {GC.GetAllocatedBytesForCurrentThread() - b0} B over 600 frames");
    return 0;
}

for (int i = 0; i < 600; i++) host.Step();   // warm up, with one shake (its first landing grows a list once)
tree.Shake();
for (int i = 0; i < FramesPerShake; i++) host.Step();
var times = new List<double>(shakes * FramesPerShake);
int steady = 0, busy = 0;
long steadyBytes = 0, shakeBytes = 0;
int mostOut = 0;
for (int s = 0; s < shakes; s++)
{
    for (int f = 0; f < FramesPerShake; f++)
    {
        bool shakeFrame = f == 0;
        if (shakeFrame) tree.Shake();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        long a = GC.GetAllocatedBytesForCurrentThread() - a0;
        // The shake, the drop half a second later and the landings (a plop is played) allocate; the room
        // at rest between shakes does not.
        if (f < FallFrames) { shakeBytes += a; continue; }
        if (a == 0) steady++;
        else
        {
            busy++;
            steadyBytes += a;
            if (Environment.GetEnvironmentVariable("DINING_BENCH_VERBOSE") != null) Console.WriteLine($"shake {s} frame {f}: {a} B");
        }
    }
    mostOut = Math.Max(mostOut, tree.Made.Count(n => n.ActiveSelf));
}
times.Sort();
double median = times[times.Count / 2];
int made = tree.Made.Count;
int lying = tree.Made.Count(n => n.ActiveSelf);
bool ok = median <= 0.5 && busy == 0 && made <= Math.Max(lying, tree.maxLying);
Console.WriteLine($"update, median of {times.Count} frames ({shakes} shakes): {median:0.000} ms   (target <= 0.5 ms)");
Console.WriteLine($"update, 95th percentile:                  {times[(int)(times.Count * 0.95)]:0.000} ms");
Console.WriteLine($"update, slowest:                          {times[^1]:0.000} ms");
Console.WriteLine($"frames at rest between shakes: {steady} allocate nothing, {busy} allocate ({steadyBytes} B); the shake and landing frames {shakeBytes} B in all");
Console.WriteLine($"shaken-down things made: {made}; lying in the room now: {lying}; most at once: {mostOut}; allowed at once: {tree.maxLying}");
Console.WriteLine(ok ? "ok" : "MISSED");
return check && !ok ? 1 : 0;
