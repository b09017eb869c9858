using DragonIsland.Engine;

namespace DragonIsland.Game;

/// <summary>
/// What every interaction rule needs about the current place and the running game: the active place's
/// range, the drag parent and depth, the reference camera, the templates and the recipe table, half
/// the visible width and the device language.
/// </summary>
public sealed partial class MyGlobal : MonoSingleton<MyGlobal>
{
    /// <summary>Where a dragged thing sits in depth: in front of everything else.</summary>
    public int ondragZPos = -10;
    public Node? ondragParent;
    public Node? leftRange;
    public Node? rightDownRange;
    /// <summary>A camera that never moves; finger movement is measured through it (authored).</summary>
    public Camera? referenceCamera;
    public float halfScreenWidth_World = 9.2444f;

    public static DeviceLanguage MyLanguage => World.Current.Device.Language;

    /// <summary>The device speaks Chinese (Chinese, Simplified or Traditional).</summary>
    public static bool isCH => GameRefs.IsChinese(World.Current);

    /// <summary>The reference camera of the world's settings, if they exist yet.</summary>
    public static Camera? ReferenceCameraOf(World world) => (world.GetSingleton(typeof(MyGlobal)) as MyGlobal)?.referenceCamera;

    /// <summary>Half the visible world width: from the screen's lower-left corner to the camera.</summary>
    public void MeasureHalfWidth()
    {
        var cam = GameRefs.MainCamera(World);
        if (cam == null) return;
        halfScreenWidth_World = cam.Node.Position.X - cam.ViewportToWorld(new System.Numerics.Vector2(0, 0)).X;
    }
}

public static class MyConst
{
    /// <summary>The drawing-order step of a dragged thing.</summary>
    public const int DragAddSorting = 500;
}
