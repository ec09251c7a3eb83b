using HomeLife.Engine;
using HomeLife.Testing;

namespace HomeLife.Game.Tests;

/// <summary>A content folder of the test's own and an engine that reads it. Files are written before the engine is
/// made (<see cref="Start"/>) or while it runs.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly TempDataDir _content = new();
    private TestEngine? _test;

    public ContentFixture()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content.Path, "templates"));
    }

    public TestEngine Test => _test ??= new TestEngine(contentRoot: _content.Path);

    public GameEngine Engine => Test.Engine;

    public string Root => _content.Path;

    public ContentFixture Start()
    {
        _ = Test;
        return this;
    }

    /// <summary>Writes a content file; <paramref name="relative"/> like "templates/house/room.json".</summary>
    public ContentFixture Write(string relative, string text)
    {
        var path = Path.Combine(_content.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        _test?.Dispose();
        _content.Dispose();
    }
}
