using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Cinema;

/// <summary>
/// Where the cinema's lamps brighten or darken the place: through the darkness overlay, which knows how
/// dark each place is. Also counts the steps asked for in each world, for tests.
/// </summary>
public static class CinemaLighting
{
    private sealed class Steps { public int Requested; }

    /// <summary>Steps asked for so far in the current world (lighter negative, darker positive).</summary>
    public static int Requested => World.Current.Service<Steps>().Requested;

    /// <summary>Brightens (addDark false) or darkens the place by <paramref name="multiple"/> steps.</summary>
    public static void Change(World world, bool addDark, int multiple)
    {
        world.Service<Steps>().Requested += addDark ? multiple : -multiple;
        MyGlobalLight.InstanceOrNull?.ChangeLight(addDark, multiple);
    }
}

/// <summary>
/// The two stage spotlights behind one switch. Successive taps switch them on (the room one step
/// lighter), set them swinging to and fro, and switch them off again.
/// </summary>
public sealed class Cin_Light : TouchItem
{
    public Node? lLight, rLight;
    public Node? lLighting, rLighting;
    public int clickCount;
    public Tween? lTween, rTween;

    /// <summary>How far each lamp swings, and how long one sweep takes.</summary>
    public const float SwingDegrees = 80f, SwingTime = 1.2f;

    protected override void OnStart()
    {
        lLighting ??= lLight is { ChildCount: > 0 } ? lLight.GetChild(0) : null;
        rLighting ??= rLight is { ChildCount: > 0 } ? rLight.GetChild(0) : null;
        MyOnTouchClick += Click;
    }

    private void Click()
    {
        int was = clickCount++;
        switch (was)
        {
            case 0:
                lLighting?.SetActive(true);
                rLighting?.SetActive(true);
                CinemaLighting.Change(World, false, 1);
                AudioManager.Instances.PlaySound(SoundType.openLight);
                break;
            case 1:
                // The lamps hang from holders turned towards the stage, so each one sweeps across it.
                if (lLight != null)
                    lTween = lLight.TweenLocalRotate(new Vector3(0, 0, -SwingDegrees), SwingTime).WithEase(Ease.InOutQuad).WithLoops(-1, LoopKind.Yoyo).KeepAlive();
                if (rLight != null)
                    rTween = rLight.TweenLocalRotate(new Vector3(0, 0, SwingDegrees), SwingTime).WithEase(Ease.InOutQuad).WithLoops(-1, LoopKind.Yoyo).KeepAlive();
                AudioManager.Instances.PlaySound(SoundType.light);
                break;
            default:
                lTween?.Rewind();
                rTween?.Rewind();
                lLighting?.SetActive(false);
                rLighting?.SetActive(false);
                clickCount = 0;
                AudioManager.Instances.PlaySound(SoundType.closeLight);
                break;
        }
    }
}

/// <summary>
/// The film projector: a finger turns it about its middle, a tap switches its beam (and the room's
/// light with it) and its running reels and whirr on and off.
/// </summary>
public sealed class DragRotate : TouchItem
{
    public Vector3 lastPos;
    /// <summary>Limits of the turn in degrees, in [0, 360); equal values turn freely.</summary>
    public float leftRotate, rightRotate;
    public Node? light_Obj;
    public bool isTweenPlaying = true;
    public AudioSource? cinemaMechine_Source;

    /// <summary>Id of the authored tweens of the running projector (its reels).</summary>
    public const string RotateTweenId = "CinemaRotate";

    public DragRotate()
    {
        canMove = true;
    }

    protected override void OnStart()
    {
        cinemaMechine_Source ??= Node.GetComponent<AudioSource>();
        MyOnTouchDown += () => lastPos = startTouchPos;
        MyOnTouchClick += Click;
    }

    public override void DragMove(Vector3 touchWorldPos)
    {
        var p = Node.Position;
        var a = new Vector2(p.X - lastPos.X, p.Y - lastPos.Y);
        var b = new Vector2(p.X - touchWorldPos.X, p.Y - touchWorldPos.Y);
        if (a.LengthSquared() > 1e-8f && b.LengthSquared() > 1e-8f)
        {
            float turn = MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y) * 180f / MathF.PI;
            var e = Node.Euler;
            float z = e.Z + turn;
            if (leftRotate != rightRotate)
                z = ClampAngle(((z % 360f) + 360f) % 360f, leftRotate, rightRotate);
            Node.Euler = new Vector3(e.X, e.Y, z);
        }
        lastPos = touchWorldPos;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private void Click()
    {
        if (light_Obj != null)
        {
            light_Obj.SetActive(!light_Obj.ActiveSelf);
            CinemaLighting.Change(World, !light_Obj.ActiveSelf, 1);
        }
        if (isTweenPlaying)
        {
            if (cinemaMechine_Source != null) cinemaMechine_Source.Mute = true;
            World.Tweens.Pause(RotateTweenId);
        }
        else
        {
            if (cinemaMechine_Source != null) cinemaMechine_Source.Mute = false;
            World.Tweens.Play(RotateTweenId);
        }
        isTweenPlaying = !isTweenPlaying;
        AudioManager.Instances.PlaySound(SoundType.click2);
    }
}
