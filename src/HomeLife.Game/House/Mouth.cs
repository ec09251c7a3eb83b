using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.House;

/// <summary>
/// The mother's mouth, a trigger: food that stays in it for <see cref="EatDelay"/> seconds is eaten whole (its object
/// goes) and feeds her hunger by <see cref="MealAmount"/>. Anything else entering meanwhile makes it forget the food.
/// </summary>
public sealed class Mouth : Component
{
    public const float EatDelay = 0.5f;
    public const float MealAmount = 0.5f;

    /// <summary>The food touching the mouth, or none.</summary>
    public Food? food;

    /// <summary>Seconds left before the touching food is eaten.</summary>
    public float timer;

    protected override void OnCreated() => MyDebug.Log("Mouth");

    protected override void OnTriggerEnter(Collider other)
    {
        food = other.GetComponent<Food>();
        if (food is not null)
            timer = EatDelay;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (food is not null && ReferenceEquals(other.GetComponent<Food>(), food))
            food = null;
    }

    protected override void OnUpdate()
    {
        if (timer > 0f)
            timer -= Engine.Time.DeltaTime;
        if (food is null || timer > 0f)
            return;
        var eaten = food;
        food = null;
        if (!eaten.IsAlive())
            return;
        // A food eaten out of her hands leaves them empty at once.
        if (PlayerController.instance is { } hands && ReferenceEquals(hands.currentItem, eaten.GetComponent<Item>()))
            hands.CurrentItemDeleted();
        eaten.Object.Destroy();
        Engine.FindObjectOfType<MomHungry>()?.Eat(MealAmount);
    }
}
