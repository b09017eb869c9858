namespace DragonIsland.Engine.Tests;

/// <summary>Writes every moment it receives, with the frame number, to a shared trace.</summary>
internal class Probe : Component
{
    public List<string>? Trace;
    public string Tag = "";
    public int Value;
    public int ValueSeenInCreate = -1;

    private void Log(string moment) => Trace?.Add($"{Tag}:{moment}@{(node == null ? 0 : World.Time.FrameCount)}");

    protected internal override void OnCreate() { ValueSeenInCreate = Value; Log("create"); }
    protected internal override void OnEnable() => Log("enable");
    protected internal override void OnStart() => Log("start");
    protected internal override void OnUpdate() => Log("update");
    protected internal override void OnLateUpdate() => Log("late");
    protected internal override void OnFixedStep() => Log("fixed");
    protected internal override void OnDisable() => Log("disable");
    protected internal override void OnDestroy() => Log("destroy");
}

/// <summary>Runs an action in its update (once, or every frame).</summary>
internal sealed class OnUpdateDo : Component
{
    public Action? Action;
    public bool Once = true;

    protected internal override void OnUpdate()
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
    protected internal override void OnEnable() => Action?.Invoke();
}

/// <summary>A component that only owns sequences.</summary>
internal sealed class Owner : Component { }
