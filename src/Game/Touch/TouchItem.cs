using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>
/// Base of everything the child touches. The router gives it a finger when the finger goes down on
/// its collider; while held it follows its finger by itself (moving with it when <see cref="canMove"/>
/// is set, or panning the camera along the place when <see cref="SlidMoveCam"/> is set). Subclasses that
/// override <see cref="OnCreate"/>, <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
public class TouchItem : Component
{
    public int FingerID = -1;
    public bool canMove;
    public bool touchOn;

    /// <summary>A finger went down on the item.</summary>
    public Action? MyOnTouchDown;
    /// <summary>The finger lifted without having moved (a tap); runs before <see cref="MyOnTouchUp"/>.</summary>
    public Action? MyOnTouchClick;
    /// <summary>The finger lifted.</summary>
    public Action? MyOnTouchUp;

    /// <summary>Added to the finger's position while dragging (z expected 0).</summary>
    public Vector3 offset;
    public Vector3 startTouchPos;
    public Vector3 touchPos;
    /// <summary>The finger's position in the previous and the latest frame through the reference camera.</summary>
    public Vector3 lastRefPos, nowRefPos;
    public float moveScale = 1f;
    public bool SlidMoveCam = true;
    /// <summary>The latest frame's horizontal finger movement (reference-camera units): last x − now x.</summary>
    public float disBetweenFrame;

    protected override void OnCreate() { }

    protected override void OnEnable()
    {
        var reg = TouchRegistries.Current.allTouchItem;
        if (!reg.Contains(this)) reg.Add(this);
    }

    /// <summary>Leaves the registry. An item switched off while held lets go of its finger without any
    /// lift notification, so a later finger with the same id does not find it still following.</summary>
    protected override void OnDisable()
    {
        TouchRegistries.Current.allTouchItem.Remove(this);
        touchOn = false;
        FingerID = -1;
    }

    /// <summary>Places the item at the finger plus <see cref="offset"/>.</summary>
    public virtual void DragMove(Vector3 touchWorldPos) => Node.Position = touchWorldPos + offset;

    /// <summary>Every frame while held, after the move (also in frames the finger was not seen).</summary>
    public virtual void OnTouchDrag() { }

    protected override void OnUpdate()
    {
        if (!touchOn) return;
        var world = World;
        var input = world.Input;
        var cam = GameRefs.MainCamera(world);
        var refCam = MyGlobal.ReferenceCameraOf(world) ?? cam;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != FingerID || cam == null || refCam == null) continue;
            // The lift is the router's business: following it here too would make the result depend on
            // whether the item or the router runs first in that frame (a swipe would lose its glide).
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var w = cam.ScreenToWorld(t.Position);
            touchPos = new Vector3(w.X, w.Y, Node.Position.Z);
            var r = refCam.ScreenToWorld(t.Position);
            nowRefPos = new Vector3(r.X, r.Y, r.Z);
            if (canMove) DragMove(touchPos);
            else if (SlidMoveCam) PanCamera(cam);
        }
        try { OnTouchDrag(); }
        catch (Exception e) { world.Log.Error($"Unhandled exception in {GetType().Name}.OnTouchDrag on '{Node.Path}': {e}"); }
    }

    /// <summary>Moves the camera against the finger, at most 2 units beyond the place's edges, where it
    /// stops until the finger turns back.</summary>
    private void PanCamera(Camera cam)
    {
        var g = MyGlobal.InstanceOrNull;
        float left = g?.leftRange?.Position.X ?? float.NegativeInfinity;
        float right = g?.rightDownRange?.Position.X ?? float.PositiveInfinity;
        float half = g?.halfScreenWidth_World ?? cam.HalfWidth;
        var camNode = cam.Node;
        var p = camNode.Position;

        float delta = nowRefPos.X - lastRefPos.X;
        float c = MathUtil.Clamp(p.X - delta * moveScale, left + half - 2f, right - half + 2f);
        if (c < left + half)
        {
            if (lastRefPos.X < nowRefPos.X)
            {
                float d = MathF.Abs(c - left + half);
                moveScale = d > 2f ? 0f : 0.2f / (d + 1f);
            }
            else moveScale = 1f;
        }
        else if (c > right - half)
        {
            if (lastRefPos.X > nowRefPos.X)
            {
                float d = MathF.Abs(c - right - half);
                moveScale = d > 2f ? 0f : 0.2f / (d + 1f);
            }
            else moveScale = 1f;
        }
        camNode.Position = new Vector3(c, p.Y, p.Z);
        disBetweenFrame = lastRefPos.X - nowRefPos.X;
        lastRefPos = nowRefPos;
    }
}
