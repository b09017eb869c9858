using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Props;

// The ambient-life kit: small components that keep a place breathing and let scenery answer a tap.
// They read only the game clock and a randomness of their own, allocate nothing per frame and run in a
// handful of arithmetic steps, so a place can carry dozens of them.
//
// How a place uses it (values belong in the place's content):
//   var m = palm.AddComponent<AmbientMotion>();   // one per node; it owns that node's pose
//   m.swayDegrees = 2f; m.swayPeriod = 4f;          // a slow idle sway about the pivot
//   m.tapWobble = 0.12f; m.tapDegrees = 6f;         // a tap squashes, springs up and sways (needs a
//                                                   // collider and a TouchItem on the node)
//   cloud.AddComponent<AmbientMotion>().driftSpeed = 0.2f;   // drifts right, wraps at driftMin/driftMax
//   glow.AddComponent<Flicker>();                   // a lamp or candle's light wavers
//   glint.AddComponent<Twinkle>();                  // a sparkle pops now and then
//   background.AddComponent<TapSparkle>();          // a tap on the bare background bursts into stars
// AmbientMotion writes only the channels that are set, from the pose the node had at start: put it on
// a node nothing else moves (an armature's own node is fine: the armature moves its parts).

/// <summary>
/// The kit's own randomness: the same for every run (so scripts replay exactly), and apart from the
/// game's, so decoration never shifts what the game draws at random.
/// </summary>
public sealed class AmbientRandom
{
    public const ulong Seed = 0x5eed_a3b1;
    private readonly GameRandom _random = new(Seed);

    public static GameRandom Of(World world) => world.Service<AmbientRandom>()._random;
}

/// <summary>
/// Idle motion of one node (bob, sway, breathing, drifting) and its answer to a tap (a squash with
/// anticipation, a springy stretch and a sway that die away).
/// </summary>
public sealed class AmbientMotion : Component
{
    /// <summary>Up-and-down movement in world units, over <see cref="bobPeriod"/> seconds.</summary>
    public float bobHeight, bobPeriod = 2.4f;
    /// <summary>Rocking about the pivot in degrees, over <see cref="swayPeriod"/> seconds.</summary>
    public float swayDegrees, swayPeriod = 3.2f;
    /// <summary>Breathing: the height grows by this fraction while the width gives a little.</summary>
    public float breathe, breathePeriod = 2.8f;
    /// <summary>Drifting along x in units a second, wrapping from <see cref="driftMax"/> back to
    /// <see cref="driftMin"/> (local x).</summary>
    public float driftSpeed, driftMin = -40f, driftMax = 40f;
    /// <summary>Where in its cycles the node starts (0..1); <see cref="randomPhase"/> draws it at start.</summary>
    public float phase;
    public bool randomPhase = true;
    /// <summary>The tap answer: squash depth (fraction of the height) and sway in degrees; 0 is none.</summary>
    public float tapWobble, tapDegrees;
    /// <summary>A little hop on a tap, in world units.</summary>
    public float tapHop;

    public const float TapSeconds = 1.1f;

    private Vector3 _pos, _euler, _scale;
    private float _time, _tapTime = float.MaxValue, _driftX;
    private bool _wired;

    /// <summary>Starts the tap answer now (also called by a tap on the node's touch item).</summary>
    public void Poke() => _tapTime = 0f;

    protected override void OnStart()
    {
        _pos = Node.LocalPosition;
        _euler = Node.LocalEuler;
        _scale = Node.LocalScale;
        _driftX = _pos.X;
        if (randomPhase) phase = AmbientRandom.Of(World).Value;
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null && (tapWobble != 0f || tapDegrees != 0f || tapHop != 0f)) touch.MyOnTouchClick += Poke;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        _time += dt;
        // The frame a tap answer ends writes the rest pose once, so nothing of it lingers.
        bool tapped = _tapTime < TapSeconds;
        if (tapped) _tapTime += dt;

