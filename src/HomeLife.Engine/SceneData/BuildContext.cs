using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>The objects and components made so far by one build, and its problems.</summary>
internal sealed class BuildContext
{
    public BuildContext(int count)
    {
        Objects = new SceneObject[count];
        Components = new Component[count][];
    }

    public SceneObject[] Objects { get; }

    public Component[][] Components { get; }

    public List<string> Errors { get; } = new();
}
