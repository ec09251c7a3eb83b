using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Items;

/// <summary>Marks food for the guests and its kind.</summary>
public sealed class GuestFood : Component
{
    public enum FoodType
    {
        Cake = 0,
        Pizza = 1,
    }

    [SceneField]
    public FoodType type;

    /// <summary><see cref="type"/> as scene data sets it: there "type" names the component itself.</summary>
    [SceneField]
    public FoodType foodType
    {
        get => type;
        set => type = value;
    }
}
