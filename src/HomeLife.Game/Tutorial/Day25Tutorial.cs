using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The husband is back from a trip and wants coffee: make a cup at the teapot and hand it to him. He stays
/// where he is from then on.</summary>
public sealed class Day25Tutorial : CupLesson
{
    public const string Character = "Husband";

    /// <summary>The husband's coffee wish.</summary>
    [SceneField]
    public Wish? coffeeWish;

    /// <summary>The picture shown with his greeting.</summary>
    [SceneField]
    public Sprite? husbandImage;

    /// <summary>His mood; the lesson does not read it.</summary>
    public HusbandMood? need;

    public Husband? husband { get; private set; }

    private bool _wasAngry;

    protected override string FillKey => "tutorial13note4";

    public override void Init()
    {
        husband = Engine.FindObjectOfType<Husband>();
        husband?.RandomWalk(false);
        _wasAngry = false;
        InitCup();
    }

    public override IEnumerator Job()
    {
        husband = Engine.FindObjectOfType<Husband>();
        GiveWish(Character, coffeeWish);
        yield return null;
        tm?.ShowGreeting(Localizer.GetString("tutorial25message1", "Привет, дорогая! Я вернулся домой из командировки!"), husbandImage);
        var serve = ServeCup();
        while (serve.MoveNext())
            yield return serve.Current;
    }

    protected override void ServeFrame() =>
        ShowGiveTo(husband, "husbandGiveCoffee");

    // Once the cup is handed over, whichever comes first ends it: he holds the cup or he is no longer angry. A cup
    // ready before he has sat down to wait does not end it: he has not been angry yet.
    protected override bool Served()
    {
        if (!husband.IsAlive())
            return true;
        _wasAngry |= husband!.angry;
        return (_wasAngry && !husband.angry) || (!coffeCupInHands && husband.currCup.IsAlive());
    }

    protected override void Trace(bool entered)
    {
        if (log)
            MyDebug.Log("Step " + step + " " + wrongItem);
    }
}
