using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

// Frame-time harness for the touch and drop framework on the virtual clock. Run in Release:
//   dotnet run -c Release --project bench/Game.Bench [-- --frames 5000 --check]
// Ten fingers drag ten things over a place with 40 drop targets; each held thing follows its finger and
// runs its per-frame hover test (the bin lids) as food does. Measured: the whole frame (router, items,
// edge scrolling, hover tests, tweens) and the bytes allocated per steady frame.
var frames = 5000;
var check = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--check") check = true;
}

Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} logical cores");
#if DEBUG
Console.WriteLine("WARNING: Debug build; run with -c Release for figures worth quoting.");
#endif

var scene = DragScene.Build(fingers: 10, targets: 40);
scene.Press();
for (int i = 0; i < 600; i++) scene.Frame(i);            // warm-up: JIT, tiering, list growth, lids opened

var times = new double[frames];
for (int i = 0; i < frames; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    scene.Frame(600 + i);
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
Array.Sort(times);

const int allocFrames = 600;
int gen0 = GC.CollectionCount(0);
long a0 = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < allocFrames; i++) scene.Frame(600 + frames + i);
long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
int collections = GC.CollectionCount(0) - gen0;

var stats = scene.Check();
Console.WriteLine($"scene: {stats.held} things held by {stats.fingers} fingers, {stats.targets} registered targets, " +
                  $"{stats.colliders} live colliders, each thing within {stats.maxLag:0.####} units of its finger");
Console.WriteLine();
double median = P(times, 0.5);
var rows = new (string name, string value, string target, bool? met)[]
{
    ("frame, median", Ms(median), "<= 0.1 ms", median <= 0.1),
    ("frame, 95th percentile", Ms(P(times, 0.95)), "", null),
    ("frame, slowest", Ms(times[^1]), "", null),
    ($"bytes allocated, {allocFrames} steady frames", $"{bytes} B", "0 B", bytes == 0),
    ("bytes allocated per steady frame", $"{bytes / (double)allocFrames:0.##} B", "0 B", bytes == 0),
    ($"gen-0 collections, {allocFrames} frames", collections.ToString(CultureInfo.InvariantCulture), "", null),
};
int w0 = rows.Max(r => r.name.Length), w1 = rows.Max(r => r.value.Length), w2 = Math.Max(6, rows.Max(r => r.target.Length));
Console.WriteLine($"{"measure".PadRight(w0)}  {"value".PadLeft(w1)}  {"target".PadRight(w2)}  met");
Console.WriteLine($"{new string('-', w0)}  {new string('-', w1)}  {new string('-', w2)}  ---");
foreach (var r in rows)
    Console.WriteLine($"{r.name.PadRight(w0)}  {r.value.PadLeft(w1)}  {r.target.PadRight(w2)}  {(r.met is null ? "" : r.met.Value ? "yes" : "NO")}");
bool ok = rows.All(r => r.met != false) && stats.held == stats.fingers;
Console.WriteLine();
Console.WriteLine(ok ? "All targets met." : "Some targets were missed.");
return check && !ok ? 1 : 0;

