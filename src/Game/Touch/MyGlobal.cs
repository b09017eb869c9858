using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Touch;

/// <summary>
/// What every interaction rule needs about the current place and the running game: the active place's
/// range, the drag parent and depth, the reference camera, the templates and the recipe table, half
/// the visible width and the device language. Each time a place becomes ready it reloads the place's
/// range markers and ground line and points the camera at the right spot.
/// </summary>
public sealed partial class MyGlobal : MonoSingleton<MyGlobal>
{
    /// <summary>Where a dragged thing sits in depth: in front of everything else.</summary>
    public int ondragZPos = -10;
    /// <summary>The main camera; dragged characters hang under it.</summary>
    public Node? ondragParent;
    /// <summary>The active place's direct children "Left" and "Right". Their x bound the camera and every
    /// placed thing; the y of the right marker is the lowest y a placed thing may have.</summary>
    public Node? leftRange;
    public Node? rightDownRange;
    /// <summary>The pictures of clothes lying in a place, by picture name (folder "nadeyifu").</summary>
    public readonly Dictionary<string, Sprite> dragedClothes_Dic = new(StringComparer.Ordinal);
    /// <summary>The item spawned when clothes are taken off (resource "DragedClothes").</summary>
    public Template? dragedClothes_Obj;
    /// <summary>A camera that never moves; finger movement is measured through it. When none is
    /// authored, the settings make one that copies the main camera's size.</summary>
    public Camera? referenceCamera;
    /// <summary>Every food template of the folder "Food", by its food kind.</summary>
    public readonly Dictionary<FoodEnum, Template> myFood = new();
    /// <summary>The picture of the empty cup (the resource "Cup" template's picture).</summary>
    public Sprite? emptyCup_Spr;
    /// <summary>Half the visible world width, measured at start.</summary>
    public float halfScreenWidth_World = 9.2444f;

    /// <summary>The running camera move of <see cref="MoveY"/>.</summary>
    private Tween? _moveYTween;

    // ---- language ----

    /// <summary>The device language, read when the settings are created (the device's until then).</summary>
    public static DeviceLanguage MyLanguage
    {
        get
        {
            var cache = World.Current.Service<LanguageCache>();
            return cache.language ?? World.Current.Device.Language;
        }
    }

    /// <summary>Cache of <see cref="isCH"/>: unset until first asked.</summary>
    public static bool? isch
    {
        get => World.Current.Service<LanguageCache>().isCH;
        set => World.Current.Service<LanguageCache>().isCH = value;
    }

    /// <summary>The device speaks Chinese (Chinese, Simplified or Traditional). Worked out at first use and
    /// kept for the run.</summary>
    public static bool isCH
    {
        get
        {
            var cache = World.Current.Service<LanguageCache>();
            cache.isCH ??= MyLanguage is DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;
            return cache.isCH.Value;
        }
    }

    /// <summary>The reference camera of the world's settings, if they exist yet.</summary>
    public static Camera? ReferenceCameraOf(World world) => (world.GetSingleton(typeof(MyGlobal)) as MyGlobal)?.referenceCamera;

    // ---- creation and start ----

    protected override void OnCreateSingleton()
    {
        World.Service<LanguageCache>().language = World.Device.Language;
        ondragParent = GameRefs.MainCameraNode(World);
        LoadTables();
        MyEvent.Instances.LoadSceneDone += OnLoadSceneDone;
    }

    protected override void OnStart()
    {
        MeasureHalfWidth();
        EnsureReferenceCamera();
        emptyCup_Spr = null;
        var cup = LoadTemplate("Cup");
        if (cup != null)
        {
            emptyCup_Spr = cup.Prototype.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite;
            if (emptyCup_Spr == null) World.Log.Warn("The \"Cup\" template shows no picture; cups have no empty picture.");
        }
    }

