using System.Numerics;
using BenchmarkDotNet.Attributes;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Testing;

namespace HomeLife.Bench;

/// <summary>A route query on the house's walk graph (the shipped <c>templates/house/walkgraph</c>): from the kitchen
/// sink to the daughter's desk, and from the garden to the parents' bed, the two ends of the house.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class WalkGraphBenchmark
{
    private TestEngine _test = null!;
    private NavigationMesh _graph = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestEngine(logLevel: LogLevel.Warning);
        var root = _test.Engine.Templates().Instantiate("house/walkgraph");
        _test.Step();
        _graph = root.GetComponent<NavigationMesh>() ?? throw new InvalidOperationException("no walk graph");
    }

    [Benchmark]
    public int KitchenToDaughterRoom() => _graph.Path(new Vector3(-7.6f, 0f, 1.5f), new Vector3(-6.1f, 0f, 9.5f)).Count;

    [Benchmark]
    public int GardenToParentsBedroom() => _graph.Path(new Vector3(-3.5f, 0f, -5.8f), new Vector3(6.8f, 0f, 8.6f)).Count;

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();
}
