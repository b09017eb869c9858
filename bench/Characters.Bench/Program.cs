using System.Diagnostics;
using System.Globalization;
using DragonIsland.Bench;
using DragonIsland.Characters.Bench;

// The dining room with all thirteen animals and ten fingers carrying food round loops over them.
//   dotnet run -c Release --project bench/Characters.Bench [-- --frames 5000 --check]
var frames = 5000;
var check = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--check") check = true;
}
#if DEBUG
Console.WriteLine("WARNING: Debug build; run with -c Release for figures worth quoting.");
#endif

var scene = DiningScene.Build();
for (int i = 0; i < 600; i++) scene.Step(); // warm up
Console.WriteLine($"{scene.Characters} animals in the dining room, {scene.HeldFoods} foods carried by fingers");

var times = FrameBench.Times(() => scene.Step(), frames);
double median = times[frames / 2];

// Allocation: frame by frame, so the frames in which an arm starts a turn or a lid moves are told apart
// from the steady ones in between.
var (steady, busy, busyBytes, worst) = FrameBench.Allocated(() => scene.Step());

bool ok = median <= 0.5;
Console.WriteLine($"update, median of {frames} frames:        {median:0.000} ms   (target <= 0.5 ms) {(ok ? "ok" : "MISSED")}");
Console.WriteLine($"update, 95th percentile:                  {times[(int)(frames * 0.95)]:0.000} ms");
Console.WriteLine($"update, slowest:                          {times[^1]:0.000} ms");
Console.WriteLine($"600 frames: {steady} allocate nothing; {busy} allocate (an arm starts a reach or a rest, a lid turns), {busyBytes} B in all, at most {worst} B in one");
Console.WriteLine($"animals still in the room: {scene.Characters}, foods still carried: {scene.HeldFoods}");
return check && !ok ? 1 : 0;
