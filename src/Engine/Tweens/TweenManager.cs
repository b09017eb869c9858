/*
 * Advances running tweens frame by frame and writes each interpolated value through a setter or
 * onto a node. The manager holds them in one list: Add appends, Update adds the frame's time and
 * evaluates, and Compact later removes the killed ones, so a kill never shifts the list while it
 * is being walked. Each concrete tween supplies Begin, which captures the start value and settles
 * the end, and Apply, which turns a fraction and a loop number into a value. Begin has to run
 * before Apply, because Apply only reads what Begin stored.
 */
using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>The world's running tweens, and the operations by id and by target.</summary>
public sealed class TweenManager
{
    private readonly World _world;
    /// <summary>
    /// Kept in creation order. A tween's index mirrors its slot here, so Add and Compact change
    /// both together.
    /// </summary>
    private readonly List<Tween?> _items = new();
    private bool _holes;

    internal TweenManager(World world) { _world = world; }

    /// <summary>Tweens that are alive (not killed), including paused and completed-but-kept ones.</summary>
    public int ActiveCount
    {
        // Counted by a scan, because killed tweens stay in the list until Compact runs.
        get
        {
            int n = 0;
            foreach (var t in _items) if (t != null && !t.killed) n++;
            return n;
        }
    }

    /// <summary>
    /// A negative duration becomes 0. The recorded frame makes Update pass over the tween until a
    /// later frame, so it never advances in the frame that created it.
    /// </summary>
    public T Add<T>(T tween, float duration, object? target) where T : Tween
    {
        tween.manager = this;
        tween.duration = Math.Max(0f, duration);
        tween.Target = target;
        tween.createdFrame = _world.Time.FrameCount;
        tween.index = _items.Count;
        _items.Add(tween);
        return tween;
    }

    /// <summary>Any float through a getter and a setter.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new FloatTween(getter, setter, end), duration, target);

    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Add(new Vector3Tween(getter, setter, end), duration, target);

    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Add(new ColorTween(getter, setter, end), duration, target);

    /// <summary>
    /// Compact returns at once until this has been called, so a killed tween that is not reported
    /// here keeps its slot.
    /// </summary>
    internal void MarkHole() => _holes = true;

    internal long Frame => _world.Time.FrameCount;

    internal void Report(Exception e, Tween t) => _world.ReportException(e, $"tween {t}");

    internal void Update(float dt)
    {
        long frame = _world.Time.FrameCount;
        // The count is fixed before the loop: a tween added by a setter or callback lands beyond n
        // and waits for the next Update. Compact must not run inside this loop, since a shorter
        // list would put i out of range.
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _items[i];
            if (t == null || t.killed || t.createdFrame == frame || !t.playing || t.completed) continue;
            // Checked before Evaluate, so the setter is not run for a target that has gone.
            if (t.TargetGone) { t.Kill(); continue; }
            t.elapsed += dt;
            // An exception ends only the tween that threw it; the rest still advance. Killing it
            // keeps the same error from returning every frame.
            try { t.Evaluate(); }
            catch (Exception e)
            {
                t.Kill();
                Report(e, t);
            }
        }
    }

    internal void Compact()
    {
        if (!_holes) return;
        // Survivors slide down in place and keep their order. With [A, killed B, C], C moves to
        // slot 1 and gets index 1, B gets index -1, and the one slot left at the end is cut off.
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var t = _items[r];
            if (t == null || t.killed) { if (t != null) t.index = -1; continue; }
            _items[w] = t;
            t.index = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }

    /// <summary>The live tweens with this id, in creation order.</summary>
    public List<Tween> WithId(string id)
    {
        var list = new List<Tween>();
        foreach (var t in _items) if (t != null && !t.killed && t.Id == id) list.Add(t);
        return list;
    }

    public int Restart(string id, bool includeDelay = true) => ForId(id, t => t.Restart(includeDelay));
    public int Rewind(string id, bool includeDelay = true) => ForId(id, t => t.Rewind(includeDelay));
    public int Pause(string id) => ForId(id, t => t.Pause());
    public int Play(string id) => ForId(id, t => t.Play());
    public int Kill(string id, bool complete = false) => ForId(id, t => t.Kill(complete));

    /// <summary>Kills every tween of this target (a node or a component).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        // Walks a copy, because killing with completion may run callbacks that add tweens. Targets
        // match by reference, so passing a node does not reach tweens registered on its component.
        foreach (var t in _items.ToArray())
            if (t != null && !t.killed && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>
    /// Returns how many tweens were acted on. The killed test is made at each tween's turn, so one
    /// killed by an earlier action is neither touched nor counted.
    /// </summary>
    private int ForId(string id, Action<Tween> act)
    {
        int n = 0;
        foreach (var t in _items.ToArray())
            if (t != null && !t.killed && t.Id == id) { act(t); n++; }
        return n;
    }
}

