namespace HomeLife.Engine.Time;

/// <summary>
/// The frame clock. Scaled values follow <see cref="TimeScale"/>; unscaled values follow the (clamped) real frame
/// time; <see cref="RealTimeSinceStartup"/> reads the outside clock. Inside a physics step the deltas read as
/// <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class EngineTime
{
    private readonly IClock _clock;
    private readonly double _startReal;
    private float _timeScale = 1f;
    private float _deltaTime;
    private float _unscaledDeltaTime;

    public EngineTime(IClock clock)
    {
        _clock = clock;
        _startReal = clock.RealTimeSeconds;
    }

    /// <summary>Seconds of scaled time one physics step covers.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest real frame the clock accepts; longer frames are counted as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaximumPhysicsStepsPerFrame { get; set; } = 16;

    /// <summary>Raised with the old and the new value whenever the time scale changes.</summary>
    public event Action<float, float>? TimeScaleChanged;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            float clamped = value < 0f || float.IsNaN(value) ? 0f : value;
            if (clamped == _timeScale)
                return;
            float old = _timeScale;
            _timeScale = clamped;
            TimeScaleChanged?.Invoke(old, clamped);
        }
    }

    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime => InPhysicsStep ? FixedDeltaTime : _unscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; private set; }

    public float RealTimeSinceStartup => (float)(_clock.RealTimeSeconds - _startReal);

    public double RealTimeSinceStartupAsDouble => _clock.RealTimeSeconds - _startReal;

    /// <summary>Seconds of the last frame that the window spent showing it: waiting for the display (vsync, the
    /// frame cap) and finishing its drawing. Part of the real frame time, but not the game's own work; 0 without a
    /// window.</summary>
    public float DisplayWaitTime { get; set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
            realDelta = 0f;
        _unscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        _deltaTime = _unscaledDeltaTime * _timeScale;
        UnscaledTimeAsDouble += _unscaledDeltaTime;
        TimeAsDouble += _deltaTime;
        PhysicsAccumulator += _deltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;
}
