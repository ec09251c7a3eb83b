namespace HomeLife.Engine.Particles;

/// <summary>
/// Moves the particles of every enabled <see cref="ParticleEmitter"/> once per frame in game time, after the
/// per-frame steps and routines, and holds the query particles collide through (none until physics is wired in).
/// Created on first use through <see cref="ParticleWorldExtensions.Particles"/>.
/// </summary>
public sealed class ParticleWorld : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<ParticleEmitter> _emitters = new();

    public ParticleWorld(GameEngine engine)
    {
        _engine = engine;
        CollisionQuery = new PhysicsParticleCollisions(engine);
    }

    /// <summary>What colliding particles test against (the physics world by default); null means particles pass
    /// through everything.</summary>
    public IParticleCollisionQuery? CollisionQuery { get; set; }

    /// <summary>The enabled emitters, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    void IEngineSystem.OnAfterUpdate()
    {
        float dt = _engine.Time.DeltaTime;
        if (dt <= 0f || _emitters.Count == 0)
            return;
        var query = CollisionQuery;
        foreach (var e in _emitters.ToArray())
        {
            if (e.IsActiveAndEnabled)
                _engine.Lifecycle.Invoke(e, x => ((ParticleEmitter)x).Simulate(dt, query), "ParticleEmitter.Simulate");
        }
    }

    internal void Register(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
            _emitters.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
