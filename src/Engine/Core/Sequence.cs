/*
 * Lets a component spread work over time by writing it as an iterator that yields a Wait at each
 * pause. SequenceRunner.Start runs the iterator up to its first pause, and Advance turns the
 * yielded Wait into a wait kind and a threshold stored on the Sequence. World.Step then calls
 * RunFixedStep in each fixed step, RunFrame after the updates and RunEndOfFrame after the late
 * updates; each pass resumes the sequences whose kind and threshold match. Compact follows the
 * last pass, because the passes walk slots by index while sequences start and stop.
 */
namespace DragonIsland.Engine;

/// <summary>
/// NextFrame has to stay the zero value: Wait.NextFrame returns default, whose Kind is 0.
/// </summary>
internal enum WaitKind : byte { NextFrame, Seconds, EndOfFrame, FixedStep, Until, Run }

/// <summary>What a timed sequence waits for before it goes on. Sequences are C# iterators of
/// <see cref="Wait"/>: <c>yield return Wait.Seconds(0.5);</c></summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Duration;
    internal readonly Func<bool>? Condition;
    internal readonly IEnumerator<Wait>? Nested;

    private Wait(WaitKind kind, double duration = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null)
    {
        Kind = kind; Duration = duration; Condition = condition; Nested = nested;
    }

    /// <summary>Go on in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Go on once this much game time has passed (at the earliest in the next frame).</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Go on at the end of the current frame, after every update.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Go on at the next fixed (physics) step.</summary>
    public static Wait NextFixedStep => new(WaitKind.FixedStep);

    /// <summary>Test the condition once per frame from the next frame on; go on in the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Run another sequence to its end, then go on at once.</summary>
    public static Wait Run(IEnumerator<Wait> sequence) => new(WaitKind.Run, nested: sequence);
}

/// <summary>A running timed sequence, owned by a component.</summary>
public sealed class Sequence
{
    /// <summary>
    /// Nested iterators, innermost last. Advance resumes the last one; those below it wait until it
    /// ends.
    /// </summary>
    internal readonly List<IEnumerator<Wait>> stack = new(2);
    internal WaitKind waiting;
    internal double wakeTime;
    internal long readyFrame;
    internal long readyFixedStep;
    internal Func<bool>? condition;
    /// <summary>
    /// Slot in the runner's list, kept current by SlotList; -1 means in no list, and Add ignores a
    /// sequence with any other value.
    /// </summary>
    internal int index = -1;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        stack.Add(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; }

    /// <summary>Drops the sequence; it runs no further.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        Owner.World.Sequences.Remove(this);
    }
}

/// <summary>Runs the world's sequences at their moments of the frame.</summary>
internal sealed class SequenceRunner
{
    private readonly World _world;
    private readonly SlotList<Sequence> _items = new(s => s.index, (s, i) => s.index = i);
    private bool _inEndOfFrame;

    public SequenceRunner(World world) { _world = world; }

    public int Count => _items.Count;

    /// <summary>
    /// Code up to the first yield runs before this returns, so a short routine may already have
    /// finished. If the owner is destroyed or inactive, the returned sequence has IsRunning false
    /// and its routine is not advanced.
    /// </summary>
    public Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.destroyed || !owner.Node.activeInHierarchy)
        {
            _world.Log.Warn($"A sequence of {owner.GetType().Name} on '{owner.node?.Path}' was not started: its object is not active.");
            return s;
        }
        s.IsRunning = true;
        _items.Add(s);
        (owner.sequences ??= new List<Sequence>(2)).Add(s);
        Advance(s);
        return s;
    }

    public void Remove(Sequence s)
    {
        if (!s.IsRunning) return;
        s.IsRunning = false;
        _items.Remove(s);
        s.Owner.sequences?.Remove(s);
        s.stack.Clear();
        s.condition = null;
    }

    private void Advance(Sequence s)
    {
        var time = _world.Time;
        while (s.IsRunning)
        {
            var top = s.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportException(e, $"sequence of {s.Owner.GetType().Name} on '{s.Owner.node?.Path}'");
                Remove(s);
                return;
            }
            // The step may have stopped its own sequence; Remove has then emptied the stack, and
            // the RemoveAt below would throw.
            if (!s.IsRunning) return;
            if (!more)
            {
                s.stack.RemoveAt(s.stack.Count - 1);
                if (s.stack.Count == 0) { Remove(s); return; }
                // The outer iterator goes on in this same call, so finishing a nested sequence
                // costs no frame.
                continue;
            }
            var w = top.Current;
            switch (w.Kind)
            {
                case WaitKind.Run:
                    if (w.Nested != null) s.stack.Add(w.Nested);
                    continue;
                case WaitKind.Seconds:
                    s.waiting = WaitKind.Seconds;
                    // Seconds(0.5) yielded at time 2.0 in frame 100 gives wakeTime 2.5 and
                    // readyFrame 101; Seconds(0) still waits for frame 101.
                    s.wakeTime = time.Time + w.Duration;
                    s.readyFrame = time.FrameCount + 1;
                    return;
                case WaitKind.EndOfFrame:
                    s.waiting = WaitKind.EndOfFrame;
                    s.readyFrame = _inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case WaitKind.FixedStep:
                    s.waiting = WaitKind.FixedStep;
                    // World.Step raises FixedStepCount before the components' fixed step, so a
                    // sequence started there in step 7 gets 8 and is passed over by that step's
                    // RunFixedStep.
                    s.readyFixedStep = time.FixedStepCount + 1;
                    return;
                case WaitKind.Until:
                    s.waiting = WaitKind.Until;
                    s.condition = w.Condition;
                    s.readyFrame = time.FrameCount + 1;
                    return;
                default:
                    s.waiting = WaitKind.NextFrame;
                    s.readyFrame = time.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>Resumes the sequences waiting for a frame, for seconds or for a condition.</summary>
    public void RunFrame()
    {
        var time = _world.Time;
        // Sequences started during the pass land in slots past this count and wait for a later
        // pass; stopped ones leave a null slot.
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _items[i];
            if (s == null || time.FrameCount < s.readyFrame) continue;
            switch (s.waiting)
            {
                case WaitKind.NextFrame:
                    Advance(s);
                    break;
                case WaitKind.Seconds:
                    // The tolerance absorbs rounding in the summed frame times, which could
                    // otherwise delay the wake-up by a frame.
                    if (time.Time >= s.wakeTime - 1e-9) Advance(s);
                    break;
                case WaitKind.Until:
                    bool ok;
                    try { ok = s.condition == null || s.condition(); }
                    catch (Exception e)
                    {
                        _world.ReportException(e, "sequence condition");
                        Remove(s);
                        break;
                    }
                    // Cleared before Advance, since the routine may yield another Until; clearing
                    // afterwards would drop the new condition, and a null one counts as met.
                    if (ok) { s.condition = null; Advance(s); }
                    break;
            }
        }
    }

    public void RunFixedStep()
    {
        var time = _world.Time;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _items[i];
            if (s != null && s.waiting == WaitKind.FixedStep && time.FixedStepCount >= s.readyFixedStep) Advance(s);
        }
    }

    public void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        var time = _world.Time;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _items[i];
            if (s != null && s.waiting == WaitKind.EndOfFrame && time.FrameCount >= s.readyFrame) Advance(s);
        }
        _inEndOfFrame = false;
    }

    /// <summary>
    /// Moves sequences to lower slots, so it must not run inside a pass: the walk could skip some.
    /// </summary>
    public void Compact() => _items.Compact();
}
