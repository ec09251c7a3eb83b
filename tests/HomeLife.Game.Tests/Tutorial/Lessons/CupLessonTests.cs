using System.Numerics;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>The cup sequence (take the cup, fill it at the pot, serve it), through the mother's coffee lesson.</summary>
public sealed class CupLessonTests : IDisposable
{
    private readonly LessonRig _rig = new();
    private readonly List<CoffeeCup> _cups = new();
    private readonly Teapot _teapot;
    private readonly MomPep _pep;

    public CupLessonTests()
    {
        // The player stands at the origin; the middle cup is the farthest.
        foreach (float z in new[] { 1f, 3f, 2f })
            _cups.Add(Cup("Cup" + z, new Vector3(0f, 0f, z)));
        var pot = _rig.T.Create("Teapot");
        pot.AddComponent<AbilityInterfaceApplyItem>();
        _teapot = pot.AddComponent<Teapot>();
        _pep = _rig.T.Create("Pep").AddComponent<MomPep>();
        _pep.level = 0.5f;
    }

    public void Dispose() => _rig.Dispose();

    private CoffeeCup Cup(string name, Vector3 at)
    {
        var item = _rig.Item(name, at);
        var coffee = _rig.T.Create("Coffee", item.Transform).AddComponent<Coffee>();
        var cup = item.Object.AddComponent<CoffeeCup>();
        cup.coffee = coffee;
        return cup;
    }

    private Day13Tutorial Begin()
    {
        var lesson = _rig.Start<Day13Tutorial>("Day13");
        _rig.T.RunFrames(5);
        Assert.Equal(2, lesson.step);
        return lesson;
    }

    private void Fill(CoffeeCup cup, float level, bool coffee)
    {
        cup.coffee!.SetState(coffee);
        cup.coffee.level = level;
        _rig.T.RunFrames(2);
    }

    [Fact]
    public void OnlyTheFarthestCupStaysInSight_AndACupOfCoffeeDrunk_EndsTheLessonWithEveryCupBack()
    {
        var lesson = Begin();
        var far = _cups[1];
        Assert.Same(far, lesson.cup);
        Assert.Equal([false, true, false], _cups.Select(c => c.Object.ActiveSelf));
        Assert.Equal(0f, _pep.speed);   // frozen below 0.8

        _rig.Take(far.GetComponent<Item>()!);
        _rig.T.Step();
        Assert.Equal(3, lesson.step);
        _teapot.isOn = true;
        _rig.T.Step();
        Assert.Equal(4, lesson.step);
        Fill(far, 0.6f, coffee: true);
        Assert.Equal(5, lesson.step);

        _pep.AddEnergy(1f);
        _rig.T.RunFrames(3);
        Assert.True(_rig.Done("Day13"));
        Assert.Null(_rig.Runner.tutor);
        Assert.All(_cups, c => Assert.True(c.Object.ActiveSelf));
    }

    // Step 4 (filling) or 5 (serving), then: what is in the cup, whether it is put down, where the lesson goes and
    // whether the wrong-item hint shows on the Put button.
    [Theory]
    [InlineData(true, false, true, 2, false)]    // put down while it fills: take it again
    [InlineData(false, false, true, 2, true)]    // water in the cup to drink: wrong item, back to taking the cup
    [InlineData(false, true, true, 2, false)]    // ... put down: the plain take hint again
    [InlineData(false, false, false, 5, false)]  // coffee, still held: drink on
    public void WhatIsInTheCup_AndWhetherItIsHeld_DecideTheStep(bool putDownWhileFilling, bool putDownAfter, bool water,
        int expectedStep, bool wrongItemHint)
    {
        var lesson = Begin();
        var cup = lesson.cup!;
        var item = cup.GetComponent<Item>()!;
        _rig.Take(item);
        _teapot.isOn = true;
        _rig.T.RunFrames(2);
        Assert.Equal(4, lesson.step);
        if (putDownWhileFilling)
        {
            _rig.Drop(item);
        }
        else
        {
            Fill(cup, 0.6f, coffee: !water);
            if (putDownAfter)
                _rig.Drop(item);
        }
        _rig.T.RunFrames(3);

        Assert.Equal(expectedStep, lesson.step);
        Assert.Equal(wrongItemHint, lesson.wrongItem);
        if (expectedStep == 2)
        {
            Assert.Same(wrongItemHint ? _rig.Put : _rig.Act, _rig.Finger.highlightedButton);
            Assert.Equal(wrongItemHint ? Localizer.GetString("wrongItem", ItemLesson.TapToPut) : Localizer.GetString("tutorial13note3", ItemLesson.TapToPut),
                _rig.Finger.text);
        }
        Assert.False(_rig.Done("Day13"));
    }

    [Fact]
    public void ALessonReplacedBeforeItsEnd_LeavesTheOtherCupsHidden_AndAFreshStartHidesThemAgain()
    {
        Begin();
        _rig.Start<Day4Tutorial>("Other");
        _rig.T.RunFrames(2);
        Assert.Equal(1, _cups.Count(c => c.Object.ActiveSelf));

        var again = _rig.Start<Day13Tutorial>("Day13");
        _rig.T.RunFrames(5);
        Assert.Equal(2, again.step);
        Assert.Same(_cups[1], again.cup);
    }
}
