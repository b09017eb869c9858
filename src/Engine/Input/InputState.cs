using System.Numerics;

namespace DragonIsland.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A finger in this frame. Positions are window pixels, origin top-left.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 delta, Vector2 startPosition)
    {
        FingerId = fingerId; Phase = phase; Position = position; Delta = delta; StartPosition = startPosition;
    }

    public int FingerId { get; }
    public TouchPhase Phase { get; }
    public Vector2 Position { get; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 StartPosition { get; }
}

/// <summary>Told of every raw call that feeds an <see cref="InputState"/>, as it is made (a recording of
/// play). Calls come from the thread that feeds the input.</summary>
public interface IInputObserver
{
    void FingerDown(int finger, Vector2 position);
    void FingerMove(int finger, Vector2 position);
    void FingerUp(int finger);
    void FingerCancel(int finger);
    void LiftAll();
    void KeyPressed(string key);
}

/// <summary>
/// The fingers and the primary pointer as the game sees them in one frame. The host (or a script)
/// feeds raw presses, moves and lifts at any time; <see cref="BeginFrame"/> turns them into this
/// frame's touches with their phases. A press and a lift between two frames give a touch that begins in
/// one frame and ends in the next. The primary pointer is the finger that went down while no other
/// finger was the primary one, until it lifts (the mouse is finger 0).
/// </summary>
public sealed class InputState
{
    public const int MaxFingers = 16;

    private struct Finger
    {
        public bool Down;            // currently reported as down (Began/Moved/Stationary)
        public bool PendingDown, PendingUp, PendingCancel;
        public bool BeganNow;
        public Vector2 RawPos, LastPos, StartPos, LiftPos;
        public long Order;
    }

    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private readonly HashSet<string> _keysRaw = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly int[] _order = new int[MaxFingers];
    private readonly object _lock = new();
    private int _touchCount;
    private long _orderCounter;
    private int _primary = -1;
    private Vector2 _primaryLastPos;

    // ---- raw feed (any thread) ----

    /// <summary>Sees every raw call below as it is made (before it is checked), so playing the same calls
    /// again gives the same touches.</summary>
    public IInputObserver? Observer { get; set; }

    /// <summary>How far from the screen's corner a finger may be reported, in pixels: far beyond any
    /// desktop a mouse can be dragged over, and the farthest point a script may name.</summary>
    public const float MaxCoordinate = 1_000_000f;

