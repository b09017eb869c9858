using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>
/// The touch router: once per frame, a finger that goes down is given to the touchable items of the
/// nearest collider under it; a finger that lifts tells the items it holds (a tap when it has not moved),
/// and a lift that ends a slide makes the camera glide on, or spring back inside the place.
/// A cancelled touch counts as a lift.
/// </summary>
public sealed class TouchFrame : MonoSingleton<TouchFrame>
{
    public int fingerCount;
    public Tween? camTween;
    private readonly List<TouchItem> _buffer = new();
    // Whether each finger has moved on the screen since it went down. A finger that slides on an item pans
    // the camera so that the world point under it stays the same: by world points alone a slide would
    // count as a tap.
    private readonly bool[] _slid = new bool[InputState.MaxFingers];

    public List<TouchItem> touchItems => TouchRegistries.Current.allTouchItem;

    protected override void OnUpdate()
    {
        var world = World;
        var input = world.Input;
        var cam = GameRefs.MainCamera(world);
        if (cam == null) return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if ((uint)t.FingerId < (uint)_slid.Length)
            {
                if (t.Phase == TouchPhase.Began) _slid[t.FingerId] = false;
                else if (t.Delta != Vector2.Zero || t.Position != t.StartPosition) _slid[t.FingerId] = true;
            }
            if (t.Phase == TouchPhase.Began) Began(t, cam);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Ended(t, cam);
        }
    }

    private void Began(in Engine.Touch t, Camera cam)
    {
        fingerCount++;
        if (camTween != null)
        {
            camTween.Kill();
            camTween = null;
        }
        var hit = World.Colliders.Raycast(cam, t.Position);
        if (hit == null) return;
        var refCam = MyGlobal.ReferenceCameraOf(World) ?? cam;
        var world = cam.ScreenToWorld(t.Position);
        var refPos = refCam.ScreenToWorld(t.Position);
        Snapshot();
        foreach (var item in _buffer)
        {
            if (item.IsDestroyed || item.Node != hit.Node) continue;
            item.FingerID = t.FingerId;
            item.lastRefPos = item.nowRefPos = refPos;
            item.startTouchPos = new Vector3(world.X, world.Y, item.Node.Position.Z);
            item.touchPos = item.startTouchPos;
            Run(item, item.MyOnTouchDown, "press");
            item.touchOn = true;
        }
    }

    private void Ended(in Engine.Touch t, Camera cam)
    {
        fingerCount--;
        Snapshot();
        foreach (var item in _buffer)
        {
            if (item.IsDestroyed || item.FingerID != t.FingerId) continue;
            var a = new Vector2(item.startTouchPos.X, item.startTouchPos.Y);
            var b = new Vector2(item.touchPos.X, item.touchPos.Y);
            bool slid = (uint)t.FingerId < (uint)_slid.Length && _slid[t.FingerId];
            if (Vector2.DistanceSquared(a, b) < 1e-10f && !slid)
            {
                AudioManager.Instances.PlayClick();
                Run(item, item.MyOnTouchClick, "tap");
            }
            item.touchOn = false;
            item.FingerID = -1;
            Run(item, item.MyOnTouchUp, "lift");
            if (item.moveScale < 1f)
            {
                HuiTan();
                item.moveScale = 1f;
            }
            else if (camTween == null)
            {
                var g = MyGlobal.InstanceOrNull;
                float left = g?.leftRange?.Position.X ?? float.NegativeInfinity;
                float right = g?.rightDownRange?.Position.X ?? float.PositiveInfinity;
                float half = g?.halfScreenWidth_World ?? cam.HalfWidth;
                var camNode = cam.Node;
                float x = MathUtil.Clamp(camNode.Position.X + item.disBetweenFrame * 5f, left + half, right - half);
                camTween = camNode.TweenMoveX(x, MathF.Abs(item.disBetweenFrame) * 0.3f);
            }
        }
    }

    private void Snapshot()
    {
        _buffer.Clear();
        _buffer.AddRange(TouchRegistries.Current.allTouchItem);
    }

    private void Run(TouchItem item, Action? handlers, string what)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { World.Log.Error($"Unhandled exception in the {what} handlers of '{item.Node.Path}': {e}"); }
    }

    /// <summary>Springs the camera back inside the place's range over 0.2 s.</summary>
    public void HuiTan()
    {
        var cam = GameRefs.MainCamera(World);
        var g = MyGlobal.InstanceOrNull;
        if (cam == null || g?.leftRange == null || g.rightDownRange == null) return;
        float left = g.leftRange.Position.X, right = g.rightDownRange.Position.X, half = g.halfScreenWidth_World;
        var camNode = cam.Node;
        if (cam.ViewportToWorld(new Vector2(0, 0)).X < left) camTween = camNode.TweenMoveX(left + half, 0.2f);
        else if (cam.ViewportToWorld(new Vector2(1, 1)).X > right) camTween = camNode.TweenMoveX(right - half, 0.2f);
    }
}

/// <summary>A simpler press-and-lift component: its own ray test, independent of the router.</summary>
public sealed class MyTouch : Component
{
    public BoxCollider? coll;
    public Action? TouchOn;
    public Action? TouchUp;
    public int fingerID = -1;

    protected override void OnCreate() => coll = Node.GetComponent<BoxCollider>() ?? Node.AddComponent<BoxCollider>();

    protected override void OnUpdate()
    {
        var input = World.Input;
        var cam = GameRefs.MainCamera(World);
        if (cam == null || coll == null) return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            bool began = t.Phase == TouchPhase.Began;
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!began && !ended) continue;
            if (World.Colliders.Raycast(cam, t.Position) != coll) continue;
            fingerID = t.FingerId;
            if (began) TouchOn?.Invoke();
            else TouchUp?.Invoke();
        }
    }
}
