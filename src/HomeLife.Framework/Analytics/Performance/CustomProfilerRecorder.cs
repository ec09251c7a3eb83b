using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;

namespace Veltrum.Analytics.Performance;

/// <summary>One engine counter with the history of its values.</summary>
public class CustomProfilerRecorder : CustomPerformanceRecorder<long>
{
    public const string ValuePassedWarning = "You don't need to pass the value to SampleValue() of CustomProfilerRecorder.";

    /// <summary>The engine counter, looked up once.</summary>
    public readonly ProfilerCounter recorder;

    public CustomProfilerRecorder(string category, string counterName, int capacity)
        : base(capacity, counterName) =>
        recorder = GameEngine.Current.Profiler.GetCounter(category, counterName);

    /// <summary>The counter's last value, also without sampling.</summary>
    public override long CurrentValue
    {
        get => recorder.Value;
        set => base.CurrentValue = value;
    }

    /// <summary>Records the counter's last value; the argument is not used.</summary>
    public override void SampleValue(long value)
    {
        if (value != 0)
            GameEngine.Current.Log.Warn(ValuePassedWarning);
        base.SampleValue(recorder.Value);
    }
}
