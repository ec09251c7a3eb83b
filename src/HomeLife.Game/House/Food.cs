using System.Collections;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Particles;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House;

/// <summary>
/// Food: taken into the hands it is eaten late in that frame. A puff of crumbs in its colour shows in front of the
/// camera and the crumbs end on the floor below as dirt; the food leaves the hands and waits hidden to be restocked
/// as "Food", feeds the mother's hunger (<see cref="MealAmount"/>) when she has a hunger need, else counts as a meal
/// of the hands, and "Eating" is raised.
/// </summary>
public class Food : Component
{
    public const float MealAmount = 0.3f;
    public const string RestockType = "Food";
    public const string CrumbsSource = "Food";

    /// <summary>The crumbs a meal leaves on the floor, a dirt spot.</summary>
    public static readonly TemplateReference CrumbsTemplate = new("house/items/crumbs");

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
        _item = GetComponent<Item>();
        if (!dontEat)
            _item?.onTaked.AddListener(Use);
    }

    protected override void OnDestroyed() => _item?.onTaked.RemoveListener(Use);

    protected override void OnLateUpdate()
    {
        if (!use)
            return;
        use = false;
        ShowCrumbs();
        Object.SetActive(false);
        Transform.SetParent(null, true);
        var hands = PlayerController.instance;
        hands?.CurrentItemDeleted();
        ReplanishmentController.Instance()?.Replanish(_item, RestockType, 1);
        if (Engine.FindObjectOfType<MomHungry>() is { } hunger)
            hunger.Eat(MealAmount);
        else
            hands?.EatFood();
        EventManager.Instance().TriggerEvent(EventNames.Eating, this);
    }

    // A copy of the house's crumb puff, played once in front of the camera and cleared when its crumbs have fallen.
    private void ShowCrumbs()
    {
        var controller = MonoSingleton<GameController>.Instance();
        if (controller?.foodParticles is not { } template || !template.IsAlive())
            return;
        var copy = Engine.Instantiate(template.Object, template.Transform.Parent);
        copy.Transform.SetParent(null, true);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        if (Camera.Main is { } cam && cam.IsAlive())
            copy.Transform.Position = cam.Transform.Position + controller.particlesDist * cam.Transform.Forward;
        var crumbs = copy.GetComponent<ParticleEmitter>()!;
        crumbs.StartColor = color;
        copy.SetActive(true);
        crumbs.Play();
        crumbs.StartRoutine(Clear(copy, crumbs.Duration + crumbs.Lifetime));
        DropCrumbs(copy.Transform.Position);
    }

    // The crumbs land on the floor below the puff; outdoors, with no floor below, the ground takes them.
    private void DropCrumbs(System.Numerics.Vector3 from)
    {
        foreach (var hit in Engine.Physics().RaycastAll(from, -System.Numerics.Vector3.UnitY, 5f, ~0))
        {
            if (hit.Object.Tag != Plate.FloorTag)
                continue;
            Dirty.Spawn(Engine, hit.Point, CrumbsSource, CrumbsTemplate);
            return;
        }
    }

    private static IEnumerator Clear(SceneObject copy, float seconds)
    {
        yield return Wait.Seconds(seconds);
        copy.Destroy();
    }
}
