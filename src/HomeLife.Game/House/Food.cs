using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using VestrigoTools.Common;

namespace HomeLife.Game.House;

/// <summary>
/// Food: taken into the hands it is eaten late in that frame. It leaves the hands and the house, feeds the mother's
/// hunger (<see cref="MealAmount"/>) when she has a hunger need, else counts as a meal of the hands, and raises
/// "Eating".
/// </summary>
public class Food : Component
{
    public const float MealAmount = 0.3f;

    private Item? _item;

    /// <summary>The colour of the crumbs.</summary>
    [SceneField]
    public Color color = Color.White;

    /// <summary>Set when taken; the eating happens in the next late update.</summary>
    public bool use;

    /// <summary>The food can be carried without being eaten.</summary>
    [SceneField]
    public bool dontEat;

    /// <summary>Starts the eating of this food.</summary>
    public void Use()
    {
        use = true;
        if (MonoSingleton<SFXLibrary>.Instance() is { foodClip: { } clip })
            MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, true, 1f, 0);
    }

    protected override void OnStart()
    {
        if (dontEat)
            return;
        _item = GetComponent<Item>();
        _item?.onTaked.AddListener(Use);
    }

    protected override void OnDestroyed() => _item?.onTaked.RemoveListener(Use);

    protected override void OnLateUpdate()
    {
        if (!use)
            return;
        use = false;
        Object.SetActive(false);
        Transform.SetParent(null, true);
        var hands = PlayerController.instance;
        hands?.CurrentItemDeleted();
        if (Engine.FindObjectOfType<MomHungry>() is { } hunger)
            hunger.Eat(MealAmount);
        else
            hands?.EatFood();
        EventManager.Instance().TriggerEvent("Eating", this);
    }
}
