using System.Diagnostics;
using System.Globalization;
using DragonIsland.Bench;
using DragonIsland.Museum.Bench;

// Two scenes: the theatre's wings with all thirteen animals dressed beside the costume rack, and the
// museum's stage with a fallen skeleton and five fingers carrying bones about.
//   dotnet run -c Release --project bench/Museum.Bench [-- --frames 5000 --check]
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

bool ok = true;
var wings = PlaceScene.Wings();
Console.WriteLine($"The wings: {wings.DressedAnimals} dressed animals beside the rack");
ok &= Measure(wings, frames);
var museum = PlaceScene.CollapsedSkeleton();
Console.WriteLine($"The museum: a fallen skeleton, {museum.HeldBones} bones carried by fingers");
ok &= Measure(museum, frames);
return check && !ok ? 1 : 0;

static bool Measure(PlaceScene scene, int frames)
{
    for (int i = 0; i < 600; i++) scene.Step(); // warm up
    var times = FrameBench.Times(() => scene.Step(), frames);
    double median = times[frames / 2];
    int steady = 0;
    long bytes = 0, worst = 0;
    for (int i = 0; i < 600; i++)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        scene.Step();
        long a = GC.GetAllocatedBytesForCurrentThread() - a0;
        if (a == 0) steady++;
        bytes += a;
        worst = Math.Max(worst, a);
    }
    bool ok = median <= 0.5 && bytes == 0;
    Console.WriteLine($"  update, median of {frames} frames: {median:0.000} ms (target <= 0.5 ms); 95th percentile {times[(int)(frames * 0.95)]:0.000} ms");
    Console.WriteLine($"  600 frames: {steady} allocate nothing; {bytes} B in all, at most {worst} B in one (target 0) {(ok ? "ok" : "MISSED")}");
    return ok;
}
