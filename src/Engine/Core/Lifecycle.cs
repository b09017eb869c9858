using System.Collections.Concurrent;
using System.Reflection;

namespace DragonIsland.Engine;

internal enum Moment : byte { Create, Enable, Start, Update, LateUpdate, FixedStep, Disable, Destroy }

/// <summary>Runs the component moments at the times a component author expects.</summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late, bool fix)> s_overrides = new();

    private readonly World _world;
    private readonly List<Component> _startQueue = new();
    private readonly List<Node> _pending = new();
    private readonly Stack<int> _batchStarts = new();
    private int _defer;

    public readonly SlotList<Component> Updates = new(c => c.updateIndex, (c, i) => c.updateIndex = i);
    public readonly SlotList<Component> LateUpdates = new(c => c.lateIndex, (c, i) => c.lateIndex = i);
    public readonly SlotList<Component> FixedSteps = new(c => c.fixedIndex, (c, i) => c.fixedIndex = i);

    public Lifecycle(World world) { _world = world; }

    public bool Deferred => _defer > 0;

    public void BeginDefer()
    {
        // A builder that runs while an earlier batch is being fired (a template made in OnCreate) opens
        // a batch of its own, fired when it ends, so its components wake before the builder's caller goes on.
        if (_defer++ == 0) _batchStarts.Push(_pending.Count);
    }

    public void EndDefer()
    {
        if (_defer == 0) throw new InvalidOperationException("EndDefer without BeginDefer.");
        if (--_defer > 0) return;
        // Fire what was held back, in the order the subtrees were created or activated.
        int start = _batchStarts.Pop();
        try
        {
            for (int i = start; i < _pending.Count; i++) FireActivation(_pending[i]);
        }
        finally { _pending.RemoveRange(start, _pending.Count - start); }
    }

    private void Hold(Node n)
    {
        if (_pending.Count == 0 || _pending[^1] != n) _pending.Add(n);
    }

    // ---- activation ----

    public void ComponentAdded(Component c)
    {
        var n = c.Node;
        if (!n.activeInHierarchy) return;
        if (_defer > 0) { Hold(n); return; }
        FireComponent(c);
    }

    public void ComponentEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (!c.Node.activeInHierarchy) return;
            if (_defer > 0) { Hold(c.Node); return; }
            FireComponent(c);
        }
        else if (c.inEnabledState)
        {
            ExitEnabled(c);
        }
    }

    /// <summary>Brings the node's hierarchy flags up to date after its own flag, parent or scene changed.</summary>
    public void Reevaluate(Node n)
    {
        bool now = n.ComputeActiveInHierarchy();
        if (now == n.activeInHierarchy) return;
        if (now)
        {
            MarkActive(n);
            if (_defer > 0) Hold(n);
            else FireActivation(n);
        }
        else
        {
            MarkInactive(n);
            FireDeactivation(n);
        }
    }

    private static void MarkActive(Node n)
    {
        n.activeInHierarchy = true;
        foreach (var ch in n.children)
            if (ch.activeSelf && !ch.IsDestroyed) MarkActive(ch);
    }

    private static void MarkInactive(Node n)
    {
        n.activeInHierarchy = false;
        foreach (var ch in n.children)
            if (ch.activeInHierarchy) MarkInactive(ch);
    }

    private void FireActivation(Node n)
    {
        if (!n.activeInHierarchy || n.IsDestroyed) return;
        for (int i = 0; i < n.components.Count; i++)
        {
            var c = n.components[i];
            FireComponent(c);
            if (!n.activeInHierarchy) return;
            i = NextIndex(n.components, i, c);
        }
        for (int i = 0; i < n.children.Count; i++)
        {
            var ch = n.children[i];
            FireActivation(ch);
            if (!n.activeInHierarchy) return;
            i = NextIndex(n.children, i, ch);
        }
    }

    /// <summary>The index to go on from after the item at <paramref name="i"/> had its moments: if they
    /// removed it (or an earlier item) from the list, the next item now sits at i and must not be skipped.
    /// Waking twice does nothing, so erring towards a repeat is safe.</summary>
    private static int NextIndex<T>(List<T> list, int i, T item) where T : class =>
        i < list.Count && ReferenceEquals(list[i], item) ? i : i - 1;

    private void FireComponent(Component c)
    {
        if (c.destroyed) return;
        if (!c.created)
        {
            c.created = true;
            Call(c, Moment.Create);
        }
        if (c.Enabled && !c.inEnabledState && !c.destroyed && c.Node.activeInHierarchy) EnterEnabled(c);
    }

    private void EnterEnabled(Component c)
    {
        c.inEnabledState = true;
        Call(c, Moment.Enable);
        if (!c.inEnabledState) return;
        if (c.started) AddToLists(c);
        else if (!c.inStartQueue)
        {
            c.inStartQueue = true;
            _startQueue.Add(c);
        }
    }

    private void ExitEnabled(Component c)
    {
        c.inEnabledState = false;
        RemoveFromLists(c);
        Call(c, Moment.Disable);
    }

    private void FireDeactivation(Node n)
    {
        if (n.activeInHierarchy) return;
        for (int i = 0; i < n.components.Count; i++)
        {
            var c = n.components[i];
            c.StopAllSequences();
            if (c.inEnabledState) ExitEnabled(c);
            i = NextIndex(n.components, i, c);
        }
        for (int i = 0; i < n.children.Count; i++)
        {
            var ch = n.children[i];
            if (ch.activeSelf) FireDeactivation(ch);
            i = NextIndex(n.children, i, ch);
        }
    }

    // ---- start and update lists ----

    public void FlushStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.inStartQueue = false;
            if (c.destroyed || !c.inEnabledState || c.started) continue;
            c.started = true;
            Call(c, Moment.Start);
            if (c.inEnabledState && !c.destroyed) AddToLists(c);
        }
        _startQueue.Clear();
    }

    private void AddToLists(Component c)
    {
        var (u, l, f) = s_overrides.GetOrAdd(c.GetType(), Inspect);
        if (u) Updates.Add(c);
        if (l) LateUpdates.Add(c);
        if (f) FixedSteps.Add(c);
    }

    private void RemoveFromLists(Component c)
    {
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedSteps.Remove(c);
    }

    private static (bool, bool, bool) Inspect(Type t)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Over(string name) => t.GetMethod(name, F, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Over("OnUpdate"), Over("OnLateUpdate"), Over("OnFixedStep"));
    }

    public void RunList(SlotList<Component> list, Moment moment)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null) Call(c, moment);
        }
    }

    public void CompactLists()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedSteps.Compact();
    }

    // ---- destruction ----

    public void DestroyNode(Node n)
    {
        if (n.IsDestroyed) return;
        if (n.activeInHierarchy)
        {
            MarkInactive(n);
            FireDeactivation(n);
        }
        DestroyRecursive(n);
        if (n.parent != null) n.parent.children.Remove(n);
        else n.scene?.roots.Remove(n);
        n.parent = null;
    }

    private void DestroyRecursive(Node n)
    {
        n.IsDestroyed = true;
        for (int i = n.children.Count - 1; i >= 0; i--) DestroyRecursive(n.children[i]);
        for (int i = 0; i < n.components.Count; i++) DestroyComponentCore(n.components[i]);
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.StopAllSequences();
        if (c.inEnabledState) ExitEnabled(c);
        DestroyComponentCore(c);
        c.Node.components.Remove(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.destroyed) return;
        c.StopAllSequences();
        // A component still enabled here (its node was marked inactive by a deactivation that is
        // still walking the tree) gets its disable moment, so it leaves the world's registries.
        if (c.inEnabledState) ExitEnabled(c);
        RemoveFromLists(c);
        c.destroyed = true;
        if (c.created) Call(c, Moment.Destroy);
        _world.ForgetSingleton(c);
    }

    // ---- calling user code ----

    public void Call(Component c, Moment m)
    {
        try
        {
            c.RunMoment(m);
        }
        catch (Exception e)
        {
            _world.ReportException(e, $"{c.GetType().Name}.On{m} on '{c.node?.Path}'");
        }
    }
}
