/*
 * Checks how the baby turns what is done to her into wish reports, and how her reaction follows
 * from the verdict. Each test has its own BabyRig, usually starts a wish with Give, calls a method
 * of the baby directly, then runs simulated time and reads her state and the recorded events. A
 * report normally sets checkWishTimer, and when that runs out she cries or raises taskBabyHappy,
 * depending on her happy flag. Further tests follow items in her mouth and hand, sleep, diapers
 * and posture.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tests.Characters;

public sealed class BabyTests : IDisposable
{
    private readonly BabyRig _b = new();

    public void Dispose() => _b.Dispose();

    private Baby Baby => _b.Baby;

    /// <summary>
    /// Two kinds of report show up in the rows. Carriage, Horse, Swing, Sleep and Pampers stay
    /// silent unless their own wish is active, so a swing ride during a Slide wish changes nothing.
    /// Slide, Seek and Cartoons are reported against another wish too and finish it as failed: a
    /// slide ride during a Swing wish gives one report, a delay of 0.5 and an unhappy baby.
    /// </summary>
    public static TheoryData<string, string?, bool, float, bool> Reports => new()
    {
        // report, the baby's wish (none: no wish), reported, reaction delay, satisfied
        { "Carriage", "Carriage", true, 0.5f, true },
        { "Carriage", "Slide", false, 0f, false },
        { "Horse", "Horse", true, 2.5f, true },
        { "Horse", null, false, 0f, false },
        { "Swing", "Swing", true, 0.5f, true },
        { "Swing", "Slide", false, 0f, false },
        { "Slide", "Swing", true, 0.5f, false },
        { "Slide", "Slide", true, 0.5f, true },
        { "Trampoline", "Trampoline", true, 2.5f, true },
        { "Seek", "Bottle", true, 0.5f, false },
        { "Sleep", "Sleep", true, 0.5f, true },
        { "Sleep", "Swing", false, 0f, false },
        { "Pampers", "Pampers", true, 0.2f, true },
        { "Pampers", "Bottle", false, 0f, false },
        { "Simon", "Simon", false, 0f, false },
        { "SimonHeld", "Simon", true, 0.5f, true },
        { "Bath", "Bath", true, 0.5f, false },
        { "BathSoaped", "Bath", true, 0.5f, true },
        { "Cartoons", "Pacifier", true, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachReport_IsGuardedByTheRightWish_AndSetsItsReactionDelay(string report, string? wished, bool reported, float delay, bool satisfied)
    {
        var wish = wished is null ? null : _b.Give(wished);
        // Taken after Give, so the difference below holds only what the report itself raised.
        int before = _b.Reports;
        switch (report)
        {
            case "Carriage": Baby.Carriage(); break;
            case "Horse": Baby.Horse(); break;
            case "Swing": Baby.Swing(); break;
            case "Slide": Baby.Slide(); break;
            case "Trampoline": Baby.Trampoline(); break;
            case "Seek": Baby.HideAndSeek(); break;
            case "Sleep": Baby.Sleep(); break;
            case "Pampers": Baby.TakeOnDiaper(); break;
            case "Simon": Baby.SimonGame(true); break;
            // The Simon game counts only while she is held; the same call without onHands, one
            // case up, reports nothing.
            case "SimonHeld": Baby.onHands = true; Baby.SimonGame(true); break;
            case "Bath": Baby.Wash(); break;
            // Without soap the wash is still reported, but it fails the wish instead of meeting
            // it.
            case "BathSoaped": Baby.soaped = true; Baby.Wash(); break;
            case "Cartoons": Baby.Cartoon(null); break;
        }
        Assert.Equal(reported ? 1 : 0, _b.Reports - before);
        Assert.Equal(delay, Baby.checkWishTimer, 3);
        // A wish is done as soon as a report reaches it, right or wrong; whether it was met shows
        // only in happy.
        if (wish is not null)
            Assert.Equal(reported, wish.done);
        Assert.Equal(satisfied, Baby.happy);
        if (report == "Trampoline")
            Assert.True(Baby.item!.busy, "on the trampoline she cannot be taken");
    }

    /// <summary>
    /// A clean pacifier is sucked for 3 seconds and an unclean one for 1, and the reaction comes
    /// 0.1 after she spits it out. The checks fall 0.05 before the spit, 0.02 after it, and 0.12
    /// after it, just past the reaction. For the clean one that is 2.95, 3.02 and 3.12.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 3.1f)]
    [InlineData(false, 1f, 1.1f)]
    public void APacifier_IsSuckedThenSpat_AndTheReactionFollowsItsVerdict(bool clean, float spitAt, float reactAt)
    {
        var wish = _b.Give("Pacifier");
        var (item, _) = _b.Thing<Pacifier>("Dummy");
        item.Object.AddComponent<DirtyScript>().isClean = clean;

        Baby.ApplyItem(item);
        Assert.True(wish.done);
        Assert.Equal(clean, Baby.happy);
        // While she sucks, her own mouth object is shown and the given item is hidden; spitting it
        // out swaps the two back.
        Assert.True(Baby.myPacifier!.ActiveSelf);
        Assert.False(item.Object.ActiveSelf);
        Assert.Same(item, Baby.currItem);

        _b.Rig.T.RunSeconds(spitAt - 0.05f);
        Assert.True(Baby.myPacifier.ActiveSelf, "still sucking");
        _b.Rig.T.RunSeconds(0.07f);
        Assert.False(Baby.myPacifier.ActiveSelf, "spat out");
        Assert.True(item.Object.ActiveSelf);
        Assert.False(Baby.cried);
        Assert.DoesNotContain("taskBabyHappy", _b.Rig.Events);

        _b.Rig.T.RunSeconds(reactAt - spitAt);
        Assert.Equal(!clean, Baby.cried);
        Assert.Equal(clean, _b.Rig.Events.Contains("taskBabyHappy"));
    }

    [Fact]
    public void APacifier_GivenForTheBottle_FailsTheBottleWish_AndOneInHerMouthIsRefused()
    {
        var wish = _b.Give("Bottle");
        var (first, _) = _b.Thing<Pacifier>("Dummy1");
        var (second, _) = _b.Thing<Pacifier>("Dummy2");
        Baby.ApplyItem(first);
        Assert.True(wish.done);
        Assert.Contains("WishUnSatisfied", _b.Rig.Events);
        Assert.Contains("BabyWishUnSatisfied", _b.Rig.Events);
        // The first pacifier's report is already in this count, so an unchanged number means that
        // the second one raised none.
        int reports = _b.Reports;
        Baby.ApplyItem(second);
        Assert.Equal(reports, _b.Reports);
        Assert.True(second.Object.ActiveSelf, "the mother keeps the second pacifier");
    }

    [Fact]
    public void AnotherToyThanTheWishedOne_FailsTheWish_IsThrownAfterASecond_AndSheCriesJustAfter()
    {
        var (_, wished) = _b.Thing<Toy>("Bear");
        var wish = (ToyWish)_b.Give("Toy");
        var (otherItem, other) = _b.Thing<Toy>("Blocks");
        // The wish picks a toy by itself when it starts, so the test sets it explicitly to be
        // certain that the blocks are the wrong one.
        wish.SetToy(wished);

        Baby.ApplyItem(otherItem);
        Assert.True(wish.done);
        Assert.False(Baby.happy);
        Assert.Same(other, Baby.currToy);
        Assert.True(other.Transform.IsChildOf(Baby.toyParent!));

        // The three looks come at 0.95, 1.05 and 1.15 seconds: the toy still in her hand, then
        // thrown and without a parent, then the baby crying. The toy therefore leaves her hand
        // before she reacts.
        _b.Rig.T.RunSeconds(0.95f);
        Assert.Same(other, Baby.currToy);
        Assert.False(Baby.cried);
        _b.Rig.T.RunSeconds(0.1f);
        Assert.Null(Baby.currToy);
        Assert.Null(other.Transform.Parent);
        _b.Rig.T.RunSeconds(0.1f);
        Assert.True(Baby.cried);
    }

    [Fact]
    public void TheWishedToy_IsPlayedWithForItsTime_ThenSheIsHappy()
    {
        var wish = (ToyWish)_b.Give("Toy");
        var (item, toy) = _b.Thing<Toy>("Bear");
        wish.SetToy(toy);
        Baby.ApplyItem(item);
        Assert.True(Baby.happy);
        // Measured against her own playToyTime, 0.1 before its end and 0.2 after it, so the test
        // holds if that time is changed.
        _b.Rig.T.RunSeconds(Baby.playToyTime - 0.1f);
        Assert.Same(toy, Baby.currToy);
        _b.Rig.T.RunSeconds(0.3f);
        Assert.Null(Baby.currToy);
        Assert.Contains("taskBabyHappy", _b.Rig.Events);
    }

    [Fact]
    public void ABottleWithoutItsTeat_ReportsNothing_AndStaysWhereItWas()
    {
        _b.Give("Bottle");
        var (item, bottle) = _b.Thing<BabyBottle>("Bottle");
        // Food and water are both in, which leaves the missing teat as the only reason for her to
        // refuse the bottle. The next test adds it and the same call succeeds.
        bottle.withFood = bottle.withWater = true;
        int reports = _b.Reports;
        Baby.ApplyItem(item);
        Assert.Equal(reports, _b.Reports);
        Assert.Null(item.Transform.Parent);
        Assert.Null(Baby.currItem);
    }

    [Fact]
    public void AReadyBottle_IsDrunk_AndSatisfiesTheWish()
    {
        var wish = _b.Give("Bottle");
        var (item, bottle) = _b.Thing<BabyBottle>("Bottle");
        bottle.pacifier = item.Object.AddComponent<BottlePacifier>();
        bottle.withFood = bottle.withWater = true;
        Baby.ApplyItem(item);
        Assert.True(wish.done);
        Assert.True(Baby.happy);
        // The bottle is emptied at the moment it is given, while the item stays busy until she has
        // finished drinking.
        Assert.False(bottle.withFood || bottle.withWater);
        Assert.True(item.busy);
        Assert.Equal(3.1f, Baby.checkWishTimer, 3);
        // At 3.05 she has let go of the bottle, although the reaction timer of 3.1 has not quite
        // run out.
        _b.Rig.T.RunSeconds(3.05f);
        Assert.False(item.busy);
        Assert.Null(item.Transform.Parent);
    }

    [Fact]
    public void AReportFreePlayIgnores_StillEndsInCrying_AndANewReportRestartsTheDelay()
    {
        // No wish is active, so no verdict ever sets happy and the timer must end in crying. The
        // slide starts a delay of 0.5, and the trampoline at 0.3 replaces the remaining 0.2 with a
        // full 2.5. She is therefore still quiet 2.4 seconds later and cries by 2.6.
        Baby.Slide();
        Assert.False(Baby.happy);
        _b.Rig.T.RunSeconds(0.3f);
        Baby.Trampoline();
        Assert.Equal(2.5f, Baby.checkWishTimer, 3);
        _b.Rig.T.RunSeconds(2.4f);
        Assert.False(Baby.cried);
        _b.Rig.T.RunSeconds(0.2f);
        Assert.True(Baby.cried);
        Assert.Equal(0f, Baby.checkWishTimer);
    }

    /// <summary>
    /// Falling asleep adds the full sleep time of 300 to the slot's timer, and waking early takes
    /// off the part not slept. If the timer would have been B without sleep, it reads B + 300 as
    /// she falls asleep. After 100 seconds it has counted down to B + 200, and waking removes the
    /// other 200, leaving B. An undisturbed slot would be at B - 100 by then, so the next wish
    /// comes 100 seconds later.
    /// </summary>
    [Fact]
    public void ASleepCutShortAfter100Seconds_ProlongsHerNextWishBy100InAll()
    {
        // Past free play's start, so that the slot's pause counts down all along.
        _b.Rig.T.RunSeconds(5f);
        var wish = (AbsentWish)_b.Give("Sleep");
        Baby.Sleep();
        _b.Rig.T.RunUntil(() => Baby.asleep, 2f, "her sleep");
        var slot = _b.Sb.activeWishes["Baby"];
        float asleepAt = _b.Engine.Time.Time;
        float timerAsleep = slot.timer;
        Assert.True(Baby.item!.busy, "asleep, she cannot be taken");

        _b.Rig.T.RunSeconds(100f);
        wish.Present();
        _b.Rig.T.RunUntil(() => !Baby.asleep, 1f, "her waking");
        float slept = _b.Engine.Time.Time - asleepAt;
        // The 300 s added at the start came off again, less the time she slept; the slot counted down meanwhile.
        Assert.Equal(timerAsleep - slept - (Baby.sleepTime - slept), slot.timer, 1);
        Assert.InRange(slept, 99.9f, 100.2f);
        Assert.False(Baby.item.busy);
        Assert.Contains("taskBabyHappy", _b.Rig.Events);
    }

    /// <summary>
    /// Falling asleep lowers the music from 0.5 to 0.2. Waking puts 0.5 back only if the volume is
    /// still where her sleep left it; a volume set to 0 in the meantime is the player's choice and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void WakingUp_RestoresTheMusic_UnlessThePlayerChangedItMeanwhile(bool switchedOff, float after)
    {
        var theme = _b.Rig.T.Create("Music").AddComponent<MainTheme>();
        theme.mainVolume = 0.5f;
        var wish = (AbsentWish)_b.Give("Sleep");
        Baby.Sleep();
        _b.Rig.T.RunUntil(() => Baby.asleep, 2f, "her sleep");
        Assert.Equal(0.2f, theme.mainVolume, 3);
        if (switchedOff)
            theme.mainVolume = 0f;
        wish.Present();
        _b.Rig.T.RunUntil(() => !Baby.asleep, 1f, "her waking");
        Assert.Equal(after, theme.mainVolume, 3);
    }

    [Fact]
    public void TakingTheDiaperOffTwice_DuringAChange_GivesTheUsedOneFirstThenACleanOne()
    {
        var used = Baby.usedDiaper!;
        var clean = Baby.cleanDiaper!;
        // currDiaper is the one that TakeOfDiaper will hand out next. It is the clean one while no
        // change is wanted, and the Pampers wish points it at the used one.
        Assert.Same(clean, Baby.currDiaper);
        _b.Give("Pampers");
        Assert.Same(used, Baby.currDiaper);

        Baby.TakeOfDiaper();
        Assert.True(used.Object.ActiveSelf, "the used diaper is the one in her hands");
        Assert.False(Baby.diaper!.ActiveSelf);
        // The diaper handed out belongs to the mother now, so the baby's field must no longer
        // refer to it, or a later change would hand out the same object again.
        Assert.NotSame(used, Baby.usedDiaper);
        Assert.Same(clean, Baby.currDiaper);

        Baby.TakeOnDiaper();
        Assert.True(Baby.diaper.ActiveSelf);
        Baby.TakeOfDiaper();
        Assert.True(clean.Object.ActiveSelf, "the second time it is a clean one");
        Assert.NotSame(clean, Baby.cleanDiaper);
        Assert.Same(Baby.cleanDiaper, Baby.currDiaper);
    }

    [Fact]
    public void Posture_MovesTheBubble_AndLettingHerGoMakesHerLimp()
    {
        var sit = _b.Rig.T.Create("Sit").AddComponent<WishDrawer>();
        var lie = _b.Rig.T.Create("Lie").AddComponent<WishDrawer>();
        sit.panel = _b.Rig.T.Create("SitPanel", sit.Transform);
        lie.panel = _b.Rig.T.Create("LiePanel", lie.Transform);
        // The sitting bubble starts shown and the lying one hidden, so each change of posture has
        // to carry the shown state over to the other bubble.
        lie.panel.SetActive(false);
        Baby.wishCanvas = sit;
        Baby.wishCanvasLie = lie;
        Baby.currentCanvas = sit;

        Baby.Lie();
        Assert.Same(lie, Baby.currentCanvas);
        Assert.True(lie.IsShown());
        Assert.False(sit.IsShown());
        Baby.Sit();
        Assert.Same(sit, Baby.currentCanvas);
        Assert.True(sit.IsShown());

        // Nobody is waiting for her the first time, so she goes limp. The second time onReleased
        // is set and has to be called. Sitting up ends the limpness in either case.
        Baby.Released();
        Assert.True(Baby.ragdolled);
        bool placed = false;
        Baby.onReleased = () => placed = true;
        Baby.Released();
        Assert.True(placed, "the seat that waits for her is told");
        Baby.Sit();
        Assert.False(Baby.ragdolled);
    }

    [Fact]
    public void TheVerdict_IsHeardOnlyForBabyWishes()
    {
        var other = _b.Rig.Wish("Mother", "MotherHungry");
        Baby.happy = false;
        // The verdict is raised directly, with no report before it, to test her listener alone.
        // The mother's wish must leave happy as it was; a baby's wish sets it and is passed on as
        // BabyWishSatisfied.
        Engine_Trigger("WishSatisfied", other);
        Assert.False(Baby.happy);
        Engine_Trigger("WishSatisfied", _b.Templates["Slide"]);
        Assert.True(Baby.happy);
        Assert.Contains("BabyWishSatisfied", _b.Rig.Events);
    }

    private static void Engine_Trigger(string name, object data) =>
        VestrigoTools.Common.EventManager.Instance().TriggerEvent(name, data);
}
