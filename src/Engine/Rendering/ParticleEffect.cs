using System.Numerics;

namespace Engine;

/// <summary>A particle emitter simulated by the engine (after LateUpdate) and drawn by the host.</summary>
public sealed class ParticleEffect : Component
{
    // Effects switch on and off all through play (pooled ones over and over): the list has room from the start, so joining it never allocates.
    private static readonly List<ParticleEffect> Active = new(128);

    static ParticleEffect() => World.ResetHooks += Active.Clear;

    public bool playOnEnable = true;
    public bool loop;
    /// <summary>Seconds the emitter emits per cycle.</summary>
    public float duration = 1f;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burstCount = 20;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate;
    public float startLifetime = 1f;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 3f;
    public float startSize = 0.15f;
    public float endSize = 0.05f;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    public float gravity = 9.81f;
    /// <summary>Particles stop at this world height (a floor) instead of falling through.</summary>
    public float floorY = float.NegativeInfinity;
    public ParticleShape shape = ParticleShape.Sphere;
    public PrimitiveMesh particleMesh = PrimitiveMesh.Sphere;
    public int seed = 1;

    // The buffer is sized with the setting and copied with the component, so playing never allocates.
    private Particle[] _particles = new Particle[64];
    [NonCopied] private int _count;
    [NonCopied] private float _elapsed;
    [NonCopied] private float _emitDebt;
    [NonCopied] private bool _emitting;
    [NonCopied] private uint _rng;

    /// <summary>Most particles alive at once.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "An effect holds at least one particle.");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>Effects on active objects, simulated each frame.</summary>
    public static IReadOnlyList<ParticleEffect> all => Active;

    public bool isPlaying => _emitting || _count > 0;

    public int particleCount => _count;

    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new cycle: a burst now, then the emission rate for <see cref="duration"/>.</summary>
    public void Play()
    {
        if (_rng == 0) _rng = (uint)seed * 2654435761u | 1u;
        _elapsed = 0f;
        _emitDebt = 0f;
        _emitting = true;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops and removes every particle.</summary>
    public void Clear()
    {
        _emitting = false;
        _count = 0;
    }

    [FrameSystem(FrameStage.Particles)]
    internal static void TickAll()
    {
        var dt = FrameTime.deltaTime;
        for (var i = 0; i < Active.Count; i++) Active[i].Simulate(dt);
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        Clear();
    }

    /// <summary>A uniform value in 0..1 from a xorshift generator kept in the component.</summary>
    private float Next()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void Simulate(float dt)
    {
        if (_emitting)
        {
            _elapsed += dt;
            if (emissionRate > 0f)
            {
                _emitDebt += emissionRate * dt;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_elapsed >= duration)
            {
                if (loop) Play();
                else _emitting = false;
            }
        }
        var gravityStep = new Vector3(0f, -gravity * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += gravityStep;
            p.position += p.velocity * dt;
            if (p.position.Y < floorY)
            {
                p.position.Y = floorY;
                p.velocity = Vector3.Zero;
            }
            var k = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * k;
            p.color = Color.Lerp(startColor, endColor, k);
        }
    }

    private void Emit(int n)
    {
        if (n <= 0) return;
        var origin = transform.position;
        for (var i = 0; i < n && _count < _particles.Length; i++)
        {
            var dir = RandomDirection();
            var speed = startSpeedMin + Next() * (startSpeedMax - startSpeedMin);
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = dir * speed,
                lifetime = startLifetime * (0.75f + 0.5f * Next()),
                size = startSize,
                color = startColor,
            };
        }
    }

    private Vector3 RandomDirection()
    {
        for (var tries = 0; tries < 16; tries++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            var len = v.Length();
            if (len is < 0.05f or > 1f) continue;
            v /= len;
            switch (shape)
            {
                case ParticleShape.Hemisphere:
                    v.Y = MathF.Abs(v.Y);
                    break;
                case ParticleShape.Ring:
                    v.Y = 0.1f;
                    v = Vector3.Normalize(v);
                    break;
            }
            return v;
        }
        return Vector3.UnitY;
    }
}