static double P(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Round(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
static string Ms(double ms) => ms.ToString("0.0000", CultureInfo.InvariantCulture) + " ms";

/// <summary>A dragged thing as food drags: it follows its finger and tests the bins under it every frame.</summary>
internal sealed class BenchFood : TouchItem
{
    private BoxCollider? _coll;
    private HitSth? _rules;
    private DragMoveCam? _dmc;
    public Node? bin;

    protected override void OnStart()
    {
        _coll = Node.GetComponent<BoxCollider>();
        _rules = Node.GetComponent<HitSth>();
        _dmc = Node.GetComponent<DragMoveCam>();
        MyOnTouchDown += () =>
        {
            canMove = true;
            _dmc!.KillTween();
            _dmc.canMove = true;
            Node.Position = Node.Position.WithZ(-10);
        };
        MyOnTouchUp += () => { canMove = false; _dmc!.canMove = false; };
    }

    public override void OnTouchDrag() => _rules!._HitTrash_OnDrag(_coll!, out bin);
}

internal sealed class DragScene
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly Camera _cam;
    private readonly List<BenchFood> _things = new();
    private readonly Vector2[] _centres;
    private readonly int _targets;

    private DragScene(World world, HeadlessHost host, Camera cam, int fingers, int targets)
    {
        _world = world; _host = host; _cam = cam; _centres = new Vector2[fingers]; _targets = targets;
    }

    public static DragScene Build(int fingers, int targets)
    {
        var world = new World(new WorldOptions { Seed = 3, ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
        var host = new HeadlessHost(world);
        SaveReadInfo.Instances.DataInfo.firstInGame = false;
        Camera cam;
        DragScene scene;
        using (world.DeferLifecycle())
        {
            var camNode = new Node(world, "Main Camera") { Position = new Vector3(10, 0, -50) };
            cam = camNode.AddComponent<Camera>();
            cam.IsMain = true;
            var place = new Node(world, "DiningRoom");
            new Node(world, "Left", place) { Position = new Vector3(-9.25f, 0, 0) };
            new Node(world, "Right", place) { Position = new Vector3(37f, -4.93f, 0) };
            var ground = new Node(world, "GroundLine", place);
            new Node(world, "a", ground) { Position = new Vector3(-12, -4, 0) };
            new Node(world, "b", ground) { Position = new Vector3(40, -4, 0) };
            var root = new Node(world, "DontDestory").AddComponent<DontDestory>();
            root.sceneObj = new[] { place };
            root.ActiveScene_Tf = place;
            root.ActiveScene_Enum = SceneNameType.DiningRoom;
            new Node(world, "TouchFrame").AddComponent<TouchFrame>();
            new Node(world, "MyGlobal").AddComponent<MyGlobal>();

            var kinds = new[] { _MyTitleEnum.stools, _MyTitleEnum.table, _MyTitleEnum.trash, _MyTitleEnum.rock, _MyTitleEnum.shelf, _MyTitleEnum.neverIn, _MyTitleEnum.character_Mouth, _MyTitleEnum.characters_hand };
            for (int i = 0; i < targets; i++)
            {
                var t = new Node(world, "target" + i, place) { Position = new Vector3(1 + 0.45f * i, -4, -4) };
                var c = t.AddComponent<BoxCollider>();
                // Drop targets reach forward to the drag depth (−10) and a little behind themselves.
                c.Size = new Vector3(1.5f, 2.5f, 7f);
                c.Center = new Vector3(0, 1.25f, -2.5f);
                t.AddComponent<MyTitle>().Mytitle = kinds[i % kinds.Length];
                if (kinds[i % kinds.Length] == _MyTitleEnum.trash) new Node(world, "Gaizi", t);
            }
            new Node(world, "BackgroundTouch", place) { Position = new Vector3(14, 0, 100) }.AddComponent<BoxCollider>().Size = new Vector3(60, 20, 1);

            scene = new DragScene(world, host, cam, fingers, targets);
            for (int i = 0; i < fingers; i++)
            {
                var n = new Node(world, "food" + i, place) { Position = new Vector3(2 + 1.7f * i, -3, -4) };
                var c = n.AddComponent<BoxCollider>();
                c.Size = new Vector3(0.8f, 0.8f, 1);
                c.Center = new Vector3(0, 0.4f, 0);
                MyConst.FitThingDepth(c);
                n.AddComponent<DragMoveCam>();
                n.AddComponent<HitSth>();
                scene._things.Add(n.AddComponent<BenchFood>());
                scene._centres[i] = new Vector2(2 + 1.7f * i, -2.6f);
            }
        }
        host.Step();
        return scene;
    }

    public void Press()
    {
        for (int i = 0; i < _things.Count; i++) _world.Input.FingerDown(i, _cam.WorldToScreen(new Vector3(_centres[i], 0)));
        _host.Step();
    }

    /// <summary>Each finger moves on a small circle around its start (over its thing's bins and holders).</summary>
    public void Frame(int f)
    {
        for (int i = 0; i < _things.Count; i++)
        {
            float a = f * 0.07f + i;
            var p = _centres[i] + new Vector2(MathF.Cos(a) * 0.6f, MathF.Sin(a) * 0.4f);
            _world.Input.FingerMove(i, _cam.WorldToScreen(new Vector3(p, 0)));
        }
        _host.Step();
    }

    public (int held, int fingers, int targets, int colliders, float maxLag) Check()
    {
        int held = 0;
        float lag = 0;
        var touches = _world.Input.Touches;
        foreach (var t in _things)
        {
            if (!t.touchOn || !t.canMove) continue;
            held++;
            foreach (var touch in touches)
                if (touch.FingerId == t.FingerID)
                {
                    var w = _cam.ScreenToWorld(touch.Position);
                    lag = MathF.Max(lag, Vector2.Distance(new Vector2(w.X, w.Y), new Vector2(t.Node.Position.X, t.Node.Position.Y)));
                }
        }
        int targets = DontDestory.AllTitleColl.Values.Sum(l => l.Count);
        return (held, _things.Count, targets, _world.Colliders.Count, lag);
    }
}
