using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House;

namespace HomeLife.Game.Characters;

/// <summary>The dog's sleeping carpet, with the fur patch lying on it when the house starts.</summary>
public sealed class DogCarpet : Component
{
    /// <summary>The fur patch on the carpet at the start; none when it is clean.</summary>
    [SceneField]
    public Furs? furs;
}
