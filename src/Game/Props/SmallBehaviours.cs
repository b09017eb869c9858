using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Props;

// Small general-purpose behaviours the places attach to their objects: spins, pulses, hover and press
// feedback, simple dragging, a camera follower, a language switch for hint pictures and a carousel item.
// None takes part in the drag-and-drop rules; each works on its own object with the pointer or touches.

/// <summary>Spins its object about the vertical axis at 100° a second.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;
    public Vector3 angle;

    protected override void OnStart() => angle = Node.LocalEuler;

    protected override void OnUpdate()
    {
        angle.Y += DegreesPerSecond * World.Time.DeltaTime;
        Node.LocalEuler = angle;
    }
}

/// <summary>Turns its object about the view axis while the scene routes a press or a drag to it.</summary>
public sealed class Rotate_Util : Component
{
    public float Speed = 500f;
    public float z;

    /// <summary>A press held on the object: turn by one frame's worth of <see cref="Speed"/>.</summary>
    public void OnPress() => Turn(World.Time.DeltaTime * Speed);

    /// <summary>A drag: turn against the pointer's vertical motion.</summary>
    public void OnDrag() => Turn(-World.Input.PointerAxisY * World.Time.DeltaTime * Speed);

    private void Turn(float degrees)
    {
        z += degrees;
        var e = Node.LocalEuler;
        Node.LocalEuler = new Vector3(e.X, e.Y, e.Z + degrees);
    }
}

/// <summary>Turns <see cref="G"/> by 3° about the view axis every frame (per frame, not per second).</summary>
public sealed class Translate : Component
{
    public Node? G;
    public float t;

    protected override void OnUpdate()
    {
        t = 3f;
        if (G == null) return;
        var e = G.LocalEuler;
        G.LocalEuler = new Vector3(e.X, e.Y, e.Z + 3f);
    }
}

/// <summary>Grows to 1.2 while the pointer is over its picture and back to 1 when it leaves.</summary>
public sealed class UIChange : Component
{
    public SpriteRenderer? spriteRenderer;
    private bool _over;

    protected override void OnStart() => spriteRenderer ??= Node.GetComponent<SpriteRenderer>();

    protected override void OnUpdate()
    {
        bool over = PointerTests.PointerOver(spriteRenderer);
        if (over == _over) return;
        _over = over;
        Node.LocalScale = new Vector3(over ? 1.2f : 1f);
    }
}

/// <summary>Follows the pointer while the primary button, pressed on its picture, is held.</summary>
public sealed class SpriteDrag : Component
{
    public SpriteRenderer? SR;
    public Vector2 offset;
    public bool isDrag;

    protected override void OnStart() => SR ??= Node.GetComponent<SpriteRenderer>();

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.PointerPressed && CommonUtil.SpriteBtn(SR)) isDrag = true;
        if (isDrag && input.PointerHeld && PointerTests.PointerWorld(World) is { } p)
            Node.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, Node.Position.Z);
        if (input.PointerReleased || !input.PointerHeld) isDrag = false;
    }
}

public enum Dimensionality { _2D = 0, _3D = 1 }

/// <summary>
/// Drags its object by its collider: press, then the object follows the pointer (keeping its own depth)
/// until release. The game has one kind of collider (a box), so either choice keeps a box; one is added
/// when there is none.
/// </summary>
public sealed class ModelDrag : Component
{
    public Dimensionality dimensionality = Dimensionality._2D;
    public BoxCollider? box2D, box;
    public bool isClick;
    public Vector3 offset;

    protected override void OnStart()
    {
        var c = Node.GetComponent<BoxCollider>() ?? Node.AddComponent<BoxCollider>();
        if (dimensionality == Dimensionality._2D) box2D = c;
        else box = c;
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        var c = box2D ?? box;
        if (input.PointerPressed && c != null && PointerTests.PointerWorld(World) is { } down && c.Bounds.ContainsXY(down.XY()))
            isClick = true;
        if (isClick && input.PointerHeld && PointerTests.PointerWorld(World) is { } p)
            Node.Position = new Vector3(p.X, p.Y, Node.Position.Z) + offset;
        if (input.PointerReleased || !input.PointerHeld) isClick = false;
    }
}

