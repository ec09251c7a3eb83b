/*
 * Checks how scene data fills an AudioSource's Clip from an asset key. The constructor puts a real
 * sound into the fixture's content folder, and xUnit builds the class anew for each test case, so
 * each starts with its own folder. One test loads a valid scene, the other reads broken ones and
 * checks the error.
 */
using HomeLife.Engine.Audio;
using HomeLife.Engine.SceneData;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.SceneData;

public sealed class ClipValueTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public ClipValueTests()
    {
        var sound = Path.Combine(TestEngine.RepositoryContentRoot()!, "sounds", "doorClip.wav");
        Directory.CreateDirectory(Path.Combine(_f.Root, "sounds"));
        // The copy is renamed, so the key sounds/door and the clip name "door" both follow the new
        // file name, not doorClip.
        File.Copy(sound, Path.Combine(_f.Root, "sounds", "door.wav"));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ClipMember_TakesASoundByAssetKey_SharedByBuilds()
    {
        _f.LoadScene("clip", """
            { "objects": [
              { "name": "A", "components": [ { "type": "AudioSource", "Clip": { "asset": "sounds/door" }, "PlayOnAwake": false } ] },
              { "name": "B", "components": [ { "type": "AudioSource", "Clip": { "asset": "sounds/door" }, "PlayOnAwake": false } ] }
            ] }
            """);
        var sources = _f.Engine.FindObjectsOfType<AudioSource>();
        Assert.Equal("door", sources[0].Clip!.Name);
        Assert.Same(sources[0].Clip, sources[1].Clip);
    }

    [Theory]
    [InlineData("""{ "asset": "sounds/missing" }""", "no sound 'sounds/missing'")]
    [InlineData("""{ "asset": "templates/door" }""", "bad value: expected {\"asset\": \"sounds/name\"}")]
    [InlineData("\"door\"", "bad value")]
    public void BadClip_IsAnErrorNamingThePath(string value, string message)
    {
        // With two dollar signs only {{value}} is filled in, and single braces stay as JSON.
        _f.Write("scenes/bad.json", $$"""{ "objects": [ { "name": "A", "components": [ { "type": "AudioSource", "Clip": {{value}} } ] } ] }""");
        var e = Assert.Throws<SceneDataException>(() => _f.Engine.Scenes.Loader!.ReadScene(_f.Engine.Content!.ScenePath("bad")));
        Assert.Contains("$.objects[0].components[0].Clip: " + message, e.Message);
    }
}
