using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Particles;

/// <summary>
/// Emits particles from its object: <see cref="Burst"/> at the start of each cycle of <see cref="Duration"/> seconds
/// and <see cref="Rate"/> per second while playing; a cycle repeats when <see cref="Loop"/> is set, otherwise the
/// emitter stops after one. Particles live in world space and in game time (times <see cref="SimulationSpeed"/>),
/// fall with <see cref="GravityModifier"/>, and change size and colour over their life. With
/// <see cref="Collisions"/> on and a collision query wired into the <see cref="ParticleWorld"/>, a particle that
/// hits something dies, and <see cref="IParticleCollisionHandler"/>s on both objects are told. Stopping ends the
/// emission; the particles already out live their lives. Random values come from the engine's seeded random.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private double _carry;
    private List<SceneObject>? _hits;

    /// <summary>Particles per second while playing.</summary>
    [SceneField]
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    [SceneField]
    public int Burst { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    [SceneField]
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Speed at emission, in metres per second.</summary>
    [SceneField]
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Diameter at emission, in metres.</summary>
    [SceneField]
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Colour of newly emitted particles.</summary>
    [SceneField]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start size over a particle's life (time 0 to 1); constant when null.</summary>
    [SceneField]
    public AnimationCurve? SizeOverLife { get; set; }

    /// <summary>Multiplies the start colour over a particle's life (time 0 to 1); constant when null.</summary>
    [SceneField]
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Share of gravity the particles feel (0: none, 1: full).</summary>
    [SceneField]
    public float GravityModifier { get; set; }

    [SceneField]
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    [SceneField]
    public float Duration { get; set; } = 5f;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    [SceneField]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Rate at which the particles' time runs.</summary>
    [SceneField]
    public float SimulationSpeed { get; set; } = 1f;

    [SceneField]
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    [SceneField]
    public float Radius { get; set; } = 0.05f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    [SceneField]
    public float Angle { get; set; } = 25f;

    /// <summary>No more are emitted while this many are alive.</summary>
    [SceneField]
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles test the segment they move each step against the scene's colliders.</summary>
    [SceneField]
    public bool Collisions { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new cycle unless already playing; with <paramref name="withChildren"/>, the emitters below
    /// this object too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e.PlaySelf();
    }

    /// <summary>Ends emission; the particles already out live on.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e.IsPlaying = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e._count = 0;
    }

    protected override void OnEnabled()
    {
        Engine.Particles().Register(this);
        if (PlayOnAwake)
            PlaySelf();
    }

    protected override void OnDisabled()
    {
        Engine.Particles().Unregister(this);
        IsPlaying = false;
        _count = 0;
    }

    internal void Simulate(float deltaTime, IParticleCollisionQuery? query)
    {
        float dt = deltaTime * MathF.Max(0f, SimulationSpeed);
        if (dt <= 0f)
            return;
        _hits?.Clear();
        var pull = new Vector3(0f, -Gravity * GravityModifier, 0f);
        bool collide = Collisions && query is not null;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += pull * dt;
            var next = p.Position + p.Velocity * dt;
            if (collide && query!.Raycast(p.Position, next, out _, out var hit))
            {
                if (hit.IsAlive())
                {
                    _hits ??= new();
                    if (!_hits.Contains(hit))
                        _hits.Add(hit);
                }
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Position = next;
            Shade(ref p);
            i++;
        }

        if (IsPlaying)
            Emission(dt);
        if (_hits is { Count: > 0 })
            Notify();
    }

    private void Emission(float dt)
    {
        float before = _cycleTime;
        _cycleTime += dt;
        float span = dt;
        if (!Loop && _cycleTime >= Duration)
        {
            span = MathF.Max(0f, Duration - before);
            IsPlaying = false;
        }
        _carry += Math.Max(0f, Rate) * span;
        int due = (int)Math.Floor(_carry + 1e-6);
        _carry -= due;
        for (int i = 0; i < due; i++)
            EmitOne(Engine.Random.Value * span);
        if (Loop && Duration > 0f)
        {
            while (_cycleTime >= Duration)
            {
                _cycleTime -= Duration;
                EmitNow(Burst);
            }
        }
    }

    private void PlaySelf()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        _cycleTime = 0f;
        _carry = 0;
        EmitNow(Burst);
    }

    private void EmitNow(int count)
    {
        for (int i = 0; i < count; i++)
            EmitOne(0f);
    }

    private void EmitOne(float age)
    {
        if (_count >= MaxParticles || Lifetime <= 0f)
            return;
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(MaxParticles, 1)));
        var random = Engine.Random;
        Vector3 direction;
        Vector3 offset;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                direction = RandomDirection(random);
                offset = direction * Radius * MathF.Cbrt(random.Value);
                break;
            case EmitterShape.Cone:
            {
                float cosMax = MathF.Cos(Math.Clamp(Angle, 0f, 180f) * MathUtil.Deg2Rad);
                float cos = 1f - random.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float around = random.Value * 2f * MathF.PI;
                direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
                float r = Radius * MathF.Sqrt(random.Value);
                float at = random.Value * 2f * MathF.PI;
                offset = new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0f);
                break;
            }
            default:
                direction = RandomDirection(random);
                offset = Vector3.Zero;
                break;
        }
        var rotation = Transform.Rotation;
        var velocity = Vector3.Transform(direction, rotation) * StartSpeed;
        var p = new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rotation) + velocity * age,
            Velocity = velocity,
            Age = age,
            Lifetime = Lifetime,
            StartSize = StartSize,
            StartColor = StartColor,
        };
        Shade(ref p);
        _particles[_count++] = p;
    }

    private void Shade(ref Particle p)
    {
        float life = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        p.Size = p.StartSize * (SizeOverLife?.Evaluate(life) ?? 1f);
        p.Color = ColorOverLife is null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(life);
    }

    private void Notify()
    {
        var hits = _hits!.ToArray();
        foreach (var hit in hits)
        {
            foreach (var c in Object.GetComponents<Component>())
            {
                if (c is IParticleCollisionHandler && c.IsActiveAndEnabled)
                    Engine.Lifecycle.Invoke(c, x => ((IParticleCollisionHandler)x).OnParticleCollision(hit), "OnParticleCollision");
            }
            if (!hit.IsAlive() || hit == Object)
                continue;
            var self = Object;
            foreach (var c in hit.GetComponents<Component>())
            {
                if (c is IParticleCollisionHandler && c.IsActiveAndEnabled)
                    Engine.Lifecycle.Invoke(c, x => ((IParticleCollisionHandler)x).OnParticleCollision(self), "OnParticleCollision");
            }
        }
    }

    private IEnumerable<ParticleEmitter> Targets(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleEmitter>() : new[] { this };

    private static Vector3 RandomDirection(EngineRandom random)
    {
        float z = random.Value * 2f - 1f;
        float around = random.Value * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }
}
