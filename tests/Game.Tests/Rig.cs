using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

/// <summary>A thing that counts how often its limbs were straightened: stands in for a character.</summary>
internal sealed class FakeCharacter : Component, IDropCharacter
{
    public int resets;
    public void ResetLimbsRotate() => resets++;
}

/// <summary>A touchable item that records its notifications and, when draggable, follows its finger.</summary>
internal sealed class ProbeItem : TouchItem
{
    public readonly List<string> log = new();
    public bool draggable;

    protected override void OnStart()
    {
        MyOnTouchDown += () => { log.Add("down"); canMove = draggable; };
        MyOnTouchClick += () => log.Add("click");
        MyOnTouchUp += () => { log.Add("up"); canMove = false; };
    }
}

/// <summary>
/// A small place world on the virtual clock: a main camera at (0, 0, −50) on a 1920 × 1080 screen (so the
/// view is 18.49 × 10.4 units), one place root with its range markers and ground line, the persistent
/// root, the touch router and the scene settings. The place becomes ready at the end of the first frame.
/// </summary>
internal sealed class Rig
{
    public const float CamZ = -50f;
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly Camera Cam;
    public readonly Node Place;
    public readonly Node Left, Right, GroundLine;
    public readonly DontDestory Root;
    public readonly List<(Node tran, bool isIn)> corners = new();
    public int stoolEvents;

    public Node CamNode => Cam.Node;
    public float CamX => Cam.Node.Position.X;
    public MyGlobal Global => MyGlobal.Instances;
    public static float HalfWidth => 5.2f * 1920f / 1080f;

