using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Core.UI;

/// <summary>
/// The map view: this island among the maker's other apps. Opening it parks the main camera away from
/// the place and shows the map with its own camera; a finger dragged across scrolls the map (the content
/// follows the finger) and it glides on after the lift; a tap that did not move opens the item under it.
/// Closing it puts the main camera back exactly where it was.
/// </summary>
public sealed class BigMap : MonoSingleton<BigMap>, IMapView
{
    /// <summary>Where the main camera waits while the map is shown: behind everything of the places.</summary>
    public static readonly Vector3 ParkedCameraPosition = new(0, 0, 100);

    public UIButton? back_Btn;
    public Vector3 mainCamPos;
    /// <summary>The map's own camera (it scrolls).</summary>
    public Node? BMCam;
    /// <summary>What is shown while the map is open (the map camera, tiles and items).</summary>
    public Node? mapRoot;
    /// <summary>Pointer positions in pixels: when pressed, in the previous frame and now.</summary>
    public Vector2 startRefPos, lastRefPos, nowRefPos;
    public Tween? camTween;
    /// <summary>The latest frame's horizontal finger movement in the map's world units (previous x − current x).</summary>
    public float disBetweenFrame;
    /// <summary>How far the glide carries on, per unit of the last frame's movement, and its seconds per unit.</summary>
    public float glideFactor = 10f;
    public float glideSecondsPerUnit = 4f;

    private bool _tracking;

    public bool IsShown => mapRoot != null && mapRoot.ActiveSelf;

    public Camera? MapCamera => BMCam?.GetComponent<Camera>();

    protected override void OnCreateSingleton()
    {
        SingletonAs.Register<IMapView>(this);
        back_Btn?.AddClickListener(BackToScene);
    }

    public void ShowBigMap() => ContinueShow();

    public void ContinueShow()
    {
        if (IsShown || mapRoot == null) return;
        var cam = GameRefs.MainCameraNode(World);
        if (cam == null) return;
        StopCameraGlide(cam);
        mainCamPos = cam.Position;
        cam.Position = ParkedCameraPosition;
        // The parked camera draws nothing (not even its own children, such as the hub's sky).
        var camera = cam.GetComponent<Camera>();
        if (camera != null) CameraMasks.Narrow(camera, this, 0);
        _tracking = false;
        mapRoot.SetActive(true);
        MyUI.InstanceOrNull?.SetHiddenForMap(true);
    }

    public void BackToScene()
    {
        if (!IsShown) return;
        camTween?.Kill();
        camTween = null;
        _tracking = false;
        var cam = GameRefs.MainCameraNode(World);
        if (cam != null)
        {
            // A glide the router started on the lift that opened the map must not move the camera now.
            StopCameraGlide(cam);
            cam.Position = mainCamPos;
            var camera = cam.GetComponent<Camera>();
            if (camera != null) CameraMasks.Release(camera, this);
        }
        mapRoot!.SetActive(false);
        MyUI.InstanceOrNull?.SetHiddenForMap(false);
    }

    private void StopCameraGlide(Node cam)
    {
        var frame = TouchFrame.InstanceOrNull;
        if (frame?.camTween != null)
        {
            frame.camTween.Kill();
            frame.camTween = null;
        }
        World.Tweens.KillTarget(cam);
    }

    protected override void OnUpdate()
    {
        if (!IsShown || BMCam == null) return;
        var mapCam = MapCamera;
        if (mapCam == null) return;
        // A parent gate opened from the map shows over it and takes the touches: the map stays still.
        if (ParentGate.InstanceOrNull?.IsShowing == true)
        {
            _tracking = false;
            return;
        }
        var input = World.Input;
        var pos = input.PointerPosition;
        if (input.PointerPressed)
        {
            camTween?.Kill();
            camTween = null;
            startRefPos = lastRefPos = nowRefPos = pos;
            disBetweenFrame = 0;
            _tracking = true;
            return;
        }
        if (!_tracking) return;
        if (input.PointerHeld)
        {
            nowRefPos = pos;
            float dx = (nowRefPos.X - lastRefPos.X) * mapCam.PixelSize;
            SetCamX(BMCam.Position.X - dx);
            disBetweenFrame = -dx;
            lastRefPos = nowRefPos;
        }
        else if (input.PointerReleased)
        {
            nowRefPos = pos;
            _tracking = false;
            if (Vector2.Distance(startRefPos, nowRefPos) <= 1e-5f) TapAt(pos, mapCam);
            else if (MathF.Abs(disBetweenFrame) > 1e-4f)
            {
                float target = BMCam.Position.X + disBetweenFrame * glideFactor;
                float seconds = Math.Clamp(MathF.Abs(disBetweenFrame) * glideSecondsPerUnit, 0.25f, 1.2f);
                camTween = BMCam.TweenMoveX(target, seconds).WithEase(Ease.OutQuad);
            }
        }
    }

