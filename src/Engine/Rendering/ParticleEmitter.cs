/*
 * Simulates short-lived particles in one reused array, where slots 0 to _count - 1 are live and
 * the rest are free. Play restarts the emission clocks and fires the burst; OnUpdate then emits at
 * the set rate and ages, moves or removes what is live. Removal fills the hole with the last
 * particle, so a particle's index can change between updates. A drawer reads Particles and asks
 * Look for size and colour, while RenderRegistry culls by Bounds.
 */
using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>A simple particle system simulated by the engine (world space, fixed capacity, no
/// allocation while running); the host draws each live particle as its sprite.</summary>
public sealed class ParticleEmitter : Renderer
{
    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Rotation, Spin;
    }

    private Particle[] _particles = new Particle[64];
    private int _count;
    /// <summary>
    /// Fraction of a particle still owed: at rate 10 and steps of 0.016 s it grows by 0.16, so the
    /// seventh step reaches 1.12, emits one and keeps 0.12.
    /// </summary>
    private float _emitCarry;
    private float _playTime;

    public Sprite? Sprite { get; set; }
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            // Shrinking cuts off the highest slots, so _count must drop with the array; at least
            // one slot remains.
            Array.Resize(ref _particles, Math.Max(1, value));
            if (_count > _particles.Length) _count = _particles.Length;
        }
    }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of emission when not looping.</summary>
    public float Duration { get; set; } = 1f;
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float SpeedRandomness { get; set; } = 0.3f;
    /// <summary>Direction of emission in degrees (90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 30f;
    public Vector2 Gravity { get; set; } = new(0, -2f);
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float SpinSpeed { get; set; }
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    /// <summary>
    /// A view of the live array, not a copy: read it before the next update.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Keeps live particles; calling it while playing restarts the timing and adds another burst.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
        _emitCarry = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (IsPlaying)
        {
            _playTime += dt;
            _emitCarry += EmissionRate * dt;
            // When the array is full Emit does nothing, but the carry is still spent, so no
            // backlog builds up.
            while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
            if (!Looping && _playTime >= Duration) IsPlaying = false;
        }
        // The index advances only past survivors: a slot refilled by the last particle must be
        // processed again in this same step.
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            // Velocity changes before position, so the new speed already counts in this step.
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        var rng = World.Random;
        // With Direction 90 and Spread 30 the angle falls between 60 and 120 degrees.
        float a = (Direction + rng.Range(-Spread, Spread)) * MathUtil.Deg2Rad;
        float speed = StartSpeed * (1f + rng.Range(-SpeedRandomness, SpeedRandomness));
        var pos = Node.Position;
        _particles[_count++] = new Particle
        {
            Position = new Vector2(pos.X, pos.Y),
            Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
            Lifetime = Lifetime * (1f + rng.Range(-0.2f, 0.2f)),
            Spin = SpinSpeed * rng.Range(-1f, 1f),
        };
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public (float size, Color color) Look(in Particle p)
    {
        // A lifetime of zero or less shows the end look instead of dividing by zero.
        float t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
        return (MathUtil.Lerp(StartSize, EndSize, t), Color.Lerp(StartColor, EndColor, t));
    }

    public override Bounds Bounds
    {
        get
        {
            var pos = Node.Position;
            if (_count == 0) return new Bounds(pos, Vector3.Zero);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                min = Vector2.Min(min, _particles[i].Position);
                max = Vector2.Max(max, _particles[i].Position);
            }
            // Positions are centres only, so the box grows by the larger of the two sizes on each
            // side.
            float s = MathF.Max(StartSize, EndSize);
            return Bounds.FromMinMax(new Vector3(min - new Vector2(s), pos.Z), new Vector3(max + new Vector2(s), pos.Z));
        }
    }
}
