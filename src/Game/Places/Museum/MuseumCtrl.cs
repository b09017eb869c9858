using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Museum;

/// <summary>The museum's manager: it points the camera range at the museum's markers and knows the
/// background that the jigsaw's board hangs on.</summary>
public sealed class MuseumCtrl : MonoSingleton<MuseumCtrl>
{
    /// <summary>The draggable background, "Bg_CanDrag" anywhere below the museum.</summary>
    public Node? bg_Tf;

    protected override void OnCreateSingleton()
    {
        var g = MyGlobal.Instances;
        var left = Node.FindChild("LeftRange");
        var right = Node.FindChild("RightRange");
        if (left != null) g.leftRange = left;
        if (right != null) g.rightDownRange = right;
        bg_Tf = FindHelper.FindChild(Node, "Bg_CanDrag");
        if (bg_Tf == null) World.Log.Warn("The museum has no \"Bg_CanDrag\"; the jigsaw's board cannot be found.");
    }
}

/// <summary>Switches every collider on one object on or off.</summary>
internal static class Colliders
{
    public static void Enable(Node? node, bool on)
    {
        if (node == null) return;
        foreach (var c in node.Components)
            if (c is BoxCollider b) b.Enabled = on;
    }
}
