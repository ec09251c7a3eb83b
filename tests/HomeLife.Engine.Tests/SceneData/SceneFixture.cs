using HomeLife.Testing;

namespace HomeLife.Engine.Tests.SceneData;

/// <summary>A content folder of its own (scenes/, templates/) written by the test, and an engine that reads it.</summary>
public sealed class SceneFixture : IDisposable
{
    private readonly TempDataDir _content = new();

    public SceneFixture()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content.Path, "templates"));
        Test = new TestEngine(contentRoot: _content.Path);
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public string Root => _content.Path;

    /// <summary>Writes a content file; <paramref name="relative"/> like "scenes/good.json".</summary>
    public string Write(string relative, string text)
    {
        var path = Path.Combine(_content.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Writes scenes/NAME.json and loads it as the active scene; throws the load's error.</summary>
    public HomeLife.Engine.Scene.Scene LoadScene(string name, string json)
    {
        Write($"scenes/{name}.json", json);
        var op = Engine.Scenes.LoadScene(name);
        if (op.Failed)
            throw new InvalidOperationException(op.Error);
        return op.Scene!;
    }

    public void Dispose()
    {
        Test.Dispose();
        _content.Dispose();
    }
}
