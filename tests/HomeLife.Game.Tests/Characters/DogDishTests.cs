/*
 * Applies nothing, a plain cup or a bag of dog food to a bowl on a dog rig without waypoints, and
 * checks whether a bowlful appears at the food point. The fill happens within the call, so no
 * frame is stepped.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The dog's bowl takes dog food only, and only while it is empty; the bag stays with the mother.</summary>
public sealed class DogDishTests
{
    [Theory]
    [InlineData("none", false, false)]
    [InlineData("cup", false, false)]
    [InlineData("bag", false, true)]
    [InlineData("bag", true, false)]
    public void ApplyingAnItem_FillsAnEmptyBowl_WithDogFoodOnly(string what, bool full, bool fills)
    {
        using var rig = new DogRig([]);
        var dish = rig.Dish(Vector3.Zero, full);
        // A shifted and turned food point proves that the bowlful takes its pose from there and
        // not from the bowl.
        dish.foodPoint!.Position = new Vector3(0.5f, 0.07f, 0.5f);
        dish.foodPoint.Rotation = MathUtil.Euler(0f, 40f, 0f);
        var before = dish.food;
        var item = what switch
        {
            "cup" => rig.Item("Cup", dogFood: false),
            "bag" => rig.Item("Bag", dogFood: true),
            _ => null,
        };

        // Suitability depends on the item alone: a full bowl still accepts the bag as appropriate,
        // yet applying it changes nothing.
        Assert.Equal(what == "bag", dish.IsAppropriate(item));
        dish.OnApply(item);

        if (!fills)
        {
            Assert.Same(before, dish.food);
            return;
        }
        Assert.True(dish.food.IsAlive());
        Assert.Equal("DogFoodBowlful", dish.food.Name);
        Assert.Equal(dish.foodPoint.Position, dish.food.Transform.Position);
        Assert.True(MathUtil.Angle(dish.foodPoint.Rotation, dish.food.Transform.Rotation) < 0.01f);
        Assert.True(item.IsAlive(), "the bag stays with the mother");
    }
}
