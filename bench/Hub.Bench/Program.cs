using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DragonIsland.Bench;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Props;
using DragonIsland.Game.Save;
using DragonIsland.Game.Touch;

// The hub with every prop playing at once while the camera pans back and forth over the whole island.
//   dotnet run -c Release --project bench/Hub.Bench [-- --frames 5000 --check]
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

var world = new World(new WorldOptions { Seed = 1, ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
// After the first run: no guide, no first egg.
var saved = MyDataInfo.New();
saved.firstInGame = false;
for (int i = 1; i <= 8; i++) saved.eachSeatDatas.Add(i, EachSeatData.Empty());
world.Prefs.SetString(SaveReadInfo.Key, SaveText.Write(saved));
Boot.Install(world, new BootSettings { SkipStartScreen = true });
var host = new HeadlessHost(world);
for (int i = 0; i < 120; i++) host.Step();

var hub = world.ActiveScene.Roots.First(r => r.Name == "Main");
var cam = GameRefs.MainCameraNode(world)!;
// Every prop a child can tap, by the handler its tap runs (the doors are opened once and left open: a
// second tap would leave the hub; the yellow dragon waves but its prompt is left shut).
var taps = new List<Action>();
foreach (var name in new[] { "Main_BaLei", "Main_DragonInWater", "Main_Fish", "Main_HuoShan", "Main_PinkSmoking", "Main_XiaoLong", "OpenLight_1", "OpenLight_2" })
{
    var item = hub.FindChild(name)!.GetComponent<TouchItem>()!;
    taps.Add(() => item.MyOnTouchClick?.Invoke());
}
var wave = hub.FindChild("Main_YellowDragon")!.GetComponent<PlayAnim>()!;
taps.Add(wave.PlayDBAmin);
foreach (var door in new[] { "Main_OpenDoor_1", "Main_OpenDoor_2", "Main_OpenDoor_DB" })
    hub.FindChild(door)!.GetComponent<TouchItem>()!.MyOnTouchClick?.Invoke();
var sun = cam.FindDescendant("ChangeWeather")!.GetComponent<ChangeWeather>()!;

long frame = 0;
bool tappedThisFrame = false, quiet = false;
void Step()
{
    frame++;
    // The camera sweeps the hub from end to end and back every 20 s.
    float x = 27.7f * MathF.Sin((float)(frame / 60.0 * 2 * Math.PI / 20.0));
    cam.Position = new Vector3(x, cam.Position.Y, cam.Position.Z);
    tappedThisFrame = !quiet && frame % 30 == 0;
    if (tappedThisFrame) foreach (var t in taps) t();
    if (!quiet && frame % 300 == 0 && sun.isFinished) sun.ChangeDay();
    host.Step();
}

for (int i = 0; i < 600; i++) Step();
int armatures = world.FindComponents<Armature>(includeInactive: false).Count(a => a.Node.IsChildOf(hub) && a.IsPlaying);
Console.WriteLine($"the hub: {hub.GetComponentsInChildren<Renderer>().Count} pictures shown, {armatures} armatures playing, props tapped every 0.5 s, the sun every 5 s");

var times = FrameBench.Times(() => Step(), frames);
double median = times[frames / 2];

// Allocation, frame by frame: the frames in which the props are tapped (they start tweens and timed
// calls) are told apart from the steady frames in between.
int steady = 0, steadyAlloc = 0, tapFrames = 0;
long steadyBytes = 0, tapBytes = 0;
for (int i = 0; i < 1200; i++)
{
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    Step();
    long a = GC.GetAllocatedBytesForCurrentThread() - a0;
    if (tappedThisFrame) { tapFrames++; tapBytes += a; }
    else if (a == 0) steady++;
    else { steadyAlloc++; steadyBytes += a; }
}

// Steady frames: no tap for 10 s, so every prop is back in its idle; the idles, the ambient life and the
// panning go on.
quiet = true;
for (int i = 0; i < 600; i++) Step();
int quietFrames = 0;
long quietBytes = 0, quietWorst = 0;
for (int i = 0; i < 600; i++)
{
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    Step();
    long a = GC.GetAllocatedBytesForCurrentThread() - a0;
    if (a != 0) { quietFrames++; quietBytes += a; quietWorst = Math.Max(quietWorst, a); }
}


bool ok = median <= 0.5 && quietBytes == 0;
Console.WriteLine($"update, median of {frames} frames:        {median:0.000} ms   (target <= 0.5 ms) {(median <= 0.5 ? "ok" : "MISSED")}");
Console.WriteLine($"update, 95th percentile:                  {times[(int)(frames * 0.95)]:0.000} ms");
Console.WriteLine($"update, slowest:                          {times[^1]:0.000} ms");
Console.WriteLine($"steady frames (600, idles, ambient life, panning): {quietBytes / 600.0:0.#} B a frame ({quietFrames} frames allocate, at most {quietWorst} B)   (target 0) {(quietBytes == 0 ? "ok" : "MISSED")}");
Console.WriteLine($"busy frames (1200, taps every 0.5 s): {tapFrames} tap frames allocate {tapBytes} B in all; of the {steady + steadyAlloc} frames between taps {steadyAlloc} allocate ({steadyBytes} B: the props' later steps, a splash, a fish's turn, starting)");
return check && !ok ? 1 : 0;
