using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DragonIsland.Bench;
using DragonIsland.Engine;
using DragonIsland.Engine.Bench;

// Frame-time harness for the engine on the virtual clock. Run in Release:
//   dotnet run -c Release --project bench/Engine.Bench [-- --frames 5000 --check]
var frames = 5000;
var check = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--check") check = true;
}

Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} logical cores, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}");
#if DEBUG
Console.WriteLine("WARNING: Debug build; run with -c Release for figures worth quoting.");
#endif
Console.WriteLine();

var rows = new List<Row>();

// 1. Busy scene: 1,000 active objects, 200 running tweens, 50 running sequences.
{
    var scene = BusyScene.Build();
    scene.Host.StepFrames(600); // warm up: JIT, tiering, list growth
    var times = FrameBench.Times(() => scene.Host.Step(), frames);
    var stats = scene.Stats();
    Console.WriteLine($"busy scene: {stats.nodes} active objects, {stats.tweens} tweens, {stats.sequences} sequences, " +
                      $"{stats.updates} components updated every frame, {stats.fixedSteps} every physics step");
    rows.Add(new Row("busy frame, median", Ms(Percentile(times, 0.5)), "<= 0.25 ms", Percentile(times, 0.5) <= 0.25));
    rows.Add(new Row("busy frame, 95th percentile", Ms(Percentile(times, 0.95)), "", null));
    rows.Add(new Row("busy frame, slowest", Ms(times[^1]), "", null));

    // 2. Allocation over 600 steady frames of the same scene.
    int gen0 = GC.CollectionCount(0);
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    scene.Host.StepFrames(600);
    long a1 = GC.GetAllocatedBytesForCurrentThread();
    int collections = GC.CollectionCount(0) - gen0;
    long total = a1 - a0;
    rows.Add(new Row("bytes allocated, 600 busy frames", $"{total} B", "0 B", total == 0));
    rows.Add(new Row("bytes allocated per busy frame", $"{total / 600.0:0.##} B", "0 B", total == 0));
    rows.Add(new Row("gen-0 collections, 600 busy frames", collections.ToString(CultureInfo.InvariantCulture), "", null));

    // Extra: what a host does per frame on top of the update: the camera's ordered draw list and a ray.
    var items = new List<DrawItem>(2048);
    var cam = scene.Camera;
    for (int i = 0; i < 200; i++) scene.World.Rendering.BuildDrawList(cam, items);
    var drawTimes = new double[1000];
    long d0 = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < drawTimes.Length; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        scene.World.Rendering.BuildDrawList(cam, items);
        drawTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
    long d1 = GC.GetAllocatedBytesForCurrentThread();
    Array.Sort(drawTimes);
    rows.Add(new Row($"draw list ({items.Count} items), median", Ms(Percentile(drawTimes, 0.5)), "", null));
    rows.Add(new Row("bytes allocated per draw list", $"{(d1 - d0) / (double)drawTimes.Length:0.##} B", "", null));

    var rayTimes = new double[1000];
    var screen = new Vector2(960, 540);
    for (int i = 0; i < 100; i++) scene.World.Colliders.Raycast(cam, screen);
    for (int i = 0; i < rayTimes.Length; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        scene.World.Colliders.Raycast(cam, screen);
        rayTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
    Array.Sort(rayTimes);
    rows.Add(new Row($"camera ray ({scene.World.Colliders.Count} colliders), median", Ms(Percentile(rayTimes, 0.5)), "", null));
}

// 3. Idle scene of 2,000 objects run headless as fast as possible.
{
    var idle = IdleScene.Build(2000);
    idle.StepFrames(600);
    int n = Math.Max(frames * 4, 20000);
    long t0 = Stopwatch.GetTimestamp();
    idle.StepFrames(n);
    double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
    double fps = n / seconds;
    rows.Add(new Row("idle 2,000 objects, frames per second", fps.ToString("N0", CultureInfo.InvariantCulture), ">= 2,000", fps >= 2000));
    rows.Add(new Row("idle 2,000 objects, game seconds per second", (n / 60.0 / seconds).ToString("N0", CultureInfo.InvariantCulture), "", null));
}

Console.WriteLine();
int w0 = Math.Max(7, rows.Max(r => r.Name.Length)), w1 = Math.Max(5, rows.Max(r => r.Value.Length)), w2 = Math.Max(6, rows.Max(r => r.Target.Length));
Console.WriteLine($"{"measure".PadRight(w0)}  {"value".PadLeft(w1)}  {"target".PadRight(w2)}  met");
Console.WriteLine($"{new string('-', w0)}  {new string('-', w1)}  {new string('-', w2)}  ---");
foreach (var r in rows)
    Console.WriteLine($"{r.Name.PadRight(w0)}  {r.Value.PadLeft(w1)}  {r.Target.PadRight(w2)}  {(r.Met is null ? "" : r.Met.Value ? "yes" : "NO")}");

bool allMet = rows.All(r => r.Met != false);
Console.WriteLine();
Console.WriteLine(allMet ? "All targets met." : "Some targets were missed.");
return check && !allMet ? 1 : 0;

static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Round(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
static string Ms(double ms) => ms.ToString("0.0000", CultureInfo.InvariantCulture) + " ms";

internal sealed record Row(string Name, string Value, string Target, bool? Met);