    public Rig(float left = -9.25f, float right = 37f, float lowest = -6f, SceneNameType placeName = SceneNameType.DiningRoom,
        Vector2[]? ground = null, bool firstInGame = false, Action<Rig>? build = null, string[]? otherPlaces = null,
        DeviceLanguage language = DeviceLanguage.English, IPlace? place = null)
    {
        World = new World(new WorldOptions
        {
            RethrowExceptions = true,
            Seed = 7,
            ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)),
            Device = new DeviceInfo { Language = language },
        });
        Host = new HeadlessHost(World);
        // The rules' facts of every place (camera, analytics names), as the place world registers them.
        foreach (var p in PlaceWorld.Places) PlaceFacts.Of(World).Set(p.Id, p.Info.Rules);
        foreach (var n in new[] { "click1", "click2", "click3", "click4", "putTrash", "huati" })
            World.Assets.Add("Sounds/" + n, new AudioClip(n, new float[4410], 44100, 1));
        SaveReadInfo.Instances.DataInfo.firstInGame = firstInGame;

        using (World.DeferLifecycle())
        {
            var camNode = new Node(World, "Main Camera");
            camNode.Position = new Vector3(0, 0, CamZ);
            Cam = camNode.AddComponent<Camera>();
            Cam.IsMain = true;
            Cam.OrthographicSize = 5.2f;

            if (place != null)
            {
                // Through the same door as the game: the place's module furnishes it.
                PlaceWorldRun.Art.Value.Register(World.Assets);
                placeName = place.Id;
                Place = PlaceKit.Build(World, place).Root;
                Left = Place.FindChild("Left")!;
                Right = Place.FindChild("Right")!;
                GroundLine = Place.FindChild("GroundLine")!;
            }
            else
            {
                Place = new Node(World, placeName.ToString());
                Left = new Node(World, "Left", Place) { Position = new Vector3(left, 0, 0) };
                Right = new Node(World, "Right", Place) { Position = new Vector3(right, lowest, 0) };
                GroundLine = new Node(World, "GroundLine", Place);
                foreach (var p in ground ?? new[] { new Vector2(left - 5, -4), new Vector2(right + 5, -4) })
                    new Node(World, "Corner", GroundLine) { Position = new Vector3(p.X, p.Y, 0) };
            }

            var rootNode = new Node(World, "DontDestory");
            Root = rootNode.AddComponent<DontDestory>();
            var places = new List<Node> { Place };
            foreach (var other in otherPlaces ?? Array.Empty<string>())
            {
                var o = new Node(World, other);
                o.SetActive(false);
                places.Add(o);
            }
            Root.sceneObj = places.ToArray();
            Root.ActiveScene_Tf = Place;
            Root.ActiveScene_Enum = placeName;

            new Node(World, "TouchFrame").AddComponent<TouchFrame>();
            new Node(World, "MyGlobal").AddComponent<MyGlobal>();
            build?.Invoke(this);
        }
        MyEvent.Instances.CornerChara += (t, i) => corners.Add((t, i));
        MyEvent.Instances.StoolAddChara += () => stoolEvents++;
        Host.Step();
        World.Audio.TakeStarted();
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Seconds(double s) => Host.StepSeconds(s);

    // ---- screen ----

    public Vector2 Px(float worldX, float worldY) => Cam.WorldToScreen(new Vector3(worldX, worldY, 0));

    /// <summary>Pixels that make <paramref name="units"/> world units on this screen.</summary>
    public static float PxPerUnit => 1080f / 10.4f;

    public void Down(int finger, Vector2 px) => World.Input.FingerDown(finger, px);
    public void Move(int finger, Vector2 px) => World.Input.FingerMove(finger, px);
    public void Up(int finger) => World.Input.FingerUp(finger);

    // ---- things ----

    /// <summary>A draggable thing standing on its feet at <paramref name="pos"/>: a box of the given size above
    /// its position, its settling slots and its drop rules.</summary>
    public Node Thing(string name, Vector3 pos, float w = 1f, float h = 1f, bool character = false, Node? parent = null)
    {
        using (World.DeferLifecycle())
        {
            var n = new Node(World, name, parent ?? Place);
            n.Position = pos;
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(w, h, 1f);
            c.Center = new Vector3(0, h / 2f, 0);
            MyConst.FitThingDepth(c);
            n.AddComponent<DragMoveCam>();
            n.AddComponent<HitSth>();
            if (character) n.AddComponent<FakeCharacter>();
            return n;
        }
    }

    /// <summary>A drop target: a box (min corner and size, world units) spanning depth −11 … 5, tagged as
    /// <paramref name="kind"/>, under the place root.</summary>
    public Node Target(string name, _MyTitleEnum kind, Vector2 min, Vector2 size, Vector3? pos = null, Action<Node, MyTitle>? setup = null)
    {
        using (World.DeferLifecycle())
        {
            var n = new Node(World, name, Place);
            var at = pos ?? new Vector3(min.X + size.X / 2, min.Y, 0);
            n.Position = at;
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(size.X, size.Y, 16f);
            c.Center = new Vector3(min.X + size.X / 2 - at.X, min.Y + size.Y / 2 - at.Y, -3f - at.Z);
            var t = n.AddComponent<MyTitle>();
            t.Mytitle = kind;
            setup?.Invoke(n, t);
            return n;
        }
    }

    public static Node Point(Node parent, string name, float x, float y)
    {
        var n = new Node(parent.World, name, parent);
        n.Position = new Vector3(x, y, parent.Position.Z);
        return n;
    }

    public ProbeItem Item(string name, Vector3 pos, Vector2 size, bool draggable = false)
    {
        using (World.DeferLifecycle())
        {
            var n = new Node(World, name, Place);
            n.Position = pos;
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(size.X, size.Y, 1f);
            MyConst.FitThingDepth(c);
            var it = n.AddComponent<ProbeItem>();
            it.draggable = draggable;
            return it;
        }
    }

    /// <summary>The place's background touch area: wide, far behind, pans the camera.</summary>
    public TouchItem Background()
    {
        using (World.DeferLifecycle())
        {
            var n = new Node(World, "BackgroundTouch", Place);
            n.Position = new Vector3(14, 0, 100);
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(200, 30, 1);
            return n.AddComponent<TouchItem>();
        }
    }

    public static DragMoveCam Slots(Node n) => n.GetComponent<DragMoveCam>()!;
    public static HitSth Rules(Node n) => n.GetComponent<HitSth>()!;
    public static BoxCollider Coll(Node n) => n.GetComponent<BoxCollider>()!;
}
