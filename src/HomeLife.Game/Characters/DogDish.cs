using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters;

/// <summary>The dog's bowl: dog food applied to it puts a bowlful in, which the dog eats. The bag stays in the
/// mother's hands.</summary>
public sealed class DogDish : Component, IAppropriatanceProvider
{
    /// <summary>Where the dog stands to eat.</summary>
    [SceneField]
    public Transform? feedingPoint;

    /// <summary>Where the bowlful is placed.</summary>
    [SceneField]
    public Transform? foodPoint;

    /// <summary>The bowlful in the bowl; none while it is empty.</summary>
    public SceneObject? food;

    public bool IsAppropriate(Item? item) => item.IsAlive() && item.GetComponent<DogFood>() is not null;

    /// <summary>Bound to the bowl's apply-item surface.</summary>
    public void OnApply(Item? item)
    {
        if (!item.IsAlive() || food.IsAlive() || item.GetComponent<DogFood>() is not { } bag)
            return;
        food = DogTemplates.TryMake(Engine, bag.foodTemplate);
        if (food is null)
            return;
        SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.dogFood, false, false, 1f, 0);
        food.SetActive(true);
        var at = foodPoint ?? Transform;
        food.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        food.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
