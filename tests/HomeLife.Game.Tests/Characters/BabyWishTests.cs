/*
 * Tests the baby's wishes from the side of the wish: the watchers that wait for an activity to
 * last, the matching of toys and discs, the sleep bubble, and the step predicates behind the wish
 * cards. Each test sets up scene objects, starts a wish through BabyRig.Give, and then either runs
 * time, passes an event to Check, or asks the checker. Objects are placed before Give when the
 * wish should find them and after it when it should not.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyCheckers;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The baby's wish classes (watchers, disc and toy choice) and the predicates of the card checkers.</summary>
public sealed class BabyWishTests : IDisposable
{
    private readonly BabyRig _b = new();

    public void Dispose() => _b.Dispose();

    private Baby Baby => _b.Baby;

    private T Place<T>(string name) where T : Component, new() => _b.Rig.T.Create(name).AddComponent<T>();

    [Theory]
    [InlineData("Swing")]
    [InlineData("Horse")]
    [InlineData("Carriage")]
    [InlineData("Sleep")]
    public void AWishWhoseActivityRunsAlready_IsMetAfterThreeSecondsOfIt(string eventName)
    {
        // The activity must run before Give, because the wish looks at it only as it starts; the
        // next test shows that starting it afterwards is too late.
        StartActivity(eventName);
        var wish = _b.Give(eventName);
        // The looks at 2.8 and 3.1 seconds lie on either side of the 3 seconds that the activity
        // has to last.
        _b.Rig.T.RunSeconds(2.8f);
        Assert.False(wish.done);
        _b.Rig.T.RunSeconds(0.3f);
        Assert.True(wish.done);
        Assert.Contains("WishSatisfied", _b.Rig.Events);
    }

    [Theory]
    [InlineData("Swing")]
    [InlineData("Horse")]
    [InlineData("Carriage")]
    [InlineData("Sleep")]
    public void AWatcher_EndsAtOnce_WhenTheActivityIsNotRunningAtTheStart(string eventName)
    {
        var start = StartActivity(eventName, running: false);
        var wish = _b.Give(eventName);
        start();
        // Longer than the 3 seconds that would meet the wish if its watcher were still looking.
        _b.Rig.T.RunSeconds(4f);
        Assert.False(wish.done);
    }

    // Places the scene object of the activity, running or not; the returned action starts it.
    private Action StartActivity(string eventName, bool running = true)
    {
        // The swing and the horse run by their own switch, whereas the pram and the cot count as
        // running once the baby is in them. Sleep takes the last arm.
        Action start = eventName switch
        {
            "Swing" => Use(Place<Swing>("Swing"), s => s.isOn = true),
            "Horse" => Use(Place<ToyHorse>("Horse"), h => h.isOn = true),
            "Carriage" => Use(Place<BabyCarriege>("Pram"), p => p.baby = Baby),
            _ => Use(Place<Cot>("Cot"), c => c.baby = Baby),
        };
        if (running)
            start();
        return start;
    }

    /// <summary>
    /// The component is placed when the argument is evaluated, before this method is entered, and
    /// only the change of state is put off. An activity that is not running thus still exists in
    /// the scene.
    /// </summary>
    private static Action Use<T>(T thing, Action<T> start) => () => start(thing);

    [Fact]
    public void ToyWish_PicksOneOfTheToys_AndIsMetOnlyByThatVeryToy()
    {
        // Both toys exist before Give, as the wish chooses among those in the scene. Which one it
        // takes is left open, so the checks below work with either choice.
        var bear = Place<Toy>("Bear");
        bear.toyName = "bear";
        var blocks = Place<Toy>("Blocks");
        blocks.toyName = "blocks";
        var wish = (ToyWish)_b.Give("Toy");
        Assert.Contains(wish.toy, new[] { bear, blocks });
        Assert.Equal("Toy " + wish.toy!.toyName, wish.description);
        var other = ReferenceEquals(wish.toy, bear) ? blocks : bear;

        // Check compares the event and the very toy object. A report marked false passes with the
        // right toy, while one marked true fails with another toy or with none.
        Assert.True(wish.Check(new WishDoneEvent("Baby", "Toy", false, wish.toy)), "the result flag is not read");
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Toy", true, other)));
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Toy", true)));
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Bottle", true, wish.toy)));
        // Without a toy the description drops its name, for example from "Toy bear" to "Toy".
        wish.SetToy(null);
        Assert.Equal("Toy", wish.description);
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Toy", true, other)));
    }

    [Fact]
    public void CartoonWish_IsMetByAnyDiscOfTheSameCartoon()
    {
        // The only disc present when the wish starts, so the wish has to choose it. The other two
        // come later and serve only as reported data.
        var first = Place<DVDDisc>("Disc1");
        first.cartonID = 3;
        var wish = (CartoonWish)_b.Give("Cartoons");
        Assert.Same(first, wish.disc);
        var copy = Place<DVDDisc>("Disc2");
        copy.cartonID = 3;
        var other = Place<DVDDisc>("Disc3");
        other.cartonID = 4;

        // The disc is compared by cartonID and not by object: the copy with 3 passes and the disc
        // with 4 does not.
        Assert.True(wish.Check(new WishDoneEvent("Baby", "Cartoons", false, copy)));
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Cartoons", true, other)));
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Cartoons", true)));
        Assert.False(wish.Check("Cartoons"));
    }

    [Fact]
    public void CartoonWish_WithNoDiscInTheHouse_IsMetByNothing()
    {
        var wish = (CartoonWish)_b.Give("Cartoons");
        Assert.Null(wish.disc);
        // This disc appears after the wish has started without one, and being named in the report
        // does not make it count.
        Assert.False(wish.Check(new WishDoneEvent("Baby", "Cartoons", true, Place<DVDDisc>("Late"))));
    }

    [Fact]
    public void SleepWish_CannotFail_AndTheMothersReturnHidesItsBubbleAtOnce()
    {
        var bubble = _b.Rig.T.Create("SleepBubble").AddComponent<HomeLife.Game.Sandbox.Wishes.WishDrawer>();
        bubble.panel = _b.Rig.T.Create("Panel", bubble.Transform);
        bubble.panel.SetActive(false);
        bubble.lblWish = _b.Rig.T.Create("Label", bubble.Transform).AddComponent<HomeLife.Engine.Canvas.Text>();
        Baby.wishCanvasSleep = bubble;
        var wish = (SleepWish)_b.Give("Sleep");
        // A slide report would finish most other baby wishes as failed, as it does with a Swing
        // wish, but the sleep wish ignores it.
        _b.Rig.Report("Baby", "Slide", true);
        Assert.False(wish.done, "no report fails it");

        Baby.Sleep();
        Assert.True(wish.done);
        Assert.True(bubble.IsShown());
        _b.Rig.T.RunSeconds(10f);
        // Her sleep counts down from 300, so about 290 is left after 10 seconds; the margin of 1
        // covers the moment at which the count begins.
        Assert.InRange(wish.sleepTimer, 289f, 291f);
        Assert.Equal(HomeLife.Game.Sandbox.Absence.AbsenseController.GetTimeStr(wish.sleepTimer), bubble.lblWish.Content);
        wish.Present();
        Assert.False(bubble.IsShown());
        Assert.False(bubble.Object.ActiveSelf);
    }

    /// <summary>
    /// The state is a list of words that the test turns into flags, and the digits are the
    /// checker's steps in order. In the Bath rows "seated soaped dirty" gives 110, since the last
    /// step waits for her to be clean; without "dirty" it gives 111 and is finished. Finishing is a
    /// separate question from the digits: Horse with 11 is unfinished until she is happy, while
    /// Seek finishes on "happy" with 00.
    /// </summary>
    public static TheoryData<string, string, string, bool> Checkers => new()
    {
        // checker, state, predicate values in order (1 true, 0 false), finished
        { "Swing", "none", "00", false },
        { "Swing", "arms", "10", false },
        { "Swing", "seated", "11", true },
        { "Horse", "seated", "11", false },
        { "Horse", "seated happy", "11", true },
        { "Trampoline", "seated", "11", true },
        { "Slide", "arms", "10", false },
        { "Slide", "seated happy", "11", true },
        { "Carriage", "seated", "110", false },
        { "Carriage", "arms happy", "101", true },
        { "Simon", "arms playing", "110", false },
        { "Simon", "playing happy", "011", true },
        { "Seek", "playing", "10", false },
        { "Seek", "arms playing", "11", false },
        { "Seek", "happy", "00", true },
        { "Bath", "seated dirty", "100", false },
        { "Bath", "seated soaped dirty", "110", false },
        { "Bath", "seated soaped", "111", true },
        { "Pampers", "bare", "10", false },
        { "Pampers", "none", "00", false },
        { "Pacifier", "sucking", "01", false },
        { "Pacifier", "sucking happy", "01", true },
        { "Bottle", "happy", "001", true },
        { "Toy", "happy", "01", true },
        { "Cartoons", "seated", "100", false },
    };

    [Theory]
    [MemberData(nameof(Checkers))]
    public void EachChecker_PredicatesAndFinish_FollowTheBabyAndTheHouse(string eventName, string state, string values, bool finished)
    {
        var seat = _b.Rig.T.Create("Seat");
        BabySitPoint sit = seat.AddComponent<BabySitPoint>();
        switch (eventName)
        {
            case "Swing": seat.AddComponent<Swing>(); break;
            case "Horse": seat.AddComponent<ToyHorse>(); break;
            case "Trampoline": seat.AddComponent<Trampoline>(); break;
            case "Cartoons": sit.description = "Sofa"; break;
        }
        // These five are present in every case, so a false step comes from the row's state and not
        // from an object that is absent.
        var slide = seat.AddComponent<Slide>();
        var pram = seat.AddComponent<BabyCarriege>();
        var bath = seat.AddComponent<Bath>();
        var simon = seat.AddComponent<SimonGame>();
        var seek = seat.AddComponent<HideAndSeekGame>();
        Baby.diaper!.SetActive(true);
        var template = _b.Templates[eventName];
        // The checker has to be on the template before Give, as the wish that Give returns gets
        // its checker from there.
        AddChecker(template.Object, eventName);
        var wish = _b.Give(eventName);
        var checker = wish.checker!;

        bool Has(string word) => state.Split(' ').Contains(word);
        // Set after Give, so that nothing the start of the wish does to her can overwrite the
        // state of the row.
        Baby.onHands = Has("arms");
        Baby.happy = Has("happy");
        Baby.soaped = Has("soaped");
        Baby.dirty = Has("dirty");
        Baby.myPacifier!.SetActive(Has("sucking"));
        // The one flag that works the other way round: she wears the diaper unless the row says
        // "bare".
        Baby.diaper.SetActive(!Has("bare"));
        var seated = Has("seated") ? Baby : null;
        sit.baby = slide.baby = pram.baby = bath.baby = seated;
        simon.playing = seek.playing = Has("playing");

        // Each step is asked once and in order, and IsFinished only afterwards, because a step may
        // remember what it saw, as the Pampers checker does.
        var got = string.Concat(checker.stepsCheckers.Select(p => p() ? '1' : '0'));
        Assert.Equal(values, got);
        Assert.Equal(finished, checker.IsFinished());
    }

    private static void AddChecker(SceneObject template, string eventName)
    {
        if (template.GetComponent<WishChecker>() is not null)
            return;
        // The cast in the first arm gives the switch its common type, WishChecker; without it the
        // arms would share no type and the code would not compile.
        _ = eventName switch
        {
            "Swing" => (WishChecker)template.AddComponent<SwingChecker>(),
            "Horse" => template.AddComponent<HorseChecker>(),
            "Trampoline" => template.AddComponent<TrampolineChecker>(),
            "Slide" => template.AddComponent<SlideChecker>(),
            "Carriage" => template.AddComponent<CarriageChecker>(),
            "Simon" => template.AddComponent<SimonChecker>(),
            "Seek" => template.AddComponent<HideAndSeekChecker>(),
            "Wash" or "Bath" => template.AddComponent<WashChecker>(),
            "Pampers" => template.AddComponent<PampersChecker>(),
            "Pacifier" => template.AddComponent<PacifierChecker>(),
            "Bottle" => template.AddComponent<BottleChecker>(),
            "Toy" => template.AddComponent<ToyChecker>(),
            "Cartoons" => template.AddComponent<CartoonChecker>(),
            _ => throw new ArgumentException(eventName),
        };
    }

    [Fact]
    public void PampersChecker_TicksTheDiaperOff_ThenTheNewOneOn_AndNeverFinishesOnItsOwn()
    {
        AddChecker(_b.Templates["Pampers"].Object, "Pampers");
        Baby.diaper!.SetActive(false);
        var wish = _b.Give("Pampers");
        var checker = (PampersChecker)wish.checker!;
        // Asking the first step while the diaper is off sets wasUnpampersed, and the second step
        // needs that. A diaper that has been on all along gives 00 in the table above, so the two
        // steps must be asked in this order around the change.
        Assert.True(checker.stepsCheckers[0]());
        Assert.True(checker.wasUnpampersed);
        Baby.diaper.SetActive(true);
        Assert.True(checker.stepsCheckers[1]());
        Assert.False(checker.IsFinished(), "the wish is not done while its checker runs");
    }
}
