namespace DragonIsland.Engine;

/// <summary>
/// A value animated over game time. A tween starts advancing in the frame after it was made (or
/// restarted, rewound or played), so a tween of 0.5 s made at time t reaches its end value at t + 0.5. Its start value is taken when its
/// delay has passed. By default it kills itself when complete; <see cref="TweenSettings.KeepAlive{T}"/>
/// keeps it for restarting and rewinding.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal int index = -1;
    internal long createdFrame;
    internal float duration, delay;
    internal Ease ease = Ease.Default;
    internal int loops = 1;
    internal LoopKind loopKind;
    internal Action? onComplete;
    internal bool autoKill = true;
    internal bool relative;
    internal double elapsed;
    internal bool playing = true, started, completed, killed;

    public string? Id { get; internal set; }

    /// <summary>What the tween animates (a node or a component); tweens of a destroyed target die.</summary>
    public object? Target { get; internal set; }

    public float Duration => duration;
    public float DelaySeconds => delay;
    public Ease EaseCurve => ease;
    public int Loops => loops;
    public bool IsActive => !killed;
    public bool IsPlaying => playing && !killed && !completed;
    public bool IsComplete => completed;

    /// <summary>Seconds since the (re)start, delay included.</summary>
    public double Elapsed => elapsed;

    /// <summary>Takes the start value (and for relative tweens, the end value).</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased progress of loop <paramref name="loop"/> (0-based).</summary>
    protected abstract void Apply(float eased, int loop);

    protected bool IsIncremental => loopKind == LoopKind.Incremental;
    protected bool IsRelative => relative;

    internal bool TargetGone => Target is Node n ? n.IsDestroyed : Target is Component c && c.IsDestroyed;

    internal void Evaluate()
    {
        double e = elapsed - delay;
        if (e < 0) return;
        if (!started)
        {
            started = true;
            Begin();
        }
        if (duration <= 0f)
        {
            ApplyAt(Math.Max(loops, 1) - 1, 1f);
            Finish();
            return;
        }
        if (loops < 0)
        {
            long k = (long)Math.Floor(e / duration);
            ApplyAt(k, (float)((e - k * (double)duration) / duration));
            return;
        }
        double total = (double)duration * loops;
        if (e >= total - 1e-6)
        {
            ApplyAt(loops - 1, 1f);
            Finish();
            return;
        }
        long loop = (long)Math.Floor(e / duration);
        ApplyAt(loop, (float)((e - loop * (double)duration) / duration));
    }

    private void ApplyAt(long loop, float p)
    {
        bool back = loopKind == LoopKind.Yoyo && (loop & 1) == 1;
        Apply(Easing.Evaluate(ease, back ? 1f - p : p), (int)Math.Min(loop, int.MaxValue));
    }

    private void Finish()
    {
        completed = true;
        playing = false;
        if (onComplete != null)
        {
            try { onComplete(); }
            catch (Exception ex) { manager?.Report(ex, this); }
        }
        if (autoKill && completed) Kill();
    }

    // ---- control ----

    /// <summary>Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end
    /// and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed) Complete();
        killed = true;
        playing = false;
        manager?.MarkHole();
    }

    /// <summary>Jumps to the end value and runs the completion callback (not for endless loops).</summary>
    public void Complete()
    {
        if (killed || completed || loops < 0) return;
        if (!started)
        {
            started = true;
            Begin();
        }
        ApplyAt(Math.Max(loops, 1) - 1, 1f);
        Finish();
    }

    /// <summary>Plays again from the start value, with or without the delay.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        elapsed = includeDelay ? 0 : delay;
        // Like a new tween, it first advances in the next frame, so it takes its whole duration.
        if (manager != null) createdFrame = manager.Frame;
        completed = false;
        playing = true;
        if (started) ApplyAt(0, 0f);
    }

    /// <summary>Puts the target back at the start value and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (killed) return;
        elapsed = includeDelay ? 0 : delay;
        if (manager != null) createdFrame = manager.Frame;
        completed = false;
        playing = false;
        if (started) ApplyAt(0, 0f);
    }

    public void Pause() => playing = false;

    public void Play()
    {
        if (killed || completed || playing) return;
        playing = true;
        // Like a new tween, it goes on from the next frame, whether or not this frame's pass has run.
        if (manager != null) createdFrame = manager.Frame;
    }

    public override string ToString() => $"{GetType().Name}(id {Id ?? "-"}, {duration}s, elapsed {elapsed:0.###})";
}

/// <summary>Fluent settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    public static T WithDelay<T>(this T t, float seconds) where T : Tween { t.delay = Math.Max(0f, seconds); return t; }

    /// <summary>-1 loops for ever.</summary>
    public static T WithLoops<T>(this T t, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        t.loops = count == 0 ? 1 : count;
        t.loopKind = kind;
        return t;
    }

    public static T WithId<T>(this T t, string? id) where T : Tween { t.Id = id; return t; }

    /// <summary>Adds a call to run when the tween completes (after all its loops).</summary>
    public static T WhenDone<T>(this T t, Action? callback) where T : Tween { t.onComplete += callback; return t; }

    /// <summary>Keeps the tween after it completes, so it can be restarted or rewound.</summary>
    public static T KeepAlive<T>(this T t) where T : Tween { t.autoKill = false; return t; }

    /// <summary>The end value given is an offset from the start value.</summary>
    public static T Relative<T>(this T t) where T : Tween { t.relative = true; return t; }

    public static T Paused<T>(this T t) where T : Tween { t.playing = false; return t; }
}
