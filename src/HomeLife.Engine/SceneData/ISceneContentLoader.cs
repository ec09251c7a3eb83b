namespace HomeLife.Engine.SceneData;

/// <summary>Turns scene files into objects. Reading and building are apart so a load can wait between them.</summary>
public interface ISceneContentLoader
{
    /// <summary>Reads and checks a scene file; throws <see cref="SceneDataException"/> naming every problem.</summary>
    object ReadScene(string path);

    /// <summary>Creates the objects of a document read before as roots of <paramref name="scene"/>, then runs their
    /// lifecycle in hierarchy order.</summary>
    void BuildScene(object document, Scene.Scene scene);
}
