using System.Diagnostics;

// The one place that reads the machine's clock; everything else reads the engine's.
#pragma warning disable RS0030

namespace HomeLife.Engine.Time;

/// <summary>The real clock; the only place in the engine that reads the machine's time.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double RealTimeSeconds => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
