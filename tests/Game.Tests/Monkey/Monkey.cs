using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests.Monkey;

/// <summary>What a monkey run found: how far it got and every broken rule, with the events before it.</summary>
public sealed class MonkeyReport
{
    public ulong Seed { get; init; }
    public long Events { get; set; }
    public long Frames { get; set; }
    public int Checks { get; set; }
    public TimeSpan Elapsed { get; set; }
    public int MaxObjects { get; set; }
    public int StartObjects { get; set; }
    public HashSet<SceneNameType> Visited { get; } = new();
    public int PlaceChanges { get; set; }
    public List<string> Faults { get; } = new();
    /// <summary>Wall time spent in the world's frames (the soak watches it per frame over hours).</summary>
    public long FrameTicks { get; set; }
    /// <summary>The longest single frame since <see cref="FrameTicksMax"/> was last reset, in stopwatch ticks.</summary>
    public long FrameTicksMax { get; set; }

    public double EventsPerSecond => Elapsed.TotalSeconds > 0 ? Events / Elapsed.TotalSeconds : 0;

    public override string ToString() =>
        $"seed {Seed}: {Events:N0} events, {Frames:N0} frames, {Checks:N0} checks in {Elapsed.TotalSeconds:0.0} s " +
        $"({EventsPerSecond:N0} events/s); {PlaceChanges} changes of place, visited {Visited.Count} places " +
        $"({string.Join(", ", Visited.OrderBy(p => p.ToString()))}); objects {StartObjects} at start, at most {MaxObjects}; " +
        $"{Faults.Count} fault(s)" + (Faults.Count > 0 ? ":\n" + string.Join("\n\n", Faults.Take(5)) : "");
}

/// <summary>
/// A seeded monkey on the place world, headless: random taps, drags, gestures of up to ten fingers
/// (with downs never lifted and ups of fingers never down), cancelled touches and lost focus, Escape and
/// F11, wall-clock jumps (to the ends of the calendar too), and now and then a tap on a hub entrance or
/// the back button, so every place is visited. Every <see cref="CheckEvery"/> events it checks that
/// exactly one place is active, the back stack holds no place twice, no object's position is NaN or far
/// away, the stored record reads without a problem, the number of objects stays bounded, nothing was
/// logged as an error, the touch mask is not left up and the monkey still gets from place to place. Exceptions are logged (as in the game), not thrown, and count as faults.
/// </summary>
public sealed class MonkeyRun
{
    /// <summary>Further from the origin than anything of the world reaches (the places are some 80 units across, the map lies 10,000 units away).</summary>
    public const float FarAway = 100_000f;
    public const int Width = 1920, Height = 1080;
    public int CheckEvery { get; init; } = 250;
    /// <summary>A world whose objects grow past this many times the count at start has a leak.</summary>
    public double ObjectGrowthLimit { get; init; } = 2.0;

    private readonly ulong _seed;
    private readonly Random _rng;
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly MonkeyReport _report;
    private readonly Queue<string> _recent = new();
    private readonly bool[] _down = new bool[10];
    private readonly List<string> _errors = new();
    private readonly List<Node> _walk = new();
    private int _sinceCheck;
    private long _lastChange;

    /// <summary>The monkey changes place every few dozen events; this many events without a change
    /// means the game no longer lets it leave (or arrive).</summary>
    public long StallEvents { get; init; } = 20_000;

    /// <summary>Game time per wall time when above 0 (1 plays at the speed of a child's screen); 0 plays
    /// as fast as the CPU allows.</summary>
    public double Pace { get; set; }
    private long _paceStart = -1, _paceFrames;

    public World World => _world;
    /// <summary>The last events played, oldest first (what a fault report quotes).</summary>
    public IReadOnlyCollection<string> Recent => _recent;
    public MonkeyReport Report => _report;

