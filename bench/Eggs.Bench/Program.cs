using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DragonIsland.Bench;
using DragonIsland.Content;
using DragonIsland.Content.Assets;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;

// The hatching house with a young dragon (stage 3) on each of its eight seats, and five fingers carrying
// the house's foods round loops over the dragons' mouths.
//   dotnet run -c Release --project bench/Eggs.Bench [-- --frames 5000 --check]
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

var clock = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));
var world = new World(new WorldOptions { Seed = 3, ClockStart = clock });
var host = new HeadlessHost(world);
ArtCatalog.Scan(Path.Combine(AppContext.BaseDirectory, "Art"), world.Log).Register(world.Assets);
foreach (var name in Enum.GetNames<SoundType>())
    world.Assets.Add("Sounds/" + name, new AudioClip(name, new float[4410], 44100, 1));

var data = MyDataInfo.New();
data.firstInGame = false;
data.dateVersion = 1;
data.outRoomTimes = 3;
for (int s = 1; s <= 8; s++)
{
    data.eachSeatDatas.Add(s, new EachSeatData { stage = 3, dandanDisplayIndex = s, eatCount = 1, time = clock });
    data.collestedDanDan.Add(s);
}
world.Prefs.SetString(SaveReadInfo.Key, SaveText.Write(data));

PlaceWorld.Define(world);
world.LoadScene(PlaceWorld.SceneName);
host.Step();
DontDestory.Instances.LoadSceneAsync(SceneNameType.CollectEgg, true);
host.StepSeconds(5.2);
var house = world.FindRoot("CollectEgg")!;
var cam = GameRefs.MainCamera(world)!;

// Five fingers on five foods, each carried round its own loop over the mouths of seats 6 to 8.
var loops = new List<(Vector2 c, float rx, float ry, float speed, float phase)>();
for (int i = 0; i < 5; i++)
{
    var food = house.FindChild("FoodFirstIn_" + (i + 1))!;
    world.Input.FingerDown(i, cam.WorldToScreen(food.GetComponent<BoxCollider>()!.Bounds.Center));
    loops.Add((new Vector2(-11f + i * 2.2f, -2.0f), 1.6f + 0.1f * i, 0.9f, 0.5f + 0.07f * i, i * 0.9f));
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

for (int i = 0; i < 600; i++) Step(); // warm up
int dragons = house.GetComponentsInChildren<DragonIsland.Game.Eggs.CE_Dragon>().Count(d => d.Node.ActiveInHierarchy);
int held = world.FindComponents<DragonIsland.Game.Items.Food>().Count(f => f.touchOn);
Console.WriteLine($"{dragons} young dragons on their seats, {held} foods carried by fingers");

var times = FrameBench.Times(() => Step(), frames);
double median = times[frames / 2];

var (steady, busy, busyBytes, worst) = FrameBench.Allocated(() => Step());

bool ok = median <= 0.5 && busy == 0;
Console.WriteLine($"update, median of {frames} frames:        {median:0.000} ms   (target <= 0.5 ms)");
Console.WriteLine($"update, 95th percentile:                  {times[(int)(frames * 0.95)]:0.000} ms");
Console.WriteLine($"update, slowest:                          {times[^1]:0.000} ms");
Console.WriteLine($"600 frames: {steady} allocate nothing; {busy} allocate, {busyBytes} B in all, at most {worst} B in one  (target: none)");
Console.WriteLine(ok ? "ok" : "MISSED");
return check && !ok ? 1 : 0;
