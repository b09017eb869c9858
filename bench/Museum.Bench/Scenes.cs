using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Assets;
using DragonIsland.Content.Characters;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Museum;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Museum.Bench;

/// <summary>
/// A place built by its module under a main camera, with the persistent root, the touch router and the
/// scene settings, every sound as a silent clip and the animals' templates; fingers run round loops.
/// </summary>
public sealed class PlaceScene
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public Node Root { get; }
    private readonly List<(Vector2 centre, float rx, float ry, float speed, float phase)> _loops = new();
    private double _t;

    private PlaceScene(World world, HeadlessHost host, Camera camera, Node root)
    {
        World = world; Host = host; Camera = camera; Root = root;
    }

    private static PlaceScene Build(IPlace place, float cameraX)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var host = new HeadlessHost(world);
        ArtCatalog.Scan(Path.Combine(AppContext.BaseDirectory, "Art"), world.Log).Register(world.Assets);
        foreach (var name in Enum.GetNames<SoundType>())
            world.Assets.Add("Sounds/" + name, new AudioClip(name, new float[4410], 44100, 1));
        CharactersContent.Register(world);
        ClothesContent.Register(world);
        Camera cam;
        Node root;
        using (world.DeferLifecycle())
        {
            var camNode = new Node(world, "Main Camera") { LocalPosition = new Vector3(cameraX, 0, -100) };
            cam = camNode.AddComponent<Camera>();
            cam.IsMain = true;
            var refNode = new Node(world, "Reference Camera") { LocalPosition = new Vector3(0, 0, -100) };
            var refCam = refNode.AddComponent<Camera>();
            refCam.DrawsToScreen = false;
            root = PlaceKit.Build(world, place).Root;
            var settings = new Node(world, "Settings");
            settings.AddComponent<MyGlobal>().referenceCamera = refCam;
            settings.AddComponent<TouchFrame>();
            var dd = new Node(world, "DontDestory").AddComponent<DontDestory>();
            dd.sceneObj = new[] { root };
            dd.ActiveScene_Enum = place.Id;
            dd.ActiveScene_Tf = root;
        }
        host.Step();
        cam.Node.Position = cam.Node.Position with { X = cameraX };
        return new PlaceScene(world, host, cam, root);
    }

    /// <summary>The theatre's wings with all thirteen animals standing by the rack, dressed in turn in the
    /// twelve outfits (so one-picture, several-part and six-picture suits are all worn).</summary>
    public static PlaceScene Wings()
    {
        var s = Build(new GejuyuanPlace(), 8.2f);
        using (s.World.DeferLifecycle())
        {
            for (int i = 0; i < CharacterBuilder.Animals.Length; i++)
            {
                var t = s.World.Assets.Load<Template>("Characters/" + CharacterBuilder.Animals[i])!;
                float x = -0.2f + i * 1.3f, y = -3.6f;
                var n = t.Instantiate(new Vector3(x, y, y - 0.05f - 0.01f * i), Vector3.Zero, s.Root);
                n.Name = CharacterBuilder.Animals[i];
            }
        }
        s.Host.Step();
        var animals = s.World.FindComponents<DragonIsland.Game.Characters.Character>();
        for (int i = 0; i < animals.Count; i++)
            animals[i].Node.GetComponent<SetClothes>()!.ChangeClothes(ClothesContent.Outfits[i % ClothesContent.Outfits.Length]);
        s.Host.StepFrames(60);
        return s;
    }

    public int DressedAnimals => World.FindComponents<DragonIsland.Game.Characters.Character>()
        .Count(c => c.Node.Parent == Root && c.Node.GetComponent<SetClothes>()!.clothesName.Length > 0);

    /// <summary>The museum's stage: the curtain open, the first skeleton fallen apart, and five fingers each
    /// carrying a bone round a loop to the right of the stage (away from the outlines, so none snaps in).</summary>
    public static PlaceScene CollapsedSkeleton()
    {
        var s = Build(new MuseumPlace(), 3f);
        var curtain = FindHelper.FindChild(s.Root, "Museum_Mubu")!;
        var sk = FindHelper.FindChild(s.Root, "Museum_BiaoBen_1")!.GetComponent<Museum_BiaoBen>()!;
        s.Tap(Centre(curtain));
        s.Host.StepSeconds(1.2);
        for (int i = 0; i < 3; i++)
        {
            s.Tap(Centre(sk.Node));
            s.Host.StepSeconds(1.1);
        }
        s.Host.StepSeconds(2.5);
        // Fallen bones lie on one another: a finger on a bone's centre takes whichever bone is on top there.
        var held = new HashSet<Node>();
        for (int finger = 0; finger < 5; finger++)
        {
            Vector3? grab = null;
            foreach (var b in sk.Bones)
            {
                var at = Centre3(b);
                var hit = s.World.Colliders.Raycast(s.Camera, s.Camera.WorldToScreen(at))?.Node;
                if (hit != null && hit.GetComponent<Museum_BiaoBenItem>() != null && held.Add(hit)) { grab = at; break; }
            }
            if (grab == null) break;
            s.World.Input.FingerDown(finger, s.Camera.WorldToScreen(grab.Value));
            s.Host.Step();
            // Carried off the stage at once, so the bones under it can be reached.
            var loop = (new Vector2(5.2f + finger * 0.9f, 0.4f + (finger % 2) * 0.9f), 0.6f, 0.5f, 0.5f + 0.08f * finger, finger * 1.1f);
            s._loops.Add(loop);
            var start = new Vector3(loop.Item1.X + loop.Item2 * MathF.Cos(loop.Item5), loop.Item1.Y + loop.Item3 * MathF.Sin(loop.Item5), 0);
            s.World.Input.FingerMove(finger, s.Camera.WorldToScreen(start));
            s.Host.StepFrames(3);
        }
        s.Host.StepFrames(120);
        return s;
    }

    public int HeldBones => World.FindComponents<Museum_BiaoBenItem>().Count(b => b.touchOn);

    private static Vector3 Centre3(Node n) => n.GetComponent<BoxCollider>()?.Bounds.Center ?? n.Position;
    private static Vector2 Centre(Node n) { var c = Centre3(n); return new Vector2(c.X, c.Y); }

    private void Tap(Vector2 at)
    {
        World.Input.FingerDown(9, Camera.WorldToScreen(new Vector3(at.X, at.Y, 0)));
        Host.Step();
        World.Input.FingerUp(9);
        Host.Step();
    }

    /// <summary>Moves every finger a step along its loop, then runs one frame.</summary>
    public void Step()
    {
        _t += 1.0 / 60.0;
        for (int i = 0; i < _loops.Count; i++)
        {
            var (c, rx, ry, speed, phase) = _loops[i];
            float a = (float)(_t * speed * 2 * Math.PI) + phase;
            World.Input.FingerMove(i, Camera.WorldToScreen(new Vector3(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a), 0)));
        }
        Host.Step();
    }
}
