namespace HomeLife.Engine.Tweens;

/// <summary>Plays the running tweens once per frame, after the per-frame steps and routines (before the late
/// per-frame steps and the interface layout).</summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _running = new();

    public TweenSystem(GameEngine engine)
    {
        Engine = engine;
    }

    public GameEngine Engine { get; }

    /// <summary>Tweens playing on their own (not inside a sequence), finished ones excluded.</summary>
    public int Count => _tweens.Count(static t => t.IsActive);

    public void OnAfterUpdate()
    {
        var time = Engine.Time;
        int frame = time.FrameCount;
        _running.Clear();
        _running.AddRange(_tweens);
        foreach (var tween in _running)
        {
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            // A tween made during this frame starts playing in the next one.
            float dt = tween.CreatedFrame == frame ? 0f : tween.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            tween.Advance(dt);
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    /// <summary>Kills the playing tweens of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var tween in _tweens.ToArray())
            tween.Kill(complete);
    }

    /// <summary>True while a tween of <paramref name="target"/> plays.</summary>
    public bool IsTweening(object target) => _tweens.Exists(t => t.IsActive && ReferenceEquals(t.Target, target));

    internal T Add<T>(T tween) where T : Tween
    {
        tween.System = this;
        tween.CreatedFrame = Engine.Time.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    internal void Detach(Tween tween) => _tweens.Remove(tween);
}
