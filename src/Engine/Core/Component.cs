namespace DragonIsland.Engine;

/// <summary>
/// Behaviour attached to a node. The engine calls, in this order of a component's life:
/// <see cref="OnCreate"/> once, when its node is first active in the hierarchy;
/// <see cref="OnEnable"/> each time it becomes enabled and active;
/// <see cref="OnStart"/> once, before its first update;
/// <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> every frame and <see cref="OnFixedStep"/> 50 times a second while enabled;
/// <see cref="OnDisable"/> each time it stops being enabled and active;
/// <see cref="OnDestroy"/> when it or its node is destroyed (only if it was created).
/// </summary>
public abstract class Component
{
    internal Node? node;
    internal bool created, started, inEnabledState, destroyed;
    internal int updateIndex = -1, lateIndex = -1, fixedIndex = -1;
    internal bool inStartQueue;
    internal List<Sequence>? sequences;
    private bool _enabled = true;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public World World => Node.World;
    public bool IsDestroyed => destroyed;

    /// <summary>The component's own switch. A disabled component gets no updates; its sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (destroyed || node == null) return;
            World.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on a node that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => inEnabledState;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunMoment(Moment m)
    {
        switch (m)
        {
            case Moment.Create: OnCreate(); break;
            case Moment.Enable: OnEnable(); break;
            case Moment.Start: OnStart(); break;
            case Moment.Update: OnUpdate(); break;
            case Moment.LateUpdate: OnLateUpdate(); break;
            case Moment.FixedStep: OnFixedStep(); break;
            case Moment.Disable: OnDisable(); break;
            case Moment.Destroy: OnDestroy(); break;
        }
    }

    // ---- shortcuts ----
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => Node.GetOrAddComponent<T>();

    /// <summary>Removes and destroys this component.</summary>
    public void DestroyComponent() => World.Lifecycle.DestroyComponent(this);

    // ---- timed sequences ----

    /// <summary>Starts a sequence owned by this component. It runs at once up to its first wait.
    /// It is dropped when this component's node is deactivated or destroyed.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    public void StopAllSequences()
    {
        if (sequences == null) return;
        for (int i = sequences.Count - 1; i >= 0; i--) sequences[i].Stop();
    }

    public override string ToString() => node == null ? GetType().Name : $"{GetType().Name} on {node.Path}";
}