    private void SetCamX(float x)
    {
        var p = BMCam!.Position;
        BMCam.Position = new Vector3(x, p.Y, p.Z);
    }

    private void TapAt(Vector2 screen, Camera mapCam)
    {
        var hit = World.Colliders.Raycast(mapCam, screen);
        if (hit == null) return;
        var home = hit.Node.GetComponent<BM_Back>();
        if (home != null)
        {
            home.OnMapTap();
            return;
        }
        hit.Node.GetComponent<MapItem>()?.OnMapTap();
    }
}

/// <summary>A background tile of the map. Four tiles in a row wrap around the map camera, so the sea
/// never ends (the map scrolls without a limit; the islands come around with the tiles, see
/// <see cref="BM_Wrap"/>).</summary>
public sealed class BM_Bg : Component
{
    /// <summary>The tile's width, from its collider.</summary>
    public float width;
    /// <summary>How far from the map camera a tile may get before it jumps to the other end of the row
    /// (0: two tile widths, right for a row of four).</summary>
    public float wrapDistance;
    public int tileCount = 4;

    protected override void OnStart()
    {
        var coll = Node.GetComponent<BoxCollider>();
        if (coll != null) width = coll.Bounds.Size.X;
    }

    protected override void OnLateUpdate()
    {
        var cam = BigMap.InstanceOrNull?.BMCam;
        if (cam == null || width <= 0) return;
        float limit = wrapDistance > 0 ? wrapDistance : 2f * width;
        var p = Node.Position;
        float dx = p.X - cam.Position.X;
        if (dx > limit) Node.Position = new Vector3(p.X - tileCount * width, p.Y, p.Z);
        else if (dx < -limit) Node.Position = new Vector3(p.X + tileCount * width, p.Y, p.Z);
    }
}

/// <summary>An island on the map: it keeps within half of <see cref="period"/> of the map camera by
/// jumping a whole period (the row of tiles' width), so scrolling far one way brings every island back
/// around, as the sea tiles do.</summary>
public sealed class BM_Wrap : Component
{
    public float period;

    protected override void OnLateUpdate()
    {
        var cam = BigMap.InstanceOrNull?.BMCam;
        if (cam == null || period <= 0) return;
        var p = Node.Position;
        float dx = p.X - cam.Position.X;
        if (dx > period / 2) Node.Position = new Vector3(p.X - period * MathF.Ceiling((dx - period / 2) / period), p.Y, p.Z);
        else if (dx < -period / 2) Node.Position = new Vector3(p.X + period * MathF.Ceiling((-dx - period / 2) / period), p.Y, p.Z);
    }
}

/// <summary>Another app of the maker on the map: a tap opens its page in the app market.</summary>
public sealed class MapItem : Component
{
    /// <summary>The app's key in the table of the maker's other apps.</summary>
    public string itemName = "";
    public string FlurryName = "";

    public void OnMapTap()
    {
        AudioManager.Instances.PlayClick();
        TapBounce.Play(Node);
        MyFlurry.LogEvent(FlurryName);
        if (MyGameAdress.MyAdress.TryGetValue(itemName, out var app)) DontDestory.OpenMarket(app.android);
        else World.Log.Warn($"The map item \"{itemName}\" is not in the table of other apps.");
    }
}

/// <summary>This island on the map: a tap closes the map.</summary>
public sealed class BM_Back : Component
{
    public void OnMapTap()
    {
        AudioManager.Instances.PlayClick();
        MyFlurry.LogEvent("地图云石湾");
        BigMap.Instances.BackToScene();
    }
}
