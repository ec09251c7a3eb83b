namespace HomeLife.Engine.Tweens;

/// <summary>
/// Tweens and callbacks on one timeline, played as one tween: appended ones follow each other, joined ones start
/// with the last appended one, inserted ones start at a given time. A tween put in a sequence is played by it only
/// and must not have started. A sequence's own ease defaults to linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = new();
    private readonly List<(float Time, Action Callback)> _callbacks = new();
    private float _duration;
    private float _lastStart;
    private float _time = -1f;

    internal Sequence()
        : base(null)
    {
        UseEase(Ease.Linear);
    }

    public override float Duration => _duration;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _items.Add((_duration, tween));
        _lastStart = _duration;
        _duration += tween.Span;
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        _items.Add((_lastStart, tween));
        _duration = MathF.Max(_duration, _lastStart + tween.Span);
        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        time = MathF.Max(0f, time);
        _items.Add((time, tween));
        _duration = MathF.Max(_duration, time + tween.Span);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = _duration;
        _duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a call at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add((_duration, callback));
        return this;
    }

    /// <summary>Adds a call <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        time = MathF.Max(0f, time);
        _callbacks.Add((time, callback));
        _duration = MathF.Max(_duration, time);
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float t)
    {
        float time = t * _duration;
        bool forward = time >= _time;
        if (forward)
        {
            for (int i = 0; i < _items.Count; i++)
                _items[i].Tween.GotoInSequence(time - _items[i].Start);
            foreach (var (at, callback) in _callbacks.ToArray())
            {
                if (at > _time && at <= time)
                    Invoke(callback);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
                _items[i].Tween.GotoInSequence(time - _items[i].Start);
        }
        _time = time;
    }

    protected override void LoopRestarted()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            _items[i].Tween.RewindInSequence();
        _time = -1f;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || tween.HasBegun || !tween.IsActive)
            throw new InvalidOperationException("Only a tween that has not started and is in no sequence can be added to a sequence.");
        if (HasBegun)
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        tween.Parent = this;
        tween.System?.Detach(tween);
    }
}
