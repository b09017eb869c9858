using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>Lookups of the authored objects many components need.</summary>
public static class GameRefs
{
    /// <summary>The main camera, also before it has been enabled.</summary>
    public static Camera? MainCamera(World world)
    {
        var cam = world.MainCamera;
        if (cam != null) return cam;
        foreach (var c in world.FindComponents<Camera>(includeInactive: true))
            if (c.IsMain) return c;
        return null;
    }

    public static Node? MainCameraNode(World world) => MainCamera(world)?.Node;

    /// <summary>The device speaks Chinese (Chinese, Simplified or Traditional).</summary>
    public static bool IsChinese(World world) => world.Device.Language is DeviceLanguage.Chinese
        or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;
}
