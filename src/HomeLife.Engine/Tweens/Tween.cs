using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tweens;

/// <summary>
/// A change of some value over time, run by the <see cref="TweenSystem"/>: after its delay it plays for its duration
/// (times its loops; -1 loops forever), shaped by its ease, in scaled or unscaled time. A tween starts playing in the
/// frame after the one it was made in and takes its start value then. It ends by completing (the completion
/// callback runs), by being killed (it does not), or when its target is destroyed (no callback runs at all).
/// </summary>
public abstract class Tween
{
    private Ease _ease = Ease.OutQuad;
    private Func<float, float>? _easeFunction;
    private float _delayLeft;
    private float _position;
    private bool _begun;
    private int _lastLoop;
    private float _lastChildTime = -1f;
    private bool _childCompleted;

    protected Tween(object? target)
    {
        Target = target;
    }

    /// <summary>What the tween changes; <see cref="Tweens.Kill"/> finds tweens by it, and the tween ends with it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds one loop takes.</summary>
    public abstract float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>How many times it plays; -1 forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on unscaled time (keeps going at time scale 0).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, delay not counted.</summary>
    public float Elapsed => _position;

    internal TweenSystem? System { get; set; }

    internal Sequence? Parent { get; set; }

    internal int CreatedFrame { get; set; }

    internal bool HasBegun => _begun;

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Delay plus all loops (an endless tween counts one loop inside a sequence).</summary>
    internal float Span => Delay + Duration * Math.Max(1, Loops);

    internal bool TargetIsGone => Target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.Object.IsDestroyed,
        _ => false,
    };

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion
    /// callback; without, the value stays where it is and the completion callback never runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && !TargetIsGone)
        {
            EnsureBegun();
            _position = Duration * Math.Max(1, Loops);
            Evaluate(_position, atEnd: true);
            IsComplete = true;
            Invoke(CompleteCallback);
        }
        Finish(runKillCallback: !TargetIsGone);
    }

    /// <summary>Jumps to the end, runs the completion callback and ends.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    internal void UseEase(Ease ease)
    {
        _ease = ease;
        _easeFunction = null;
    }

    internal void UseEase(Func<float, float> ease) => _easeFunction = ease;

    internal void UseDelay(float delay)
    {
        ThrowIfStarted();
        Delay = MathF.Max(0f, delay);
        _delayLeft = Delay;
    }

    internal void UseLoops(int loops, LoopType type)
    {
        ThrowIfStarted();
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void UseUnscaledTime(bool unscaled) => IsUnscaled = unscaled;

    /// <summary>Moves a tween on by <paramref name="dt"/> seconds (the system does this each frame).</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused)
            return;
        if (TargetIsGone)
        {
            Finish(runKillCallback: false);
            return;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureBegun();
        float full = Loops < 0 ? float.PositiveInfinity : Duration * Loops;
        bool done = _position + dt >= full;
        _position = done ? full : _position + dt;
        Evaluate(_position, atEnd: done);
        Invoke(UpdateCallback);
        if (done && IsActive && !TargetIsGone)
        {
            IsComplete = true;
            Invoke(CompleteCallback);
            Finish(runKillCallback: true);
        }
    }

    /// <summary>Places a tween inside a sequence at <paramref name="time"/> seconds from its start there (its delay
    /// included). Before its start it is left alone, or put back to its start value when played backwards past it.</summary>
    internal void GotoInSequence(float time)
    {
        if (!IsActive || TargetIsGone)
            return;
        time = MathF.Min(time, Span);
        if (time < Delay)
        {
            if (_begun && _lastChildTime > Delay)
                Evaluate(0f);
            _lastChildTime = time;
            return;
        }
        EnsureBegun();
        float full = Duration * Math.Max(1, Loops);
        _position = MathF.Min(time - Delay, full);
        _lastChildTime = time;
        Evaluate(_position, atEnd: _position >= full);
        Invoke(UpdateCallback);
        if (_position >= full && !_childCompleted)
        {
            _childCompleted = true;
            IsComplete = true;
            Invoke(CompleteCallback);
        }
    }

    /// <summary>Puts a started tween of a sequence back to its start value, for a sequence's next loop.</summary>
    internal void RewindInSequence()
    {
        if (!_begun || !IsActive || TargetIsGone)
            return;
        Evaluate(0f);
        _lastChildTime = -1f;
    }

    /// <summary>Takes the start values; runs once, when the tween first plays.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for eased progress <paramref name="t"/> (0 the start, 1 the end; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>A loop of a restarting tween began again.</summary>
    protected virtual void LoopRestarted()
    {
    }

    /// <summary>Runs a callback unless the target is gone; a failing callback is logged.</summary>
    protected void Invoke(Action? callback)
    {
        if (callback is null || TargetIsGone)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            var engine = System?.Engine ?? (GameEngine.HasCurrent ? GameEngine.Current : null);
            if (engine is null)
                throw;
            engine.Log.Error($"A tween callback failed: {e}");
        }
    }

    private void EnsureBegun()
    {
        if (_begun)
            return;
        _begun = true;
        Begin();
    }

    private void Evaluate(float position, bool atEnd = false)
    {
        float duration = Duration;
        int loop;
        float t;
        if (atEnd || duration <= 0f)
        {
            loop = Math.Max(1, Loops) - 1;
            t = 1f;
        }
        else
        {
            loop = (int)(position / duration);
            t = (position - loop * duration) / duration;
        }
        if (loop != _lastLoop)
        {
            if (LoopType == LoopType.Restart && loop > _lastLoop)
                LoopRestarted();
            _lastLoop = loop;
        }
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
            t = 1f - t;
        Apply(_easeFunction?.Invoke(t) ?? Easing.Evaluate(_ease, t));
    }

    private void Finish(bool runKillCallback)
    {
        IsActive = false;
        if (runKillCallback)
            Invoke(KillCallback);
    }

    private void ThrowIfStarted()
    {
        if (_begun)
            throw new InvalidOperationException("A tween's delay and loops are set before it starts playing.");
    }
}
