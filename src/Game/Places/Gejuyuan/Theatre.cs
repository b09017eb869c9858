using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Gejuyuan;

/// <summary>
/// The theatre's curtain in front of the screen. Tapping a closed piece opens it, tapping an open piece
/// closes it; while it moves taps do nothing.
/// </summary>
public sealed class Mubu : Component
{
    /// <summary>Pieces shown while the curtain is open (tapping one closes it).</summary>
    public TouchItem[] opendMubu = Array.Empty<TouchItem>();
    /// <summary>Pieces covering the stage, scaled horizontally between 0 (open) and 1 (closed).</summary>
    public TouchItem[] closedMubu = Array.Empty<TouchItem>();
    public float playTime = 1.5f;
    public bool isOpen;
    public bool isFinished = true;
    public Action? onOpenStart, onOpenFinished, onCloseStart, onCloseFinished;

    protected override void OnStart()
    {
        foreach (var o in opendMubu)
        {
            o.MyOnTouchClick += CloseMubu;
            o.Node.SetActive(isOpen);
        }
        foreach (var c in closedMubu)
        {
            c.MyOnTouchClick += OpenMubu;
            c.Node.SetActive(!isOpen);
        }
    }

    public void OpenMubu()
    {
        if (isOpen || !isFinished) return;
        onOpenStart?.Invoke();
        isFinished = false;
        foreach (var o in opendMubu) o.Node.SetActive(true);
        foreach (var c in closedMubu)
        {
            var n = c.Node;
            n.TweenScaleX(0f, playTime).WhenDone(() =>
            {
                n.SetActive(false);
                isFinished = true;
                isOpen = true;
                onOpenFinished?.Invoke();
            });
        }
    }

    public void CloseMubu()
    {
        if (!isOpen || !isFinished) return;
        onCloseStart?.Invoke();
        isFinished = false;
        foreach (var c in closedMubu)
        {
            var n = c.Node;
            n.SetActive(true);
            n.TweenScaleX(1f, playTime).WhenDone(() =>
            {
                foreach (var o in opendMubu) o.Node.SetActive(false);
                isOpen = false;
                isFinished = true;
                onCloseFinished?.Invoke();
            });
        }
    }
}

/// <summary>
/// The theatre: opening the curtain runs the show on the screen, closing it holds the picture, and a
/// show that has run to its end while the curtain is open starts again (one completed viewing). Its range
/// markers are kept at least half a unit outside the screen, so the camera pans only a little.
/// </summary>
public sealed class Gejuyuan : Component
{
    public Mubu? mubu;
    public VideoSurface? videoPlayer;

    /// <summary>The frame a finished show starts again from.</summary>
    public const long RestartFrame = 1;

    protected override void OnCreate()
    {
        float h = MyGlobal.InstanceOrNull?.halfScreenWidth_World ?? 9.2444f;
        var left = Node.FindChild("Left");
        if (left != null && left.Position.X > -h) left.Position = new Vector3(-h - 0.5f, 0, 0);
        var right = Node.FindChild("Right");
        if (right != null && right.Position.X < h) right.Position = new Vector3(h + 0.5f, 0, 0);
    }

    protected override void OnStart()
    {
        if (mubu == null) return;
        mubu.onCloseFinished += () =>
        {
            if (videoPlayer != null) videoPlayer.PlaybackSpeed = 0f;
        };
        mubu.onOpenStart += () =>
        {
            MyFlurry.LogEvent("儿歌视频点开");
            if (videoPlayer != null) videoPlayer.PlaybackSpeed = 1f;
        };
    }

    protected override void OnUpdate()
    {
        var v = videoPlayer;
        if (v == null) return;
        if (!v.IsPlaying && v.PlaybackSpeed == 1f)
        {
            v.SetFrame(RestartFrame);
            v.Play();
            MyFlurry.LogEvent("完整看完儿歌视频");
        }
    }
}
