using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Assets;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Characters.Bench;

/// <summary>Finishes a change of place 5 s after the overlay is shown (the bench's loading overlay).</summary>
public sealed class QuickOverlay : Component
{
    protected override void OnEnable() =>
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => DontDestory.Instances.CompleteLoadScene(), 5f));
}

/// <summary>
/// The dining room with all thirteen animals standing in it and its foods, toys and a bin, under the
/// main camera with the board; ten fingers each carry a food round a loop over the animals.
/// </summary>
public sealed class DiningScene
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public Node DiningRoom { get; }
    private readonly List<(Vector2 centre, float rx, float ry, float speed, float phase)> _loops = new();
    private double _t;

    private DiningScene(World world, HeadlessHost host, Camera camera, Node dining)
    {
        World = world; Host = host; Camera = camera; DiningRoom = dining;
    }

    /// <summary>Builds the room. With <paramref name="fingers"/> ten fingers hold foods; with <paramref name="animals"/>
    /// the animals stand in the room (else they wait on the board); with <paramref name="backdrop"/> the room's
    /// painted layers and touchable background are there too (for looking at it in a window).</summary>
    public static DiningScene Build(bool fingers = true, bool animals = true, bool backdrop = false)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var host = new HeadlessHost(world);
        ArtCatalog.Scan(Path.Combine(AppContext.BaseDirectory, "Art"), world.Log).Register(world.Assets);
        foreach (var name in Enum.GetNames<SoundType>())
            world.Assets.Add("Sounds/" + name, new AudioClip(name, new float[4410], 44100, 1));
        CharactersContent.Register(world);
        Camera cam;
        Node dining;
        using (world.DeferLifecycle())
        {
            var camNode = new Node(world, "Main Camera") { LocalPosition = new Vector3(0, 0, -100) };
            cam = camNode.AddComponent<Camera>();
            cam.IsMain = true;
            var refNode = new Node(world, "Reference Camera") { LocalPosition = new Vector3(0, 0, -100) };
            var refCam = refNode.AddComponent<Camera>();
            refCam.DrawsToScreen = false;
            var ui = new Node(world, "MyUI", camNode) { LocalPosition = new Vector3(0, 0, 10) };
            var hub = Place(world, "Main", -37, 37);
            dining = Place(world, "DiningRoom", -9.25f, 37);
            hub.SetActive(false);
            var loading = new Node(world, "Loading");
            loading.AddComponent<QuickOverlay>();
            loading.SetActive(false);
            var settings = new Node(world, "Settings");
            settings.AddComponent<MyGlobal>().referenceCamera = refCam;
            settings.AddComponent<TouchFrame>();
            var dd = new Node(world, "DontDestory").AddComponent<DontDestory>();
            dd.sceneObj = new[] { hub, dining, loading };
            dd.ActiveScene_Enum = SceneNameType.DiningRoom;
            dd.ActiveScene_Tf = dining;
            CharactersContent.BuildBoard(world, ui);
            if (backdrop) Backdrop(world, dining);
            DragonIsland.Content.Places.DiningFixtures.Furnish(dining);
            DragonIsland.Content.Places.DiningRoomFood.Furnish(world, dining);
        }
        host.Step();

        var scene = new DiningScene(world, host, cam, dining);

        // Ten fingers, each on a food (first, so no animal stands in front of one), carried round loops over the animals.
        var foods = !fingers ? Array.Empty<string>() : new[] { "apple", "banana", "cheese", "strawberry", "milk", "grape", "other", "pumpkin", "corn", "leaf" };
        for (int i = 0; i < foods.Length; i++)
        {
            var n = FindHelper.FindChild(dining, foods[i])!;
            var at = n.GetComponent<BoxCollider>()!.Bounds.Center;
            world.Input.FingerDown(i, cam.WorldToScreen(at));
            scene._loops.Add((new Vector2(-8f + i * 1.7f, -2.6f), 1.2f + 0.1f * i, 1.3f, 0.6f + 0.07f * i, i * 0.7f));
        }
        host.Step();

        // All thirteen animals into the dining room, side by side on the first screen.
        var animalList = animals ? world.FindComponents<Character>() : new List<Character>();
        for (int i = 0; i < animalList.Count; i++)
        {
            var marker = new Node(world, "CharacterPoint", dining) { LocalPosition = new Vector3(-8.3f + i * 1.4f, -4f, -4f - 0.01f * i) };
            marker.AddComponent<CharacterPoint>().characterName = animalList[i].Node.Name;
            host.Step();
            animalList[i].PutBackScene(marker);
        }
        host.StepFrames(60);

        return scene;
    }

    private static void Backdrop(World world, Node root)
    {
        var layers = new[] { ("sky", 50f, -100), ("far", 40f, -90), ("mid", 30f, -80), ("floor", 20f, -70) };
        foreach (var (layer, z, order) in layers)
        {
            var name = $"Places/{root.Name}/{layer}";
            if (!world.Assets.Exists<Sprite>(name)) continue;
            var n = new Node(world, layer, root) { LocalPosition = new Vector3(0, 0, z) };
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = world.Assets.Load<Sprite>(name);
            r.SortingOrder = order;
            if (layer == "sky") { n.LocalPosition = new Vector3(14, 0, z); r.DrawSize = new Vector2(60, 18); }
        }
        DragonIsland.Content.Places.Fixtures.PlaceBackdrops.Furnish(root, root.FindChild("Left")!.Position.X, root.FindChild("Right")!.Position.X);
    }

    private static Node Place(World world, string name, float left, float right)
    {
        var root = new Node(world, name);
        new Node(world, "Left", root) { LocalPosition = new Vector3(left, -6, 0) };
        new Node(world, "Right", root) { LocalPosition = new Vector3(right, -6, 0) };
        var line = new Node(world, "GroundLine", root);
        new Node(world, "0", line) { LocalPosition = new Vector3(left - 5, -4, 0) };
        new Node(world, "1", line) { LocalPosition = new Vector3(right + 5, -4, 0) };
        return root;
    }

    /// <summary>Moves every finger a step along its loop, then runs one frame.</summary>
    public void Step()
    {
        _t += 1.0 / 60.0;
        for (int i = 0; i < _loops.Count; i++)
        {
            var (c, rx, ry, speed, phase) = _loops[i];
            float a = (float)(_t * speed * 2 * Math.PI) + phase;
            var p = new Vector3(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a), 0);
            World.Input.FingerMove(i, Camera.WorldToScreen(p));
        }
        Host.Step();
    }

    public int HeldFoods => World.FindComponents<Food>().Count(f => f.touchOn);
    public int Characters => World.FindComponents<Character>().Count(c => c.Node.Parent == DiningRoom);
}
