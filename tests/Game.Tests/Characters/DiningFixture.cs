using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Assets;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Scripting;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>A loading overlay that does nothing but wait: finishes a change of place 5 s after it is shown.</summary>
public sealed class QuickOverlay : Component
{
    protected override void OnEnable() =>
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => DontDestory.Instances.CompleteLoadScene(), 5f));
}

/// <summary>
/// A small place world for the character and food rules: the main camera with the interface and the
/// board holding all thirteen animals, the dining room with its foods and toys on a flat floor at
/// y −4, the hub, and a loading overlay that takes 5 s. Fingers are driven in world units.
/// </summary>
public sealed class DiningFixture : IGameObserver
{
    public const float Floor = -4f;

    public World World { get; }
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public Node CameraNode { get; }
    public Node Interface { get; }
    public Node DiningRoom { get; }
    public Node Hub { get; }
    public Node Board { get; }
    /// <summary>The room's bin (from its furniture).</summary>
    public Node Bin { get; }

    public DiningFixture(bool furnish = true, ulong seed = 7)
    {
        World = new World(new WorldOptions { RethrowExceptions = true, Seed = seed });
        Host = new HeadlessHost(World);
        ArtCatalog.Scan(Path.Combine(AppContext.BaseDirectory, "Art"), World.Log).Register(World.Assets);
        foreach (var name in Enum.GetNames<SoundType>())
            World.Assets.Add("Sounds/" + name, new AudioClip(name, new float[4410], 44100, 1));
        CharactersContent.Register(World);

        using (World.DeferLifecycle())
        {
            CameraNode = new Node(World, "Main Camera") { LocalPosition = new Vector3(0, 0, -100) };
            Camera = CameraNode.AddComponent<Camera>();
            Camera.IsMain = true;
            var refNode = new Node(World, "Reference Camera") { LocalPosition = new Vector3(0, 0, -100) };
            var refCam = refNode.AddComponent<Camera>();
            refCam.DrawsToScreen = false;
            Interface = new Node(World, "MyUI", CameraNode) { LocalPosition = new Vector3(0, 0, 10) };

            Hub = Place("Main", -37, 37);
            DiningRoom = Place("DiningRoom", -9.25f, 37);
            var loading = new Node(World, "Loading");
            loading.AddComponent<QuickOverlay>();
            loading.SetActive(false);
            Hub.SetActive(false);

            var settings = new Node(World, "Settings");
            var global = settings.AddComponent<MyGlobal>();
            global.referenceCamera = refCam;
            settings.AddComponent<TouchFrame>();
            var root = new Node(World, "DontDestory");
            var dd = root.AddComponent<DontDestory>();
            dd.sceneObj = new[] { Hub, DiningRoom, loading };
            dd.ActiveScene_Enum = SceneNameType.DiningRoom;
            dd.ActiveScene_Tf = DiningRoom;

            Board = CharactersContent.BuildBoard(World, Interface);
            DiningFixtures.Furnish(DiningRoom);
            if (furnish) DiningRoomFood.Furnish(World, DiningRoom);
            Bin = DiningRoom.FindChild("Bin")!;
        }
        Step();
    }

    private Node Place(string name, float left, float right)
    {
        var root = new Node(World, name);
        new Node(World, "Left", root) { LocalPosition = new Vector3(left, Floor - 2, 0) };
        new Node(World, "Right", root) { LocalPosition = new Vector3(right, Floor - 2, 0) };
        var line = new Node(World, "GroundLine", root);
        new Node(World, "0", line) { LocalPosition = new Vector3(left - 5, Floor, 0) };
        new Node(World, "1", line) { LocalPosition = new Vector3(right + 5, Floor, 0) };
        return root;
    }

    /// <summary>Names of the sounds started since the previous call.</summary>
    public List<string> Sounds() => World.Audio.TakeStarted();

    /// <summary>Analytics events since the previous call.</summary>
    public List<string> Events() => World.Service<AnalyticsLog>().TakeNames();

    // ---- what the script runner asks ----

    public string? ActivePlace => DontDestory.Instances.ActiveScene_Tf?.Name;
    public IReadOnlyList<string> BackStack => DontDestory.Instances.sceneNameLayer.Reverse().Select(p => p.ToString()).ToList();

    public IReadOnlyList<Node> SearchOrder()
    {
        var active = DontDestory.Instances.ActiveScene_Tf ?? DiningRoom;
        var list = new List<Node> { active, Interface, CameraNode };
        foreach (var root in World.ActiveScene.Roots) if (!list.Contains(root)) list.Add(root);
        return list;
    }