/// <summary>Follows a target's x at its own height, kept between x −0.3 and 89.35: at a bound it is put
/// at (bound, 0, −10).</summary>
public sealed class CameTaget : Component
{
    public const float MinX = -0.3f, MaxX = 89.35f;
    public Node? Target;
    public Vector3 offset;

    protected override void OnUpdate()
    {
        if (Target == null) return;
        var p = new Vector3(Target.Position.X, Node.Position.Y, 0f) + offset;
        if (p.X <= MinX) p = new Vector3(MinX, 0f, -10f);
        else if (p.X >= MaxX) p = new Vector3(MaxX, 0f, -10f);
        Node.Position = p;
    }
}

/// <summary>Shows the hint picture in the game's language and hides the other one.</summary>
public sealed class SetHintLanguage : Component
{
    public Node? english, chinese;

    protected override void OnStart()
    {
        bool ch = MyGlobal.isCH;
        chinese?.SetActive(ch);
        english?.SetActive(!ch);
    }
}

/// <summary>A curve of (time, value) keys, linear between them and flat beyond the ends.</summary>
public sealed class ValueCurve
{
    private readonly Vector2[] _keys;

    public ValueCurve(params Vector2[] keys) => _keys = keys.OrderBy(k => k.X).ToArray();

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].X) return k[0].Y;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].X) continue;
            float span = k[i].X - k[i - 1].X;
            float p = span <= 0 ? 1f : (t - k[i - 1].X) / span;
            return k[i - 1].Y + (k[i].Y - k[i - 1].Y) * p;
        }
        return k[^1].Y;
    }
}

/// <summary>
/// A carousel: a row of items moved by dragging, laid out by a position curve (× <see cref="Width"/>),
/// scaled by a scale curve (× <see cref="MaxScale"/>) and faded by an alpha curve, all read at each item's
/// value. <see cref="MoveEnd"/> is told which item is in front when a drag ends.
/// </summary>
public sealed class UI_Control_ScrollFlow : Component
{
    public float Width = 10f;
    public float MaxScale = 1f;
    public ValueCurve PositionCurve = new(new Vector2(0, -1), new Vector2(1, 1));
    public ValueCurve ScaleCurve = new(new Vector2(0, 0.6f), new Vector2(0.5f, 1f), new Vector2(1, 0.6f));
    public ValueCurve AlphaCurve = new(new Vector2(0, 0.3f), new Vector2(0.5f, 1f), new Vector2(1, 0.3f));
    public readonly List<UI_Control_ScrollFlow_Item> Items = new();
    public Action<UI_Control_ScrollFlow_Item>? MoveEnd;

    /// <summary>Moves every item by <paramref name="value"/> along the curves.</summary>
    public void Drag(float value)
    {
        foreach (var item in Items) item.Drag(value);
    }

    /// <summary>Ends a drag: the item nearest the middle of the curves is reported.</summary>
    public void EndDrag()
    {
        UI_Control_ScrollFlow_Item? best = null;
        foreach (var item in Items)
            if (best == null || MathF.Abs(item.v - 0.5f) < MathF.Abs(best.v - 0.5f)) best = item;
        if (best != null) MoveEnd?.Invoke(best);
    }
}

/// <summary>One item of <see cref="UI_Control_ScrollFlow"/>.</summary>
public sealed class UI_Control_ScrollFlow_Item : Component
{
    public UI_Control_ScrollFlow? parent;
    public RectLayout? rect;
    public UIImage? img;
    public float v, p, s, sv;
    public Color color = Color.White;

    public void Init(UI_Control_ScrollFlow owner)
    {
        parent = owner;
        rect = Node.GetComponent<RectLayout>();
        img = Node.GetComponent<UIImage>();
        if (img != null) color = img.Color;
    }

    public void Drag(float value)
    {
        if (parent == null) return;
        v += value;
        p = parent.PositionCurve.Evaluate(v) * parent.Width;
        var lp = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p, lp.Y, lp.Z);
        if (img != null) img.Color = color.WithAlpha(parent.AlphaCurve.Evaluate(v));
        s = parent.ScaleCurve.Evaluate(v) * parent.MaxScale;
        sv = s;
        Node.LocalScale = new Vector3(s, s, 1f);
    }
}

