using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>
/// A small stage for tests: a world on the virtual clock with a seeded random source, a fixed wall clock,
/// a main camera at z −10 looking at the origin, and helpers to build a tree of objects, step frames or
/// seconds and press or lift fingers at world points. Exceptions from components are rethrown.
/// </summary>
public sealed class HeadlessFixture
{
    public static readonly DateTimeOffset DefaultClock = new(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));

    public HeadlessFixture(ulong seed = 1, double frameDelta = 1.0 / 60.0, DateTimeOffset? clock = null, bool rethrow = true)
    {
        World = new World(new WorldOptions { Seed = seed, ClockStart = clock ?? DefaultClock, RethrowExceptions = rethrow });
        Host = new HeadlessHost(World, frameDelta);
        var cam = new Node(World, "Main Camera");
        cam.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.IsMain = true;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public WorldTime Time => World.Time;

    /// <summary>A new object, under <paramref name="parent"/> or as a root of the active scene.</summary>
    public Node Node(string name, Node? parent = null, Vector3 position = default)
    {
        var n = new Node(World, name, parent);
        n.LocalPosition = position;
        return n;
    }

    /// <summary>A new object carrying one component.</summary>
    public T Add<T>(string name, Node? parent = null) where T : Component, new() => Node(name, parent).AddComponent<T>();

    /// <summary>A new object with a box collider of the given size at a world position.</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Node? parent = null)
    {
        var n = Node(name, parent);
        n.Position = position;
        var box = n.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);
    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The screen point (pixels, origin top-left) of a world point seen by the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreen(world);

    public void Press(Vector3 world, int finger = 0) => World.Input.FingerDown(finger, ScreenOf(world));
    public void MoveTo(Vector3 world, int finger = 0) => World.Input.FingerMove(finger, ScreenOf(world));
    public void Lift(int finger = 0) => World.Input.FingerUp(finger);

    /// <summary>A finger down on the point for one frame, then up, and the frame that sees the lift.</summary>
    public void Tap(Vector3 world, int finger = 0)
    {
        Press(world, finger);
        Step();
        Lift(finger);
        Step();
    }

    /// <summary>Error lines logged since the previous call.</summary>
    public List<string> TakeErrors() => World.Log.TakeErrors();
}
