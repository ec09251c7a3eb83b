using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The colour-memory game the mother plays with the baby in her arms.</summary>
public class SimonGame : Component
{
    /// <summary>True while a round is on.</summary>
    public bool playing;
}
