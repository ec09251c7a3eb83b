using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>Puts an item into a place when the scene starts.</summary>
public sealed class AutoPlace : Component
{
    [SceneField]
    public InteractableItem? item;

    [SceneField]
    public InteractableItem? place;

    protected override void OnStart()
    {
        if (item.IsAlive() && place.IsAlive())
            place.Place(item);
    }
}
