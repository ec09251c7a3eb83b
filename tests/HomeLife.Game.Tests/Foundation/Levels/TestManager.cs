using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Tests.Foundation.Levels;

/// <summary>A manager of the test packs: it notes its <c>Init</c> and the loader's initialised event in
/// <see cref="Calls"/>.</summary>
public sealed class TestManager : Component, IInitable
{
    public static List<string> Calls { get; } = new();

    [SceneField]
    public int priority;

    [SceneField]
    public string label = string.Empty;

    [SceneField]
    public bool throws;

    public int initPriority => priority;

    public void Init()
    {
        Calls.Add(label);
        if (throws)
            throw new InvalidOperationException(label + " is broken");
    }

    public void Inited() => Calls.Add("inited");
}
