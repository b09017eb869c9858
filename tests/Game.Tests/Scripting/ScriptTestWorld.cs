/*
 * Gives the script tests a small world and plays the part of the observer through which
 * ScriptRunner learns about places, roots and events. The constructor builds the roots and runs
 * one frame; a test then adds its objects, fills Events and Stack, and gets a runner bound to all
 * of it from Runner. TouchLog, attached to an active node, records what the input reports during
 * each update.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Game.Tests.Scripting;

/// <summary>A small world for script tests: a main camera at the design size, two place roots (one
/// active), an interface root, and whatever the test adds.</summary>
internal sealed class ScriptTestWorld : IGameObserver
{
    public ScriptTestWorld()
    {
        // The fixed clock keeps wall-clock results the same on every run.
        World = new World(new WorldOptions { RethrowExceptions = true, ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
        Host = new HeadlessHost(World, ScriptRunner.FrameDelta);
        CameraRoot = new Node(World, "Main Camera") { LocalPosition = new Vector3(0, 0, -100) };
        Camera = CameraRoot.AddComponent<Camera>();
        Camera.IsMain = true;
        // Half the visible height in world units, so 5.2 units are 540 pixels at a height of 1080.
        Camera.OrthographicSize = 5.2f;
        Main = new Node(World, "Main");
        Other = new Node(World, "DiningRoom");
        Interface = new Node(World, "Interface");
        // Switched off before the first step, so Main is the active place from the start. That
        // step makes the frame count 1 before a script begins.
        Other.SetActive(false);
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Node CameraRoot { get; }
    public Camera Camera { get; }
    public Node Main { get; }
    public Node Other { get; }
    public Node Interface { get; }
    public List<string> Events { get; } = new();
    public List<string> Stack { get; } = new();

    public Node Add(string name, Node parent, float x = 0, float y = 0, Vector3? collider = null)
    {
        var n = new Node(World, name, parent) { LocalPosition = new Vector3(x, y, 0) };
        // Without a size the node gets no collider, and with no renderer either its bounds are
        // null in the state.
        if (collider is { } size) n.AddComponent<BoxCollider>().Size = size;
        return n;
    }

    public string? ActivePlace => Main.ActiveSelf ? "Main" : Other.ActiveSelf ? "DiningRoom" : null;
    public IReadOnlyList<string> BackStack => Stack;

    /// <summary>
    /// The active place comes first and the inactive one last. If both were off, Other would lead.
    /// </summary>
    public IReadOnlyList<Node> SearchOrder()
    {
        var active = Main.ActiveSelf ? Main : Other;
        var rest = active == Main ? Other : Main;
        return new[] { active, Interface, CameraRoot, rest };
    }

    /// <summary>
    /// This order stays the same whichever place is active, so object lists in the state can be
    /// compared by position.
    /// </summary>
    public IReadOnlyList<Node> StateRoots() => new[] { CameraRoot, Main, Other, Interface };

    public IReadOnlyList<string> TakeAnalyticsEvents()
    {
        // Copied before clearing, because returning Events itself would hand out an emptied list.
        // Each event is thus given out once.
        var copy = Events.ToList();
        Events.Clear();
        return copy;
    }

    /// <summary>
    /// Parsing happens here, so a malformed script throws before there is a runner, while an
    /// unknown object is found during the run.
    /// </summary>
    public ScriptRunner Runner(string script) => new(ScriptParser.Parse(script, "test.txt"), World, this);

    /// <summary>Records every touch the game sees, frame by frame.</summary>
    public sealed class TouchLog : Component
    {
        public readonly List<(long frame, int finger, TouchPhase phase, Vector2 pos)> Touches = new();

        protected override void OnUpdate()
        {
            var input = World.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                // Stores the frame number with each finger, which lets tests group touches that
                // happened together.
                Touches.Add((World.Time.FrameCount, t.FingerId, t.Phase, t.Position));
            }
        }
    }
}
