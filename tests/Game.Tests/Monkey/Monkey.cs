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
    /// <summary>The event after which the first run was seen to be over (−1 while it was not).</summary>
    public long FirstRunEndedAt { get; set; } = -1;
    public List<string> Faults { get; } = new();
    /// <summary>Faults of the kinds the run was told are known and still open (reported, not failed on).</summary>
    public List<string> Known { get; } = new();
    /// <summary>Wall time spent in the world's frames (the soak watches it per frame over hours).</summary>
    public long FrameTicks { get; set; }
    /// <summary>The longest single frame since <see cref="FrameTicksMax"/> was last reset, in stopwatch ticks.</summary>
    public long FrameTicksMax { get; set; }

    public double EventsPerSecond => Elapsed.TotalSeconds > 0 ? Events / Elapsed.TotalSeconds : 0;

    public override string ToString() =>
        $"seed {Seed}: {Events:N0} events, {Frames:N0} frames, {Checks:N0} checks in {Elapsed.TotalSeconds:0.0} s " +
        $"({EventsPerSecond:N0} events/s); {PlaceChanges} changes of place, visited {Visited.Count} places " +
        $"({string.Join(", ", Visited.OrderBy(p => p.ToString()))}); objects {StartObjects} at start, at most {MaxObjects}; " +
        (FirstRunEndedAt >= 0 ? $"the first run ended after event {FirstRunEndedAt}; " : "") +
        $"{Faults.Count} fault(s)" + (Faults.Count > 0 ? ":\n" + string.Join("\n\n", Faults.Take(5)) : "") +
        (Known.Count > 0 ? $"\n{Known.Count} known open fault(s): " + string.Join("; ", Known.Select(k => k.Split('\n')[0])) : "");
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
    /// <summary>Checks the place's range after every event, not only at the checks (to find the event
    /// that sends something out of it; the events played stay the same).</summary>
    public bool WatchRanges { get; init; }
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
    /// the game starts as on a new machine. With <paramref name="startScreen"/> the game opens at its
    /// start screen (the opening, the privacy notice, the grown-ups' corner behind its gate) and the
    /// monkey plays its way in.</summary>
    public MonkeyRun(ulong seed, string? saved = null, bool startScreen = false)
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
        if (startScreen)
        {
            DragonIsland.Content.Start.StartScreen.Define(_world);
            _world.LoadScene(DragonIsland.Content.Start.StartScreen.SceneName);
            Step(2);
        }
        else
        {
            _world.LoadScene(PlaceWorld.SceneName);
            Step(2);
            EnterPlaceWorld();
        }
        Check("at start");
    }

    /// <summary>The place world's root, or null while the start screen is shown.</summary>
    private DontDestory? RootOrNull => _inPlaces ? DontDestory.InstanceOrNull : null;
    private DontDestory Root => RootOrNull!;
    private bool _inPlaces;

    /// <summary>Whether the start screen is still shown (the monkey has not played its way in yet).</summary>
    public bool AtStartScreen => !_inPlaces;

    /// <summary>The place world is there (at once, or once the start screen led into it): what the
    /// checks compare against from now on is taken.</summary>
    private void EnterPlaceWorld()
    {
        _inPlaces = true;
        _lastChange = _report.Events;
        MyEvent.Instances.LoadSceneDone += p =>
        {
            _lastChange = _report.Events;
            _report.PlaceChanges++;
            _report.Visited.Add(p);
        };
        _report.Visited.Add(Root.ActiveScene_Enum);
        _report.StartObjects = _report.MaxObjects = CountObjects();
        _firstRunSeen = SaveReadInfo.Instances.DataInfo.firstInGame;
        // Each place's range: where its objects stand at the start, with room for what moves about.
        foreach (var (place, node) in Root.allSceneObj)
        {
            if (place == SceneNameType.Loading) continue;
            _walk.Clear();
            Collect(node);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var n in _walk)
            {
                var q = new Vector2(n.Position.X, n.Position.Y);
                if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) continue;
                lo = Vector2.Min(lo, q);
                hi = Vector2.Max(hi, q);
            }
            if (lo.X <= hi.X) _ranges[place] = (lo - new Vector2(RangeMargin), hi + new Vector2(RangeMargin));
        }
    }

    /// <summary>How far beyond where a place's objects stand at the start one may go (thrown, dragged,
    /// carried by the camera's edge) before it counts as drifted out of the place.</summary>
    public const float RangeMargin = 25f;
    private readonly Dictionary<SceneNameType, (Vector2 Lo, Vector2 Hi)> _ranges = new();
    private bool _firstRunSeen;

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
            if (WatchRanges && _inPlaces) CheckRanges(Root, "", watching: true);
            if (++_sinceCheck >= CheckEvery)
            {
                _sinceCheck = 0;
                if (_inPlaces && !SaveReadInfo.Instances.DataInfo.firstInGame && _report.Events >= _nextHome)
                {
                    _nextHome = _report.Events + HomeEvery;
                    FindTheWayHome($"after event {_report.Events}");
                }
                Check($"after event {_report.Events}");
                _report.Elapsed = before + clock.Elapsed;
                progress?.Invoke(_report);
                if (budget is { } b && clock.Elapsed > b) break;
            }
        }
        Check($"at the end, after event {_report.Events}");
        CheckLevelsOff($"at the end, after event {_report.Events}");
        _report.Elapsed = before + clock.Elapsed;
        return _report;
    }

    // ---- events ----

    private void OneEvent()
    {
        if (!_inPlaces)
        {
            StartScreenEvent();
            return;
        }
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

    /// <summary>On the start screen: taps on its buttons and anywhere, the gate answered at random, Escape,
    /// waits; now and then the play button. Once the place world is there, the usual play goes on.</summary>
    private void StartScreenEvent()
    {
        int roll = _rng.Next(100);
        if (roll < 40) TapThing();
        else if (roll < 55) Tap();
        else if (roll < 65) Gesture();
        else if (roll < 72) Key("Escape");
        else if (roll < 80)
        {
            var play = FindLive("GameStart_Btn");
            var cam = _world.MainCamera;
            if (play != null && cam != null)
            {
                var p = cam.WorldToScreen(play.Position);
                Note("tap the play button");
                LiftEveryFinger();
                Down(0, p);
                Step(1);
                Up(0, p);
                Step(1);
            }
            else Wait();
        }
        else Wait();
        if (_world.ActiveScene?.Name == PlaceWorld.SceneName && DontDestory.InstanceOrNull != null)
        {
            Note("in the place world");
            EnterPlaceWorld();
        }
    }

    private Node? FindLive(string name)
    {
        foreach (var r in _world.LiveRoots)
        {
            if (!r.ActiveInHierarchy) continue;
            if (r.Name == name) return r;
            var n = r.FindDescendant(name);
            if (n != null && n.ActiveInHierarchy) return n;
        }
        return null;
    }

    /// <summary>How many of the last events a fault quotes.</summary>
    public int RecentKept { get; init; } = 24;

    private void Note(string what)
    {
        var root = RootOrNull;
        _recent.Enqueue($"{_report.Events}: {what} [{(root == null ? "start screen" : root.ActiveScene_Enum.ToString())}{(root?.IsChangingPlace == true ? ", changing" : "")}]");
        while (_recent.Count > RecentKept) _recent.Dequeue();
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
        if (RootOrNull == null)
            foreach (var r in _world.LiveRoots) if (r.ActiveInHierarchy) r.GetComponentsInChildren(_things);
        var place = RootOrNull?.ActiveScene_Tf;
        if (place != null && place.ActiveInHierarchy) place.GetComponentsInChildren(_things);
        if (_rng.Next(4) == 0) _world.FindRoot("Main Camera")?.GetComponentsInChildren(_things);
        _things.RemoveAll(c => !c.IsLive);
        var cam = RootOrNull == null ? _world.MainCamera : GameRefs.MainCamera(_world);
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

    /// <summary>Kinds of fault ("guide", "drift") that are noted in <see cref="MonkeyReport.Known"/>
    /// instead of <see cref="MonkeyReport.Faults"/>: faults these checks found that are still open.</summary>
    public IReadOnlySet<string> Known { get; init; } = new HashSet<string>();

    /// <summary>Notes a broken rule once: the same thing found again at a later check is not a new fault.</summary>
    private void Fault(string what, string? when = null, string? key = null, string? kind = null)
    {
        if (!_faultsSeen.Add(key ?? what)) return;
        (kind != null && Known.Contains(kind) ? _report.Known : _report.Faults).Add($"seed {_seed}, {(when != null ? when + ": " : "")}{what}\n  last events:\n    " + string.Join("\n    ", _recent));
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

    private void Collect(Node n) => CollectInto(n, _walk);

    private static void CollectInto(Node n, List<Node> into)
    {
        into.Add(n);
        foreach (var c in n.Children) CollectInto(c, into);
    }

    private readonly List<Node> _drift = new();
    /// <summary>The number of objects at each check (whether it levels off).</summary>
    private readonly List<int> _counts = new();

    /// <summary>The guide's pieces belong to the first run alone: once it is over (and not in the middle
    /// of a change of place) no bubble, hint or guide mask is shown, the camera has the size of the
    /// places again, and the hub shows its map button.</summary>
    private void CheckGuide(DontDestory root, string when)
    {
        var data = SaveReadInfo.Instances.DataInfo;
        if (_firstRunSeen && !data.firstInGame)
        {
            _firstRunSeen = false;
            _report.FirstRunEndedAt = _report.Events;
        }
        if (data.firstInGame || root.IsChangingPlace) return;
        var bubble = _world.FindRoot("PaoPaotu");
        if (bubble is { ActiveInHierarchy: true })
            Fault($"the guide's bubble is shown in {root.ActiveScene_Enum} after the first run", when, "bubble after the first run", "guide");
        var hint = DragonIsland.Game.Guide.Leader.InstanceOrNull?.hint;
        if (hint is { ActiveInHierarchy: true })
            Fault($"the guide's hint is shown at {hint.Position} in {root.ActiveScene_Enum} after the first run", when, "hint after the first run", "guide");
        var cam = GameRefs.MainCamera(_world);
        if (cam != null && MathF.Abs(cam.OrthographicSize - DragonIsland.Content.Interface.InterfaceBuilder.OrthoSize) > 0.01f)
            Fault($"the camera's size is {cam.OrthographicSize} in {root.ActiveScene_Enum} after the first run, not the places' {DragonIsland.Content.Interface.InterfaceBuilder.OrthoSize}", when, "camera size after the first run", "guide");
        if (root.ActiveScene_Enum == SceneNameType.Main && DragonIsland.Game.Core.UI.BigMap.InstanceOrNull is not { IsShown: true }
            && _world.FindRoot("Main Camera")?.Find("MyUI/BigMap") is { ActiveInHierarchy: false })
            Fault("the hub shows no map button after the first run", when, "no map after the first run", "guide");
    }

    /// <summary>The number of objects levels off: from when every place has been shown after the first
    /// run, the most of the second half is not more than a few above the most of the first half (pools
    /// fill up early; a leak goes on growing).</summary>
    private void CheckLevelsOff(string when)
    {
        if (_counts.Count < 40) return;
        int half = _counts.Count / 2;
        int first = _counts.Take(half).Max(), second = _counts.Skip(half).Max();
        if (second - first > _report.StartObjects * ObjectLevelOff)
            Fault($"the objects still grow: at most {first} in the first half of the run, {second} in the second", when, "objects grow");
    }

    /// <summary>How much the most objects of a run's second half may exceed its first half's, as a share of the objects at start.</summary>
    public double ObjectLevelOff { get; init; } = 0.05;

    /// <summary>After the first run, every this many events the monkey looks for the way back to the hub.</summary>
    public long HomeEvery { get; init; } = 4_000;
    private long _nextHome;

    /// <summary>From wherever the monkey is, a few deliberate touches lead back to the hub with nothing
    /// over it: the gate, an alert and the map close with Escape, the speed-up show ends, a found egg is
    /// taken home, the back button leaves a place. A state none of that leaves is a fault.</summary>
    private void FindTheWayHome(string when)
    {
        Note("looking for the way home");
        LiftEveryFinger();
        string Where() => $"{Root.ActiveScene_Enum}{(Root.IsChangingPlace ? " (changing)" : "")}" +
                          $"{(DragonIsland.Game.Services.ParentGate.InstanceOrNull?.IsShowing == true ? ", the gate" : "")}" +
                          $"{(DragonIsland.Game.Services.MyAlert.InstanceOrNull?.IsShowing == true ? ", an alert" : "")}" +
                          $"{(DragonIsland.Game.Core.UI.BigMap.InstanceOrNull?.IsShown == true ? ", the map" : "")}" +
                          $"{(ShowUp() ? ", the speed-up show" : "")}" +
                          $"{(DragonIsland.Game.Eggs.FindedDandan.InstanceOrNull is { Node.ActiveInHierarchy: true } ? ", a found egg" : "")}";
        // Waiting for a change of place is not a step (a long back stack takes a change per place), but
        // it is bounded too: a minute of changes.
        int waited = 0;
        for (int step = 0; step < 16; step++)
        {
            var root = Root;
            if (root.IsChangingPlace && waited < 3_600)
            {
                Step(60);
                waited += 60;
                step--;
                continue;
            }
            bool gate = DragonIsland.Game.Services.ParentGate.InstanceOrNull?.IsShowing == true;
            bool alert = DragonIsland.Game.Services.MyAlert.InstanceOrNull?.IsShowing == true;
            bool map = DragonIsland.Game.Core.UI.BigMap.InstanceOrNull?.IsShown == true;
            var egg = DragonIsland.Game.Eggs.FindedDandan.InstanceOrNull;
            if (root.IsChangingPlace) { Step(60); continue; }
            if (gate || alert || map)
            {
                Note($"close {(gate ? "the gate" : alert ? "an alert" : "the map")}");
                Key("Escape");
                Step(30);
                continue;
            }
            if (ShowUp()) { Step(120); continue; }
            if (egg is { Node.ActiveInHierarchy: true, IsWaiting: false })
            {
                var cam = GameRefs.MainCamera(_world);
                if (cam != null)
                {
                    var p = cam.WorldToScreen(egg.Node.Position);
                    Note("tap the found egg");
                    Down(0, p);
                    Step(1);
                    Up(0, p);
                }
                Step(60);
                continue;
            }
            if (root.ActiveScene_Enum == SceneNameType.Main) return;
            // Something over the place that hides the back button (the dining room's book) closes by
            // its own close button.
            if (_world.FindRoot("Main Camera")?.Find("MyUI/Back_Btn") is not { ActiveInHierarchy: true } && CloseButton() is { } close)
            {
                var cam = GameRefs.MainCamera(_world);
                var c = close.GetComponent<BoxCollider>();
                if (cam != null)
                {
                    var p = cam.WorldToScreen(c != null ? c.Bounds.Center : close.Position);
                    Note($"tap {close.Path}");
                    Down(0, p);
                    Step(1);
                    Up(0, p);
                }
                Step(30);
                continue;
            }
            Back();
            Step(30);
        }
        if (Root.ActiveScene_Enum != SceneNameType.Main || Root.IsChangingPlace)
            Fault($"16 steps toward the hub end in {Where()}; back button {(_world.FindRoot("Main Camera")?.Find("MyUI/Back_Btn")?.ActiveInHierarchy == true ? "shown" : "hidden")}, " +
                  $"touch mask {(Root.colliderMask?.Node.ActiveInHierarchy == true ? "up" : "down")}, interface input {(_world.InterfaceInputEnabled ? "on" : "off")}, " +
                  $"first run ended after event {_report.FirstRunEndedAt}", when, "no way home");
    }

    /// <summary>How many steps (of half a second or more each) a first run may take to be led to its end.</summary>
    public int FirstRunSteps { get; init; } = 600;

    /// <summary>A first run still going is played to its end as a child following the guide would: what
    /// the guide lets through its mask is tapped (the egg, the found egg, the egg-house button, the
    /// seated egg, the back button), its foods are carried to the baby dragon's mouth when it waits to be
    /// fed, overlays are closed and a place the guide did not lead to is left. A first run that cannot be
    /// ended so is a fault; one that ends must leave nothing of the guide (see <see cref="CheckGuide"/>).
    /// Returns whether the first run is over.</summary>
    public bool DriveFirstRunToEnd(string when)
    {
        if (!_inPlaces || !SaveReadInfo.Instances.DataInfo.firstInGame) return true;
        Note("lead the first run to its end");
        LiftEveryFinger();
        for (int step = 0; step < FirstRunSteps; step++)
        {
            var root = Root;
            if (root.IsChangingPlace) { Step(30); continue; }
            if (!SaveReadInfo.Instances.DataInfo.firstInGame) break;
            if (DragonIsland.Game.Services.ParentGate.InstanceOrNull?.IsShowing == true
                || DragonIsland.Game.Services.MyAlert.InstanceOrNull?.IsShowing == true
                || DragonIsland.Game.Core.UI.BigMap.InstanceOrNull?.IsShown == true)
            {
                Key("Escape");
                Step(30);
                continue;
            }
            var cam = GameRefs.MainCamera(_world);
            var opening = _world.Colliders.CoverOpening;
            if (cam != null && opening is { ActiveInHierarchy: true } && !opening.IsDestroyed)
            {
                var c = opening.GetComponent<BoxCollider>() ?? opening.GetComponentInChildren<BoxCollider>();
                var at = cam.WorldToScreen(c != null ? c.Bounds.Center : opening.Position);
                if (at.X is < 0 or > Width) PanToward(at.X);
                else
                {
                    Note($"tap {opening.Path}, where the guide points");
                    Down(0, at);
                    Step(1);
                    Up(0, at);
                }
                Step(30);
                continue;
            }
            if (root.ActiveScene_Enum == SceneNameType.CollectEgg && cam != null
                && root.colliderMask is not { Node.ActiveInHierarchy: true } && FeedFirstDragon(cam))
            {
                Step(60);
                continue;
            }
            if (root.ActiveScene_Enum is not (SceneNameType.Main or SceneNameType.CollectEgg))
            {
                Back();
                Step(30);
                continue;
            }
            Step(30);
        }
        while (Root.IsChangingPlace) Step(30);
        if (SaveReadInfo.Instances.DataInfo.firstInGame)
        {
            var leader = DragonIsland.Game.Guide.Leader.InstanceOrNull;
            Fault($"the first run could not be led to its end: in {Root.ActiveScene_Enum}, guide {(leader?.Running == true ? $"leading at step {leader.paoPaotuAnimType}" : "not leading")}, " +
                  $"touch mask {(Root.colliderMask?.Node.ActiveInHierarchy == true ? "up" : "down")}, opening {_world.Colliders.CoverOpening?.Path ?? "none"}", when, "first run unfinished", "first run");
            return false;
        }
        Check(when);
        var guide = DragonIsland.Game.Guide.Leader.InstanceOrNull;
        if (guide?.Running == true) Fault("the guide still leads after the first run", when, "guide leads after the first run", "guide");
        if (_world.Colliders.Cover != null) Fault($"the guide's cover still takes touches after the first run", when, "cover after the first run", "guide");
        return true;
    }

    private readonly HashSet<Node> _notPickedUp = new();
    private int _feedTries;
    private static readonly (float, float)[] FeedSpots = { (0, 0), (0, 0.8f), (-0.7f, 0.8f), (0.7f, 0.8f), (-0.8f, 0), (0.8f, 0), (0, -0.8f) };

    /// <summary>Drags the camera toward a point off the screen at <paramref name="x"/> (pixels).</summary>
    private void PanToward(float x)
    {
        float dx = x < 0 ? 1500 : -1500;
        var a = new Vector2(Width / 2f - dx / 2, Height * 0.3f);
        Note($"pan toward {x:0}");
        Down(0, a);
        Step(1);
        for (int i = 1; i <= 15; i++)
        {
            _world.Input.FingerMove(0, a + new Vector2(dx * i / 15f, 0));
            Step(1);
        }
        Up(0, a + new Vector2(dx, 0));
        Step(40);
    }

    /// <summary>Carries one of the hatching house's foods to the mouth of the dragon on the first seat
    /// (to the screen's edge first, where the house scrolls, while the mouth is off the screen).
    /// Returns whether there was a food to carry.</summary>
    private bool FeedFirstDragon(Camera cam)
    {
        var place = Root.ActiveScene_Tf;
        var mouth = place?.FindDescendant("Seat1")?.FindDescendant("Mouth");
        if (place == null || mouth == null || !mouth.ActiveInHierarchy) return false;
        // A food lying where the finger meets something else first (the nest, a figure) is passed over.
        Node? food = null;
        foreach (var n in place.Children)
            if (n.Name.StartsWith("FoodFirstIn_", StringComparison.Ordinal) && n.ActiveInHierarchy && !_notPickedUp.Contains(n)
                && n.GetComponent<BoxCollider>() is { IsLive: true }) { food = n; break; }
        if (food == null) return false;
        var mouthBox = mouth.GetComponent<BoxCollider>();
        if (mouthBox == null) return false;
        // Figures crowding the nest would eat the food first: a child would move them away.
        foreach (var m in DragonIsland.Game.Touch.FindCollOfMyTitle.Instances.Of(DragonIsland.Game.Core._MyTitleEnum.character_Mouth))
        {
            if (m == mouthBox || !m.IsLive || Vector2.Distance(m.Bounds.Center.XY(), mouthBox.Bounds.Center.XY()) > 2.5f) continue;
            var figure = m.Node.GetComponentInParent<DragonIsland.Game.Characters.Character>();
            var body = figure?.Node.GetComponent<BoxCollider>();
            if (figure == null || body is not { IsLive: true } || _notPickedUp.Contains(figure.Node)) continue;
            // Somewhere on the figure that nothing in front of it takes (the nest and its dragon often do).
            var b = body.Bounds;
            Vector2 at = default;
            bool held = false;
            foreach (var (fx, fy) in new[] { (0f, 0f), (-0.35f, -0.3f), (0.35f, -0.3f), (-0.35f, 0.3f), (0.35f, 0.3f), (0f, -0.4f) })
            {
                at = cam.WorldToScreen(b.Center + new Vector3(b.Extents.X * fx * 2, b.Extents.Y * fy * 2, 0));
                if (at.X is < 0 or > Width) continue;
                Down(0, at);
                Step(2);
                if (figure.touchOn) { held = true; break; }
                Up(0, at);
                Step(2);
            }
            if (!held)
            {
                _notPickedUp.Add(figure.Node);
                return true;
            }
            Note($"move {figure.Node.Name} away from the nest");
            var away = at + new Vector2(at.X < Width / 2f ? 700 : -700, 0);
            for (int i = 1; i <= 20; i++)
            {
                _world.Input.FingerMove(0, Vector2.Lerp(at, away, i / 20f));
                Step(1);
            }
            Up(0, away);
            Step(60);
            return true;
        }
        // Each try lets go at another spot of the mouth: figures standing in the nest that cannot be taken
        // out eat what overlaps their own mouths first.
        var mb = mouthBox.Bounds;
        var (ax, ay) = FeedSpots[_feedTries++ % FeedSpots.Length];
        var aim3 = new Vector3(mb.Extents.X * ax, mb.Extents.Y * ay, 0);
        var fc = food.GetComponent<BoxCollider>()!;
        var from = cam.WorldToScreen(fc.Bounds.Center);
        if (from.X is < 20 or > Width - 20) { PanToward(from.X); return true; }
        Note($"carry {food.Name} to the first dragon's mouth");
        var p = from;
        Down(0, p);
        Step(2);
        if (food.GetComponent<DragonIsland.Game.Touch.TouchItem>() is not { touchOn: true })
        {
            _notPickedUp.Add(food);
            Up(0, p);
            Step(2);
            return true;
        }
        for (int i = 0; i < 600; i++)
        {
            var to = cam.WorldToScreen(mouthBox.Bounds.Center + aim3);
            var aim = to.X < 40 ? new Vector2(15, Height / 2f) : to.X > Width - 40 ? new Vector2(Width - 15, Height / 2f) : to;
            var d = aim - p;
            p = d.Length() <= 40 ? aim : p + Vector2.Normalize(d) * 40;
            _world.Input.FingerMove(0, p);
            Step(1);
            if (Vector2.Distance(p, to) < 1f) break;
        }
        Up(0, p);
        Step(2);
        return true;
    }

    /// <summary>A live close button of something open over the place shown (named "Close" or "…Close…").</summary>
    private Node? CloseButton()
    {
        _things.Clear();
        Root.ActiveScene_Tf?.GetComponentsInChildren(_things);
        _world.FindRoot("Main Camera")?.GetComponentsInChildren(_things);
        foreach (var c in _things)
            if (c.IsLive && c.Node.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)) return c.Node;
        return null;
    }

    private bool ShowUp() => _world.FindRoot("Main Camera")?.Find("RewardShow") is { ActiveInHierarchy: true };

    private static bool Far(Vector3 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) ||
        MathF.Abs(p.X) > FarAway || MathF.Abs(p.Y) > FarAway || MathF.Abs(p.Z) > FarAway;

    /// <summary>Nothing of the place shown has left its range (a prop thrown past the edge, carried off
    /// by a camera pan, or sent to the far side of the world) at two checks in a row. Watching (after every event), it only
    /// notes the events that led to each thing going out, quoted if it is still out at the next check
    /// (a thrown thing is out for a moment before it is brought back).</summary>
    private void CheckRanges(DontDestory root, string when, bool watching = false)
    {
        if (root.IsChangingPlace || root.ActiveScene_Tf is not { } shownPlace || !_ranges.TryGetValue(root.ActiveScene_Enum, out var range))
        {
            if (!watching) _outBefore.Clear();
            return;
        }
        _drift.Clear();
        CollectInto(shownPlace, _drift);
        int out_ = 0;
        var outNow = watching ? new HashSet<Node>() : null;
        foreach (var n in _drift)
        {
            if (n.IsDestroyed || !n.ActiveInHierarchy) continue;
            var q = new Vector2(n.Position.X, n.Position.Y);
            if (q.X >= range.Lo.X && q.X <= range.Hi.X && q.Y >= range.Lo.Y && q.Y <= range.Hi.Y) continue;
            if (outNow != null)
            {
                outNow.Add(n);
                if (!_wentOut.ContainsKey(n)) _wentOut[n] = $"out since event {_report.Events}, after:\n    " + string.Join("\n    ", _recent);
                continue;
            }
            // Out at two checks in a row: not a throw on its way back in.
            _outAtCheck.Add(n);
            if (!_outBefore.TryGetValue(n, out var before)) continue;
            if (out_++ < 3)
                Fault($"{n.Path} is at {n.Position} ({before} at the check before), out of {root.ActiveScene_Enum}'s range {range.Lo} to {range.Hi}" +
                      (_wentOut.TryGetValue(n, out var since) ? "; " + since : ""), when, n.Path + " drifted", "drift");
        }
        if (outNow != null)
        {
            foreach (var n in _wentOut.Keys.Where(k => !outNow.Contains(k)).ToList()) _wentOut.Remove(n);
            return;
        }
        _outBefore.Clear();
        foreach (var n in _outAtCheck) _outBefore[n] = n.Position;
        _outAtCheck.Clear();
    }

    private readonly Dictionary<Node, Vector3> _outBefore = new();
    private readonly List<Node> _outAtCheck = new();

    private readonly Dictionary<Node, string> _wentOut = new();

    public void Check(string when)
    {
        _report.Checks++;
        if (!_inPlaces)
        {
            // The start screen leads in: the play button is never out of reach for long.
            if (_report.Events > StallEvents)
                Fault($"still on the start screen after {_report.Events} events; roots shown: " +
                      string.Join(", ", _world.LiveRoots.Where(r => r.ActiveSelf).Select(r => r.Name)), when, "start stalled");
            foreach (var e in _errors) Fault($"logged as an error: {e}", when);
            _errors.Clear();
            _world.Log.TakeErrors();
            return;
        }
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

        CheckGuide(root, when);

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
        // Counted once the first run is over and every place has been shown: what their pools hold by
        // then is their working size.
        if (!SaveReadInfo.Instances.DataInfo.firstInGame && _report.Visited.Count >= PlaceWorld.Doors.Count + 1) _counts.Add(count);
        int far = 0;
        foreach (var n in _walk)
        {
            if (n.IsDestroyed || !Far(n.Position)) continue;
            if (far++ < 3) Fault($"{n.Path} is at {n.Position}", when, n.Path + " is far away");
        }
        CheckRanges(root, when);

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