    /// <summary>A position no screen has (NaN, an infinity, a point a million pixels away) is ignored: it
    /// would carry into every position the game derives from the finger (a dragged animal thrown past
    /// the end of the world) and never leave.</summary>
    private static bool Usable(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate;

    public void FingerDown(int finger, Vector2 position)
    {
        Observer?.FingerDown(finger, position);
        if ((uint)finger >= MaxFingers || !Usable(position)) return;
        lock (_lock)
        {
            ref var f = ref _fingers[finger];
            if (f.Down && !f.PendingUp && !f.PendingCancel) { f.RawPos = position; return; }
            f.PendingDown = true;
            f.RawPos = position;
        }
    }

    public void FingerMove(int finger, Vector2 position)
    {
        Observer?.FingerMove(finger, position);
        if ((uint)finger >= MaxFingers || !Usable(position)) return;
        lock (_lock) _fingers[finger].RawPos = position;
    }

    public void FingerUp(int finger)
    {
        Observer?.FingerUp(finger);
        Lift(finger);
    }

    private void Lift(int finger)
    {
        if ((uint)finger >= MaxFingers) return;
        lock (_lock)
        {
            ref var f = ref _fingers[finger];
            if ((f.Down || f.PendingDown) && !f.PendingUp)
            {
                f.PendingUp = true;
                f.LiftPos = f.RawPos;
            }
        }
    }

    public void FingerUp(int finger, Vector2 position)
    {
        FingerMove(finger, position);
        FingerUp(finger);
    }

    /// <summary>The platform gave up on the finger; it reports Canceled.</summary>
    public void FingerCancel(int finger)
    {
        Observer?.FingerCancel(finger);
        if ((uint)finger >= MaxFingers) return;
        lock (_lock)
        {
            ref var f = ref _fingers[finger];
            if ((f.Down || f.PendingDown) && !f.PendingCancel)
            {
                f.PendingCancel = true;
                if (!f.PendingUp) f.LiftPos = f.RawPos;
            }
        }
    }

    /// <summary>Lifts every finger that is down (e.g. when the window loses focus).</summary>
    public void LiftAll()
    {
        Observer?.LiftAll();
        for (int i = 0; i < MaxFingers; i++) Lift(i);
    }

    public void KeyPressed(string key)
    {
        Observer?.KeyPressed(key);
        lock (_lock) _keysRaw.Add(key);
    }

    public bool IsFingerDown(int finger)
    {
        lock (_lock) return (uint)finger < MaxFingers && (_fingers[finger].Down || _fingers[finger].PendingDown) && !_fingers[finger].PendingUp;
    }

    // ---- frame view ----

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => _touches[index];
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>The primary pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer was lifted this frame.</summary>
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Vertical pointer movement this frame in pixels, upwards positive.</summary>
    public float PointerAxisY { get; private set; }

    public bool WasKeyPressed(string key) => _keys.Contains(key);

    internal void BeginFrame(ScreenInfo screen)
    {
        lock (_lock)
        {
            _keys.Clear();
            foreach (var k in _keysRaw) _keys.Add(k);
            _keysRaw.Clear();

            int n = 0;
            for (int id = 0; id < MaxFingers; id++)
            {
                ref var f = ref _fingers[id];
                f.BeganNow = false;
                if (f.PendingDown && !f.Down)
                {
                    f.Down = true;
                    f.BeganNow = true;
                    f.StartPos = f.LastPos = f.RawPos;
                    f.Order = ++_orderCounter;
                    f.PendingDown = false;
                }
                // A lift and a new press of a finger that was down: it ends now and begins again next frame.
                else if (f.PendingDown && !(f.PendingUp || f.PendingCancel)) f.PendingDown = false;
                if (f.Down) _order[n++] = id;
            }

            // Platform order: the order in which the fingers went down (insertion sort, no allocation).
            for (int i = 1; i < n; i++)
            {
                int v = _order[i];
                int j = i - 1;
                while (j >= 0 && _fingers[_order[j]].Order > _fingers[v].Order) { _order[j + 1] = _order[j]; j--; }
                _order[j + 1] = v;
            }

            _touchCount = 0;
            for (int i = 0; i < n; i++)
            {
                int id = _order[i];
                ref var f = ref _fingers[id];
                TouchPhase phase;
                if (f.BeganNow) phase = TouchPhase.Began;
                else if (f.PendingCancel) phase = TouchPhase.Canceled;
                else if (f.PendingUp) phase = TouchPhase.Ended;
                else phase = f.RawPos != f.LastPos ? TouchPhase.Moved : TouchPhase.Stationary;

                var pos = f.BeganNow ? f.StartPos : phase is TouchPhase.Ended or TouchPhase.Canceled ? f.LiftPos : f.RawPos;
                var delta = pos - f.LastPos;
                _touches[_touchCount++] = new Touch(id, phase, pos, delta, f.StartPos);
                f.LastPos = pos;
                if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    f.Down = false;
                    f.PendingUp = f.PendingCancel = false;
                }
            }

            // Primary pointer.
            PointerPressed = PointerReleased = false;
            PointerAxisY = 0;
            Touch? prim = null;
            if (_primary >= 0)
                for (int i = 0; i < _touchCount; i++)
                    if (_touches[i].FingerId == _primary) { prim = _touches[i]; break; }
            if (prim == null)
            {
                _primary = -1;
                for (int i = 0; i < _touchCount; i++)
                    if (_touches[i].Phase == TouchPhase.Began) { prim = _touches[i]; _primary = _touches[i].FingerId; break; }
            }
            if (prim is { } p)
            {
                PointerPosition = p.Position;
                PointerPressed = p.Phase == TouchPhase.Began;
                PointerReleased = p.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                PointerHeld = !PointerReleased;
                PointerAxisY = p.Phase == TouchPhase.Began ? 0 : _primaryLastPos.Y - p.Position.Y;
                _primaryLastPos = p.Position;
                if (PointerReleased) _primary = -1;
            }
            else
            {
                PointerHeld = false;
            }
        }
    }

}
