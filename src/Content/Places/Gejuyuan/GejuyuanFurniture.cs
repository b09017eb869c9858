using System.Numerics;
using System.Text.Json;
using DragonIsland.Content.Props;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Places.Gejuyuan;
using DragonIsland.Game.Touch;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// The theatre's screen with the show and the purple curtain in front of it. Both hang between the
/// starry wall and the stage arch, so the arch's drapes frame them; the range and the wings are left as
/// the place has them.
/// </summary>
public static class GejuyuanFurniture
{
    /// <summary>The screen's centre and size (world units): about 1165 × 655 pixels on a 1080-line window,
    /// so the 1280 × 720 show is drawn a little smaller than its own size and stays sharp.</summary>
    public static readonly Vector2 ScreenCentre = new(0f, 0.55f), ScreenSize = new(11.2f, 6.3f);
    public const float CurtainTop = 4.1f, CurtainHalfWidth = 6.3f, CurtainHeight = 8.0f;
    public const float ScreenZ = 25f, CurtainZ = 22f;

    public static void Furnish(PlaceContext ctx)
    {
        var world = ctx.World;
        CinemaSounds.Register(world);
        using (world.DeferLifecycle())
        {
            var root = ctx.Root;
            var frame = Child(root, "StageScreen", ScreenCentre.X, ScreenCentre.Y, ScreenZ + 0.1f);
            Picture(frame, "Props/Gejuyuan/StageScreen", -262).DrawSize = ScreenSize + new Vector2(0.5f, 0.5f);
            var screen = Child(root, "Screen", ScreenCentre.X, ScreenCentre.Y, ScreenZ);
            var video = screen.AddComponent<VideoSurface>();
            video.Size = ScreenSize;
            video.SortingOrder = -260;
            video.Looping = false;
            video.Clip = LoadShow(world);
            var sound = screen.AddComponent<AudioSource>();
            sound.Clip = world.Assets.TryLoad<AudioClip>(CinemaSounds.ShowTune);
            sound.Volume = 0.8f;
            video.Sound = sound;
            // The show stands ready on its first frame until the curtain opens.
            video.PlaybackSpeed = 0f;
            video.Play();

            var curtain = Child(root, "Mubu", 0, CurtainTop, CurtainZ);
            TouchItem Piece(string name, float x, bool flip, bool open)
            {
                var n = Child(curtain, name, x, CurtainTop, CurtainZ - (open ? 0.1f : 0f));
                var sr = Picture(n, open ? "Props/Gejuyuan/TheatreCurtainOpen" : "Props/Gejuyuan/TheatreCurtain", open ? -239 : -240);
                sr.FlipX = flip;
                float w = open ? 1.8f : CurtainHalfWidth;
                sr.DrawSize = new Vector2(w, CurtainHeight);
                ColliderDepth.Item(n, flip ? -w / 2 : w / 2, -CurtainHeight / 2, w, CurtainHeight);
                var item = n.AddComponent<TouchItem>();
                return item;
            }
            var m = curtain.AddComponent<Mubu>();
            m.closedMubu = new[] { Piece("Mubu_L", -CurtainHalfWidth, false, false), Piece("Mubu_R", CurtainHalfWidth, true, false) };
            m.opendMubu = new[] { Piece("MubuOpen_L", -CurtainHalfWidth, false, true), Piece("MubuOpen_R", CurtainHalfWidth, true, true) };
            m.playTime = 1.5f;
            m.isOpen = false;

            var g = root.AddComponent<Gejuyuan>();
            g.mubu = m;
            g.videoPlayer = video;

            // The arch's stars glint now and then; a tap on the bare stage or wall bursts into stars.
            AmbientLife.SparkleOnTap(ctx);
            int i = 0;
            foreach (var (x, y) in new[] { (0f, 4.75f), (-3.55f, 4.45f), (3.55f, 4.45f), (-7.45f, 3.4f), (7.45f, 1.7f), (-7.45f, -1.6f), (7.45f, -3.3f) })
                AmbientLife.Glint(ctx, "Glint_" + ++i, new Vector3(x, y, 19f), 0.5f, order: -190);
        }
    }

    /// <summary>The show: Video/Show.json beside the art folder says its frames, rate and size.</summary>
    public static VideoClip? LoadShow(World world)
    {
        var folder = Path.Combine(Path.GetDirectoryName(ContentFiles.ArtRoot.TrimEnd(Path.DirectorySeparatorChar)) ?? ".", "Video");
        var meta = Path.Combine(folder, "Show.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(meta));
            var r = doc.RootElement;
            return new VideoClip("Show", Path.Combine(folder, r.GetProperty("file").GetString() ?? "Show.webp"),
                r.GetProperty("frames").GetInt32(), r.GetProperty("fps").GetSingle(),
                r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32());
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            world.Log.Error($"The theatre's show cannot be read from \"{meta}\" ({e.Message}); the screen stays dark.");
            return null;
        }
    }
}
