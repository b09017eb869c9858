using System.Globalization;
using DragonIsland.Game.Save;
using DragonIsland.Game.Tests.Monkey;

// The long monkey run: one place world played by the seeded monkey for many events, with its figures
// (events per second, changes of place, objects, faults) every --every events and at the end.
//   dotnet run -c Release --project bench/Monkey -- [--events N] [--seed N] [--every N] [--finished] [--start-screen]
// (--start-screen: the game opens at its start screen and the monkey plays its way in.)
// To pin down a fault: --check-every N checks every N events (250 by default) and --recent N quotes the
// last N events with each fault (24 by default); --watch-ranges checks the place's range after every
// event (the events played stay the same), so a drift is caught at the event that made it.
// The soak: random play for MINUTES of game time in this one process, sampling resident memory, the
// managed heap and frame times every SAMPLE game minutes to FILE (one line each, flushed), then the
// slopes after the first ten minutes.
//   dotnet run -c Release --project bench/Monkey -- --soak MINUTES [--sample MINUTES] [--log FILE] [--seed N] [--finished] [--pace N]
// --pace N plays N game seconds per wall second (1: as on a screen), so the runtime's own warming up
// (compiling, tiering) is over within the first ten game minutes as it would be in a child's hands.
long events = 1_000_000, every = 100_000;
int checkEvery = 250, recent = 24;
bool watchRanges = false;
ulong seed = 1;
bool finished = false, startScreen = false;
double soakMinutes = 0, sampleMinutes = 2, pace = 0;
string? logPath = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--events": events = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--every": every = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--finished": finished = true; break;
        case "--check-every": checkEvery = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--recent": recent = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--watch-ranges": watchRanges = true; break;
        case "--start-screen": startScreen = true; break;
        case "--soak": soakMinutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--sample": sampleMinutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--log": logPath = args[++i]; break;
        case "--pace": pace = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: MonkeyBench [--events N] [--seed N] [--every N] [--finished] [--start-screen] [--check-every N] [--recent N] [--watch-ranges] [--soak MINUTES [--sample MINUTES] [--log FILE] [--pace N]]");
            return 2;
    }
}
#if DEBUG
Console.WriteLine("warning: a Debug build; quote Release figures");
#endif

string? saved = null;
if (finished)
{
    var d = MyDataInfo.New();
    d.firstInGame = false;
    d.dateVersion = 1;
    for (int s = 1; s <= 8; s++) d.eachSeatDatas.Add(s, EachSeatData.Empty());
    saved = SaveText.Write(d);
}

var monkey = new MonkeyRun(seed, saved, startScreen) { Pace = pace, CheckEvery = Math.Max(1, checkEvery), RecentKept = Math.Max(1, recent), WatchRanges = watchRanges };
if (soakMinutes > 0) return DragonIsland.Bench.Soak.Run(monkey, soakMinutes, sampleMinutes, logPath);
var namesAtStart = monkey.ObjectNames();
Console.WriteLine($"monkey: seed {seed}, {events:N0} events, {(finished ? "after the first run" : "a new machine")}{(startScreen ? ", from the start screen" : "")}");
var report = monkey.Report;
while (report.Events < events)
{
    long before = report.Events;
    var t = report.Elapsed;
    monkey.Run(Math.Min(every, events - report.Events));
    double rate = (report.Events - before) / Math.Max(1e-9, (report.Elapsed - t).TotalSeconds);
    Console.WriteLine($"  {report.Events,10:N0} events  {rate,8:N0} events/s  {report.Frames,12:N0} frames  " +
                      $"{report.PlaceChanges,6} changes  objects {report.MaxObjects}  faults {report.Faults.Count}");
}
// A first run still going is led to its end, and what it leaves is checked.
if (!monkey.AtStartScreen && SaveReadInfo.Instances.DataInfo.firstInGame)
{
    bool ended = monkey.DriveFirstRunToEnd($"at the end, the first run led on after {report.Events} events");
    Console.WriteLine(ended ? "the first run still going was led to its end" : "the first run still going could not be led to its end");
}
Console.WriteLine(report.ToString());
// What the world holds more of than at the start (markers, foods and toys left in places, pooled effects).
var grown = monkey.ObjectNames()
    .Select(p => (p.Key, More: p.Value - namesAtStart.GetValueOrDefault(p.Key)))
    .Where(p => p.More > 0).OrderByDescending(p => p.More).Take(8);
Console.WriteLine("grown: " + string.Join(", ", grown.Select(p => $"{p.Key} +{p.More}")));
Console.WriteLine($"events {report.Events}, faults {report.Faults.Count}, events/s {report.EventsPerSecond:0}");
return report.Faults.Count == 0 ? 0 : 1;
