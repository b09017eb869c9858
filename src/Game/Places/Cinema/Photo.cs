using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Keepsakes;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Cinema;

/// <summary>Reads back what a camera sees into a new picture (the host draws it off-screen; the picture
/// arrives in the next frame). The caller owns the picture and releases it when done.</summary>
public sealed class ScreenShot : Component
{
    public void CaptureCamera(Camera camera, int width, int height, Action<Picture> done) =>
        camera.RequestCapture(Math.Max(1, width), Math.Max(1, height), done);
}

/// <summary>
/// One printed photo. It owns its picture: a photo switched off (thrown away, or retired to make room)
/// releases the picture's texture, and a photo taken again from the pool gets a fresh picture.
/// </summary>
public sealed class Cin_Photo : Component
{
    public QuadRenderer? image;
    /// <summary>Counts captures, so a late capture for a photo that has since been reused is dropped.</summary>
    public int shot;

    public void Show(Picture picture)
    {
        image ??= Node.GetComponentInChildren<QuadRenderer>(includeInactive: true);
        if (image == null) { World.Rendering.ReleasePicture(picture); return; }
        if (image.Picture != null && image.Picture != picture) World.Rendering.ReleasePicture(image.Picture);
        image.Picture = picture;
    }

    protected override void OnDisable()
    {
        if (image?.Picture != null)
        {
            World.Rendering.ReleasePicture(image.Picture);
            image.Picture = null;
        }
    }
}

/// <summary>
/// The photo camera: a tap flashes, clicks and prints a still of what the photographing camera sees; the
/// photo slides out along the wire to a place between <see cref="minX"/> and <see cref="maxX"/>. At most
/// <see cref="MaxPhotos"/> photos hang at once: the oldest is taken down to make room, so a child can take
/// photos for ever without the pictures piling up in memory.
/// </summary>
public sealed class TakePicture : TouchItem
{
    public Camera? takePictureCam;
    /// <summary>Size in pixels of the photographing camera's picture.</summary>
    public int texWidth = 320, texHeight = 240;
    public ScreenShot? screenShot;
    public Template? picture;
    public Node? start_Tf;
    public SpriteRenderer? flashLight;
    /// <summary>The live picture on the camera's back: shows the latest photo.</summary>
    public QuadRenderer? livePicture;
    public float minX = 76f, maxX = 77f;

    public const string PoolKey = "picture";
    public const int MaxPhotos = 12;
    public const float SlideTime = 0.5f, FlashFade = 0.2f, FlashTime = 0.3f;

    /// <summary>The photos now hanging, oldest first.</summary>
    public readonly List<Node> photos = new();

    private Sequence? _flashOff;
    private Tween? _flashFade;
    private int _shots;

    protected override void OnStart()
    {
        if (start_Tf == null && Node.ChildCount > 0) start_Tf = Node.GetChild(0);
        flashLight ??= Node.FindChild("FlashLight")?.GetComponent<SpriteRenderer>();
        screenShot ??= Node.GetComponent<ScreenShot>() ?? Node.AddComponent<ScreenShot>();
        MyOnTouchClick += TakeAPicture;
    }

    public void TakeAPicture()
    {
        MyFlurry.LogEvent("拍照");
        AudioManager.Instances.PlaySound(SoundType.cam);
        if (picture == null || start_Tf == null) return;

        photos.RemoveAll(p => p.IsDestroyed || !p.ActiveSelf);
        while (photos.Count >= MaxPhotos)
        {
            photos[0].SetActive(false);
            photos.RemoveAt(0);
        }
        var place = DontDestory.InstanceOrNull?.ActiveScene_Tf ?? Node.Parent;
        var photo = GameObjectPool.Instances.CreateObject(PoolKey, picture, start_Tf.Position, Vector3.Zero, place);
        World.Tweens.KillTarget(photo);
        photos.Add(photo);
        var slip = photo.GetComponent<Cin_Photo>() ?? photo.AddComponent<Cin_Photo>();
        int shot = ++slip.shot;
        if (takePictureCam != null && screenShot != null)
            screenShot.CaptureCamera(takePictureCam, texWidth, texHeight, pic =>
            {
                // A photo retired or reused before its picture came back does not take it.
                if (!photo.ActiveSelf || slip.shot != shot) { World.Rendering.ReleasePicture(pic); return; }
                slip.Show(pic);
                if (livePicture != null) livePicture.Picture = pic;
                // The photo outlasts the run: a copy goes to the album of the grown-ups' corner.
                World.Service<PhotoAlbum>().Add(pic, World.Log, World.WallClock.Now);
            });

        Flash();
        float x = World.Random.Range(minX, maxX);
        photo.TweenMoveX(x, SlideTime);
        // Depth from height, the newer photo a hair in front of the older ones on the same wire.
        float z = start_Tf.Position.Y - 0.001f * (++_shots % 1000);
        photo.Position = photo.Position.WithZ(z);
    }

    private void Flash()
    {
        if (flashLight == null) return;
        _flashFade?.Kill();
        _flashOff?.Stop();
        flashLight.Color = Color.White.WithAlpha(0f);
        flashLight.Node.SetActive(true);
        _flashFade = flashLight.TweenFade(1f, FlashFade);
        var fl = flashLight;
        _flashOff = StartSequence(DelayToInvoke.DelayToInvokeDo(() => fl.Node.SetActive(false), FlashTime));
    }
}
