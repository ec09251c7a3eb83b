/*
 * Checks the small classes that tell a hint whether a step is done and which object to mark. Most
 * checkers decide by the step's name from what the hands hold and how the baby and the furniture
 * stand, so each test sets up that state and asks directly, without a hint running. Some checkers
 * keep something between calls: a found item in the step, a cup, a list of seats, or the fact that
 * the baby was once in place. For those the order of Init, IsStepDone and Done matters, and the
 * tests follow it.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tests.Player;
using HomeLife.Game.Tutorial.Repeat;
using HomeLife.Game.Tutorial.Repeat.Checkers;
using HomeLife.Game.Tutorial.Repeat.Providers;

namespace HomeLife.Game.Tests.Tutorial.Repeat;

public sealed class StepCheckerTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A new step has no object yet, so a checker that reads the step's object finds one only if an
    /// earlier call on the same step stored it.
    /// </summary>
    private static RepeatTutorial.StepSettings Step(string name = "Step1", string id = "") => new() { stepName = name, targetId = id };

    /// <summary>
    /// Each call makes a new component on its own object, so a test that relies on what a checker
    /// remembers must keep the one it got.
    /// </summary>
    private T Checker<T>() where T : Component, new() => _rig.T.Create(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Components are added through dress before the item is taken, so the hands never hold it half
    /// built. Taking lasts several frames, and the wait goes on until the item is current and the
    /// taking is over, since a check made earlier could miss it.
    /// </summary>
    private Item Hold(string name, Action<SceneObject>? dress = null)
    {
        var item = _rig.Cup(name, new Vector3(0, 1.5f, 0.6f));
        dress?.Invoke(item.Object);
        _rig.Hands.Take(item);
        _rig.T.RunUntil(() => _rig.Hands.currentItem == item && !_rig.Hands.taking, 3f, "the item in the hands");
        return item;
    }

    private Baby NewBaby()
    {
        // Kept inactive until the Item and the diaper are in place, so neither is missing when the
        // baby becomes active.
        var obj = _rig.T.Engine.CreateObject("Baby", null, null, active: false);
        obj.AddComponent<Item>();
        var baby = obj.AddComponent<Baby>();
        baby.diaper = _rig.T.Create("Diaper", obj.Transform);
        obj.SetActive(true);
        return baby;
    }

    /// <summary>
    /// Each row gives the checker, the component on the held item and the expected answer; null
    /// stands for empty hands. The names are turned into types by Type.
    /// </summary>
    public static TheoryData<string, string?, bool> HeldItemCases => new()
    {
        { nameof(CheckBottleInHands), nameof(BabyBottle), true },
        { nameof(CheckBottleInHands), nameof(Pacifier), false },
        { nameof(CheckBottleInHands), null, false },
        { nameof(CheckPacifierInHands), nameof(Pacifier), true },
        { nameof(CheckPacifierInHands), nameof(Hairbrush), false },
        { nameof(CheckHairbrushInHands), nameof(Hairbrush), true },
        { nameof(CheckDogFoodInHands), nameof(DogFood), true },
        { nameof(CheckDogFoodInHands), nameof(BabyBottle), false },
    };

    [Theory]
    [MemberData(nameof(HeldItemCases))]
    public void AHeldItemChecker_IsDoneForItsKind_AndRemembersTheItemAsTheStepsObject(string checker, string? held, bool done)
    {
        var c = (TutorialStepChecker)_rig.T.Create(checker).AddComponent(Type(checker));
        Item? item = held is null ? null : Hold("Held", o => o.AddComponent(Type(held)));
        var step = Step();
        Assert.Equal(done, c.IsStepDone(step));
        // The item is stored only on success; a wrong item or empty hands leave the step without
        // an object.
        Assert.Equal(done ? item!.Object : null, step.stepObject);
    }

    [Fact]
    public void CakeSteps_AreDoneForEveryStepWhileFoodForTheGuestIsHeld()
    {
        var c = Checker<CheckCakeSteps>();
        Assert.False(c.IsStepDone(Step("Step2")));
        Hold("Cake", o => o.AddComponent<GuestFood>());
        // Step names make no difference to this checker, since one held cake answers for them all,
        // even a name it does not know.
        Assert.True(c.IsStepDone(Step("Step2")));
        Assert.True(c.IsStepDone(Step("Anything")));
    }

    // The bottle found in the hands at the first step is what the later steps test, as objToCheck hands them that step.
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void TheBottleTaken_IsTestedForCleanAndFull_ByTheLaterSteps(bool clean, bool formula, bool cleanDone, bool fullDone)
    {
        // Clean and full are separate tests of one bottle: a clean bottle without formula passes
        // the first and fails the second.
        var bottle = Hold("Bottle", o =>
        {
            o.AddComponent<BabyBottle>().withFood = formula;
            o.AddComponent<DirtyScript>().isClean = clean;
        });
        var taken = Step();
        // This call puts the bottle into the step, and the three later checkers read it from
        // there, so it has to come first.
        Assert.True(Checker<CheckBottleInHands>().IsStepDone(taken));
        Assert.Same(bottle.Object, taken.stepObject);
        Assert.Equal(cleanDone, Checker<ItemIsCleanChecker>().IsStepDone(taken));
        Assert.Equal(fullDone, Checker<BottleFullChecker>().IsStepDone(taken));
        Assert.True(Checker<ItemInHandsChecker>().IsStepDone(taken));
    }

    [Fact]
    public void TheStepsObjectChecks_AreFalseWithoutAnObject_AndCleanWithoutDirt()
    {
        var clean = Checker<ItemIsCleanChecker>();
        Assert.False(clean.IsStepDone(Step()));
        Assert.False(Checker<BottleFullChecker>().IsStepDone(Step()));
        Assert.False(Checker<ItemInHandsChecker>().IsStepDone(Step()));
        // An object with no DirtyScript counts as clean, while a missing object does not.
        Assert.True(clean.IsStepDone(new RepeatTutorial.StepSettings { stepObject = _rig.T.Create("Spoon") }));
    }

    /// <summary>
    /// The limit itself is not enough: a level of 0.1 fails and 0.11 passes. Coffee checkers also
    /// want the liquid to be coffee, and the milk checker wants it not to be.
    /// </summary>
    [Theory]
    [InlineData(nameof(CheckMotherCoffeeSteps), true, 0.5f, true)]
    [InlineData(nameof(CheckMotherCoffeeSteps), true, 0.1f, false)]
    [InlineData(nameof(CheckMotherCoffeeSteps), false, 0.5f, false)]
    [InlineData(nameof(CheckMilkSteps), false, 0.5f, true)]
    [InlineData(nameof(CheckMilkSteps), true, 0.5f, false)]
    [InlineData(nameof(CheckCoffeeSteps), true, 0.11f, true)]
    [InlineData(nameof(CheckCoffeeSteps), true, 0.1f, false)]
    public void ACupChecker_WantsTheRightLiquidAboveATenth(string checker, bool coffee, float level, bool filled)
    {
        var c = (CupStepsChecker)_rig.T.Create(checker).AddComponent(Type(checker));
        // With empty hands even the first step fails, so the success further down comes from the
        // cup.
        Assert.False(c.IsStepDone(Step("Step1")));
        var liquid = _rig.T.Create("Liquid").AddComponent<Coffee>();
        liquid.level = level;
        var cup = Hold("Cup", o => o.AddComponent<CoffeeCup>().coffee = liquid);
        // A cup starts empty of coffee.
        liquid.SetState(coffee);
        Assert.True(c.IsStepDone(Step("Step1")));
        // The first step leaves the cup in the checker, and the second step then looks at the
        // liquid in it.
        Assert.Same(cup.GetComponent<CoffeeCup>(), c.cup);
        Assert.Equal(filled, c.IsStepDone(Step("Step2")));
        // Holding a full cup does not finish the third step, while a step name the checker does
        // not know counts as done.
        Assert.False(c.IsStepDone(Step("Step3")));
        Assert.True(c.IsStepDone(Step("Step9")));
    }

    [Theory]
    [InlineData(0.5f, "Drink", false, true)]
    [InlineData(0.5f, "Husband", false, false)]
    [InlineData(0.1f, "Drink", true, false)]
    public void TheHusbandsCoffee_ShowsTheSwipeHintAtTheDrinkStep_AndHidesItWhenTheCupIsNotReady(float level, string lastId, bool shownBefore, bool shown)
    {
        var swipe = _rig.T.Create("Swipe");
        swipe.SetActive(shownBefore);
        var groups = MonoSingleton<Groups>.Instance()!;
        // The checker finds the swipe hint through this group, so the group must be in place
        // before any step is asked.
        groups.groups = [new Groups.ObjectGroup { name = GroupNames.SwipeFinger, objects = [swipe] }];
        var c = Checker<CheckCoffeeSteps>();
        var liquid = _rig.T.Create("Liquid").AddComponent<Coffee>();
        liquid.level = level;
        Hold("Cup", o => o.AddComponent<CoffeeCup>().coffee = liquid);
        liquid.SetState(true);
        // The engine asks about the drinking step only once the earlier steps are done.
        if (c.IsStepDone(Step("Step1")) && c.IsStepDone(Step("Step2")))
            c.IsStepDone(Step("Step3", lastId));
        Assert.Equal(shown, swipe.ActiveSelf);
        // Ending the cycle hides the hint in each row, whether it was showing or not.
        c.Done();
        Assert.False(swipe.ActiveSelf);
    }

    /// <summary>
    /// The baby brings her own item, so she is taken directly instead of through Hold, with the
    /// same wait for the taking to end.
    /// </summary>
    private void HoldBaby(Baby baby)
    {
        _rig.Hands.Take(baby.item);
        _rig.T.RunUntil(() => _rig.Hands.currentItem == baby.item && !_rig.Hands.taking, 3f, "the baby in the arms");
    }

    // held: "Baby" for the baby in the arms, else the component on the held item.
    [Theory]
    [InlineData("Step1", false, null, true, true, false)]
    [InlineData("Step1", false, "Baby", true, true, true)]
    [InlineData("Step1", true, null, true, true, true)]
    [InlineData("Step2", false, "Baby", true, true, false)]
    [InlineData("Step2", true, null, true, true, true)]
    [InlineData("Step3", true, null, true, true, false)]
    [InlineData("Step3", true, null, true, false, true)]
    [InlineData("Step4", true, null, true, false, false)]
    [InlineData("Step4", true, nameof(BabyPowder), true, false, true)]
    [InlineData("Step4", true, nameof(Diaper), false, false, true)]
    [InlineData("Step5", true, nameof(BabyPowder), true, false, false)]
    [InlineData("Step5", true, null, false, false, true)]
    [InlineData("Step6", true, nameof(Diaper), false, false, true)]
    [InlineData("Step6", true, null, false, false, false)]
    [InlineData("Step7", true, null, false, false, false)]
    [InlineData("Step7", true, null, false, true, true)]
    [InlineData("Step8", false, null, true, true, true)]
    public void PampersSteps_FollowTheChange(string step, bool onTable, string? held, bool wet, bool diaperOn, bool done)
    {
        var baby = NewBaby();
        // The rows read as the stages of a change: in the arms or on the table for Step1, on the
        // table for Step2, old diaper off for Step3, powder held or baby dry for Step4, dry for
        // Step5, new diaper held for Step6 and diaper on for Step7. Step4 with dry skin passes
        // while a diaper is held, so putting the powder away does not undo it. An unknown Step8 is
        // done.
        baby.wet = wet;
        baby.diaper!.SetActive(diaperOn);
        var table = _rig.T.Create("Table").AddComponent<ChangingTable>();
        if (onTable)
            table.baby = baby;
        if (held == "Baby")
            HoldBaby(baby);
        else if (held is not null)
            Hold(held, o => o.AddComponent(Type(held)));
        Assert.Equal(done, Checker<CheckPampersSteps>().IsStepDone(Step(step)));
    }

    [Theory]
    [InlineData("Step1", false, false, false, null, false)]
    [InlineData("Step1", true, false, false, null, true)]
    [InlineData("Step2", true, false, false, null, true)]
    [InlineData("Step3", true, false, false, null, false)]
    [InlineData("Step3", true, false, false, nameof(Loofah), true)]
    [InlineData("Step3", true, false, true, null, true)]
    [InlineData("Step4", true, true, false, null, true)]
    [InlineData("Step4", true, false, false, null, false)]
    [InlineData("Step5", true, true, true, null, false)]
    public void WashSteps_FollowTheBath(string step, bool inBath, bool soaped, bool wasSoaped, string? held, bool done)
    {
        var baby = NewBaby();
        // Two flags are needed because Step3 and Step4 ask different things. Step3 passes with the
        // loofah in hand or once the baby was soaped before, so it stays done after the loofah is
        // put down, while Step4 wants her soaped now. Step5 is not done in any state given here.
        baby.soaped = soaped;
        baby.wasSoaped = wasSoaped;
        var bath = _rig.T.Create("Bath").AddComponent<Bath>();
        if (inBath)
            bath.baby = baby;
        if (held is not null)
            Hold(held, o => o.AddComponent(Type(held)));
        Assert.Equal(done, Checker<CheckWashSteps>().IsStepDone(Step(step)));
    }

    [Fact]
    public void TheBabyInTheArms_DoesTheFirstSeatStep_ButNotTheSecond()
    {
        var baby = NewBaby();
        _rig.T.Create("Bath").AddComponent<Bath>();
        HoldBaby(baby);
        var wash = Checker<CheckWashSteps>();
        // Step1 covers fetching the baby, so carrying her is enough; Step2 needs her in the bath,
        // which is empty here.
        Assert.True(wash.IsStepDone(Step("Step1")));
        Assert.False(wash.IsStepDone(Step("Step2")));
    }

    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)]
    public void CartoonSteps_WantTheDiscTheBabyAskedFor(int heldCartoon, int askedCartoon, bool done)
    {
        NewBaby();
        var asked = _rig.T.Create("Asked").AddComponent<DVDDisc>();
        // The wished disc and the held one are two different objects, so the match goes by
        // cartonID: 4 with 4 passes, 3 with 4 does not.
        asked.cartonID = askedCartoon;
        _rig.T.Create("Wish").AddComponent<CartoonWish>().disc = asked;
        Hold("Disc", o => o.AddComponent<DVDDisc>().cartonID = heldCartoon);
        Assert.Equal(done, Checker<CheckCartoonsSteps>().IsStepDone(Step("Step3")));
    }

    [Fact]
    public void CartoonSteps_SeeTheBabyOnAnySofaSeat_FoundAfreshEachCycle()
    {
        var baby = NewBaby();
        var c = Checker<CheckCartoonsSteps>();
        c.Init();
        Assert.False(c.IsStepDone(Step("Step2")));
        var seat = _rig.T.Create("Sofa2").AddComponent<BabySitPoint>();
        seat.description = "Sofa";
        seat.baby = baby;
        // The seat was created after Init, so the checker does not know it yet, although the baby
        // already sits there. The second Init finds it.
        Assert.False(c.IsStepDone(Step("Step2")));
        c.Init();
        Assert.True(c.IsStepDone(Step("Step2")));
        Assert.True(c.IsStepDone(Step("Step1")));
        baby.happy = true;
        Assert.True(c.IsStepDone(Step("Step4")));
    }

    [Fact]
    public void HideAndSeekSteps_StayDoneAfterTheBabyLeavesTheCarpet_UntilTheNextCycle()
    {
        var baby = NewBaby();
        var carpet = _rig.T.Create("Carpet").AddComponent<BabySitPoint>();
        carpet.description = "HNS1";
        var c = Checker<CheckHNSSteps>();
        c.Init();
        Assert.False(c.IsStepDone(Step("Step1")));
        carpet.baby = baby;
        // The checker has to be asked while the baby is on the carpet, since this is its one
        // chance to note that she was there. Once noted, Step1 and Step2 stay done after she
        // leaves.
        Assert.True(c.IsStepDone(Step("Step2")));
        carpet.baby = null;
        Assert.True(c.IsStepDone(Step("Step1")));
        Assert.True(c.IsStepDone(Step("Step2")));
        Assert.False(c.IsStepDone(Step("Step3")));
        // Done followed by Init forgets the earlier visit, so a new cycle needs the baby on the
        // carpet again.
        c.Done();
        c.Init();
        Assert.False(c.IsStepDone(Step("Step2")));
    }

    [Fact]
    public void HideAndSeekSteps_TakeTheGamesMarkersAway_OnceTheBabyIsOnTheCarpetAndTheEyesOpen()
    {
        var baby = NewBaby();
        var carpet = _rig.T.Create("Carpet").AddComponent<BabySitPoint>();
        carpet.description = "HNS1";
        var game = _rig.T.Create("Game").AddComponent<HideAndSeekGame>();
        game.posiblePoints.Add(_rig.T.Create("Wardrobe").Transform);
        // The routine runs on the game controller's object.
        _rig.T.Create("Day").AddComponent<HomeLife.Game.Sandbox.GameController>();
        var c = Checker<CheckHNSSteps>();
        c.Init();
        game.playing = true;
        _rig.T.RunFrames(3);
        // The game is playing but the baby is not on the carpet yet, so the points have to survive
        // these frames.
        Assert.NotEmpty(game.posiblePoints);
        carpet.baby = baby;
        // The answer is ignored; the call is made so that the checker sees the baby on the carpet,
        // and the frames after it let its routine empty the list.
        c.IsStepDone(Step("Step2"));
        _rig.T.RunFrames(3);
        Assert.Empty(game.posiblePoints);
        c.Done();
    }

    [Fact]
    public void ToySteps_AreNotDoneWithoutAToyWish_AndWantTheToyAskedFor()
    {
        var baby = NewBaby();
        var c = Checker<CheckToySteps>();
        // An unknown step name is done for other checkers, but here the missing wish comes first
        // and makes even that one fail.
        Assert.False(c.IsStepDone(Step("Step9")));
        _rig.T.Create("ToyWish").AddComponent<ToyWish>();
        Assert.True(c.IsStepDone(Step("Step9")));
        Assert.False(c.IsStepDone(Step("Step1")));
        baby.happy = true;
        // A happy baby finishes Step2, whatever the hands hold.
        Assert.True(c.IsStepDone(Step("Step2")));
        // A toy the wish did not ask for.
        Hold("Bear", o => o.AddComponent<Toy>());
        Assert.False(c.IsStepDone(Step("Step1")));
    }

    [Theory]
    [InlineData("Step1", true, false, true)]
    [InlineData("Step1", false, true, false)]
    [InlineData("Step2", false, true, true)]
    [InlineData("Step2", true, false, false)]
    public void ToiletSteps_TheLidThenTheSeat(string step, bool lidUp, bool seated, bool done)
    {
        var toilet = _rig.T.Create("Toilet").AddComponent<Toilet>();
        toilet.cap = _rig.T.Create("Lid").AddComponent<HomeLife.Game.Player.Abilities.Switcher>();
        // Each step looks at its own condition: Step1 at the lid alone, and Step2 at the seat
        // alone, so it passes with the lid down as long as the toilet is in use.
        toilet.cap.isOn = lidUp;
        toilet.sitted = seated;
        Assert.Equal(done, Checker<CheckToiletSteps>().IsStepDone(Step(step)));
    }

    [Fact]
    public void TheCotAndTheMemoryGame_AreAskedLive()
    {
        var baby = NewBaby();
        var cot = Checker<CheckBabyInCot>();
        Assert.False(cot.IsStepDone(Step()));
        var theCot = _rig.T.Create("Cot").AddComponent<Cot>();
        // The cot did not exist when it was first asked about, so Init runs again to find it. The
        // baby is put in afterwards and is seen without another Init.
        cot.Init();
        theCot.baby = baby;
        Assert.True(cot.IsStepDone(Step()));

        var ready = Checker<CheckSimonReady>();
        Assert.False(ready.IsStepDone(Step()));
        // The game is created after the checker and no Init follows, so the checker has to look
        // for it when asked.
        var game = _rig.T.Create("Simon").AddComponent<SimonGame>();
        game.playing = true;
        Assert.True(ready.IsStepDone(Step()));
        Assert.True(Checker<CheckSimonSteps>().IsStepDone(Step("Step3")));
    }

    [Fact]
    public void ItemProvider_MarksTheFirstItemOfThatName_OrNothing()
    {
        // Two items share the name, and the one created first has to win.
        var first = _rig.Cup("Bottle", new Vector3(1, 0, 1));
        _rig.Cup("Bottle", new Vector3(2, 0, 1));
        var provider = _rig.T.Create("Provider").AddComponent<ItemProvider>();
        Assert.Same(first.Object, provider.GetTarget("Bottle"));
        Assert.Null(provider.GetTarget("Teapot"));
    }

    [Fact]
    public void TheWishProviders_MarkWhatTheWishAsksFor_OrNothingWithoutAWish()
    {
        var discs = _rig.T.Create("Discs").AddComponent<DVDDiscProvider>();
        // Asked before any wish exists, the provider gives null instead of failing, and the same
        // provider finds the disc once the wish is there.
        Assert.Null(discs.GetTarget(""));
        var disc = _rig.T.Create("Disc").AddComponent<DVDDisc>();
        _rig.T.Create("Wish").AddComponent<CartoonWish>().disc = disc;
        Assert.Same(disc.Object, discs.GetTarget(""));
        Assert.Null(_rig.T.Create("Toys").AddComponent<ToyProvider>().GetTarget(""));
        Assert.Null(_rig.T.Create("Elements").AddComponent<TutorialElementProvider>().GetTarget("Nowhere"));
    }

    [Fact]
    public void FoodProvider_KeepsItsFoodWhileItIsOut_AndDrawsAnotherOnceItIsEaten()
    {
        var foods = Enumerable.Range(0, 4).Select(i => _rig.T.Create("Food" + i).AddComponent<Food>()).ToList();
        var provider = _rig.T.Create("Provider").AddComponent<FoodProvider>();
        var chosen = provider.GetTarget("")!;
        // Four foods are out, so a new draw on each call could give another one; five equal
        // answers show that the choice is kept.
        for (int i = 0; i < 5; i++)
            Assert.Same(chosen, provider.GetTarget(""));
        // Switching the object off stands for eating it, and the next call then has to choose
        // among the three left.
        chosen.SetActive(false);
        var next = provider.GetTarget("");
        Assert.NotNull(next);
        Assert.NotSame(chosen, next);
        foreach (var f in foods)
            f.Object.SetActive(false);
        // With no food out there is nothing to draw, so the last choice is returned although it is
        // switched off.
        Assert.Same(next, provider.GetTarget(""));
    }

    /// <summary>
    /// Looks by simple name, first in the assembly of RepeatTutorial and then in that of Baby. The
    /// first match wins, and a name found in neither throws, so a wrong row fails loudly.
    /// </summary>
    private static Type Type(string name) =>
        typeof(RepeatTutorial).Assembly.GetTypes().Concat(typeof(Baby).Assembly.GetTypes()).First(t => t.Name == name);
}
