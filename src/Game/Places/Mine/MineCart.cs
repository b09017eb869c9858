using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Mine;

/// <summary>
/// A cart on rails: it follows the finger sideways only, between its two end marks, at its own height
/// and depth; its wheels turn with the finger's travel (not while it is pressed against an end), and a
/// rolling sound plays while it is held. The camera pans along near the screen's edges.
/// </summary>
public class KuangChe : TouchItem
{
    public Node? left_Tf, right_Tf;
    public float startY, startZ;
    /// <summary>Degrees of wheel turn per world unit of finger travel.</summary>
    public float wheelRotate = -190f;
    public Node? lWheel, rWheel;
    public DragMoveCam? dragMoveCam;
    public Vector3 lastPos;
    public MineLoop source;

    private bool _wired;

    public KuangChe()
    {
        canMove = true;
    }

    protected override void OnStart()
    {
        var p = Node.Position;
        startY = p.Y;
        startZ = p.Z;
        if (_wired) return;
        _wired = true;
        lWheel = FindHelper.FindChild(Node, "WheelL");
        rWheel = FindHelper.FindChild(Node, "WheelR");
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        MyOnTouchDown += OnDown;
        MyOnTouchUp += OnUp;
    }

    protected float LeftX => left_Tf?.Position.X ?? float.NegativeInfinity;
    protected float RightX => right_Tf?.Position.X ?? float.PositiveInfinity;

    private void OnDown()
    {
        source.Stop();
        source.Start(World.Random.Range(0, 2) == 0 ? SoundType.kuangche1 : SoundType.kuangche2);
        lastPos = touchPos;
        // Held where the finger took it, so the cart does not jump to put its middle under the finger.
        var p = Node.Position;
        offset = new Vector3(p.X - touchPos.X, 0, 0);
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    private void OnUp()
    {
        source.Stop();
        if (dragMoveCam != null) dragMoveCam.canMove = false;
    }

    /// <summary>Called every frame while the cart is held, before it is put back on its rails.</summary>
    protected virtual void OnKuangCheMove() { }

    public override void OnTouchDrag()
    {
        OnKuangCheMove();
        float x = Node.Position.X;
        float left = LeftX, right = RightX;
        if (lWheel != null && x > left && x < right)
        {
            var e = lWheel.LocalEuler;
            lWheel.LocalEuler = new Vector3(e.X, e.Y, e.Z + (touchPos.X - lastPos.X) * wheelRotate);
        }
        Node.Position = new Vector3(Math.Clamp(x, MathF.Min(left, right), MathF.Max(left, right)), startY, startZ);
        lastPos = touchPos;
        if (lWheel != null && rWheel != null) rWheel.LocalEuler = lWheel.LocalEuler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        source.Stop();
    }
}

/// <summary>
/// The mine's cart: held against the left end for a second, it takes the child out of the mine the way
/// the back button does, once per arrival at that end.
/// </summary>
public sealed class Mine_KuangChe : KuangChe
{
    public const float HoldSeconds = 1f;

    public bool MakeSureOnce;

    private Sequence? _check;

    /// <summary>Each visit to the mine is a fresh arrival: a cart left at the end arms the exit again.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        MakeSureOnce = false;
        _check = null;
    }

    protected override void OnKuangCheMove()
    {
        if (Node.Position.X <= LeftX)
        {
            if (!MakeSureOnce) _check = StartSequence(DelayToInvoke.DelayToInvokeDo(Check, HoldSeconds));
            MakeSureOnce = true;
        }
        else
        {
            // Pulled away from the end: that arrival's check is dropped, so a cart that comes back only
            // leaves after a whole second at the end again.
            if (MakeSureOnce) StopSequence(_check);
            _check = null;
            MakeSureOnce = false;
        }
    }

    private void Check()
    {
        if (Node.Position.X > LeftX) return;
        var root = DontDestory.Instances;
        // A change of place already under way (the back button, a door) is not started a second time.
        if (root.IsChangingPlace) return;
        root.LoadSceneAsync(SceneNameType.Main, false);
    }
}