    public IReadOnlyList<Node> StateRoots() => new[] { Hub, DiningRoom, CameraNode };
    public IReadOnlyList<string> TakeAnalyticsEvents() => Events();

    /// <summary>Plays a script against this world, one frame per runner step.</summary>
    public void Play(string script, string folder)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script, "scenario.txt"), World, this) { BaseFolder = folder };
        runner.Run(Host.Step);
    }

    // ---- time ----

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Seconds(double s) => Host.StepSeconds(s);

    // ---- finding ----

    public Node Find(string name) =>
        FindHelper.FindChild(DiningRoom, name) ?? FindHelper.FindChild(Board, name) ?? FindHelper.FindChild(Hub, name)
        ?? throw new InvalidOperationException($"No object named {name}.");

    public Character Animal(string name) => Find(name).GetComponent<Character>()!;
    public Food FoodOf(string name) => Find(name).GetComponent<Food>()!;
    public BanShi BoardPanel => Board.GetComponent<BanShi>()!;
    public Node Strip => FindHelper.FindChild(Board, "ScrollRange")!;

    // ---- fingers, in world units ----

    public Vector2 Screen(Vector3 world) => Camera.WorldToScreen(world);
    public Vector2 Screen(Vector2 world) => Camera.WorldToScreen(new Vector3(world, 0));

    public static Vector2 CentreOf(Node n)
    {
        var c = n.GetComponent<BoxCollider>();
        return c != null ? c.Bounds.Center.XY() : n.Position.XY();
    }

    public void Down(int finger, Vector2 world)
    {
        World.Input.FingerDown(finger, Screen(world));
        Step();
    }

    /// <summary>Moves the finger in a straight line over <paramref name="frames"/> frames.</summary>
    public void Move(int finger, Vector2 fromWorld, Vector2 toWorld, int frames = 12)
    {
        for (int i = 1; i <= frames; i++)
        {
            World.Input.FingerMove(finger, Screen(Vector2.Lerp(fromWorld, toWorld, i / (float)frames)));
            Step();
        }
    }

    public void Up(int finger)
    {
        World.Input.FingerUp(finger);
        Step();
    }

    /// <summary>Finger 0 down at one point, along to the other, and up.</summary>
    public void Drag(Vector2 fromWorld, Vector2 toWorld, int frames = 12)
    {
        Down(0, fromWorld);
        Move(0, fromWorld, toWorld, frames);
        Up(0);
    }

    /// <summary>Drags a thing by its middle so that its middle ends at <paramref name="toWorld"/>.</summary>
    public void DragThing(Node thing, Vector2 toWorld, int frames = 12)
    {
        // A child pans to where both ends are in view first: near the screen's edges a carried thing
        // scrolls the place.
        LookBetween(CentreOf(thing).X, toWorld.X);
        var from = CentreOf(thing);
        var item = thing.GetComponent<TouchItem>()!;
        // The finger holds a carried thing at its offset and it grows to 1.2 while carried: aim the finger
        // so the thing's middle ends at the spot.
        var held = thing.GetComponent<BoxCollider>()!.Center.XY() * 1.2f;
        Down(0, from);
        var finger = toWorld - held - item.offset.XY();
        Move(0, from, finger, frames);
        Up(0);
    }

    /// <summary>Puts the camera midway between two x, if either is outside the middle of the screen.</summary>
    public void LookBetween(float x0, float x1)
    {
        float cx = CameraNode.Position.X;
        float half = Camera.HalfWidth * 0.7f;
        if (MathF.Abs(x0 - cx) < half && MathF.Abs(x1 - cx) < half) return;
        var p = CameraNode.Position;
        CameraNode.Position = p with { X = (x0 + x1) / 2f };
        Step();
    }

    /// <summary>Opens the board and pulls an animal out of the strip to a spot in the place.</summary>
    public Character PullOut(string animal, Vector2 toWorld)
    {
        if (!BoardPanel.IsOpen) { BoardPanel.OpenBanshi(); Seconds(0.6); }
        var c = Animal(animal);
        var at = CentreOf(c.Node);
        Down(0, at);
        Move(0, at, at + new Vector2(0.05f, 1.5f), 6);
        Move(0, at + new Vector2(0.05f, 1.5f), toWorld - c.offset.XY(), 12);
        Up(0);
        Seconds(1.2);
        return c;
    }

    /// <summary>Closes the board (it covers the front of the floor while it is up).</summary>
    public void CloseBoard()
    {
        if (!BoardPanel.IsOpen) return;
        BoardPanel.CloseBanShi();
        Seconds(0.7);
    }
}
