using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A small particle emitter: bursts and a steady rate, a lifetime, a start speed in a cone of
/// directions, gravity, and size and colour over each particle's life, drawn with one sprite.
/// Particles live in the space the object lives in — world units in the world, interface units on
/// an interface rectangle — and stay where they were emitted when the emitter moves. The pool is
/// made once; emitting, moving and drawing particles allocate nothing.
/// </summary>
public sealed partial class ParticleSystem : Renderer, IAnimatedSkeleton
{
    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private double _time;
    private float _emitDebt;
    private bool _playing;
    private bool _burstDone;
    private Vector3 _shapePosition;
    private bool _shapeSet;

    /// <summary>The picture of every particle; a plain square when unset.</summary>
    public Sprite? sprite { get; set; }
    public Material? material { get; set; }

    /// <summary>Seconds of one emission cycle; a looping system starts a new cycle (and burst) after it.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    /// <summary>Starts playing each time the object is switched on (an effect that is shown again plays again).</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>The most particles alive at once; the pool's size.</summary>
    public int maxParticles { get; set; } = 64;
    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int burstCount { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; } = 10f;
    /// <summary>Seconds a particle lives: a random value between x and y.</summary>
    public Vector2 startLifetime { get; set; } = new(1f, 1f);
    /// <summary>Start speed, units per second, between x and y.</summary>
    public Vector2 startSpeed { get; set; } = new(1f, 1f);
    /// <summary>Start size (edge of the square), units, between x and y.</summary>
    public Vector2 startSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>The size at the end of life as a share of the start size.</summary>
    public float endSizeScale { get; set; } = 1f;
    /// <summary>Emission direction in degrees, counter-clockwise from +x (90 is up).</summary>
    public float direction { get; set; } = 90f;
    /// <summary>Width of the cone of directions, in degrees (360 emits every way).</summary>
    public float spread { get; set; } = 30f;
    /// <summary>Particles start at random points of a circle of this radius around the shape's position.</summary>
    public float shapeRadius { get; set; }
    /// <summary>Acceleration, units per second squared.</summary>
    public Vector2 gravity { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool unscaledTime { get; set; }

    /// <summary>Where particles are emitted, in the space of the object's parent chain (world or interface); the object's own position until set.</summary>
    public Vector3 shapePosition
    {
        get => _shapeSet ? _shapePosition : transform.position;
        set
        {
            _shapePosition = value;
            _shapeSet = true;
        }
    }

    public bool isPlaying => _playing;
    public int particleCount => _alive;
    /// <summary>Seconds since the system last started playing.</summary>
    public float time => (float)_time;

    public override bool IsInterface => transform is RectTransform;

    /// <summary>Starts (or restarts) emitting; particles already alive live on.</summary>
    public void Play()
    {
        EnsurePool();
        _playing = true;
        _time = 0;
        _emitDebt = 0;
        _burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (fewer when the pool is full).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count && _alive < _pool.Length; i++) Spawn();
    }

    protected internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        AnimationSystem.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisableInternal()
    {
        AnimationSystem.Remove(this);
        base.OnDisableInternal();
    }

    protected internal override void OnDestroyInternal()
    {
        AnimationSystem.Remove(this);
        base.OnDestroyInternal();
    }

    void IAnimatedSkeleton.Advance(float deltaTime, float unscaledDeltaTime) => Simulate(unscaledTime ? unscaledDeltaTime : deltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds: emission, then every particle.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsurePool();
        if (_playing) EmitOver(dt);
        Age(dt);
    }

    private void EmitOver(float dt)
    {
        if (!_burstDone)
        {
            _burstDone = true;
            Emit(burstCount);
        }
        _emitDebt += rateOverTime * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        _time += dt;
        if (_time < duration) return;
        if (!loop)
        {
            _playing = false;
            return;
        }
        _time -= duration;
        _burstDone = false;
    }

    private void Age(float dt)
    {
        var g = gravity * Scale;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Keep the live ones packed at the front: the last one takes this place.
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        float scale = Scale;
        var origin = shapePosition;
        float angle = (direction + Core.Random.Range(-0.5f, 0.5f) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (shapeRadius > 0)
        {
            float a = Core.Random.Range(0f, MathF.Tau);
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (shapeRadius * MathF.Sqrt(Core.Random.value) * scale);
        }
        _pool[_alive++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = dir * Between(startSpeed) * scale,
            Life = MathF.Max(1e-3f, Between(startLifetime)),
            Size = Between(startSize) * scale,
        };
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _alive = Math.Min(_alive, size);
        Array.Copy(_pool, pool, _alive);
        _pool = pool;
    }

    /// <summary>Interface particles are sized in reference units; the canvas scales them to pixels.</summary>
    private float Scale => IsInterface ? MathF.Abs(transform.lossyScale.X) : 1f;

    private static float Between(Vector2 range) => Core.Random.Range(range.X, range.Y);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }
}
