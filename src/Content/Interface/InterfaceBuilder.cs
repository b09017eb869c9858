using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The cameras and what rides on the main camera: the two input masks, the dimming image, the hub's
/// sky and the place interface with its three corner buttons. Depths (local z from the camera, which
/// stands at z −100): sky 140, far behind the places; then, in front of every touchable thing's box
/// (which reaches z −25 at most): the dimming image 58, the guide's mask 55, the interface buttons 54
/// (reachable while the guide's mask is up) and the loading mask 53 in front of the buttons.
/// </summary>
public static class InterfaceBuilder
{
    public const float CameraZ = -100f;
    public const float OrthoSize = 5.2f;
    public const int ButtonOrder = 5000;
    public const int DarkMaskOrder = 3000;
    /// <summary>The stars of a touch the guide's mask takes: over the buttons and the guide's bubble and
    /// hint, under the loading overlay (6000).</summary>
    public const int SwallowedStarsOrder = GuideBuilder.HintOrder + 100;
    /// <summary>Depths in front of the main camera (local z).</summary>
    public const float DarkMaskZ = 58f, GuideMaskZ = 55f, ButtonsZ = 54f, LoadingMaskZ = 53f;

    public static readonly Color SkyBlue = Color.FromHex("#8fd3f4");

    public sealed record Result(Node MainCamera, Node ReferenceCamera, Node Interface);

    public static Result Build(World world)
    {
        var camNode = new Node(world, "Main Camera") { LocalPosition = new Vector3(0, 0, CameraZ) };
        var cam = camNode.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = OrthoSize;
        cam.Background = SkyBlue;
        camNode.AddComponent<CameraUtil>();
        camNode.AddComponent<AudioListener>();

        var guideMask = Mask(world, camNode, "ColliderMask", GuideMaskZ);
        Mask(world, camNode, "LoadingMask", LoadingMaskZ);
        // A touch the guide's mask takes still answers where the finger is: stars and a soft twinkle. The
        // stars are where the finger is, so they draw over the corner buttons and the guide's bubble and
        // hint too (only the loading overlay, which hides the whole view, is drawn over them).
        AnswerTaps(world, guideMask, CameraZ + LoadingMaskZ - 1f, SwallowedStarsOrder);

        var dark = new Node(world, "DarkMask", camNode) { LocalPosition = new Vector3(0, 0, DarkMaskZ) };
        dark.AddComponent<RectLayout>().Size = new Vector2(80f, 40f);
        var img = dark.AddComponent<UIImage>();
        img.Sprite = world.Assets.Load<Sprite>("UI/Dim");
        img.Color = new Color(0.05f, 0.02f, 0.12f, 0.6f);
        img.SortingOrder = DarkMaskOrder;
        dark.SetActive(false);

        var weather = new Node(world, "MainWeather", camNode) { LocalPosition = new Vector3(0, 0, 140f) };
        var sky = weather.AddComponent<SpriteRenderer>();
        sky.Sprite = world.Assets.Load<Sprite>("Places/Main/sky");
        sky.DrawSize = new Vector2(44f, 17f);
        sky.SortingOrder = -400;
        LightsBuilder.Build(world, camNode);

        var ui = new Node(world, "MyUI", camNode) { LocalPosition = new Vector3(0, 0, ButtonsZ) };
        ui.AddComponent<MyUI>();
        var back = Button(world, ui, "Back_Btn", "UI/Back", new Vector2(0, 1), new Vector2(1.15f, -1.15f));
        back.AddComponent<TouchItem>().SlidMoveCam = false; // a finger on a button never pans the place
        back.AddComponent<Back_Btn>().backSceneName = SceneNameType.Main;
        var eggs = Button(world, ui, "CollectDandan", "UI/EggHouse", new Vector2(1, 1), new Vector2(-1.15f, -1.15f));
        eggs.AddComponent<TouchItem>().SlidMoveCam = false;
        eggs.AddComponent<DragonIsland.Game.Eggs.CollectDandanBtn>();
        var map = Button(world, ui, "BigMap", "UI/Map", new Vector2(0, 1), new Vector2(1.15f, -1.15f));
        map.AddComponent<BigMap_Btn>();

        var refNode = new Node(world, "ReferenceCamera") { LocalPosition = new Vector3(0, 0, CameraZ) };
        var refCam = refNode.AddComponent<Camera>();
        refCam.OrthographicSize = OrthoSize;
        refCam.DrawsToScreen = false;
        refNode.AddComponent<CameraUtil>();

        return new Result(camNode, refNode, ui);
    }

    /// <summary>
    /// A cover over a view that acts on no touch of its own (the opening, a loading view): it takes every
    /// touch that reaches it and answers it as the guide's mask does, with a burst of stars where the
    /// finger is and a soft twinkle. What lies in front of it (a loading dragon) still takes its taps.
    /// <paramref name="starsZ"/> is the world z of the stars, in front of what the view draws.
    /// </summary>
    public static Node TapCover(World world, Node parent, float localZ, float starsZ)
    {
        var n = new Node(world, "TapCover", parent) { LocalPosition = new Vector3(0, 0, localZ) };
        n.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 1f);
        AnswerTaps(world, n, starsZ);
        return n;
    }

    /// <summary>
    /// Lets a cover that already takes touches with its box (the guide's mask, a dialog's dim, the start
    /// screen's cream cover) answer each one as <see cref="TapCover"/> does: stars at the finger (a
    /// "Sparkles" child, drawn at world z <paramref name="starsZ"/> with sorting order
    /// <paramref name="starsOrder"/>, or the cover's sorting group's) and the shared soft twinkle.
    /// </summary>
    public static void AnswerTaps(World world, Node cover, float starsZ, int starsOrder = 400)
    {
        cover.AddComponent<Game.Props.SwallowedTouch>();
        var sparkles = new Node(world, "Sparkles", cover);
        var stars = sparkles.AddComponent<Game.Props.TapSparkle>();
        stars.burst = Props.AmbientLife.TapStars(world, order: starsOrder);
        stars.z = starsZ;
        stars.reach = 0.45f;
    }

    private static Node Mask(World world, Node cam, string name, float z)
    {
        var n = new Node(world, name, cam) { LocalPosition = new Vector3(0, 0, z) };
        var c = n.AddComponent<BoxCollider>();
        c.Size = new Vector3(200f, 200f, 1f);
        n.SetActive(false);
        return n;
    }

    /// <summary>A round picture button anchored to a corner of the screen.</summary>
    public static Node Button(World world, Node parent, string name, string sprite, Vector2 viewport, Vector2 offset, Camera? camera = null)
    {
        var n = new Node(world, name, parent);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = ButtonOrder;
        var coll = n.AddComponent<BoxCollider>();
        if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
        var anchor = n.AddComponent<ScreenAnchor>();
        anchor.Viewport = viewport;
        anchor.Offset = offset;
        anchor.Camera = camera;
        return n;
    }
}
