using System.Diagnostics;

namespace HomeLife.Engine.Time;

/// <summary>The real clock; the only place in the engine that reads the machine's time.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double RealTimeSeconds => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