public enum Direction { up = 0, down = 1, left = 2, right = 3 }

/// <summary>Movement helpers (nothing in the game calls them).</summary>
public static class UI_Util
{
    /// <summary>Moves by one unit a second in <paramref name="direction"/> (<paramref name="Speed"/> is kept for callers).</summary>
    public static void Move(Node Tf, float Speed, Direction direction)
    {
        float d = Tf.World.Time.DeltaTime;
        var step = direction switch
        {
            Direction.up => new Vector3(0, d, 0),
            Direction.down => new Vector3(0, -d, 0),
            Direction.left => new Vector3(-d, 0, 0),
            _ => new Vector3(d, 0, 0),
        };
        Tf.Position += step;
    }

    /// <summary>Moves toward <paramref name="Pos"/> by at most <paramref name="Speed"/>.</summary>
    public static void MoveToPiont(Node Tf, Vector3 Pos, float Speed)
    {
        var delta = Pos - Tf.Position;
        float len = delta.Length();
        Tf.Position = len <= Speed || len < 1e-6f ? Pos : Tf.Position + delta / len * Speed;
    }

    public static void MoveOfDistance() { }
}

/// <summary>Pulses an interface image's alpha between about 0.3 and 1.</summary>
public sealed class SpriteAlpha : Component
{
    public UIImage? Logo;
    public float alpha = 1f;
    public float Speed = 0.8f;
    public bool change;

    protected override void OnStart() => Logo ??= Node.GetComponent<UIImage>();

    protected override void OnUpdate()
    {
        if (alpha <= 0.3f) change = true;
        if (alpha >= 1f) change = false;
        float d = World.Time.DeltaTime * Speed;
        alpha += change ? d : -d;
        if (Logo != null) Logo.Color = Color.White.WithAlpha(alpha);
    }
}

/// <summary>After a pause of <see cref="scaletiem"/> seconds, breathes its object between about 0.85 and 1.</summary>
#pragma warning disable CS8981 // the behaviour keeps the name the scenes know it by
public sealed class scale : Component
{
    public float Value = 1f;
    public float time;
    public bool is_scale;
    public float speed = 0.6f;
    public int id;
    public float scaletiem = 2f;

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        time += dt;
        if (time < scaletiem) return;
        if (Value >= 1f) is_scale = true;
        if (Value <= 0.85f) is_scale = false;
        Value += is_scale ? -dt * speed : dt * speed;
        id++;
        Node.LocalScale = new Vector3(Value);
    }
}
#pragma warning restore CS8981

/// <summary>
/// A picture button of which only the top-most (highest sorting order among all sprite buttons found at
/// start) reacts to a press inside its picture. The bar only ever rises.
/// </summary>
public sealed class SpriteButton : Component
{
    public SpriteRenderer? Sr;
    public Action? MyOnClick;
    public readonly List<SpriteRenderer> AllSpriteBtn = new();
    public int MaxLayer = -10000;

    protected override void OnStart()
    {
        Sr ??= Node.GetComponent<SpriteRenderer>();
        AllSpriteBtn.Clear();
        foreach (var b in World.FindComponents<SpriteButton>(includeInactive: false))
        {
            var r = b.Sr ?? b.Node.GetComponent<SpriteRenderer>();
            if (r != null) AllSpriteBtn.Add(r);
        }
    }

    protected override void OnUpdate()
    {
        if (Sr == null || !World.Input.PointerPressed || !CommonUtil.SpriteBtn(Sr)) return;
        foreach (var r in AllSpriteBtn)
            if (r.SortingOrder > MaxLayer) MaxLayer = r.SortingOrder;
        if (Sr.SortingOrder == MaxLayer) MyOnClick?.Invoke();
    }
}

public enum _Space { _2D = 0, _3D = 1 }

