using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>
/// The place switcher as the rules below it see it: which place is active and its root object, whether
/// a change of place is running, the input mask, the camera's x kept for each place, and the one way to
/// ask for another place. The switcher itself stands above every touch and drop rule; they reach it only
/// through this view.
/// </summary>
public interface IPlaceSwitcher
{
    /// <summary>Root object of the active place.</summary>
    Node? ActiveScene_Tf { get; }
    SceneNameType ActiveScene_Enum { get; }
    /// <summary>A change of place is running (from its request to its completion).</summary>
    bool IsChangingPlace { get; }
    /// <summary>The mask that takes every touch while it shows.</summary>
    BoxCollider? colliderMask { get; }
    /// <summary>The camera's x when each place was last left.</summary>
    IReadOnlyDictionary<SceneNameType, float> sceneCamPos { get; }

    /// <summary>Changes place: forward to <paramref name="next"/> (remembering the current place), or back.</summary>
    void LoadSceneAsync(SceneNameType next, bool inOrOut);
}

/// <summary>Managers that code below them reaches through an interface: each registers itself in its
/// world under the interface too (the first one made, as with <see cref="MonoSingleton{T}"/>).</summary>
public static class SingletonAs
{
    public static void Register<T>(Component manager) where T : class
    {
        var world = manager.World;
        if (world.GetSingleton(typeof(T)) == null) world.SetSingleton(typeof(T), manager);
    }

    /// <summary>The world's registered manager seen as <typeparamref name="T"/>, or null.</summary>
    public static T? Of<T>(World? world) where T : class => world?.GetSingleton(typeof(T)) as T;
}

/// <summary>Shortcuts to the place switcher of the current world.</summary>
public static class PlaceSwitch
{
    /// <summary>The switcher, or null where there is no place world.</summary>
    public static IPlaceSwitcher? Current => SingletonAs.Of<IPlaceSwitcher>(World.CurrentOrNull);

    /// <summary>Root object of the active place (null where there is no place world).</summary>
    public static Node? ActiveRoot => Current?.ActiveScene_Tf;
}
