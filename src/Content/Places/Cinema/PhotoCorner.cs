using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Places.Cinema;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// The photo corner: a box camera on a tripod looks at the band; a tap flashes and prints a photo that
/// slides out along a gold wire above the band.
/// </summary>
public static class PhotoCorner
{
    /// <summary>What the photographing camera looks at (world centre and half height) and its picture size.</summary>
    public static readonly Vector2 ViewCentre = new(27.6f, -0.9f);
    public const float ViewHalfHeight = 3.4f;
    public const int ShotWidth = 320, ShotHeight = 240;

    public static void RegisterTemplate(World world, string name)
    {
        if (world.Assets.Exists(name)) return;
        world.Assets.Add(name, new Template(name, root =>
        {
            var sr = root.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite(world, "Props/Cinema/PhotoFrame");
            sr.SortingOrder = 30;
            var img = new Node(world, "Image", root) { LocalPosition = new Vector3(0, 0.05f, -0.001f) };
            var q = img.AddComponent<QuadRenderer>();
            q.Size = new Vector2(1.2f, 0.9f);
            q.SortingOrder = 31;
            root.AddComponent<Cin_Photo>().image = q;
        }));
    }

    public static void Build(PlaceContext ctx, float cameraX, float minX, float maxX, float photoY)
    {
        var world = ctx.World;
        var root = ctx.Root;
        float floor = ctx.GroundY(cameraX);
        var line = Child(root, "PhotoLine", (minX + maxX) / 2f, photoY + 0.6f, 3f);
        Picture(line, "Props/Cinema/PhotoLine", -10).DrawSize = new Vector2(maxX - minX + 1.8f, 0.8f);

        var cam = Child(root, "TakePicture", cameraX, floor, floor + 0.15f);
        // The first child is where photos come out: the end of the wire.
        var slot = new Node(world, "PhotoSlot", cam);
        slot.Position = new Vector3(maxX + 0.5f, photoY, cam.Position.Z);
        Picture(cam, "Props/Cinema/PhotoCamera", 5);
        ColliderDepth.Item(cam, 0, 2.8f, 2.4f, 1.6f);
        var flash = LocalChild(cam, "FlashLight", new Vector2(0.7f, 3.8f), -0.2f);
        var fsr = Picture(flash, "Props/Cinema/FlashGlow", 90);
        fsr.Color = new Color(1, 1, 1, 0);
        flash.SetActive(false);
        var live = LocalChild(cam, "LivePicture", new Vector2(0.58f, 2.72f), -0.01f);
        var lq = live.AddComponent<QuadRenderer>();
        lq.Size = new Vector2(0.68f, 0.51f);
        lq.SortingOrder = 6;
        lq.Color = new Color(0.85f, 0.9f, 1f, 1f);

        var eye = new Node(world, "TakePictureCam", cam);
        eye.Position = new Vector3(ViewCentre.X, ViewCentre.Y, -100f);
        var c = eye.AddComponent<Camera>();
        c.OrthographicSize = ViewHalfHeight;
        c.DrawsToScreen = false;
        c.Background = new Color(0.78f, 0.56f, 0.6f, 1f);

        var tp = cam.AddComponent<TakePicture>();
        tp.takePictureCam = c;
        tp.texWidth = ShotWidth;
        tp.texHeight = ShotHeight;
        tp.picture = world.Assets.Load<Template>(CinemaFurniture.PhotoTemplate);
        tp.livePicture = lq;
        tp.minX = minX;
        tp.maxX = maxX;
        cam.AddComponent<ScreenShot>();
    }
}
