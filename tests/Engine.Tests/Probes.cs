namespace DragonIsland.Engine.Tests;

/// <summary>Writes every moment it receives, with the frame number, to a shared trace.</summary>
internal class Probe : Component
{
    public List<string>? Trace;
    public string Tag = "";
    public int Value;
    public int ValueSeenInCreate = -1;

    private void Log(string moment) => Trace?.Add($"{Tag}:{moment}@{(node == null ? 0 : World.Time.FrameCount)}");

    protected override void OnCreate() { ValueSeenInCreate = Value; Log("create"); }
    protected override void OnEnable() => Log("enable");
    protected override void OnStart() => Log("start");
    protected override void OnUpdate() => Log("update");
    protected override void OnLateUpdate() => Log("late");
    protected override void OnFixedStep() => Log("fixed");
    protected override void OnDisable() => Log("disable");
    protected override void OnDestroy() => Log("destroy");
}

/// <summary>Runs an action in its update (once, or every frame).</summary>
internal sealed class OnUpdateDo : Component
{
    public Action? Action;
    public bool Once = true;

    protected override void OnUpdate()
    {
        var a = Action;
        if (Once) Action = null;
        a?.Invoke();
    }
}

/// <summary>Runs an action in its OnEnable.</summary>
internal sealed class OnEnableDo : Component
{
    public Action? Action;
    protected override void OnEnable() => Action?.Invoke();
}

/// <summary>A component that only owns sequences.</summary>
internal sealed class Owner : Component { }