        float squash = 0f, tapRot = 0f, hop = 0f;
        if (_tapTime < TapSeconds)
        {
            // A damped spring: down first (anticipation), up past rest (follow-through), then settling.
            float t = _tapTime;
            float decay = MathF.Exp(-4.2f * t);
            float wave = MathF.Sin(t * 2f * MathF.PI * 2.4f);
            squash = -tapWobble * decay * wave;
            tapRot = tapDegrees * decay * MathF.Sin(t * 2f * MathF.PI * 1.8f);
            hop = tapHop * decay * MathF.Max(0f, -wave);
        }

        if (bobHeight != 0f || driftSpeed != 0f || (tapped && tapHop != 0f))
        {
            var p = _pos;
            if (driftSpeed != 0f)
            {
                _driftX += driftSpeed * dt;
                float span = driftMax - driftMin;
                if (span > 0f)
                {
                    if (_driftX > driftMax) _driftX -= span;
                    else if (_driftX < driftMin) _driftX += span;
                }
                p.X = _driftX;
            }
            if (bobHeight != 0f) p.Y += bobHeight * Wave(bobPeriod);
            p.Y += hop;
            Node.LocalPosition = p;
        }
        if (swayDegrees != 0f || (tapped && tapDegrees != 0f))
            Node.LocalEuler = new Vector3(_euler.X, _euler.Y, _euler.Z + swayDegrees * Wave(swayPeriod) + tapRot);
        if (breathe != 0f || (tapped && tapWobble != 0f))
        {
            float b = breathe * (0.5f + 0.5f * Wave(breathePeriod)) + squash;
            Node.LocalScale = new Vector3(_scale.X * (1f - b * 0.5f), _scale.Y * (1f + b), _scale.Z);
        }
    }

    private float Wave(float period) => period <= 0f ? 0f : MathF.Sin(2f * MathF.PI * (_time / period + phase));
}

/// <summary>The light of a lamp, a candle or a crystal wavers between two alphas (and breathes a little).</summary>
public sealed class Flicker : Component
{
    public SpriteRenderer? target;
    public float minAlpha = 0.75f, maxAlpha = 1f;
    /// <summary>How quickly it wavers (1 is a calm lamp, 3 a candle).</summary>
    public float speed = 1f;
    /// <summary>How much the light's size follows its brightness.</summary>
    public float grow = 0.04f;
    /// <summary>Seconds between changes of the light (0: every frame). A wide, soft glow changes every
    /// pixel it covers when it changes, so a large one moves in small steps a few times a second (each
    /// light on frames of its own): the waver is slow, and the steps are too small to see.</summary>
    public float step;

    private float _time, _seed, _sinceStep;
    private Vector3 _scale;

    protected override void OnStart()
    {
        target ??= Node.GetComponent<SpriteRenderer>();
        _scale = Node.LocalScale;
        _seed = AmbientRandom.Of(World).Range(0f, 10f);
        // Lights of one place step on different frames.
        _sinceStep = step * (_seed * 7.31f % 1f);
    }

    protected override void OnUpdate()
    {
        _time += World.Time.DeltaTime * speed;
        if (step > 0f)
        {
            _sinceStep += World.Time.DeltaTime;
            if (_sinceStep < step) return;
            _sinceStep %= step;
        }
        float t = _time + _seed;
        // Two incommensurate waves make an unrepeating, gentle waver.
        float w = 0.5f + 0.3f * MathF.Sin(t * 2.1f) + 0.2f * MathF.Sin(t * 5.3f + 1.3f);
        if (target != null) target.Color = target.Color.WithAlpha(minAlpha + (maxAlpha - minAlpha) * w);
        if (grow != 0f)
        {
            float s = 1f + grow * (w - 0.5f);
            Node.LocalScale = new Vector3(_scale.X * s, _scale.Y * s, _scale.Z);
        }
    }
}

