using System.Globalization;
using DragonIsland.Host.Tests.Kill;

// Many kills of the real executable while it changes places and stores the progress, split over a few
// workers (each with its own data folder), with the torn files and unclean starts counted.
//   dotnet run -c Release --project bench/Kill -- [--kills N] [--workers N] [--seed N]
int kills = 1000, workers = 4, seed = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--kills": kills = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--workers": workers = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: KillBench [--kills N] [--workers N] [--seed N]");
            return 2;
    }
}

var root = Directory.CreateTempSubdirectory("di-kill-bench").FullName;
Console.WriteLine($"kill: {kills} kills over {workers} workers in {root}");
var clock = System.Diagnostics.Stopwatch.StartNew();
int done = 0;
var reports = Enumerable.Range(0, workers).AsParallel().WithDegreeOfParallelism(workers).Select(w =>
{
    int share = kills / workers + (w < kills % workers ? 1 : 0);
    var run = new KillRun(Path.Combine(root, "w" + w), seed * 1000 + w);
    return run.Run(share, _ =>
    {
        int n = Interlocked.Increment(ref done);
        if (n % 50 == 0) Console.WriteLine($"  {n,5} kills  {clock.Elapsed.TotalSeconds,6:0} s");
    });
}).ToList();

int torn = reports.Sum(r => r.TornFiles), dirty = reports.Sum(r => r.DirtyStarts), during = reports.Sum(r => r.KilledDuringWrite);
int finished = reports.Sum(r => r.Finished);
var faults = reports.SelectMany(r => r.Faults).ToList();
foreach (var f in faults.Take(20)) Console.WriteLine(f);
Console.WriteLine($"kills {reports.Sum(r => r.Kills)} in {clock.Elapsed.TotalSeconds:0} s: {during} during a write (temporary file left), " +
                  $"{finished} after the script ended; torn files {torn}, unclean starts {dirty}, faults {faults.Count}");
Directory.Delete(root, recursive: true);
return faults.Count == 0 ? 0 : 1;
