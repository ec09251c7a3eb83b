/*
 * Exercises the daughter's and the husband's wishes on the characters built by FamilyRig, from
 * Init until WishDone lands in the rig's Reports or the wish is destroyed. Give creates a wish and
 * counts its starts, Serve passes a cup through the mother's hands, and Spot and Vegetable place
 * what a wish looks for. Tests run a few frames after Init because the wishes take hold of a
 * character over the following frames. xUnit builds a new instance for each test case, so rigs and
 * reports are not shared.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.FamilyWishes;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

public sealed class FamilyWishesTests : IDisposable
{
    private readonly FamilyRig _f = new();

    public void Dispose() => _f.Dispose();

    private Daughter Daughter => _f.Daughter;

    /// <summary>
    /// The first row puts the spot 0.2 away, and she wants after a single step without walking. The
    /// second puts it 3 away, so after that step she is still walking, and the wish starts on
    /// arrival.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(3f, true)]
    public void AHairWish_StartsWhereSheStands_OrAfterSheHasWalkedToHerSpotAndSatDown(float spotDistance, bool walks)
    {
        Spot("DaughterHair", Daughter.Transform.Position + new Vector3(spotDistance, 0, 0));
        var (wish, starts) = Give<DaughterHairWish>("Daughter", "DaughterHair");
        Assert.Equal(0, starts());
        _f.T.Step();

        if (walks)
        {
            Assert.Equal(Daughter.WishState.None, Daughter.wishState);
            Assert.Equal(WalkingCharacter.TransitionState.Walking, Daughter.transition);
            _f.T.RunUntil(() => Daughter.wishState == Daughter.WishState.WantHair, 5f, "her wanting at the spot");
            // A character without an animator passes; with one, the Sitting flag must be set.
            Assert.True(Daughter.anim is null || Daughter.anim.GetBool("Sitting"));
        }
        Assert.Equal(Daughter.WishState.WantHair, Daughter.wishState);
        Assert.Equal(1, starts());
        // Her random walk has to be off while she wants, or it would lead her away from the spot.
        Assert.Null(Daughter.randomWalkRoutine);
    }

    [Fact]
    public void AMilkWish_IsNotLeftHangingByACupOfCoffee_AGoodDrinkAfterItMeetsIt()
    {
        var (wish, _) = Give<DaughterMilkWish>("Daughter", "DaughterMilk");
        _f.T.RunFrames(2);
        Serve(coffee: true);
        // Leaves time for a late report or a change of state, so the next two lines show that the
        // wrong drink neither meets the wish nor ends her wanting.
        _f.T.RunSeconds(3f);
        Assert.Empty(_f.Reports);
        Assert.Equal(Daughter.WishState.WantMilk, Daughter.wishState);

        Serve(coffee: false);
        Assert.Single(_f.Reports);
        Assert.Equal(new WishDoneEvent("Daughter", "DaughterMilk", true), _f.Reports[0]);
        // A running random walk is the sign that the met wish has let go of her.
        Assert.NotNull(Daughter.randomWalkRoutine);
    }

    [Fact]
    public void AWishReplacedBeforeItIsMet_LetsGoOfHer_SoOnlyTheNewWishHearsHerNextRequest()
    {
        var (hair, hairStarts) = Give<DaughterHairWish>("Daughter", "DaughterHair");
        _f.T.RunFrames(2);
        // Destroyed while she is already wanting, so the wish has to undo its hold on her, as the
        // walk routine checked below confirms.
        hair.Object.Destroy();
        _f.T.Step();
        Assert.NotNull(Daughter.randomWalkRoutine);

        var (milk, milkStarts) = Give<DaughterMilkWish>("Daughter", "DaughterMilk");
        _f.T.RunFrames(2);
        Serve(coffee: false);

        // The hair count staying at 1 shows that the destroyed wish did not hear the request that
        // started the milk wish.
        Assert.Equal(1, hairStarts());
        Assert.Equal(1, milkStarts());
        Assert.Equal(new WishDoneEvent("Daughter", "DaughterMilk", true), Assert.Single(_f.Reports));
    }

    [Fact]
    public void TheVegetableWish_MarksTheFirstVegetable_ResetWhenAllAreGrown_AndAnyGrowthMeetsIt()
    {
        var first = Vegetable("Carrot", grown: true);
        var second = Vegetable("Beet", grown: true);
        var (wish, _) = Give<DaughterVegWish>("Daughter", "DaughterVeg");
        _f.T.RunFrames(2);

        // Both vegetables begin fully grown at state 3, which leaves nothing to grow, so the wish
        // sets the first back to 0 and leaves the second alone.
        Assert.Equal(0, first.state);
        Assert.Equal(3, second.state);
        Assert.Same(first.Object, wish.te!.Object);
        Assert.Equal(DaughterVegWish.MarkerId, wish.te.ID);

        second.Reset();
        // The event is raised by hand while neither vegetable is grown, so it is the event that
        // meets the wish, not the state of the marked one.
        EventManager.Instance().TriggerEvent("VegetableGrown");
        Assert.Equal(new WishDoneEvent("Daughter", "DaughterVeg", true), Assert.Single(_f.Reports));
        _f.T.Step();
        Assert.False(wish.te.IsAlive());
        // A second growth must not produce a second report, as the count below confirms.
        EventManager.Instance().TriggerEvent("VegetableGrown");
        Assert.Single(_f.Reports);
    }

    [Fact]
    public void ACoffeeWishForAnAlreadyAngryHusband_OpensNoCard_YetCoffeeStillMeetsIt()
    {
        var husband = _f.Husband;
        husband.sandbox = true;
        // With sandbox on and no calm time left he becomes angry by himself, before a wish exists.
        husband.calmTimer = 0f;
        _f.T.RunFrames(2);
        Assert.True(husband.angry);

        var (wish, starts) = Give<HusbandCoffeeWish>("Husband", "HusbandCoffee");
        _f.T.RunSeconds(2f);
        // The start goes with his becoming angry, which has already happened, so the count stays 0
        // while the wish can still be met.
        Assert.Equal(0, starts());

        var cup = _f.Cup(new Vector3(1.5f, 0.5f, 1f), coffee: true);
        _f.Hold(cup.GetComponent<Item>()!);
        _f.HandOver(husband, husband.TakeItem);
        _f.T.Step();
        Assert.Equal(new WishDoneEvent("Husband", "HusbandCoffee", true), Assert.Single(_f.Reports));
        Assert.False(husband.sandbox);
    }

    [Fact]
    public void ACoffeeWishReplacedBeforeItIsMet_StopsDrivingHisTemper()
    {
        var (wish, starts) = Give<HusbandCoffeeWish>("Husband", "HusbandCoffee");
        _f.T.RunFrames(2);
        Assert.True(_f.Husband.sandbox);
        wish.Object.Destroy();
        // Long enough for his temper to show if the destroyed wish were still driving it.
        _f.T.RunSeconds(3f);

        Assert.False(_f.Husband.sandbox);
        Assert.False(_f.Husband.angry);
        Assert.Equal(0, starts());
        Assert.NotNull(_f.Husband.randomWalkRoutine);
    }

    /// <summary>
    /// Returns the wish with a function that reads the captured counter, since a plain int would
    /// stay at its value on return. onStart is hooked before Init so that an immediate start would
    /// be counted.
    /// </summary>
    private (T Wish, Func<int> Starts) Give<T>(string character, string eventName) where T : Wish, new()
    {
        var wish = _f.T.Create(eventName).AddComponent<T>();
        wish.character = character;
        wish.eventName = eventName;
        int starts = 0;
        wish.onStart += () => starts++;
        wish.Init();
        return (wish, () => starts);
    }

    private void Serve(bool coffee)
    {
        // Each call makes a new cup. Hold has to finish before HandOver, which passes on whatever
        // the hands currently hold.
        var cup = _f.Cup(new Vector3(0.5f, 0.5f, 1f), coffee: coffee);
        _f.Hold(cup.GetComponent<Item>()!);
        _f.HandOver(Daughter, Daughter.ApplyItem);
        _f.T.RunSeconds(coffee ? 1f : 0.1f);
    }

    private void Spot(string key, Vector3 at)
    {
        var spot = _f.T.Create(key + "Spot");
        spot.Transform.Position = at;
        // The point is tied to a wish by its event name, so the key must be the same text as the
        // one given to Give.
        spot.AddComponent<WishPoint>().wish = key;
    }

    private Vegetable Vegetable(string name, bool grown)
    {
        var obj = _f.T.Create(name);
        var vegetable = obj.AddComponent<Vegetable>();
        // Four stages give the indices 0 to 3, and they must exist before SetState selects one: 3
        // is grown, 0 is the start.
        for (int i = 0; i < 4; i++)
            vegetable.states.Add(_f.T.Create(name + i, obj.Transform));
        vegetable.SetState(grown ? 3 : 0);
        return vegetable;
    }
}
