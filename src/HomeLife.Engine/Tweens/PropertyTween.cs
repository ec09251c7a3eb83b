/*
 * Moves a value from a start to an end: the base Tween calls Begin once, then Apply with eased
 * progress for each evaluation.
 */
namespace HomeLife.Engine.Tweens;

/// <summary>A tween between a value read when it starts (or a given one) and an end value, through a setter.</summary>
internal sealed class PropertyTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private readonly float _duration;
    private readonly bool _hasFrom;
    private T _from;

    public PropertyTween(object? target, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T to, float duration)
        : base(target)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        _to = to;
        // A negative duration becomes 0, which the base evaluates straight at the end value.
        _duration = MathF.Max(0f, duration);
        _from = default!;
    }

    /// <summary>
    /// The getter passed on only satisfies the other constructor; _hasFrom keeps Begin from calling
    /// it.
    /// </summary>
    public PropertyTween(object? target, T from, Action<T> set, Func<T, T, float, T> lerp, T to, float duration)
        : this(target, () => from, set, lerp, to, duration)
    {
        _from = from;
        _hasFrom = true;
    }

    public override float Duration => _duration;

    protected override void Begin()
    {
        if (!_hasFrom)
            _from = _get();
    }

    /// <summary>
    /// Progress can leave 0 to 1 when an ease overshoots, and _lerp receives it unclamped.
    /// </summary>
    protected override void Apply(float t) => _set(_lerp(_from, _to, t));
}