    public static readonly DateTimeOffset Clock = new(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));

    /// <summary>The pictures, read once (the places size their colliders from them).</summary>
    private static readonly Lazy<DragonIsland.Content.Assets.ArtCatalog> Art =
        new(() => DragonIsland.Content.Assets.ArtCatalog.Scan(ContentFiles.ArtRoot, new Logger()));

    /// <summary>Builds the place world; <paramref name="saved"/> (a record's text) is stored first, else
    /// the game starts as on a new machine.</summary>
    public MonkeyRun(ulong seed, string? saved = null)
    {
        _seed = seed;
        _rng = new Random((int)(seed ^ (seed >> 32)));
        _report = new MonkeyReport { Seed = seed };
        _world = new World(new WorldOptions
        {
            RethrowExceptions = false,
            Seed = seed,
            ClockStart = Clock,
            ScreenWidth = Width,
            ScreenHeight = Height,
            Device = new DeviceInfo { Language = seed % 2 == 0 ? DeviceLanguage.English : DeviceLanguage.Chinese },
        });
        _world.Log.Message += (level, message) =>
        {
            if (level == LogLevel.Error) _errors.Add(message);
        };
        if (saved != null) _world.Prefs.SetString(SaveReadInfo.Key, saved);
        Art.Value.Register(_world.Assets);
        PlaceWorld.Define(_world);
        _host = new HeadlessHost(_world);
        _world.LoadScene(PlaceWorld.SceneName);
        MyEvent.Instances.LoadSceneDone += p =>
        {
            _lastChange = _report.Events;
            _report.PlaceChanges++;
            _report.Visited.Add(p);
        };
        Step(2);
        _report.Visited.Add(Root.ActiveScene_Enum);
        _report.StartObjects = _report.MaxObjects = CountObjects();
        Check("at start");
    }

    private DontDestory Root => DontDestory.Instances;

    /// <summary>Plays events until <paramref name="events"/> have been played or the time is up, then
    /// checks once more.</summary>
    public MonkeyReport Run(long events, TimeSpan? budget = null, Action<MonkeyReport>? progress = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var before = _report.Elapsed;
        long end = _report.Events + events;
        while (_report.Events < end)
        {
            OneEvent();
            _report.Events++;
            if (++_sinceCheck >= CheckEvery)
            {
                _sinceCheck = 0;
                Check($"after event {_report.Events}");
                _report.Elapsed = before + clock.Elapsed;
                progress?.Invoke(_report);
                if (budget is { } b && clock.Elapsed > b) break;
            }
        }
        Check($"at the end, after event {_report.Events}");
        _report.Elapsed = before + clock.Elapsed;
        return _report;
    }

    // ---- events ----

    private void OneEvent()
    {
        int roll = _rng.Next(1000);
        if (roll < 130) Tap();
        else if (roll < 220) Drag();
        else if (roll < 300) TapThing();
        else if (roll < 440) DragThing();
        else if (roll < 540) Gesture();
        else if (roll < 610) Unmatched();
        else if (roll < 650) Key(_rng.Next(8) == 0 ? "F11" : "Escape");
        else if (roll < 685) ClockJump();
        else if (roll < 700) Cancel();
        else if (roll < 790) Door();
        else if (roll < 820) Back();
        else Wait();
    }

    private void Note(string what)
    {
        _recent.Enqueue($"{_report.Events}: {what} [{Root.ActiveScene_Enum}{(Root.IsChangingPlace ? ", changing" : "")}]");
        while (_recent.Count > 24) _recent.Dequeue();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            try { _host.Step(); }
            catch (Exception e) { Fault($"a frame threw {e}"); }
            long t = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            _report.FrameTicks += t;
            if (t > _report.FrameTicksMax) _report.FrameTicksMax = t;
            _report.Frames++;
            if (Pace > 0) KeepPace();
        }
    }

    /// <summary>Sleeps while the frames played are ahead of the wall clock at <see cref="Pace"/>.</summary>
    private void KeepPace()
    {
        if (_paceStart < 0) _paceStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _paceFrames++;
        double due = _paceFrames * _host.FrameSeconds / Pace;
        double now = System.Diagnostics.Stopwatch.GetElapsedTime(_paceStart).TotalSeconds;
        if (due - now > 0.002) Thread.Sleep(TimeSpan.FromSeconds(due - now));
    }

    /// <summary>A point on the screen mostly; sometimes beyond its edge (a mouse dragged outside the
    /// window) and rarely a position no screen has.</summary>
    private Vector2 Point()
    {
        int r = _rng.Next(1000);
        if (r < 870) return new Vector2(_rng.NextSingle() * Width, _rng.NextSingle() * Height);
        if (r < 990) return new Vector2((_rng.NextSingle() * 3 - 1) * Width, (_rng.NextSingle() * 3 - 1) * Height);
        float[] odd = { float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, float.MaxValue, 1e6f, -1e6f, 1e5f, float.Epsilon, -0f };
        return new Vector2(odd[_rng.Next(odd.Length)], r % 2 == 0 ? _rng.NextSingle() * Height : odd[_rng.Next(odd.Length)]);
    }

    private int Finger() => _rng.Next(10);

    private readonly List<BoxCollider> _things = new();

    /// <summary>The screen point of something that can be touched: a live collider of the place shown or
    /// of the interface; a random point when there is none.</summary>
    private Vector2 Thing()
    {
        _things.Clear();
        var place = Root.ActiveScene_Tf;
        if (place != null && place.ActiveInHierarchy) place.GetComponentsInChildren(_things);
        if (_rng.Next(4) == 0) _world.FindRoot("Main Camera")?.GetComponentsInChildren(_things);
        _things.RemoveAll(c => !c.IsLive);
        var cam = GameRefs.MainCamera(_world);
        if (_things.Count == 0 || cam == null) return Point();
        var box = _things[_rng.Next(_things.Count)].Bounds;
        var inside = box.Center + new Vector3((_rng.NextSingle() - 0.5f) * box.Size.X * 0.8f, (_rng.NextSingle() - 0.5f) * box.Size.Y * 0.8f, 0);
        var p = cam.WorldToScreen(inside);
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : Point();
    }

    private void TapThing()
    {
        var p = Thing();
        int f = _rng.Next(4) == 0 ? Finger() : 0;
        Note($"tap {f} on a thing at {p}");
        Down(f, p);
        Step(1 + _rng.Next(3));
        Up(f, p);
        Step(1 + _rng.Next(3));
    }

    /// <summary>Picks up something and lets it go on something else (a bin, a seat, a door) or anywhere.</summary>
    private void DragThing()
    {
        var a = Thing();
        var b = _rng.Next(3) == 0 ? Point() : Thing();
        int f = _rng.Next(4) == 0 ? Finger() : 0;
        int frames = 2 + _rng.Next(40);
        Note($"drag {f} a thing at {a} -> {b} in {frames} frames");
        Down(f, a);
        Step(1 + _rng.Next(3));
        for (int i = 1; i <= frames; i++)
        {
            _world.Input.FingerMove(f, Vector2.Lerp(a, b, i / (float)frames));
            Step(1);
        }
        if (_rng.Next(4) == 0) Step(_rng.Next(30));
        Up(f, b);
        Step(1 + _rng.Next(10));
    }

    private void Down(int f, Vector2 p)
    {
        _world.Input.FingerDown(f, p);
        _down[f] = true;
    }

    private void Up(int f, Vector2 p)
    {
        _world.Input.FingerUp(f, p);
        _down[f] = false;
    }

    private void Tap()
    {
        var p = Point();
        int f = _rng.Next(4) == 0 ? Finger() : 0;
        Note($"tap {f} at {p}");
        Down(f, p);
        Step(1 + _rng.Next(3));
        Up(f, p);
        Step(1);
    }

    private void Drag()
    {
        var a = Point();
        var b = Point();
        int f = _rng.Next(4) == 0 ? Finger() : 0;
        int frames = 1 + _rng.Next(30);
        Note($"drag {f} {a} -> {b} in {frames} frames");
        Down(f, a);
        Step(1);
        for (int i = 1; i <= frames; i++)
        {
            _world.Input.FingerMove(f, Vector2.Lerp(a, b, i / (float)frames));
            Step(1);
        }
        Up(f, b);
        Step(1);
    }

    /// <summary>Two to ten fingers down at once, moving on their own, lifted in any order.</summary>
    private void Gesture()
    {
        int n = 2 + _rng.Next(9);
        var fingers = Enumerable.Range(0, 10).OrderBy(_ => _rng.Next()).Take(n).ToArray();
        var at = fingers.Select(_ => Point()).ToArray();
        Note($"gesture of {n} fingers ({string.Join(",", fingers)})");
        for (int i = 0; i < n; i++)
        {
            Down(fingers[i], at[i]);
            if (_rng.Next(3) == 0) Step(1);
        }
        int frames = 1 + _rng.Next(20);
        for (int s = 0; s < frames; s++)
        {
            for (int i = 0; i < n; i++)
            {
                at[i] += new Vector2(_rng.NextSingle() * 80 - 40, _rng.NextSingle() * 80 - 40);
                _world.Input.FingerMove(fingers[i], at[i]);
            }
            Step(1);
        }
        foreach (var i in Enumerable.Range(0, n).OrderBy(_ => _rng.Next()))
        {
            Up(fingers[i], at[i]);
            if (_rng.Next(2) == 0) Step(1);
        }
        Step(1);
    }

    /// <summary>A finger put down and not lifted, lifted while never down, or put down twice.</summary>
    private void Unmatched()
    {
        int f = Finger();
        var p = Point();
        switch (_rng.Next(3))
        {
            case 0: Note($"down {f} at {p}, not lifted"); Down(f, p); break;
            case 1: Note($"up {f} at {p}{(_down[f] ? "" : " while not down")}"); Up(f, p); break;
            default: Note($"down {f} twice at {p}"); Down(f, p); Step(1); Down(f, Point()); break;
        }
        Step(1 + _rng.Next(3));
    }

    private void Cancel()
    {
        if (_rng.Next(2) == 0)
        {
            Note("focus lost: every finger lifted");
            _world.Input.LiftAll();
            Array.Clear(_down);
        }
        else
        {
            int f = Finger();
            Note($"finger {f} cancelled");
            _world.Input.FingerCancel(f);
            _down[f] = false;
        }
        Step(1);
    }

    private void Key(string key)
    {
        Note("key " + key);
        _world.Input.KeyPressed(key);
        Step(1);
    }

    /// <summary>Moves the wall clock: hours or days on, back a little, or to either end of the calendar
    /// (always in the same zone).</summary>
    private void ClockJump()
    {
        if (_world.WallClock is not VirtualWallClock clock) return;
        var now = clock.Now;
        DateTimeOffset to = _rng.Next(10) switch
        {
            < 5 => WallTime.Add(now, TimeSpan.FromSeconds(_rng.Next(1, 3 * 86_400))),
            < 7 => WallTime.Add(now, TimeSpan.FromSeconds(-_rng.Next(1, 86_400))),
            // The ends of the calendar in the clock's own zone: a record written there at one offset
            // and read at another can hold a time the other offset cannot show (the reader drops it).
            7 => new DateTimeOffset(9999, 12, 31, 23, 59, 50, Clock.Offset),
            8 => new DateTimeOffset(1, 1, 1, 8, 0, 10, Clock.Offset),
            _ => Clock,
        };
        Note($"clock {to:O}");
        clock.Set(to);
        Step(1);
    }

    /// <summary>In the hub, taps a random entrance (panning toward it first when it is off the screen);
    /// elsewhere, a tap on the back button.</summary>
    private void Door()
    {
        if (Root.ActiveScene_Enum != SceneNameType.Main || Root.IsChangingPlace)
        {
            if (_rng.Next(3) == 0) Back();
            else Wait();
            return;
        }
        var doors = PlaceWorld.Doors;
        var door = doors[_rng.Next(doors.Count)];
        var node = Root.ActiveScene_Tf?.FindDescendant("Entrance_" + door.Place);
        var cam = GameRefs.MainCamera(_world);
        if (node == null || cam == null || !node.ActiveInHierarchy) { Wait(); return; }
        var c = node.GetComponent<BoxCollider>();
        var p = cam.WorldToScreen(c != null ? c.Bounds.Center : node.Position);
        if (float.IsFinite(p.X) && p.X is > 40 and < Width - 40 && p.Y is > 0 and < Height)
        {
            Note($"tap the door to {door.Place}");
            LiftEveryFinger();
            Down(0, p);
            Step(1);
            Up(0, p);
            Step(1 + _rng.Next(4));
            return;
        }
        // The camera follows a drag the other way: drag from the side the door is on.
        float dx = float.IsFinite(p.X) && p.X < 0 ? 700 : -700;
        var a = new Vector2(Width / 2f - dx / 2, Height * 0.3f);
        Note($"pan toward the door to {door.Place}");
        LiftEveryFinger();
        Down(0, a);
        Step(1);
        for (int i = 1; i <= 10; i++)
        {
            _world.Input.FingerMove(0, a + new Vector2(dx * i / 10f, 0));
            Step(1);
        }
        Up(0, a + new Vector2(dx, 0));
        Step(1);
    }

    private void LiftEveryFinger()
    {
        for (int f = 0; f < _down.Length; f++)
            if (_down[f]) Up(f, new Vector2(Width / 2f, Height / 2f));
        Step(1);
    }

    /// <summary>A tap on the back button where it is shown, or Escape.</summary>
    private void Back()
    {
        var back = _world.FindRoot("Main Camera")?.Find("MyUI/Back_Btn");
        var cam = GameRefs.MainCamera(_world);
        if (back != null && back.ActiveInHierarchy && cam != null && _rng.Next(2) == 0)
        {
            var c = back.GetComponent<BoxCollider>();
            var p = cam.WorldToScreen(c != null ? c.Bounds.Center : back.Position);
            Note("tap the back button");
            LiftEveryFinger();
            Down(0, p);
            Step(1);
            Up(0, p);
            Step(1);
        }
        else Key("Escape");
    }

    /// <summary>Lets time run: a few frames, or long enough for a change of place to finish.</summary>
    private void Wait()
    {
        int frames = _rng.Next(6) == 0 ? 310 : 1 + _rng.Next(20);
        Note($"wait {frames} frames");
        Step(frames);
    }

    // ---- checks ----

    private readonly HashSet<string> _faultsSeen = new();

    /// <summary>Notes a broken rule once: the same thing found again at a later check is not a new fault.</summary>
    private void Fault(string what, string? when = null, string? key = null)
    {
        if (!_faultsSeen.Add(key ?? what)) return;
        _report.Faults.Add($"seed {_seed}, {(when != null ? when + ": " : "")}{what}\n  last events:\n    " + string.Join("\n    ", _recent));
    }

    /// <summary>How many objects of each name the world holds now (to see what grows).</summary>
    public Dictionary<string, int> ObjectNames()
    {
        CountObjects();
        return _walk.GroupBy(n => (n.Parent?.Name ?? "") + "/" + n.Name).ToDictionary(g => g.Key, g => g.Count());
    }

    private int CountObjects()
    {
        _walk.Clear();
        foreach (var r in _world.LiveRoots) Collect(r);
        return _walk.Count;
    }

    private void Collect(Node n)
    {
        _walk.Add(n);
        foreach (var c in n.Children) Collect(c);
    }

    private static bool Far(Vector3 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) ||
        MathF.Abs(p.X) > FarAway || MathF.Abs(p.Y) > FarAway || MathF.Abs(p.Z) > FarAway;

    public void Check(string when)
    {
        _report.Checks++;
        var root = Root;
        int active = 0;
        var shown = new List<string>();
        foreach (var (place, node) in root.allSceneObj)
        {
            if (place == SceneNameType.Loading) continue;
            if (node.ActiveSelf) { active++; shown.Add(place.ToString()); }
        }
        if (active != 1) Fault($"{active} places active ({string.Join(", ", shown)})", when);
        else if (root.ActiveScene_Tf is { ActiveSelf: false }) Fault($"the place {root.ActiveScene_Enum} is not the one shown ({shown[0]})", when);

        // After the first run the mask that keeps touches from the world is up only while a found egg
        // is shown (under the dark veil); up at any other time, nothing in the place can be touched.
        if (!SaveReadInfo.Instances.DataInfo.firstInGame && !root.IsChangingPlace
            && root.colliderMask is { Node.ActiveInHierarchy: true } && root.darkMask_Img is not { Node.ActiveInHierarchy: true })
            Fault($"the touch mask is up in {root.ActiveScene_Enum} after the first run, with no egg shown", when, "touch mask up");

        if (_report.Events - _lastChange > StallEvents)
            Fault($"no change of place for {_report.Events - _lastChange} events: in {root.ActiveScene_Enum}" +
                  $"{(root.IsChangingPlace ? ", changing place" : "")}, touch mask {(root.colliderMask?.Node.ActiveInHierarchy == true ? "up" : "down")}, " +
                  $"loading mask {(root.LoadingMask?.Node.ActiveInHierarchy == true ? "up" : "down")}, back button {(_world.FindRoot("Main Camera")?.Find("MyUI/Back_Btn")?.ActiveInHierarchy == true ? "shown" : "hidden")}, " +
                  $"dark veil {(root.darkMask_Img?.Node.ActiveInHierarchy == true ? "up" : "down")}, " +
                  $"found egg {(DragonIsland.Game.Eggs.FindedDandan.InstanceOrNull is { } egg ? (egg.Node.ActiveInHierarchy ? (egg.IsWaiting ? "waiting" : "shown") + $" at {GameRefs.MainCamera(_world)?.WorldToScreen(egg.Node.Position)} on the screen" : "away") : "none")}, " +
                  $"first run {SaveReadInfo.Instances.DataInfo.firstInGame}, roots shown: {string.Join(", ", _world.LiveRoots.Where(r => r.ActiveSelf && !r.Name.StartsWith("Singleton", StringComparison.Ordinal)).Select(r => r.Name))}", when, "stalled");

        var stack = root.sceneNameLayer.ToArray();
        if (stack.Distinct().Count() != stack.Length)
            Fault($"the back stack holds a place twice ({string.Join(", ", stack.Reverse())})", when);
        if (stack.Contains(root.ActiveScene_Enum) && !root.IsChangingPlace)
            Fault($"the back stack holds the place shown, {root.ActiveScene_Enum} ({string.Join(", ", stack.Reverse())})", when);

        int count = CountObjects();
        _report.MaxObjects = Math.Max(_report.MaxObjects, count);
        if (count > _report.StartObjects * ObjectGrowthLimit)
            Fault($"{count} objects, {_report.StartObjects} at start", when, "too many objects");
        int far = 0;
        foreach (var n in _walk)
        {
            if (n.IsDestroyed || !Far(n.Position)) continue;
            if (far++ < 3) Fault($"{n.Path} is at {n.Position}", when, n.Path + " is far away");
        }

        var text = _world.Prefs.GetString(SaveReadInfo.Key);
        var problems = new List<string>();
        try
        {
            if (SaveText.Read(text, _world.WallClock.Now.Offset, problems) == null) Fault($"no record is stored", when);
            else if (problems.Count > 0) Fault($"the stored record reads with problems: {problems[0]}", when);
        }
        catch (FormatException e) { Fault($"the stored record does not read: {e.Message}", when); }

        foreach (var e in _errors) Fault($"logged as an error: {e}", when);
        _errors.Clear();
        _world.Log.TakeErrors();
    }
}
