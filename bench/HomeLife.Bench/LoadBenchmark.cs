using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;

namespace HomeLife.Bench;

/// <summary>Loading a scene file of 1,000 objects (100 groups of a root and 9 children; every child has a shape, a
/// marker with a list, a reference and an event listener). <see cref="LoadScene"/> reads, builds and runs the
/// lifecycle in place of the previous copy, then runs one frame; <see cref="ReadScene"/> only reads and checks.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class LoadBenchmark
{
    private TempDataDir _content = null!;
    private TestEngine _test = null!;
    private string _path = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _content = new TempDataDir();
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        _path = Path.Combine(_content.Path, "scenes", "Bench.json");
        File.WriteAllText(_path, Generate(groups: 100, children: 9));
        _test = new TestEngine(contentRoot: _content.Path, logLevel: LogLevel.Warning);
        if (_test.Engine.Scenes.LoadScene("Bench").Error is { } error)
            throw new InvalidOperationException(error);
    }

    [Benchmark]
    public void LoadScene()
    {
        _test.Engine.Scenes.LoadScene("Bench");
        _test.Step();
    }

    [Benchmark]
    public object ReadScene() => _test.Engine.Scenes.Loader!.ReadScene(_path);

    [GlobalCleanup]
    public void Cleanup()
    {
        _test.Dispose();
        _content.Dispose();
    }

    private static string Generate(int groups, int children)
    {
        var json = new StringBuilder("{\"objects\": [\n");
        for (int g = 0; g < groups; g++)
        {
            json.Append($"{{\"name\": \"Group{g}\", \"position\": [{g}, 0, 0], \"children\": [\n");
            for (int c = 0; c < children; c++)
            {
                json.Append($$"""
                    {"name": "Item{{c}}", "id": "g{{g}}c{{c}}", "position": [0, {{(c * 0.5).ToString(CultureInfo.InvariantCulture)}}, 1], "rotation": [0, {{c * 10}}, 0], "components": [
                      {"type": "ShapeRenderer", "Shape": "Box", "Color": "#8B5A2B", "Size": [0.5, 0.5, 0.5]},
                      {"type": "Marker", "Label": "item {{c}}", "Values": [1, 2, 3], "Shape": {"ref": "g{{g}}c{{c}}"},
                       "OnUse": [{"target": {"ref": "g{{g}}c{{(c + 1) % children}}"}, "op": "Marker.Use"}]}
                    ]}{{(c + 1 < children ? "," : "")}}

                    """);
            }
            json.Append(g + 1 < groups ? "]},\n" : "]}\n");
        }
        return json.Append("]}\n").ToString();
    }
}
