using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The mother is hungry: the hunger bar is named, the donut marked and the finger follows the nearest food
/// she can take; she eats until her hunger is at least <see cref="FedLevel"/> or her hunger wish is over.</summary>
public sealed class Day4Tutorial : ItemLesson
{
    public const string DonutName = "SuperDonut";
    public const string ExtraHintName = "ExtraHint";
    public const float FedLevel = 0.4f;

    /// <summary>The mother's hunger wish.</summary>
    [SceneField]
    public Wish? foodWish;

    /// <summary>The marker images over the donut.</summary>
    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>The mother's hunger; taken from the house when not set.</summary>
    public MomHungry? need;

    /// <summary>The text that names the hunger bar.</summary>
    public Resolve<Text> extraHint { get; } = new(ExtraHintName);

    /// <summary>The foods in the house when the lesson began.</summary>
    public IReadOnlyList<Food> foods => _foods;

    /// <summary>The food the finger follows, or none.</summary>
    public Food? currentFood { get; private set; }

    private readonly List<Food> _foods = new();

    public override void Init()
    {
        MyDebug.Log("Init day 4 tutorial");
        extraHint.DoResolve();
        Begin();
        Listen(EventNames.Eating, _ =>
        {
            if (step == 0)
                step = 1;
        });
    }

    // The label names the hunger bar only while this lesson runs, however it ends.
    public override void Deactivate()
    {
        base.Deactivate();
        extraHint.value?.Transform.Parent?.Object.SetActive(false);
    }

    public override IEnumerator Job()
    {
        GiveWish(SandboxController.Mother, foodWish);
        if (!need.IsAlive())
            need = Engine.FindObjectOfType<MomHungry>();
        yield return null;

        if (extraHint.value is { } label && label.IsAlive())
        {
            label.Content = Localizer.GetString("scaleTutorial", "Шкала голода");
            label.Transform.Parent?.Object.SetActive(true);
        }
        _foods.Clear();
        _foods.AddRange(Engine.FindObjectsOfType<Food>());
        TakeButtons();
        Hint(act, "tutorial04note1", "Tap to eat");
        tm?.SetFingerPos(act, default);
        var donut = Engine.FindObject(DonutName);
        tm?.HightlightObject(donut, 0.3f, sprites);
        yield return null;

        Focus(donut);
        currentFood = null;
        while (step == 0)
        {
            FollowNearestFood();
            Freeze(need);
            yield return null;
        }
        tm?.HideFinger();
        tm?.UnHightlightAll();

        while (step == 1)
        {
            if (!need.IsAlive() || need!.level >= FedLevel)
                step = 2;
            yield return null;
        }
        extraHint.value?.Transform.Parent?.Object.SetActive(false);
        Finish();
    }

    // The finger stays on the food it follows until the searcher stops offering it, then takes the nearest offered.
    private void FollowNearestFood()
    {
        _foods.RemoveAll(f => !f.IsAlive());
        var from = searcher.IsAlive() ? searcher!.Transform.Position : Vector3.Zero;
        var order = _foods.OrderBy(f => Vector3.Distance(f.Transform.Position, from)).ToList();
        if (currentFood is null)
        {
            foreach (var food in order)
            {
                if (ActivateFinger<InterfaceCollect>(food.Object))
                {
                    currentFood = food;
                    break;
                }
            }
        }
        else if (!currentFood.IsAlive() || !ActivateFinger<InterfaceCollect>(currentFood.Object))
        {
            currentFood = null;
        }
    }
}
