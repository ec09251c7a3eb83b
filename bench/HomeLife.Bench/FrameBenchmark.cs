using BenchmarkDotNet.Attributes;
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;

namespace HomeLife.Bench;

/// <summary>One engine frame for 1,000 objects with 3 components each; every component has a per-frame step and
/// one routine that resumes every frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    private TestEngine _test = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestEngine(logLevel: LogLevel.Warning);
        for (int i = 0; i < 1000; i++)
        {
            var obj = _test.Create($"Object{i}");
            obj.AddComponent<Mover>();
            obj.AddComponent<Counter>();
            obj.AddComponent<Blinker>();
        }
        _test.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => _test.Step();

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();
}
