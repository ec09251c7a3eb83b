namespace HomeLife.Engine.SceneData;

/// <summary>
/// Reads scene files (<c>{"objects": [...]}</c>, described in content/README.md) and builds them. Reading checks
/// everything (types, fields, values, references, events) and throws one <see cref="SceneDataException"/> that names
/// every problem by file and JSON path; building makes the objects and runs their lifecycle.
/// </summary>
public sealed class SceneDataLoader : ISceneContentLoader
{
    private readonly GameEngine _engine;

    public SceneDataLoader(GameEngine engine)
    {
        _engine = engine;
        // Made now rather than on first use, so that no system is added while the frame walks the systems.
        engine.Templates();
        engine.LayerNames();
        Assets.AssetsEngineExtensions.Assets(engine);
        // Sound and sprite members read their files through the audio and canvas systems.
        Audio.AudioEngineExtensions.Audio(engine);
        Canvas.CanvasEngineExtensions.CanvasSystem(engine);
    }

    public object ReadScene(string path) => BlueprintReader.ReadScene(_engine, _engine.Templates(), path);

    public void BuildScene(object document, Scene.Scene scene)
    {
        if (document is not Blueprint blueprint)
            throw new ArgumentException("The document was not read by this loader.", nameof(document));
        BlueprintBuilder.Build(_engine, blueprint, scene, null, () => _engine.Scenes.RaiseActivating(scene));
    }
}
