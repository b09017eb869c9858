using DragonIsland.Engine;
using DragonIsland.Game.Scripting;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Content;

/// <summary>What the script runner reads of the place world: the active place, the back stack, where a
/// target name is searched, and the analytics events.</summary>
public sealed class PlaceWorldObserver : IGameObserver
{
    /// <summary>The interface and camera roots, searched right after the active place.</summary>
    public static readonly string[] InterfaceRoots = { "Main Camera", "MapView", "ReferenceCamera" };

    private readonly World _world;

    public PlaceWorldObserver(World world) { _world = world; }

    private DontDestory? Root => _world.GetSingleton(typeof(DontDestory)) as DontDestory;

    /// <summary>"Start" while the start screen (or its loading view) shows.</summary>
    public string? ActivePlace => _world.ActiveScene.Name == Start.StartScreen.SceneName ? Start.StartScreen.SceneName : Root?.ActiveScene_Enum.ToString();

    public IReadOnlyList<string> BackStack =>
        Root == null ? Array.Empty<string>() : Root.sceneNameLayer.Reverse().Select(p => p.ToString()).ToList();

    public IReadOnlyList<Node> SearchOrder()
    {
        var list = new List<Node>();
        var active = Root?.ActiveScene_Tf;
        if (active != null) list.Add(active);
        foreach (var name in InterfaceRoots)
        {
            var n = _world.FindRoot(name);
            if (n != null && !list.Contains(n)) list.Add(n);
        }
        foreach (var n in _world.LiveRoots)
            if (!list.Contains(n)) list.Add(n);
        return list;
    }

    public IReadOnlyList<Node> StateRoots() => _world.LiveRoots.ToList();

    public IReadOnlyList<string> TakeAnalyticsEvents() => _world.Service<AnalyticsLog>().TakeNames();
}
