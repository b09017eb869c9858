/*
 * Builds a small navigable world: one root node per place, all at the world origin, with only the
 * active place's root switched on. Build runs as an iterator that creates the camera, then one
 * place per step, then the interface, and ends in Show. Entrance taps reach Go, and the back
 * button or Escape reaches Back; both settle the back stack first and then let Show switch roots,
 * camera, button and title. StandInCameraRig runs on the camera node, asks this class for the
 * active place's camera limits and turns a finger drag into camera movement. Place names are the
 * shared keys of the tables, the asset paths and the root lookup.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Content.Places;

/// <summary>
/// A stand-in for the place world, so the host can be seen and measured before the real place world
/// lands: a main camera, the eight place roots with whatever background layers exist under
/// Art/Places/NAME (sky, far, mid, floor at the world origin), the hub's entrances (tap one to go
/// there), a back button (Escape does the same), a title naming the place, and a few pictures standing
/// on the ground. One finger dragged across a place pans the camera.
/// <para>Delete this file when the real place world replaces it in <see cref="Boot"/>.</para>
/// </summary>
public sealed class StandInPlaceWorld : IGameInspector
{
    /// <summary>
    /// Build order, and the keys for the other tables: Show reads Ranges and Titles for whichever
    /// place it opens, so a name added here needs an entry in both.
    /// </summary>
    public static readonly string[] PlaceNames = { "Main", "Cinema", "CollectEgg", "DiningRoom", "Mine", "Museum", "Gejuyuan", "Loading" };

    // Range markers (Left, Right) of each place, in world units.
    private static readonly Dictionary<string, (float left, float right)> Ranges = new()
    {
        ["Main"] = (-37f, 37f),
        ["CollectEgg"] = (-43.5f, 9.25f),
        ["DiningRoom"] = (-9.25f, 37f),
        ["Mine"] = (-9.25f, 46f),
        ["Museum"] = (-9.25f, 37f),
        ["Cinema"] = (-9.25f, 37f),
        ["Gejuyuan"] = (-9.25f, 9.25f),
        ["Loading"] = (-9.25f, 9.25f),
    };

    /// <summary>
    /// X of each entrance in "Main"; its height comes from the ground line. A place without an
    /// entry gets no entrance.
    /// </summary>
    private static readonly Dictionary<string, float> EntranceX = new()
    {
        ["Cinema"] = -26f, ["CollectEgg"] = -11.3f, ["DiningRoom"] = 0f, ["Mine"] = 11f, ["Museum"] = 22f, ["Gejuyuan"] = 31f,
    };

    private static readonly Dictionary<string, (string en, string zh)> Titles = new()
    {
        ["Main"] = ("Dragon Island", "龙岛"),
        ["Cinema"] = ("Cinema", "电影院"),
        ["CollectEgg"] = ("Egg House", "孵蛋屋"),
        ["DiningRoom"] = ("Dining Room", "餐厅"),
        ["Mine"] = ("Mine", "矿洞"),
        ["Museum"] = ("Museum", "博物馆"),
        ["Gejuyuan"] = ("Theatre", "歌剧院"),
        ["Loading"] = ("Loading…", "加载中…"),
    };

    private readonly World _world;
    private readonly Dictionary<string, Node> _places = new();
    /// <summary>
    /// Places to return to, oldest first; the active place is not on it.
    /// </summary>
    private readonly List<string> _backStack = new();
    private Node? _cameraRoot, _interface, _backButton;
    private TextRenderer? _title;
    /// <summary>
    /// Also picks the place that is shown when Build finishes.
    /// </summary>
    private string _active = "Main";

    public StandInPlaceWorld(World world) { _world = world; }

    public Camera? Camera { get; private set; }

    // ---- building ----

    public IEnumerable<object?> Build(World world)
    {
        // The place and interface builders create their nodes in _world, so the world passed here
        // must be the one given to the constructor.
        _cameraRoot = new Node(world, "Main Camera");
        _cameraRoot.LocalPosition = new Vector3(0, 0, -100);
        Camera = _cameraRoot.AddComponent<Camera>();
        Camera.IsMain = true;
        Camera.OrthographicSize = 5.2f;
        Camera.Background = new Color(0.55f, 0.8f, 0.95f);
        _cameraRoot.AddComponent<AudioListener>();
        var rig = _cameraRoot.AddComponent<StandInCameraRig>();
        rig.Places = this;
        yield return null;

        foreach (var name in PlaceNames)
        {
            using (world.DeferLifecycle())
            {
                var root = new Node(world, name);
                _places[name] = root;
                if (name == "Loading") BuildLoading(root);
                else BuildPlace(root, name);
                // Set inside the deferral scope, so a root already has its final active state when
                // the scope closes.
                root.SetActive(name == _active);
            }
            yield return null;
        }

        using (world.DeferLifecycle()) BuildInterface(world);
        // Runs last because it fills in the title and the back button, which BuildInterface has
        // just created.
        Show(_active);
    }

    private void BuildPlace(Node root, string name)
    {
        var layers = new[] { ("sky", 50f, -100), ("far", 40f, -90), ("mid", 30f, -80), ("floor", 20f, -70) };
        Sprite? far = Load($"Places/{name}/far");
        foreach (var (layer, z, order) in layers)
        {
            var sprite = Load($"Places/{name}/{layer}");
            // A layer without a picture is skipped, so a place may have any subset of the four.
            if (sprite == null) continue;
            var n = new Node(_world, layer, root) { LocalPosition = new Vector3(0, 0, z) };
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            if (layer == "sky" && far != null)
            {
                // The sky is a narrow gradient: stretch it across the far layer.
                var fs = far.WorldSize;
                float farLeft = -far.Pivot.X * fs.X;
                float width = fs.X + 4f;
                // Puts the sky's pivot where its left edge lands 2 units left of the far layer's.
                // With far 40 wide and pivot 0.25, far spans -10 to 30 and width is 44; a sky
                // pivot of 0.5 gives x = -12 + 22 = 10, the middle of far.
                n.LocalPosition = new Vector3(farLeft - 2f + width * sprite.Pivot.X, 0, z);
                r.DrawSize = new Vector2(width, sprite.WorldSize.Y);
            }
        }

        var ground = LoadGround(name);
        if (name == "Main")
        {
            foreach (var (place, x) in EntranceX)
            {
                var sprite = Load($"Props/Hub/Entrance_{place}");
                var n = new Node(_world, "Entrance_" + place, root) { LocalPosition = new Vector3(x, ground(x), 5f) };
                // Without a picture the entrance still gets a 3 by 3 box, so it can be tapped
                // although nothing is drawn.
                if (sprite != null)
                {
                    var r = n.AddComponent<SpriteRenderer>();
                    r.Sprite = sprite;
                    r.SortingOrder = -10;
                    n.AddComponent<BoxCollider>().FitSprite(sprite);
                }
                else n.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 1);
                var button = n.AddComponent<UIButton>();
                var target = place;
                button.AddClickListener(() => Go(target));
            }
        }

        // A few pictures standing on the ground, so drawing can be seen and measured.
        var things = _world.Assets.Paths
            .Where(p => p.StartsWith("Food/", StringComparison.Ordinal) || p.StartsWith("Toys/", StringComparison.Ordinal))
            .Where(p => _world.Assets.Exists<Sprite>(p))
            .ToList();
        var (left, right) = Ranges[name];
        int count = name == "Main" ? things.Count : Math.Min(6, things.Count);
        float start = name == "Main" ? -8.5f : left + 3f;
        // "Main" spreads all the pictures from -8.5 to 8.5; Math.Max avoids dividing by zero when
        // there is only one. Elsewhere up to six stand 1.6 apart, so with Left at -9.25 they run
        // from -6.25 to 1.75.
        float step = name == "Main" ? 17f / Math.Max(1, count - 1) : 1.6f;
        for (int i = 0; i < count; i++)
        {
            // Strides through the list by 7 from an offset set by the name's length, so places
            // differ in what they show: "Mine" starts at 4, then 11, then 18, wrapped to the
            // list's size. An empty list gives count 0, so the modulo is never reached.
            var sprite = Load(things[(i * 7 + name.Length) % things.Count]);
            if (sprite == null) continue;
            float x = start + i * step;
            var n = new Node(_world, sprite.Name[(sprite.Name.LastIndexOf('/') + 1)..], root)
            {
                // Cycles through three rows, 0.4, 0.75 and 1.1 below the ground line; each lower
                // row is also one unit nearer the camera, which sits at z -100.
                LocalPosition = new Vector3(x, ground(x) - 0.4f - (i % 3) * 0.35f, -(i % 3)),
            };
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            n.AddComponent<BoxCollider>().FitSprite(sprite);
        }
    }

    private void BuildLoading(Node root)
    {
        // A full-screen overlay that follows the camera.
        var n = new Node(_world, "Backdrop", root) { LocalPosition = new Vector3(0, 0, -20) };
        n.AddComponent<ScreenAnchor>();
        // Falls back to the dim picture; if neither loads, the node stays without a renderer.
        var backdrop = Load("Places/Loading/backdrop") ?? Load("UI/Dim");
        if (backdrop != null)
        {
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = backdrop;
            // Above the 100 used by the title and the back button, so the overlay covers them.
            r.SortingOrder = 200;
        }
    }

    private void BuildInterface(World world)
    {
        _interface = new Node(world, "Interface");
        var title = new Node(world, "PlaceTitle", _interface) { LocalPosition = new Vector3(0, 4.3f, -50) };
        title.AddComponent<ScreenAnchor>().Viewport = new Vector2(0.5f, 0.9f);
        _title = title.AddComponent<TextRenderer>();
        _title.FontSize = 0.7f;
        _title.Color = new Color(1f, 0.98f, 0.9f);
        _title.OutlineColor = new Color(0.25f, 0.3f, 0.5f);
        _title.SortingOrder = 100;

        _backButton = new Node(world, "Back_Btn", _interface) { LocalPosition = new Vector3(0, 0, -50) };
        var anchor = _backButton.AddComponent<ScreenAnchor>();
        anchor.Viewport = new Vector2(0f, 1f);
        // One unit right of and one below the viewport point (0, 1), which keeps the button inside
        // the corner.
        anchor.Offset = new Vector2(1.0f, -1.0f);
        var back = Load("UI/Back");
        if (back != null)
        {
            var r = _backButton.AddComponent<SpriteRenderer>();
            r.Sprite = back;
            r.SortingOrder = 100;
            _backButton.AddComponent<BoxCollider>().FitSprite(back);
        }
        else _backButton.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1);
        _backButton.AddComponent<UIButton>().AddClickListener(Back);
    }

    private Sprite? Load(string name) => _world.Assets.TryLoad<Sprite>(name);

    /// <summary>The ground line of a place (Art/Places/NAME/ground.json: [[x, y], …] by x), or a flat line.</summary>
    private Func<float, float> LoadGround(string place)
    {
        var asset = _world.Assets.TryLoad<TextAsset>($"Places/{place}/ground");
        var points = new List<Vector2>();
        if (asset != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(asset.Text);
                foreach (var p in doc.RootElement.EnumerateArray())
                    points.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException)
            {
                _world.Log.Error($"Places/{place}/ground.json is not a list of [x, y] points: {e.Message}");
                // Drops the points read before the bad one, so a malformed file gives the flat
                // line and not half a ground.
                points.Clear();
            }
        }
        if (points.Count == 0) return _ => -3.8f;
        // The lookup below walks the points from left to right and relies on this order.
        points.Sort((a, b) => a.X.CompareTo(b.X));
        return x =>
        {
            // Outside the points the ground stays level at the height of the nearest end.
            if (x <= points[0].X) return points[0].Y;
            for (int i = 1; i < points.Count; i++)
                if (x <= points[i].X)
                {
                    var a = points[i - 1];
                    var b = points[i];
                    // Linear between neighbours: with (0, -4) and (10, -2), x = 2.5 gives -4 + 2 *
                    // 2.5 / 10 = -3.5. The 1e-6 floor keeps the divisor above zero.
                    return a.Y + (b.Y - a.Y) * (x - a.X) / Math.Max(1e-6f, b.X - a.X);
                }
            return points[^1].Y;
        };
    }

    // ---- navigation ----

    public void Go(string place)
    {
        // Going to the active place would push it onto its own back stack; a name with no root yet
        // is ignored too.
        if (place == _active || !_places.ContainsKey(place)) return;
        // Pushed before Show, which reads the stack's count to decide whether the back button
        // appears.
        _backStack.Add(_active);
        Show(place);
    }

    public void Back()
    {
        if (_backStack.Count == 0) return;
        var to = _backStack[^1];
        // Popped before Show, so returning to the first place hides the button. The place being
        // left is not remembered.
        _backStack.RemoveAt(_backStack.Count - 1);
        Show(to);
    }

    private void Show(string place)
    {
        _active = place;
        foreach (var (name, root) in _places) root.SetActive(name == place);
        if (_cameraRoot != null) _cameraRoot.LocalPosition = new Vector3(CameraStartX(place), 0, -100);
        _backButton?.SetActive(_backStack.Count > 0);
        if (_title != null)
        {
            var (en, zh) = Titles[place];
            // English and unlisted languages get the English title alone; the rest get both, as in
            // "博物馆 Museum".
            _title.Text = _world.Device.Language is DeviceLanguage.English or DeviceLanguage.Other ? en : $"{zh} {en}";
            _title.FallbackText = en;
        }
    }

    private static float CameraStartX(string place)
    {
        var (left, right) = Ranges[place];
        // Starts at x = 0 where the range allows it, keeping 9.23 units to each end. Math.Max
        // keeps the upper bound from falling below the lower one, which would make Math.Clamp
        // throw. "CollectEgg" allows -34.27 to 0.02, so it starts at 0.
        return Math.Clamp(0f, left + 9.23f, Math.Max(left + 9.23f, right - 9.23f));
    }

    internal (float min, float max) CameraRange(float halfWidth)
    {
        var (left, right) = Ranges[_active];
        float lo = left + halfWidth, hi = right - halfWidth;
        // A place narrower than the view has no room to pan, so both limits become its middle;
        // this also keeps min from exceeding max for the caller's clamp.
        return lo <= hi ? (lo, hi) : ((lo + hi) / 2, (lo + hi) / 2);
    }

    internal bool BackShown => _backStack.Count > 0;

    // ---- what the script runner asks ----

    public string? ActivePlace => _active;
    /// <summary>
    /// The live list, not a copy: it changes with later navigation.
    /// </summary>
    public IReadOnlyList<string> BackStack => _backStack;

    /// <summary>
    /// The active place comes first because layer names such as "far" recur under several roots,
    /// and a first-match search should meet the visible one. The remaining live roots follow,
    /// without duplicates.
    /// </summary>
    public IReadOnlyList<Node> SearchOrder()
    {
        var list = new List<Node>();
        if (_places.TryGetValue(_active, out var active)) list.Add(active);
        if (_interface != null) list.Add(_interface);
        if (_cameraRoot != null) list.Add(_cameraRoot);
        foreach (var root in _world.LiveRoots)
            if (!list.Contains(root)) list.Add(root);
        return list;
    }

    public IReadOnlyList<Node> StateRoots() => _world.LiveRoots.ToList();

    public IReadOnlyList<string> TakeAnalyticsEvents() => Array.Empty<string>();

    /// <summary>The orthographic size that keeps the design's visible width (10.4 × 16/9 units) on a
    /// window of this shape: wider windows show less height, narrower ones more.</summary>
    public static float SizeForAspect(float aspect)
    {
        const float design = 1920f / 1080f;
        if (MathF.Abs(aspect - design) < 1e-4f) return 5.2f;
        // Height shrinks as the aspect grows, so size times aspect stays constant: a 4:3 window
        // gets 5.2 * 1.778 / 1.333, about 6.93.
        return 5.2f * design / aspect;
    }

    internal static string Describe(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}

/// <summary>The stand-in's camera: keeps the design width on every window shape, pans with a finger
/// dragged across the place, and goes back on Escape.</summary>
public sealed class StandInCameraRig : Component
{
    /// <summary>
    /// Id of the finger that is panning, or -1 for none; other fingers are ignored until it lifts.
    /// </summary>
    private int _finger = -1;
    /// <summary>
    /// World x that was under the finger when the drag began.
    /// </summary>
    private float _grabX;

    internal StandInPlaceWorld? Places { get; set; }

    protected override void OnUpdate()
    {
        var cam = Node.GetComponent<Camera>();
        if (cam == null || Places == null) return;
        // Set before any touch is read, since the drag below depends on the camera's current
        // width.
        cam.OrthographicSize = StandInPlaceWorld.SizeForAspect(cam.Aspect);

        var input = World.Input;
        if (input.WasKeyPressed("Escape") && Places.BackShown) Places.Back();

        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // A pan starts only on empty space; a press that hits a collider, such as an entrance
            // or the back button, is left alone.
            if (t.Phase == TouchPhase.Began && _finger < 0 && World.Colliders.Raycast(cam, t.Position) == null)
            {
                _finger = t.FingerId;
                _grabX = cam.ScreenToWorld(t.Position).X;
            }
            else if (t.FingerId == _finger)
            {
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { _finger = -1; continue; }
                // Keep the grabbed world point under the finger.
                float under = cam.ScreenToWorld(t.Position).X;
                var p = Node.LocalPosition;
                var (lo, hi) = Places.CameraRange(cam.HalfWidth);
                // If x = 2 was grabbed and the finger is now over 1.5, the camera moves right by
                // 0.5 and 2 is under the finger again. At a range end the clamp wins and the point
                // slips.
                Node.LocalPosition = new Vector3(Math.Clamp(p.X + (_grabX - under), lo, hi), p.Y, p.Z);
            }
        }
    }

    /// <summary>
    /// Forgets the finger, because its release could go unseen while updates are off and would then
    /// block new drags.
    /// </summary>
    protected override void OnDisable() => _finger = -1;
}
