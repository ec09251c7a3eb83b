using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>The mood a character carries, for the mood widgets to read.</summary>
public sealed class Mooder : Component
{
    [SceneField]
    public float mood = 1f;
}