/// <summary>A glint that pops up now and then (grows, shines and shrinks away), hidden in between.</summary>
public sealed class Twinkle : Component
{
    public SpriteRenderer? target;
    public float minGap = 1.5f, maxGap = 4f;
    public float duration = 0.6f;
    public float size = 1f;

    private float _wait, _time = -1f;

    protected override void OnStart()
    {
        target ??= Node.GetComponent<SpriteRenderer>();
        _wait = AmbientRandom.Of(World).Range(0f, maxGap);
        Show(0f);
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (_time < 0f)
        {
            _wait -= dt;
            if (_wait > 0f) return;
            _time = 0f;
        }
        _time += dt;
        if (_time >= duration)
        {
            _time = -1f;
            _wait = AmbientRandom.Of(World).Range(minGap, maxGap);
            Show(0f);
            return;
        }
        Show(MathF.Sin(MathF.PI * _time / duration));
    }

    private void Show(float k)
    {
        if (target == null) return;
        // Hidden glints are not drawn at all.
        target.Enabled = k > 0.01f;
        target.Color = target.Color.WithAlpha(k);
        Node.LocalScale = new Vector3(size * (0.3f + 0.7f * k), size * (0.3f + 0.7f * k), 1f);
        Node.LocalEuler = new Vector3(0, 0, 40f * k);
    }
}

/// <summary>
/// Bare scenery answers a tap: a small burst of stars where the finger lifted. The bursts are made once
/// (a few, reused in turn, from the template content gives), so a tap allocates nothing. Needs a
/// <see cref="TouchItem"/> on the node.
/// </summary>
public sealed class TapSparkle : Component
{
    public const int Bursts = 3;
    public const int StarsPerBurst = 5;
    /// <summary>One burst: <see cref="StarsPerBurst"/> star pictures under one node (content's, with their
    /// picture and drawing order); none, no stars.</summary>
    public Template? burst;
    public float seconds = 0.55f;
    public float reach = 0.7f;
    /// <summary>World z of the bursts (in front of the scenery).</summary>
    public float z = -9f;

    private readonly Node?[] _bursts = new Node?[Bursts];
    private readonly float[] _age = new float[Bursts];
    private int _next;
    private bool _wired;

    protected override void OnStart()
    {
        for (int i = 0; i < Bursts; i++)
        {
            _age[i] = float.MaxValue;
            if (burst == null) continue;
            var b = burst.Instantiate(Node);
            b.Name = "TapSparkle_" + (i + 1);
            b.SetActive(false);
            _bursts[i] = b;
        }
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += () => Burst(touch.startTouchPos);
    }

    /// <summary>Shows a burst at a world point.</summary>
    public void Burst(Vector3 at)
    {
        var b = _bursts[_next];
        if (b == null) return;
        _age[_next] = 0f;
        b.Position = new Vector3(at.X, at.Y, z);
        b.SetActive(true);
        Pose(b, 0f);
        _next = (_next + 1) % Bursts;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < Bursts; i++)
        {
            var b = _bursts[i];
            if (b == null || _age[i] >= seconds) continue;
            _age[i] += dt;
            if (_age[i] >= seconds)
            {
                b.SetActive(false);
                continue;
            }
            Pose(b, _age[i] / seconds);
        }
    }

    private void Pose(Node burst, float k)
    {
        float out_ = 1f - (1f - k) * (1f - k);
        for (int s = 0; s < burst.ChildCount; s++)
        {
            var star = burst.GetChild(s);
            float a = 2f * MathF.PI * s / StarsPerBurst + 0.4f;
            star.LocalPosition = new Vector3(MathF.Cos(a) * reach * out_, MathF.Sin(a) * reach * out_ + 0.2f * k, -0.01f * s);
            float size = 0.55f * MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.3f)) + 0.05f;
            star.LocalScale = new Vector3(size, size, 1f);
            var sr = star.GetComponent<SpriteRenderer>();
            if (sr != null) sr.Color = Color.White.WithAlpha(1f - k * k);
        }
    }
}
