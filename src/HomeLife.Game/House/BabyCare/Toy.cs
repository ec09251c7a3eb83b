using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A toy the baby plays with in her hands.</summary>
public class Toy : Component
{
    /// <summary>The toy's name in the wish text.</summary>
    [SceneField]
    public string toyName = string.Empty;

    /// <summary>The grip point held in the baby's hand.</summary>
    [SceneField]
    public Transform? posHandler;

    /// <summary>The toy's picture.</summary>
    [SceneField]
    public Sprite? icon;
}
