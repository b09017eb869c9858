namespace DragonIsland.Engine;

/// <summary>An engine scene: a named set of root nodes. Only the active scene (and the scene of nodes
/// kept across scene changes) is live; a scene being built in the background stays inactive until
/// its activation is allowed.</summary>
public sealed class Scene
{
    internal readonly List<Node> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        IsActive = persistent;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    public bool IsActive { get; internal set; }
    public IReadOnlyList<Node> Roots => roots;

    public Node? FindRoot(string name)
    {
        foreach (var r in roots) if (r.Name == name) return r;
        return null;
    }

    public override string ToString() => $"Scene({Name})";
}

/// <summary>A scene being built over several frames. Its activation waits until <see cref="AllowActivation"/>.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, Scene scene, IEnumerator<object?>? steps)
    {
        SceneName = name;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }
    public Scene Scene { get; }
    internal IEnumerator<object?>? Steps { get; set; }
    public bool AllowActivation { get; set; }

    /// <summary>0.9 once everything is built and activation is held back; 1 when activated.</summary>
    public float Progress { get; internal set; }
    public bool IsBuilt { get; internal set; }
    public bool IsDone { get; internal set; }
}