/// <summary>
/// The float and vector versions do not clamp t, so an ease that overshoots carries through:
/// Lerp(0, 10, 1.1) gives 11.
/// </summary>
internal static class TweenMath
{
    // Exact at both ends: a + (b - a) * 1 need not equal b in floating point, and a finished tween
    // must land on its end value.
    public static float Lerp(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        t == 0f ? a : t == 1f ? b : new Vector3(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

    public static Color Lerp(Color a, Color b, float t) =>
        t == 0f ? a : t == 1f ? b : Color.Lerp(a, b, t);
}

public sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    /// <summary>
    /// The end value itself, or the distance from the start when the tween is relative; Begin
    /// settles which.
    /// </summary>
    private readonly float _endOrOffset;
    private float _from, _to;

    internal FloatTween(Func<float> get, Action<float> set, float end) { _get = get; _set = set; _endOrOffset = end; }

    public float StartValue => _from;
    public float EndValue => _to;

    protected override void Begin()
    {
        // Read here rather than in the constructor, so the tween starts from the value as it is
        // when it begins.
        _from = _get();
        _to = IsRelative ? _from + _endOrOffset : _endOrOffset;
    }

    protected override void Apply(float e, int loop)
    {
        float span = _to - _from;
        // An incremental tween carries on from where the previous loop ended: from 2 to 5, with
        // loop 2 and e 0.5, gives 2 + 3 * 2.5 = 9.5.
        _set(IsIncremental ? _from + span * (loop + e) : TweenMath.Lerp(_from, _to, e));
    }
}

public sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _endOrOffset;
    private Vector3 _from, _to;

    internal Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 end) { _get = get; _set = set; _endOrOffset = end; }

    public Vector3 StartValue => _from;
    public Vector3 EndValue => _to;

    protected override void Begin()
    {
        _from = _get();
        _to = IsRelative ? _from + _endOrOffset : _endOrOffset;
    }

    protected override void Apply(float e, int loop)
    {
        var span = _to - _from;
        _set(IsIncremental ? _from + span * (loop + e) : TweenMath.Lerp(_from, _to, e));
    }
}

/// <summary>Euler angles in degrees, each axis taking the shorter way round.</summary>
public sealed class EulerTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _end;
    private Vector3 _from, _to;

    internal EulerTween(Func<Vector3> get, Action<Vector3> set, Vector3 end) { _get = get; _set = set; _end = end; }

    protected override void Begin()
    {
        _from = _get();
        var target = IsRelative ? _from + _end : _end;
        // A relative turn is kept whole, so +720 spins twice. An absolute one goes the shorter
        // way: from 350 to 10 the difference is +20, so _to is 370, and Apply swaps in the
        // requested 10 at the end.
        _to = IsRelative
            ? target
            : new Vector3(
                _from.X + MathUtil.DeltaAngle(_from.X, target.X),
                _from.Y + MathUtil.DeltaAngle(_from.Y, target.Y),
                _from.Z + MathUtil.DeltaAngle(_from.Z, target.Z));
    }

    protected override void Apply(float e, int loop)
    {
        var span = _to - _from;
        var v = IsIncremental ? _from + span * (loop + e) : TweenMath.Lerp(_from, _to, e);
        // Land exactly on the requested angles at the end of a plain tween.
        if (e >= 1f && !IsIncremental && !IsRelative) v = _end;
        _set(v);
    }
}

