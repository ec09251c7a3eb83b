using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>Puts off a wired response to the end of the frame in which it was asked for; asked for several times in
/// a frame, it answers once.</summary>
public sealed class LateCloser : Component
{
    /// <summary>The response.</summary>
    [SceneField]
    public SceneEvent onEvent = new();

    /// <summary>Whether the response is due at the end of this frame.</summary>
    public bool run { get; private set; }

    /// <summary>Asks for the response; buttons and animations call it through the scene data.</summary>
    public void Do() => run = true;

    protected override void OnLateUpdate()
    {
        if (run)
            onEvent.Invoke();
        run = false;
    }
}
