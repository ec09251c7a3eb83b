/*
 * Plays two baby-care wishes from start to score in the loaded house, using key presses and taps
 * on a simulated engine. Each test gives the baby a wish through Give, notes the score, walks the
 * mother from object to object with HouseSteps, and waits for wish.done and then for the score to
 * rise by the wish's worth. The constructor loads the house before it adds the listener that
 * collects event names. Each action depends on the one before it, because what the mother holds
 * decides what her next tap does.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.House;

/// <summary>Baby care in the shipped house, headless, played with the desktop's keys and taps: a bottle filled at
/// the kettle, its teat fitted and given to the baby; her diaper changed on the changing table.</summary>
public sealed class BabyCareHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public BabyCareHouseTests()
    {
        HouseStart.Load(_t);
        EventManager.Instance().AddListener((name, _) => _events.Add(name));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Read from the static instance on each use, so the house has to be loaded before any of these
    /// four shortcuts is touched.
    /// </summary>
    private static Baby Baby => Baby.instance!;

    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private static FPSCharacterController Body => Hands.GetComponent<FPSCharacterController>()!;

    /// <summary>
    /// Single makes the lookup fail loudly if the house has no such object or has two with the same
    /// name.
    /// </summary>
    private T Named<T>(string name) where T : Component =>
        _t.Engine.FindObjectsOfType<T>().Single(c => c.Object.Name == name);

    /// <summary>
    /// Takes the first wish template with this event name from all the settings and hands it to the
    /// baby. The 100 points are added here, so a test must read its starting score after this call,
    /// or its expected total would be 100 short.
    /// </summary>
    private Wish Give(string eventName)
    {
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        var wish = Sb.WishForCharacter("Baby", template, false)!;
        _t.Step();
        // Above the step reached, where the score shows.
        Sb.AddScore(100, false, false);
        _t.RunSeconds(2f);
        return wish;
    }

    private void TakeUp(Component thing, Vector3 at)
    {
        HouseSteps.StandBefore(_t, thing.Transform, at);
        _t.Press(Key.E);
        // Waiting for the item alone is not enough: the hands must also have finished taking, or
        // the next key or tap would come in the middle of the move.
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, thing.Object) && !Hands.taking, 3f, thing.Object.Name + " in her hands");
    }

    [Fact]
    public void TheBottleWish_FilledAtTheKettle_TeatFitted_Given_IsSatisfied_AndScores()
    {
        var wish = Give("Bottle");
        int score = Sb.Score;
        var bottle = Named<BabyBottle>("Bottle");
        var kettle = _t.Engine.FindObjectOfType<Milkpot>()!;
        Assert.False(bottle.withPacifier);

        TakeUp(bottle, new Vector3(-5.05f, 0f, 0.15f));
        // The bottle starts empty and without its teat, so the later checks can only pass through
        // the kettle and the teat.
        Assert.False(bottle.withWater || bottle.withFood);
        HouseSteps.StandBefore(_t, kettle.Transform, new Vector3(-7.7f, 0f, 2.3f));
        HouseSteps.Tap(_t);
        Assert.NotNull(kettle.player);
        Assert.True(Body.disableMovement && Body.disableRotation, "the pour holds her");
        // W is held down through the whole pour to prove that the lock works: if her movement were
        // still enabled, she would walk off and miss the 0.1 m check at the kettle's stand point.
        _t.KeyDown(Key.W);
        _t.RunUntil(() => kettle.playing, 3f, "the pour to start");
        var stand = kettle.targetPos!.Position;
        Assert.True(Vector3.Distance(Body.Transform.Position, stand) < 0.1f, "she stands at the kettle");
        Assert.True(Hands.handReachedOut);
        // The kettle lets go of its player when the pour ends, which makes a null player the
        // signal to wait for.
        _t.RunUntil(() => kettle.player is null, 3f, "the pour to end");
        _t.KeyUp(Key.W);
        _t.RunSeconds(0.5f);
        Assert.True(bottle.withWater && bottle.withFood, "the milk filled it");
        Assert.False(Body.disableMovement || Body.disableRotation, "the pour lets her go");
        Assert.False(Hands.handReachedOut);
        Assert.False(kettle.isOn, "the pour ends with the kettle off");
        // She still holds the bottle after the pour, which the next tap needs, as the held item is
        // what the teat is fitted to.
        Assert.Same(bottle.Object, Hands.currentItem?.Object);

        var teat = Named<BottlePacifier>("Teat1");
        HouseSteps.StandBefore(_t, teat.Transform, new Vector3(-5.2f, 0f, -0.75f));
        HouseSteps.Tap(_t);
        Assert.Same(teat, bottle.pacifier);
        Assert.True(teat.Transform.IsChildOf(bottle.Transform), "the teat sits on the bottle");
        Assert.True(bottle.IsAppropriateForUse());
        Assert.Contains(EventNames.BottleReady, _events);

        HouseSteps.StandBefore(_t, Baby.Transform, new Vector3(-2.2f, 0f, 9.55f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => wish.done, 3f, "the baby's verdict");
        Assert.Null(Hands.currentItem);
        // The score is waited for separately, since it may reach its new value some frames after
        // the wish is marked done.
        _t.RunUntil(() => Sb.Score == score + wish.score, 3f, $"the score at {score + wish.score} (it is {Sb.Score})");
        Assert.Contains("BabyWishSatisfied", _events);
        Assert.False(bottle.withWater, "she drank it");
    }

    [Fact]
    public void ThePampersWish_ChangedOnTheChangingTable_IsSatisfied_AndScores()
    {
        var wish = Give("Pampers");
        int score = Sb.Score;
        var table = _t.Engine.FindObjectOfType<ChangingTable>()!;
        var stack = table.Transform.Find("Stack")!.Object;
        // The stack starts to matter only once the wish's step has shown it; the clean diaper is
        // picked from it further down.
        _t.RunUntil(() => stack.ActiveSelf, 3f, "the diapers brought by their step");

        // Kept to check at the end that carrying and changing her leaves the baby with the same
        // Item component.
        var carry = Baby.GetComponent<Item>()!;
        HouseSteps.StandBefore(_t, Baby.Transform, new Vector3(-2.2f, 0f, 9.55f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.babyOnHands, 3f, "the baby in her arms");
        _t.RunSeconds(1f);

        HouseSteps.StandBefore(_t, table.Transform, new Vector3(-3.3f, 0f, 7.9f));
        HouseSteps.Tap(_t);
        Assert.Same(Baby, table.baby);
        Assert.False(Baby.onHands);
        Assert.Contains("ChangingTable", _events);
        Assert.True(Vector3.Distance(Baby.Transform.Position, table.sitPoint!.Position) < 0.05f, "she lies on the table");
        var tab = Baby.diaperInterface!.Object;
        // The diaper's own object can be taken only while she lies on the table, so this is
        // checked before the mother turns to it.
        Assert.True(tab.ActiveInHierarchy, "her diaper can be taken off");

        HouseSteps.StandBefore(_t, tab.Transform, new Vector3(-3.3f, 0f, 7.9f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.currentItem is not null && !Hands.taking, 3f, "the used diaper in her hands");
        // Taking it off hides the diaper she wears and puts a separate used one in the mother's
        // hands.
        Assert.False(Baby.diaper!.ActiveSelf);
        Assert.NotNull(Hands.currentItem!.GetComponent<DiaperUsed>());
        _t.Press(Key.Q);
        // The hands must be empty before the clean diaper can be taken up.
        _t.RunUntil(() => Hands.currentItem is null, 3f, "the used diaper thrown away");

        // The highest diaper is the top of the stack, the one with no other lying over it.
        var clean = stack.GetComponentsInChildren<Diaper>().OrderByDescending(d => d.Transform.Position.Y).First();
        TakeUp(clean, new Vector3(-3.3f, 0f, 8.4f));
        HouseSteps.StandBefore(_t, Baby.Transform, new Vector3(-3.3f, 0f, 7.9f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => wish.done, 3f, "the baby's verdict");
        Assert.True(Baby.diaper.ActiveSelf, "a clean diaper is on");
        _t.RunUntil(() => Sb.Score == score + wish.score, 3f, $"the score at {score + wish.score} (it is {Sb.Score})");
        Assert.Contains("BabyWishSatisfied", _events);
        Assert.Same(carry, Baby.item);
    }
}
