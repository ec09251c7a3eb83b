/*
 * Checks the engine's asset loader, which turns a key without an extension into a typed asset and
 * hands it to a callback when a later frame is stepped. The tests write content files through a
 * scene fixture, request them, step the engine and then look at what the callback received. They
 * cover text, templates, sounds, a loader registered for a new type, and keys that cannot be
 * loaded.
 */
using HomeLife.Engine.Assets;
using HomeLife.Engine.Tests.SceneData;

namespace HomeLife.Engine.Tests.Assets;

public class AssetsTests
{
    /// <summary>
    /// Gives the custom loader a result type of its own, so the loader is found by this type and
    /// the ".blob" extension.
    /// </summary>
    private sealed record Blob(int Length);

    [Fact]
    public void LoadAsync_Text_CompletesOnALaterFrame()
    {
        using var f = new SceneFixture();
        f.Write("texts/hello.txt", "hello");
        TextAsset? loaded = null;
        int calls = 0;

        f.Engine.Assets().LoadAsync<TextAsset>("texts/hello", t => { loaded = t; calls++; });
        // Copied before any frame runs: 0 here and 1 after two frames shows that the callback is
        // deferred and comes just once.
        int before = calls;
        f.Test.RunFrames(2);

        Assert.Equal((0, 1, "hello", "hello"), (before, calls, loaded!.Text, loaded.Name));
    }

    [Theory]
    [InlineData("texts/none", "No asset 'texts/none'")]
    [InlineData("../outside", "leaves the content folder")]
    public void LoadAsync_BadKey_CallsBackWithNullAndLogs(string key, string logged)
    {
        using var f = new SceneFixture();
        bool called = false;
        // Starts as a real asset so that the null check below can pass only if the callback itself
        // delivered null.
        TextAsset? loaded = new("x", "x");

        f.Engine.Assets().LoadAsync<TextAsset>(key, t => { loaded = t; called = true; });
        f.Test.Step();

        Assert.True(called);
        Assert.Null(loaded);
        Assert.Contains(f.Test.LogLines, l => l.StartsWith("Error") && l.Contains(logged));
    }

    [Fact]
    public void LoadAsync_Template_GivesAHandleThatInstantiates()
    {
        using var f = new SceneFixture();
        f.Write("templates/house/lamp.json", """{"name": "Lamp", "components": [{"type": "Gadget", "Count": 4}]}""");
        TemplateAsset? handle = null;

        f.Engine.Assets().LoadAsync<TemplateAsset>(new AssetReference("templates/house/lamp"), t => handle = t);
        f.Test.Step();
        var a = handle!.Instantiate();
        var b = handle.Instantiate();

        // The handle's key is relative to the templates folder: "templates/house/lamp" becomes
        // "house/lamp". Count 4 comes from the JSON, and each Instantiate call builds a separate
        // object.
        Assert.Equal(("house/lamp", 4), (handle.TemplateKey, a.GetComponent<Gadget>()!.Count));
        Assert.NotSame(a, b);
    }

    [Fact]
    public void LoadAsync_Sound_IsTheAudioSystemsClip()
    {
        using var t = new HomeLife.Testing.TestEngine();
        HomeLife.Engine.Audio.AudioClip? loaded = null;

        t.Engine.Assets().LoadAsync<HomeLife.Engine.Audio.AudioClip>("sounds/click", c => loaded = c);
        t.Step();

        Assert.NotNull(loaded);
        // The asset key "sounds/click" and the audio key "click" must lead to one shared clip
        // instance, not two loads of the same sound.
        Assert.Same(HomeLife.Engine.Audio.AudioClips.Load(t.Engine, "click"), loaded);
    }

    [Fact]
    public void RegisterLoader_NewKind_IsLoadedByItsExtension()
    {
        using var f = new SceneFixture();
        f.Write("data/thing.blob", "12345");
        HomeLife.Engine.Assets.Assets.RegisterLoader(path => new Blob(File.ReadAllText(path).Length), ".blob");
        Blob? loaded = null;

        f.Engine.Assets().LoadAsync<Blob>("data/thing", b => loaded = b);
        f.Test.Step();

        // The file holds five characters, and the loader stores that count as the length.
        Assert.Equal(5, loaded!.Length);
        Assert.True(f.Engine.Assets().IsExist("data/thing"));
        Assert.False(f.Engine.Assets().IsExist("data/other"));
    }
}
