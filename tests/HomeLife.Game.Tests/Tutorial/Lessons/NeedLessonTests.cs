/*
 * Runs the hunger, toilet and hands lessons against needs whose levels the tests set directly.
 * Each test creates the need and its objects first, starts the lesson through the rig, and then
 * lets a few frames pass so the lesson can reach the step that waits for her. After that it
 * changes the need or the offered objects and checks the step, the finger and the done mark. xUnit
 * makes a new instance for each case, so no level or mark carries over between them.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>The lessons of the mother's own needs: hunger, the toilet, dirty hands.</summary>
public sealed class NeedLessonTests : IDisposable
{
    private readonly LessonRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Food Food(string name, float z)
    {
        var item = _rig.Item(name, new Vector3(0f, 0f, z));
        return item.Object.AddComponent<Food>();
    }

    /// <summary>
    /// Eating takes two parts here: Eat changes the need itself, and the event announces the meal
    /// to listeners such as the lesson. The helper does both, in that order, so a listener sees the
    /// level after the meal.
    /// </summary>
    private static void Meal(MomHungry hunger, float amount)
    {
        hunger.Eat(amount);
        EventManager.Instance().TriggerEvent(HomeLife.Game.Foundation.Events.EventNames.Eating, hunger);
    }

    // A lasting hunger need takes meals of 0.3 until it is at least 0.4; the wish's own copy goes with its meal.
    [Theory]
    [InlineData(0.05f, 1, false, false)]
    [InlineData(0.05f, 2, false, true)]
    [InlineData(0.5f, 1, false, true)]
    [InlineData(0.05f, 1, true, true)]
    public void TheHungerLesson_EndsOnceAMealLeavesHerFedOrHerHungerIsGone(float level, int meals, bool needGoes, bool ends)
    {
        var hunger = _rig.T.Create("Hunger").AddComponent<MomHungry>();
        hunger.level = level;
        Food("Apple", 1f);
        var lesson = _rig.Start<Day4Tutorial>("Day4");
        _rig.T.RunFrames(4);
        Assert.Equal(0f, hunger.speed);   // frozen below 0.8 while she waits for a meal

        // From 0.05 one meal gives 0.35, still under 0.4, so the lesson stays on step 1; a second
        // gives 0.65 and ends it. From 0.5 a single meal gives 0.8 and is enough.
        for (int i = 0; i < meals; i++)
        {
            Meal(hunger, 0.3f);
            _rig.T.RunFrames(2);
        }
        // With one meal from 0.05 the level alone would not end the lesson, so this case shows
        // that the need's disappearance does.
        if (needGoes)
            hunger.Object.Destroy();
        _rig.T.RunFrames(3);

        Assert.Equal(ends, _rig.Done("Day4"));
        Assert.Equal(ends ? 2 : 1, lesson.step);
    }

    [Fact]
    public void TheHungerFinger_FollowsTheNearestFoodOffered_UntilTheSearcherStopsOfferingIt()
    {
        _rig.T.Create("Hunger").AddComponent<MomHungry>().level = 0.5f;
        var near = Food("Near", 1f);
        var far = Food("Far", 2f);
        var lesson = _rig.Start<Day4Tutorial>("Day4");
        var nearOffer = near.GetComponent<InterfaceCollect>()!;
        var farOffer = far.GetComponent<InterfaceCollect>()!;

        // The far food is listed first on purpose: picking the near one proves the choice goes by
        // distance and not by list order.
        _rig.LookAt(farOffer, nearOffer);
        _rig.T.RunFrames(4);
        Assert.Same(near, lesson.currentFood);
        Assert.True(_rig.FingerGroup.ActiveSelf);

        _rig.LookAt(farOffer);
        _rig.T.RunFrames(2);
        Assert.Same(far, lesson.currentFood);

        // The near food is offered again, yet the finger stays on the far one, because the current
        // food is kept for as long as it is offered. This keeps the finger from jumping between
        // foods.
        _rig.LookAt(nearOffer, farOffer);
        _rig.T.RunFrames(2);
        Assert.Same(far, lesson.currentFood);

        _rig.LookAt();
        _rig.T.RunFrames(2);
        Assert.Null(lesson.currentFood);
        Assert.False(_rig.FingerGroup.ActiveSelf);
    }

    /// <summary>
    /// The returned lid is the same Switcher as the toilet's cap, so setting its isOn opens or
    /// closes the lid the lesson reads.
    /// </summary>
    private (Toilet Toilet, Switcher Lid) Toilet()
    {
        var obj = _rig.T.Create("Toilet");
        var toilet = obj.AddComponent<Toilet>();
        toilet.cap = _rig.T.Create("Lid", obj.Transform).AddComponent<Switcher>();
        toilet.potty = _rig.T.Create("Seat", obj.Transform).AddComponent<SitPoint>();
        return (toilet, toilet.cap);
    }

    // The hint follows the lid; the lesson ends once the toilet wish's need is gone, or at once without one.
    [Theory]
    [InlineData(false, "tutorial06note1", "Tap to open")]
    [InlineData(true, "tutorial06note2", "Tap to sit")]
    public void TheToiletHint_FollowsTheLid_AndTheLessonEndsOnceTheNeedIsGone(bool lidOpen, string key, string text)
    {
        var need = _rig.T.Create("Pee").AddComponent<NeedForPee>();
        need.level = 0.5f;
        var (_, lid) = Toilet();
        lid.isOn = lidOpen;
        var lesson = _rig.Start<Day6Tutorial>("Day6");
        _rig.T.RunFrames(6);
        Assert.Equal(Localizer.GetString(key, text), _rig.Finger.text);
        Assert.Same(_rig.Act, _rig.Finger.highlightedButton);

        // Using the toilet is not enough by itself: the lesson stays on step 1 without a done mark
        // until the need object is destroyed.
        need.ToiletState(true);
        _rig.T.RunFrames(2);
        Assert.Equal(1, lesson.step);
        Assert.False(_rig.Done("Day6"));
        need.Object.Destroy();
        _rig.T.RunFrames(3);
        Assert.True(_rig.Done("Day6"));
    }

    [Fact]
    public void TheToiletLesson_WithoutAToiletNeed_EndsInsteadOfFailingEveryFrame()
    {
        Toilet();
        _rig.Start<Day6Tutorial>("Day6");
        // No NeedForPee exists here, so the lesson has to get through its steps with nothing to
        // wait for. The log is checked as well, since an error repeated each frame could otherwise
        // go unnoticed behind a done mark.
        _rig.T.RunFrames(8);
        Assert.True(_rig.Done("Day6"));
        Assert.DoesNotContain(_rig.T.LogEntries, e => e.Level >= HomeLife.Engine.Diagnostics.LogLevel.Error && !e.IsStatus);
    }

    [Fact]
    public void TheHandsLesson_SaysWashOnceTheWaterRuns_AndStaysCurrentWithoutADoneMarkOnceTheyAreClean()
    {
        var hygiene = _rig.T.Create("Hygiene").AddComponent<NeedForHygien>();
        hygiene.level = 0.2f;
        var kitchen = _rig.T.Create("Kitchen");
        var tap = _rig.T.Create("Tap", kitchen.Transform);
        tap.AddComponent<Switcher>();
        var water = _rig.T.Create("Water", kitchen.Transform);
        water.AddComponent<Water>();
        // The water object's active state stands for running water. It starts off, so the first
        // hint asks her to switch the tap on, and activating it below changes the hint to washing.
        water.SetActive(false);
        Groups.Instance()!.AddElement(tap, GroupNames.KitchenWaterTap, 0);
        var lesson = _rig.Start<Day8Tutorial>("Day8");
        _rig.T.RunFrames(5);
        Assert.Equal(Localizer.GetString("tutorial08note1", "Tap to switch on"), _rig.Finger.text);
        Assert.Contains(tap, _rig.Runner.highlightedObjects);

        water.SetActive(true);
        _rig.T.RunFrames(2);
        Assert.Equal(Localizer.GetString("tutorial08note2", "Hold to wash"), _rig.Finger.text);

        // Raising the level from 0.2 to 0.6 counts as clean hands. The finger and highlights go
        // away, but the step stays 1, the runner keeps the lesson and no done mark is saved.
        hygiene.level = 0.6f;
        _rig.T.RunFrames(3);
        Assert.Equal(1, lesson.step);
        Assert.Same(lesson, _rig.Runner.tutor);
        Assert.False(_rig.Done("Day8"));
        Assert.False(_rig.FingerGroup.ActiveSelf);
        Assert.Empty(_rig.Runner.highlightedObjects);
    }
}
