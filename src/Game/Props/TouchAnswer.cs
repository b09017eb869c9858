using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Props;

/// <summary>
/// A prop's answer to a finger: its own sound and a short springy motion of a node (a squash with
/// anticipation, a rock, a hop, a shiver), dying away in <see cref="seconds"/>. By default it answers a
/// tap on the node's <see cref="TouchItem"/>; a rule may call <see cref="Answer"/> itself instead.
/// <para>The motion is laid over whatever pose the node has, without owning it: each frame, after the
/// tweens, it takes the node's pose as the rest (unless that is the pose it wrote itself the frame
/// before, so it never builds on its own offset) and writes the rest plus the offset. So it goes along
/// with things that move the node (a toy being carried and let go, a chest's hop), and the frame it ends
/// the node is back exactly at its rest. A new answer during the motion starts it again from the same
/// rest: taps never stack up or leave the node drifted.</para>
/// </summary>
public sealed class TouchAnswer : Component
{
    /// <summary>The sound of the answer, if it has one.</summary>
    public SoundType? sound;
    /// <summary>The node that moves; the component's own node when not set.</summary>
    public Node? target;
    /// <summary>Squash depth (a fraction of the height; the width gives half as much).</summary>
    public float squash;
    /// <summary>Rocking about the pivot, in degrees.</summary>
    public float degrees;
    /// <summary>A hop, in local units up.</summary>
    public float hop;
    /// <summary>A quick sideways shiver, in local units.</summary>
    public float shiver;
    /// <summary>How long the motion lasts, and how many times a second it swings.</summary>
    public float seconds = 0.8f, swings = 2.4f;
    /// <summary>Whether a tap on the node's touch item answers by itself.</summary>
    public bool onTap = true;
    /// <summary>The point of the node (local, unscaled) that stays put while it squashes and rocks: where it
    /// stands on the floor when its own pivot is elsewhere (a stool's is the top of its seat).</summary>
    public Vector2 pivot;

    private Node? _moving;
    private float _time = float.MaxValue;
    private Vector3 _restPos, _restEuler, _restScale;
    private Vector3 _wrotePos, _wroteEuler, _wroteScale;
    private bool _wrote, _wired;

    /// <summary>True while the motion plays.</summary>
    public bool IsAnswering => _time < seconds;

    /// <summary>Plays the sound and starts the motion (again, from the rest, if it is playing).</summary>
    public void Answer()
    {
        if (sound is { } s) AudioManager.Instances.PlaySound(s);
        // A sound alone (the node's motion comes from elsewhere) touches no pose.
        if (squash == 0f && degrees == 0f && hop == 0f && shiver == 0f) return;
        var n = target ?? Node;
        if (_moving != n)
        {
            // A new target (or the first answer): its rest is wherever it is now.
            _moving = n;
            _wrote = false;
        }
        _time = 0f;
    }

    protected override void OnStart()
    {
        if (_wired || !onTap) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += Answer;
    }

    /// <summary>Switched off mid-motion (the place is left): the node goes back to its rest at once, so it
    /// is not found tilted or squashed on the way back.</summary>
    protected override void OnDisable()
    {
        var n = _moving;
        if (n != null && !n.IsDestroyed && IsAnswering)
        {
            TakeRest(n);
            n.LocalPosition = _restPos;
            n.LocalEuler = _restEuler;
            n.LocalScale = _restScale;
        }
        _wrote = false;
        _time = float.MaxValue;
    }

    protected override void OnLateUpdate()
    {
        var n = _moving;
        if (n == null || _time >= seconds) return;
        if (n.IsDestroyed)
        {
            _moving = null;
            return;
        }
        _time += World.Time.DeltaTime;
        TakeRest(n);
        if (_time >= seconds)
        {
            // The end writes the rest once, exactly.
            n.LocalPosition = _restPos;
            n.LocalEuler = _restEuler;
            n.LocalScale = _restScale;
            _wrote = false;
            return;
        }
        float t = _time;
        // A damped spring: down first (anticipation), up past rest (follow-through), then settling.
        float decay = MathF.Exp(-4.2f * t / MathF.Max(0.1f, seconds));
        float wave = MathF.Sin(t * 2f * MathF.PI * swings);
        float sq = -squash * decay * wave;
        float rot = degrees * decay * MathF.Sin(t * 2f * MathF.PI * swings * 0.75f);
        float up = hop * decay * MathF.Max(0f, -wave);
        float side = shiver * decay * MathF.Sin(t * 2f * MathF.PI * swings * 4f);
        _wroteEuler = _restEuler + new Vector3(0f, 0f, rot);
        _wroteScale = new Vector3(_restScale.X * (1f - sq * 0.5f), _restScale.Y * (1f + sq), _restScale.Z);
        // Keep the pivot where it was at rest: move the node by where the pivot went under the squash and rock.
        var pivotShift = Vector2.Zero;
        if (pivot != Vector2.Zero)
            pivotShift = Turn(new Vector2(_restScale.X, _restScale.Y) * pivot, _restEuler.Z)
                - Turn(new Vector2(_wroteScale.X, _wroteScale.Y) * pivot, _wroteEuler.Z);
        _wrotePos = _restPos + new Vector3(side + pivotShift.X, up + pivotShift.Y, 0f);
        n.LocalPosition = _wrotePos;
        n.LocalEuler = _wroteEuler;
        n.LocalScale = _wroteScale;
        _wrote = true;
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The node's rest on each channel: what something else put there since the last frame, or
    /// the rest kept when the pose is still the one this wrote.</summary>
    private void TakeRest(Node n)
    {
        var p = n.LocalPosition;
        var e = n.LocalEuler;
        var s = n.LocalScale;
        if (!_wrote || p != _wrotePos) _restPos = p;
        if (!_wrote || e != _wroteEuler) _restEuler = e;
        if (!_wrote || s != _wroteScale) _restScale = s;
    }
}
