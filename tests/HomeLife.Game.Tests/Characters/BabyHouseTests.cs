/*
 * Plays the shipped house through key presses and taps, with some states set directly to keep a
 * case short. The constructor loads the house and then records event names; the tests move the
 * mother before a target, act, and poll until the game reaches the expected state, since taking,
 * scoring and reactions spread over several frames. The last two tests check the shipped content
 * itself: the components on the baby and mother, and the class and checker of each baby wish.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The baby in the shipped house, headless, played with the desktop's keys: her wish from free play, taken
/// up and put down with "Act" and "Put", and served with the pacifier from the changing table.</summary>
public sealed class BabyHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public BabyHouseTests()
    {
        HouseStart.Load(_t);
        // Added after the load, so names raised while the house starts are not in the list.
        EventManager.Instance().AddListener((name, _) => _events.Add(name));
    }

    public void Dispose() => _t.Dispose();

    private static Baby Baby => Baby.instance!;

    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    [Fact]
    public void FreePlay_GivesHerAWish_AfterHerStartDelay_AndHerBubbleShowsIt()
    {
        // Straight after the load there must be no wish yet; otherwise the wait below would pass
        // without showing any delay.
        Assert.Null(Sb.CurrentWish("Baby"));
        _t.RunUntil(() => Sb.CurrentWish("Baby") is not null, 30f, "the baby's first wish");
        var wish = Sb.CurrentWish("Baby")!;
        Assert.Equal("Pacifier", wish.eventName);
        Assert.True(Baby.currentCanvas!.IsShown(), "her bubble shows the wish");
        Assert.Same(wish, Baby.currentCanvas.wish);
    }

    [Fact]
    public void TheMother_TakesHerUpWithAct_CarriesHer_AndPutsHerDown()
    {
        StandBefore(Baby.Transform, new Vector3(-2.2f, 0f, 9.55f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.babyOnHands, 3f, "the baby in the mother's arms");
        Assert.True(Baby.onHands);
        Assert.True(Baby.Transform.IsChildOf(Hands.Transform), "she is carried");
        Assert.False(Baby.wishCanvas!.Object.ActiveSelf, "no bubble while carried");

        // Being a child of the mother is not enough: S is held for 0.8 s to show that the baby's
        // world position really follows.
        var before = Baby.Transform.Position;
        _t.KeyDown(Key.S);
        _t.RunSeconds(0.8f);
        _t.KeyUp(Key.S);
        _t.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(before, Baby.Transform.Position) > 0.5f, "she moves with the mother");

        _t.Press(Key.F);
        _t.RunUntil(() => !Baby.onHands, 3f, "the baby put down");
        // Lets the limp body fall and come to rest before its height is compared with the floor.
        _t.RunSeconds(1f);
        Assert.False(Baby.Transform.IsChildOf(Hands.Transform));
        Assert.True(Baby.ragdolled, "let go, she lies limp");
        Assert.True(Baby.wishCanvas.Object.ActiveSelf);
        // A narrow band around floor level: it fails if she sinks through the floor or stays
        // hanging at arm height.
        Assert.InRange(Baby.Transform.Position.Y, -0.05f, 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePacifierWish_Served_MakesHerHappyAndScores_ADirtyPacifier_MakesHerCryAndCosts20(bool clean)
    {
        // Hands her the wish directly, so the result does not depend on when free play would give
        // it; the template supplies the score expected below.
        var wish = Sb.WishForCharacter("Baby", Sb.settings[0]!.wishes.First(w => w!.eventName == "Pacifier"), false)!;
        _t.Step();
        var pacifier = _t.Engine.FindObjectOfType<Pacifier>()!;
        // The only difference between the two cases. It is set before the pacifier is picked up,
        // so she judges it in this state.
        pacifier.GetComponent<DirtyScript>()!.isClean = clean;
        // Above the step reached, where a loss can show.
        Sb.AddScore(100, false, false);
        // Lets the added points settle, so that the baseline below is not read too early.
        _t.RunSeconds(2f);
        int score = Sb.Score;

        StandBefore(pacifier.Transform, new Vector3(-3.4f, 0f, 8.25f));
        _t.Press(Key.E);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, pacifier.Object), 3f, "the pacifier in her hands");
        StandBefore(Baby.Transform, new Vector3(-2.2f, 0f, 9.55f));
        // The tap is aimed at the baby with the pacifier held, which offers it to her.
        Tap();
        _t.RunUntil(() => wish.done, 3f, "the baby's verdict");

        Assert.Null(Hands.currentItem);
        // A clean pacifier earns the wish's own score; a dirty one costs a flat 20, whatever the
        // wish is worth. From a baseline of 100 the dirty case would end at 80.
        int expected = clean ? score + wish.score : score - 20;
        _t.RunUntil(() => Sb.Score == expected, 3f, $"the score at {expected} (it is {Sb.Score})");
        Assert.Contains(clean ? "BabyWishSatisfied" : "BabyWishUnSatisfied", _events);
        var face = Baby.GetComponent<BabyFace>()!;
        // The face changes some time after the verdict, so leaving Calm is awaited before the
        // expression is compared.
        _t.RunUntil(() => face.expression != BabyFace.Expression.Calm, 4f, "her reaction");
        Assert.Equal(clean ? BabyFace.Expression.Happy : BabyFace.Expression.Cry, face.expression);
        Assert.Equal(!clean, Baby.cried);
        _t.RunSeconds(0.5f);
        Assert.True(pacifier.Object.ActiveSelf, "she has spat the pacifier out");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADiaperPutOnFromHerHands_LeavesTheHandsFree_WhetherItIsDestroyedOrKeptForRestocking(bool dontReplanish)
    {
        // Takes off the diaper she starts with, so that its being active later can only come from
        // the one applied here.
        Baby.diaper!.SetActive(false);
        var obj = _t.Create("LooseDiaper");
        obj.Transform.Position = new Vector3(-2.2f, 0.5f, 7.6f);
        var diaper = obj.AddComponent<Item>();
        obj.AddComponent<HomeLife.Game.House.BabyCare.Diaper>().dontReplanish = dontReplanish;
        Hands.Take(diaper);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem, diaper) && !Hands.taking, 3f, "the diaper in her hands");

        // Applied by a direct call, without aiming or tapping; what matters here is that the hands
        // let go.
        Baby.ApplyItem(diaper);
        // The step gives the removal of a destroyed item time to take effect before IsAlive is
        // read.
        _t.Step();
        Assert.Null(Hands.currentItem);
        Assert.True(Baby.diaper.ActiveSelf, "the baby wears it");
        // With dontReplanish set the item is destroyed; without it the item stays alive but
        // inactive, ready to be stocked again.
        Assert.Equal(!dontReplanish, diaper.IsAlive());
        if (!dontReplanish)
            Assert.False(obj.ActiveSelf);

        var pacifier = _t.Engine.FindObjectOfType<Pacifier>()!;
        // Null hands alone could hide a stale hold, so a second item has to be taken successfully
        // as well.
        Hands.Take(pacifier.GetComponent<Item>());
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, pacifier.Object), 3f, "the hands take the next item");
    }

    [Fact]
    public void TheShippedBaby_CarriesHerParts_AndTheMotherHerLift()
    {
        var baby = Baby.Object;
        // Checked one type at a time, so a failure names the component that is missing.
        foreach (var type in new[] { typeof(BabyFace), typeof(Censor), typeof(RagdollHelper), typeof(BabyRagdoll), typeof(Item),
            typeof(HomeLife.Game.Player.Abilities.InterfaceTakeBaby), typeof(HomeLife.Game.Player.Abilities.AbilityInterfaceApplyItem) })
            Assert.True(baby.GetComponent(type) is not null, type.Name);
        Assert.NotNull(Baby.wishCanvas);
        Assert.NotNull(Baby.wishCanvasLie);
        Assert.NotNull(Baby.wishCanvasSleep);
        Assert.NotNull(Baby.clipCry);
        Assert.NotNull(Baby.clipHappy);
        Assert.NotNull(Hands.GetComponentInChildren<BabyTaker>());
        Assert.True(Baby.Transform.Position.X is > -4.5f and < 0f && Baby.Transform.Position.Z is > 6f and < 11f,
            "she starts in the baby's room");
    }

    /// <summary>
    /// Each row gives the wish's event name, its exact class and its checker class. Null means that
    /// the template carries no checker, as for Sleep.
    /// </summary>
    public static TheoryData<string, Type, Type?> Templates => new()
    {
        { "Bottle", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.BottleChecker) },
        { "Carriage", typeof(HomeLife.Game.Characters.BabyWishes.CarriageWish), typeof(HomeLife.Game.Characters.BabyCheckers.CarriageChecker) },
        { "Cartoons", typeof(HomeLife.Game.Characters.BabyWishes.CartoonWish), typeof(HomeLife.Game.Characters.BabyCheckers.CartoonChecker) },
        { "Seek", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.HideAndSeekChecker) },
        { "Horse", typeof(HomeLife.Game.Characters.BabyWishes.HorseWish), typeof(HomeLife.Game.Characters.BabyCheckers.HorseChecker) },
        { "Pacifier", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.PacifierChecker) },
        { "Pampers", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.PampersChecker) },
        { "Simon", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.SimonChecker) },
        { "Sleep", typeof(HomeLife.Game.Characters.BabyWishes.SleepWish), null },
        { "Slide", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.SlideChecker) },
        { "Swing", typeof(HomeLife.Game.Characters.BabyWishes.SwingWish), typeof(HomeLife.Game.Characters.BabyCheckers.SwingChecker) },
        { "Toy", typeof(HomeLife.Game.Characters.BabyWishes.ToyWish), typeof(HomeLife.Game.Characters.BabyCheckers.ToyChecker) },
        { "Trampoline", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.TrampolineChecker) },
        { "Bath", typeof(Wish), typeof(HomeLife.Game.Characters.BabyCheckers.WashChecker) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachBabyWishTemplate_HasItsClassAndChecker_AndOneCardLinePerPredicate(string eventName, Type wishType, Type? checkerType)
    {
        // Templates may be inactive, so those are searched too. The object's name must be Baby
        // plus the event name, as in BabySlide, and Single fails on a missing template as well as
        // on a duplicate.
        var template = _t.Engine.FindObjectsOfType<Wish>(includeInactive: true)
            .Single(w => w.character == "Baby" && w.eventName == eventName && w.Object.Name == "Baby" + eventName);
        // GetType compares the exact class, so a row that says Wish fails if the template uses a
        // subclass.
        Assert.Equal(wishType, template.GetType());
        var checker = template.GetComponent<WishChecker>();
        Assert.Equal(checkerType, checker?.GetType());
        // Without a checker there are no predicates to count, so the row ends here.
        if (checker is null)
            return;
        var wish = Sb.WishForCharacter("Baby", template, false)!;
        // Counted on the wish that was given, not on the template: the card shows one line for
        // each sub-task, and each needs its own predicate to be ticked off.
        Assert.Equal(wish.subTasks.Count, wish.checker!.stepsCheckers.Count);
    }

    private void StandBefore(Transform target, Vector3 at) => HouseSteps.StandBefore(_t, target, at);

    private void Tap() => HouseSteps.Tap(_t);
}
