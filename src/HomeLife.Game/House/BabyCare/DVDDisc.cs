using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A cartoon disc; discs with the same <see cref="cartonID"/> hold the same cartoon.</summary>
public class DVDDisc : Component
{
    /// <summary>Which cartoon the disc holds.</summary>
    [SceneField]
    public int cartonID;

    /// <summary>The cartoon's picture.</summary>
    [SceneField]
    public Sprite? icon;
}
