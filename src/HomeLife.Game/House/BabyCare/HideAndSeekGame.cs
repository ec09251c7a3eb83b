using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>Hide-and-seek with the baby.</summary>
public class HideAndSeekGame : Component
{
    /// <summary>True while a game is on.</summary>
    public bool playing;
}