    /// <summary>Loads the clothes pictures, the taken-off clothes item and the food templates. A folder
    /// that holds nothing gives an empty table and one log line.</summary>
    public void LoadTables()
    {
        var assets = World.Assets;
        dragedClothes_Dic.Clear();
        foreach (var s in assets.LoadAll<Sprite>("nadeyifu")) dragedClothes_Dic[s.Name.Substring(s.Name.LastIndexOf('/') + 1)] = s;
        dragedClothes_Obj = LoadTemplate("DragedClothes");
        myFood.Clear();
        foreach (var t in assets.LoadAll<Template>("Food"))
        {
            var title = t.Prototype.GetComponent<FoodTitle>();
            if (title == null)
            {
                World.Log.Error($"The food template \"{t.Name}\" has no food kind.");
                continue;
            }
            if (!myFood.TryAdd(title.foodType, t))
                World.Log.Error($"Two food templates are of the kind {title.foodType}: \"{myFood[title.foodType].Name}\" and \"{t.Name}\".");
        }
    }

    private Template? LoadTemplate(string path)
    {
        if (World.Assets.Exists(path)) return World.Assets.Load<Template>(path);
        World.Log.Warn($"There is no template \"{path}\" yet.");
        return null;
    }

    /// <summary>Half the visible world width: from the screen's lower-left corner to the camera.</summary>
    public void MeasureHalfWidth()
    {
        var cam = GameRefs.MainCamera(World);
        if (cam == null) return;
        halfScreenWidth_World = cam.Node.Position.X - cam.ViewportToWorld(new Vector2(0, 0)).X;
    }

    private void EnsureReferenceCamera()
    {
        if (referenceCamera != null) return;
        var main = GameRefs.MainCamera(World);
        var n = new Node(World, "ReferenceCamera", Node);
        var cam = n.AddComponent<Camera>();
        cam.IsMain = false;
        cam.DrawsToScreen = false;
        cam.ClearsScreen = false;
        cam.CullingMask = 0;
        cam.Depth = int.MinValue;
        cam.OrthographicSize = main?.OrthographicSize ?? 5.2f;
        referenceCamera = cam;
    }

    // ---- place entry ----

    private void OnLoadSceneDone(SceneNameType nameType)
    {
        var root = PlaceSwitch.ActiveRoot;
        EnterPlace(nameType, root);
    }

    /// <summary>Reloads the range markers and the ground line of <paramref name="root"/> and places the
    /// camera for <paramref name="nameType"/>.</summary>
    public void EnterPlace(SceneNameType nameType, Node? root)
    {
        leftRange = root?.FindChild("Left");
        rightDownRange = root?.FindChild("Right");
        if (root != null && (leftRange == null || rightDownRange == null))
            World.Log.Warn($"The place \"{root.Name}\" lacks its \"Left\" or \"Right\" marker.");
        MyGroundLine.Instances.InitGroundLine(root?.FindChild("GroundLine"));
        PlaceCamera(nameType, root);
    }

    private void PlaceCamera(SceneNameType nameType, Node? root)
    {
        var cam = GameRefs.MainCamera(World);
        if (cam == null) return;
        var camNode = cam.Node;
        var p = camNode.Position;
        switch (PlaceFacts.Of(World).Get(nameType)?.Camera)
        {
            case CameraRule.Chosen:
                {
                    var rule = root?.GetComponentInChildren<ICameraStart>(includeInactive: true) ?? World.FindComponent<ICameraStart>(includeInactive: true);
                    if (rule?.CameraX() is { } x) camNode.Position = p.WithX(x);
                    return;
                }
            case CameraRule.Origin:
                camNode.Position = new Vector3(0, 0, p.Z);
                return;
        }
        if (SaveReadInfo.Instances.DataInfo.firstInGame) return;
        var dd = PlaceSwitch.Current;
        if (dd != null && dd.sceneCamPos.TryGetValue(nameType, out var stored))
        {
            camNode.Position = p.WithX(stored);
            return;
        }
        if (nameType == SceneNameType.Main || leftRange == null) return;
        float half = cam.ScreenToWorld(new Vector2(cam.PixelWidth / 2f, 0)).X - cam.ScreenToWorld(Vector2.Zero).X;
        camNode.Position = p.WithX(leftRange.Position.X + half);
    }

