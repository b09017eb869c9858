using System.Diagnostics;
using System.Globalization;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game;

// The longest frame over ten changes of place, headless on the virtual clock: each frame of a change
// (request, overlay, completion) is timed on the wall clock. Places are switched off and on, never
// rebuilt, so no frame should come near 33 ms.
//
//   dotnet run -c Release --project bench/PlaceChange [-- --changes N]

int changes = 10;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--changes") changes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);

var world = new World(new WorldOptions { ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
var saved = MyDataInfo.New();
saved.firstInGame = false;
saved.dateVersion = 1;
saved.outRoomTimes = 5;
world.Prefs.SetString("data", SaveText.Write(saved));

var build = Stopwatch.StartNew();
PlaceWorld.Define(world, DragonIsland.Content.Sounds.GameSounds.Create());
world.LoadScene(PlaceWorld.SceneName);
var host = new HeadlessHost(world);
host.Step();
build.Stop();

// Warm up: one round trip so the first-use costs (JIT, lazily made resources) are not counted as a frame.
var root = DontDestory.Instances;
void Change(SceneNameType place, bool forward, List<double>? frames)
{
    var sw = new Stopwatch();
    sw.Start();
    root.LoadSceneAsync(place, forward);
    double request = sw.Elapsed.TotalMilliseconds;
    frames?.Add(request);
    for (int f = 0; f < 320; f++)
    {
        sw.Restart();
        host.Step();
        frames?.Add(sw.Elapsed.TotalMilliseconds);
    }
}
Change(SceneNameType.Mine, true, null);
Change(SceneNameType.Main, false, null);

var places = new[] { SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom, SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan };
var all = new List<double>();
var perChange = new List<(string what, double longest)>();
for (int i = 0; i < changes; i++)
{
    bool forward = i % 2 == 0;
    var place = forward ? places[(i / 2) % places.Length] : SceneNameType.Main;
    var frames = new List<double>();
    Change(place, forward, frames);
    if (root.ActiveScene_Enum != place) throw new InvalidOperationException($"change {i} ended in {root.ActiveScene_Enum}, not {place}");
    all.AddRange(frames);
    perChange.Add(((forward ? "→ " : "← ") + place, frames.Max()));
}

all.Sort();
double P(double q) => all[Math.Clamp((int)Math.Ceiling(q * all.Count) - 1, 0, all.Count - 1)];
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"place world built and started in {build.Elapsed.TotalMilliseconds:0} ms"));
foreach (var (what, longest) in perChange) Console.WriteLine(string.Create(inv, $"  {what,-14} longest frame {longest,7:0.000} ms"));
Console.WriteLine(string.Create(inv, $"{changes} changes, {all.Count} frames: median {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, longest {all[^1]:0.000} ms (limit 33 ms)"));
return all[^1] < 33 ? 0 : 1;