public sealed class ColorTween : Tween
{
    private readonly Func<Color> _get;
    private readonly Action<Color> _set;
    private readonly Color _end;
    private readonly bool _alphaOnly;
    private Color _from, _to;

    internal ColorTween(Func<Color> get, Action<Color> set, Color end, bool alphaOnly = false)
    { _get = get; _set = set; _end = end; _alphaOnly = alphaOnly; }

    protected override void Begin()
    {
        _from = _get();
        _to = _alphaOnly ? _from.WithAlpha(_end.A) : _end;
    }

    protected override void Apply(float e, int loop)
    {
        if (_alphaOnly)
        {
            // Reads the colour afresh, so changes made to red, green or blue during an alpha fade
            // are kept.
            var now = _get();
            _set(now.WithAlpha(TweenMath.Lerp(_from.A, _to.A, e)));
        }
        else _set(TweenMath.Lerp(_from, _to, e));
    }
}

/// <summary>Shakes a node's local position or local rotation about where it was, and returns it there.</summary>
public sealed class ShakeTween : Tween
{
    private readonly Node _node;
    private readonly bool _rotation;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _origin;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    internal ShakeTween(Node node, bool rotation, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _node = node; _rotation = rotation; _strength = strength;
        _vibrato = Math.Max(1, vibrato); _randomness = Math.Clamp(randomness, 0f, 180f); _fadeOut = fadeOut;
        ease = Ease.Linear;
    }

    protected override void Begin()
    {
        _origin = _rotation ? _node.LocalEuler : _node.LocalPosition;
        var rng = _node.World.Random;
        // Vibrato counts swings per second: 10 over 0.5 s gives 5. At least 2 are made, however
        // short the shake.
        int count = Math.Max(2, (int)MathF.Round(_vibrato * Math.Max(duration, 0.05f)));
        _offsets = new Vector3[count + 1];
        float angle = rng.Range(0f, 360f);
        for (int i = 0; i < count; i++)
        {
            float a = angle * MathUtil.Deg2Rad;
            // With 5 swings the strength runs 1, 0.8, 0.6, 0.4, 0.2.
            float fade = _fadeOut ? 1f - i / (float)count : 1f;
            _offsets[i] = _rotation
                ? new Vector3(0, 0, MathF.Sin(a) * _strength.Z * fade)
                : new Vector3(MathF.Cos(a) * _strength.X * fade, MathF.Sin(a) * _strength.Y * fade, 0);
            // Each swing goes to the opposite side, give or take the randomness; at 0 the node
            // moves back and forth along one line.
            angle += 180f + rng.Range(-_randomness, _randomness);
        }
        // The extra last entry brings the final segment back to rest.
        _offsets[count] = Vector3.Zero;
    }

    protected override void Apply(float e, int loop)
    {
        int segments = _offsets.Length - 1;
        float f = Math.Clamp(e, 0f, 1f) * segments;
        // At e = 1, f equals segments, and i + 1 would run past the array without this limit. With
        // 5 segments and e = 0.5, f is 2.5: halfway between offsets 2 and 3.
        int i = Math.Min((int)f, segments - 1);
        var off = Vector3.Lerp(_offsets[i], _offsets[i + 1], f - i);
        if (e >= 1f) off = Vector3.Zero;
        // Written from the stored origin, not added to the current value, so offsets do not pile
        // up, but any other movement of the node during the shake is overwritten.
        if (_rotation) _node.LocalEuler = _origin + off;
        else _node.LocalPosition = _origin + off;
    }
}
