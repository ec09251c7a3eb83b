using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox;

/// <summary>Base of the needs and moods: a level from 0 to 1 (1 satisfied) and its step per second.</summary>
public abstract class Need : Component
{
    [SceneField]
    public float level = 1f;

    /// <summary>The need's step per second.</summary>
    [SceneField]
    public float speed;
}