/// <summary>
/// A button on its collider that reports a click when a finger that went down on it lifts, wherever it
/// lifts. The game has one kind of collider (a box), which serves both spaces.
/// </summary>
public sealed class ModelButton : Component
{
    public const int NoFinger = int.MinValue;
    public BoxCollider? Box, Box2D;
    public Action? MyOnClick;
    public bool isClick;
    public _Space _space = _Space._3D;
    public Vector3 MouseDownPos;
    public int FingerID = NoFinger;

    protected override void OnCreate()
    {
        var c = Node.GetComponent<BoxCollider>();
        if (_space == _Space._3D) Box = c;
        else Box2D = c;
    }

    /// <summary>Adds the collider of the chosen space if it is missing.</summary>
    public void AddColl()
    {
        var c = Node.GetComponent<BoxCollider>() ?? Node.AddComponent<BoxCollider>();
        if (_space == _Space._3D) Box = c;
        else Box2D = c;
    }

    protected override void OnUpdate()
    {
        var coll = Box ?? Box2D;
        var input = World.Input;
        var cam = GameRefs.MainCamera(World);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && coll != null && coll.IsLive && cam != null)
            {
                var w = cam.ScreenToWorld(t.Position);
                // An orthographic ray along the view axis hits the box where the box covers its point.
                if (coll.Bounds.ContainsXY(new Vector2(w.X, w.Y)))
                {
                    FingerID = t.FingerId;
                    MouseDownPos = w;
                    isClick = true;
                }
            }
            else if (t.FingerId == FingerID && t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                FingerID = NoFinger;
                isClick = false;
                MyOnClick?.Invoke();
            }
        }
    }
}

/// <summary>
/// Shakes one object (the main camera's unless chosen) while <see cref="isShake"/>: a new random offset
/// each frame, until <see cref="time"/> runs out and the object is put back.
/// </summary>
public sealed class ShakeCamera : Component
{
    /// <summary>The one shaker of a world and what it shakes.</summary>
    public sealed class Shared
    {
        public ShakeCamera? instance;
        public Node? go;
        public Vector3 goStartPos;
    }

    public Vector3 deltaPos;
    public bool isShake;
    public float ShakeScale = 1f;
    public float time;

    public static Shared State => World.Current.Service<Shared>();

    public static ShakeCamera? GetInstance()
    {
        var s = State;
        if (s.instance != null && !s.instance.IsDestroyed) return s.instance;
        if (s.go == null || s.go.IsDestroyed)
        {
            s.go = GameRefs.MainCameraNode(World.Current);
            if (s.go == null) return null;
            World.Current.Log.Warn("震动的物体是相机，请注意这是您想要的吗？");
        }
        s.goStartPos = s.go.Position;
        s.instance = s.go.AddComponent<ShakeCamera>();
        return s.instance;
    }

    /// <summary>Starts shaking for <paramref name="seconds"/>.</summary>
    public void Shake(float seconds, float strength = 1f)
    {
        time = seconds;
        ShakeScale = strength;
        isShake = true;
    }

    protected override void OnUpdate()
    {
        if (!isShake) return;
        var s = State;
        time -= World.Time.DeltaTime;
        if (time < 0f)
        {
            isShake = false;
            time = 1f;
            Node.Position = s.goStartPos;
            deltaPos = Vector3.Zero;
            return;
        }
        Node.LocalPosition -= deltaPos * ShakeScale;
        deltaPos = RandomInUnitSphere(World.Random) / 3f * ShakeScale;
        Node.LocalPosition += deltaPos * ShakeScale;
    }

    private static Vector3 RandomInUnitSphere(GameRandom r)
    {
        while (true)
        {
            var v = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>Pointer tests shared by the behaviours above.</summary>
internal static class PointerTests
{
    public static Vector3? PointerWorld(World world)
    {
        var cam = GameRefs.MainCamera(world);
        return cam?.ScreenToWorld(world.Input.PointerPosition);
    }

    public static bool PointerOver(SpriteRenderer? sr)
    {
        if (sr == null || sr.Sprite == null) return false;
        var p = PointerWorld(sr.World);
        return p != null && sr.Bounds.ContainsXY(new Vector2(p.Value.X, p.Value.Y));
    }
}
