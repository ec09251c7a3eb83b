/*
 * Checks that sound and sprite members are filled from files named by asset key, and that a bad
 * key is reported with its place in the JSON. The constructor copies one sound and one sprite from
 * the repository's content into the fixture's folder before any scene is read. The tests then go
 * through the fixture: a full scene load for the valid case, and a direct read by the loader for
 * the broken ones.
 */
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.SceneData;

public sealed class LoadedValueTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public LoadedValueTests()
    {
        var repository = TestEngine.RepositoryContentRoot()!;
        Directory.CreateDirectory(Path.Combine(_f.Root, "sounds"));
        // The sound is stored as door.wav because the scenes ask for sounds/door and the test
        // expects a clip named "door".
        File.Copy(Path.Combine(repository, "sounds", "doorClip.wav"), Path.Combine(_f.Root, "sounds", "door.wav"));
        Directory.CreateDirectory(Path.Combine(_f.Root, "sprites", "ui"));
        File.Copy(Path.Combine(repository, "sprites", "ui", "panel.png"), Path.Combine(_f.Root, "sprites", "ui", "panel.png"));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SoundAndSpriteMembers_TakeTheirFileByAssetKey_SharedByBuilds()
    {
        _f.LoadScene("loaded", """
            { "objects": [
              { "name": "A", "components": [ { "type": "AudioSource", "Clip": { "asset": "sounds/door" }, "PlayOnAwake": false } ] },
              { "name": "B", "components": [ { "type": "AudioSource", "Clip": { "asset": "sounds/door" }, "PlayOnAwake": false } ] },
              { "name": "Panel", "rect": { "sizeDelta": [200, 50] }, "components": [ { "type": "Image", "Sprite": { "asset": "sprites/ui/panel" } } ] }
            ] }
            """);
        var sources = _f.Engine.FindObjectsOfType<AudioSource>();
        Assert.Equal("door", sources[0].Clip!.Name);
        // Both objects name the same key, so they must hold one clip instance and not two equal
        // ones.
        Assert.Same(sources[0].Clip, sources[1].Clip);
        var image = _f.Engine.FindObjectOfType<Image>()!;
        Assert.NotNull(image.Sprite);
        Assert.IsType<RectTransform>(image.Transform);
    }

    [Theory]
    [InlineData("Clip", """{ "asset": "sounds/missing" }""", "no sound 'sounds/missing'")]
    [InlineData("Clip", """{ "asset": "templates/door" }""", "bad value: expected {\"asset\": \"sounds/name\"}")]
    [InlineData("Clip", "\"door\"", "bad value")]
    [InlineData("Sprite", """{ "asset": "sprites/ui/none" }""", "no sprite 'sprites/ui/none'")]
    public void BadFile_IsAnErrorNamingThePath(string member, string value, string message)
    {
        // The component type follows from the member: Clip belongs to AudioSource, and any other
        // name is tried on Image.
        string type = member == "Clip" ? "AudioSource" : "Image";
        _f.Write("scenes/bad.json", $$"""{ "objects": [ { "name": "A", "components": [ { "type": "{{type}}", "{{member}}": {{value}} } ] } ] }""");
        var e = Assert.Throws<SceneDataException>(() => _f.Engine.Scenes.Loader!.ReadScene(_f.Engine.Content!.ScenePath("bad")));
        // The member name is part of the expected path, so a Sprite row must report
        // components[0].Sprite.
        Assert.Contains($"$.objects[0].components[0].{member}: " + message, e.Message);
    }
}
