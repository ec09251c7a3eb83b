using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>A trigger that puts an item into a place when the player walks into it.</summary>
public sealed class AutoPlaceTrigger : Component
{
    [SceneField]
    public InteractableItem? item;

    [SceneField]
    public InteractableItem? place;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Actioner>() is null || !item.IsAlive() || !place.IsAlive())
            return;
        place.Place(item);
    }
}
