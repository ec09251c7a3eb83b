namespace HomeLife.Game.Foundation.Levels;

/// <summary>
/// Tells when the frame time has settled: a running average of the real frame time (starting at 0.5, compared with
/// a previous value of 1, so at least one frame is always waited) that changes by at most 10 % between frames.
/// </summary>
public sealed class SteadyFrameTime
{
    private const float MaxRelativeChange = 0.1f;

    private float _previous = 1f;
    private float _average = 0.5f;

    public float Average => _average;

    /// <summary>Whether the last two averages differ by at most 10 %.</summary>
    public bool Settled => MathF.Abs(_average - _previous) / _previous <= MaxRelativeChange;

    /// <summary>Folds one frame into the average; answers <see cref="Settled"/>.</summary>
    public bool Add(float unscaledDelta)
    {
        _previous = _average;
        _average = 0.5f * _average + 0.5f * unscaledDelta;
        return Settled;
    }
}