    // ---- camera and placement helpers ----

    /// <summary>Lowers the camera to y −1.3 (the character board opens) or brings it back to 0.</summary>
    public void MoveY(bool positive)
    {
        var cam = GameRefs.MainCameraNode(World);
        if (cam == null) return;
        _moveYTween?.Kill();
        _moveYTween = positive
            ? cam.TweenMoveY(-1.3f, 0.5f).WithEase(Ease.InQuad)
            : cam.TweenMoveY(0f, 0.5f).WithEase(Ease.OutQuart);
    }

    /// <summary>The x a placed thing is kept at: its own, or where its box no longer sticks out past a
    /// range marker.</summary>
    public float InsideX(BoxCollider coll)
    {
        var b = coll.Bounds;
        if (leftRange != null && b.Min.X < leftRange.Position.X) return leftRange.Position.X + b.Extents.X;
        if (rightDownRange != null && b.Max.X > rightDownRange.Position.X) return rightDownRange.Position.X - b.Extents.X;
        return coll.Node.Position.X;
    }

    /// <summary>Keeps a placed thing inside the place: when its box sticks out past a range marker (or
    /// below the lowest line) it is moved back over 0.3 s. Returns the x and y it is being moved to,
    /// its current ones when nothing needs correcting.</summary>
    public Vector2 Fit_InScreen(BoxCollider coll)
    {
        var thing = coll.Node;
        var pos = thing.Position;
        var result = new Vector2(InsideX(coll), pos.Y);
        var b = coll.Bounds;
        if (result.X != pos.X) thing.TweenMoveX(result.X, 0.3f);
        if (rightDownRange != null && b.Min.Y < rightDownRange.Position.Y)
        {
            result.Y = rightDownRange.Position.Y;
            thing.TweenMoveY(result.Y, 0.3f);
        }
        return result;
    }
}

/// <summary>The device language as read when the settings were made, and the cached Chinese test.</summary>
public sealed class LanguageCache
{
    public DeviceLanguage? language;
    public bool? isCH;
}

/// <summary>
/// Shared numbers of dragging. Depth (z) decides two things at once: which collider a finger hits (the
/// nearest box) and whether a released thing meets a target (boxes meet in all three axes). The layout
/// that makes both work:
/// <list type="bullet">
/// <item>a dragged thing sits at <see cref="MyGlobal.ondragZPos"/> (−10);</item>
/// <item>every drop target's box reaches forward to <see cref="TargetFront"/> (the drag depth), so a
/// thing let go there meets it, and back to a little behind the target;</item>
/// <item>every touchable thing's box is <see cref="ThingColliderDepth"/> deep, centred on the thing, so
/// that resting anywhere in a place (z from −5 to 5) it still reaches in front of the targets and a finger
/// picks it up rather than the stool or table it stands on (<see cref="FitThingDepth"/>);</item>
/// <item>backgrounds lie far behind (z 100);</item>
/// <item>the main camera stands in front of all of it (z −50 or less), the input masks just behind the
/// camera (z about −45), so a shown mask is always the nearest hit.</item>
/// </list>
/// </summary>
public static class MyConst
{
    /// <summary>The drawing-order step of a dragged thing.</summary>
    public const int DragAddSorting = 500;

    /// <summary>The front face of every drop target's box: the drag depth.</summary>
    public const float TargetFront = -10f;

    /// <summary>The depth of a touchable thing's box.</summary>
    public const float ThingColliderDepth = 30f;

    /// <summary>Gives a touchable thing's box its depth, centred on the thing.</summary>
    public static void FitThingDepth(BoxCollider c)
    {
        c.Size = new Vector3(c.Size.X, c.Size.Y, ThingColliderDepth);
        c.Center = new Vector3(c.Center.X, c.Center.Y, 0f);
    }
}
