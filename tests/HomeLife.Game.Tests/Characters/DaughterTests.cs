/*
 * Exercises the daughter's behaviour on a small rig built in code: her calls, hair brushing,
 * drinks and wish bubble. A test puts her into a wanting state, hands her an item or raises an
 * event, then steps frames and reads her state. The constructor hooks a counter to her satisfying
 * event, so tests can tell a met wish from an action that merely ended. The class is built anew
 * for each case, which starts that counter at zero with a fresh rig.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

public sealed class DaughterTests : IDisposable
{
    private readonly FamilyRig _f = new();
    private int _met;

    public DaughterTests()
    {
        Daughter.onWishSatisfying += () => _met++;
    }

    public void Dispose() => _f.Dispose();

    private Daughter Daughter => _f.Daughter;

    public static TheoryData<Daughter.WishState> Wants => new() { Daughter.WishState.WantHair, Daughter.WishState.WantMilk, Daughter.WishState.WantVeg };

    [Theory]
    [MemberData(nameof(Wants))]
    public void SheCalls_OnTheFirstFrameOfWanting_ThenEvery60Seconds_ButNotWhileSheWalks(Daughter.WishState want)
    {
        // The walk has to begin before the want, so the five frames that follow show the call
        // timer held at 0 while she moves.
        Daughter.GoTo(new Vector3(0, 0, 8), null);
        Want(want);
        _f.T.RunFrames(5);
        Assert.Equal(0f, Daughter.callTimer);

        _f.T.RunUntil(() => Daughter.transition == WalkingCharacter.TransitionState.None, 5f, "the walk's end");
        _f.T.Step();
        Assert.Equal(60f, Daughter.callTimer);
        Assert.True(Daughter.talkTimer > 0f);
        // The timer counts down from 60: after 59.5 s about 0.5 is left, and one more second takes
        // it through zero and back to about 59.5.
        _f.T.RunSeconds(59.5f);
        Assert.InRange(Daughter.callTimer, 0f, 1f);
        _f.T.RunSeconds(1f);
        Assert.InRange(Daughter.callTimer, 59f, 60f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void StickInput_CancelsABrushing_OnlyAfterMoreThan02SecondsInOneStretch(bool oneStretch, bool brushed)
    {
        _f.Body.Transform.Position = new Vector3(0, 0, 1.5f);
        Daughter.WantHair();
        _f.T.Step();
        // The hairstyle is read before the brush is applied, since a completed brushing changes
        // it.
        int hair = Daughter.currHair;
        Daughter.ApplyItem(Brush());
        Assert.True(Daughter.changing);

        // One push of 0.25 s passes the 0.2 s limit. Two pushes of 0.1 s add up to 0.2 s, but the
        // neutral frame between them ends the first stretch, so the brushing goes on.
        if (oneStretch)
        {
            Push(0.25f);
        }
        else
        {
            Push(0.1f);
            _f.T.Step();
            Push(0.1f);
        }
        _f.T.RunSeconds(2f);

        // Cancelled or completed, a brushing must release the mother and give her movement back;
        // only the count and the hairstyle differ.
        Assert.False(Daughter.changing);
        Assert.Null(Daughter.player);
        Assert.False(_f.Body.disableMovement);
        Assert.Equal(brushed ? 1 : 0, _met);
        Assert.Equal(brushed, hair != Daughter.currHair);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(5f, 2f)]
    public void SetTargetPos_DrawsAFarMotherTo2UnitsInFrontOfHer_AndLeavesANearOneWhereSheStands(float away, float expected)
    {
        // The mother stands along +X from the daughter, so facing her means looking along -X. From
        // 5 units she is drawn to 2, while 1.5 is already near enough and stays.
        _f.Body.Transform.Position = Daughter.Transform.Position + new Vector3(away, 0, 0);
        Daughter.SetTargetPos();

        var stand = Daughter.targetPos!;
        Assert.Equal(expected, Vector3.Distance(stand.Position, Daughter.Transform.Position), 3);
        Assert.True(MathUtil.Angle(stand.Forward, -Vector3.UnitX) < 0.5f, "she faces the daughter");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ChangeHair_ShowsExactlyOneHairstyle_AnotherOneWhenThereAreTwo(int count)
    {
        // Cutting the list down to its first entries leaves one or two hairstyles, whatever number
        // the rig supplies.
        Daughter.hairs.RemoveRange(count, Daughter.hairs.Count - count);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Daughter.ChangeHair();
            seen.Add(Daughter.currHair);
            Assert.Single(Daughter.hairs, h => h!.ActiveSelf);
        }
        // The first pick is not fixed, so the expected run is built from it: starting at 1 it must
        // read 1, 0, 1, 0.
        if (count == 1)
            Assert.All(seen, h => Assert.Equal(0, h));
        else
            Assert.Equal(new[] { seen[0], 1 - seen[0], seen[0], 1 - seen[0] }, seen);
    }

    [Theory]
    [InlineData(true, true, 0.5f)]
    [InlineData(false, false, 0.5f)]
    public void AWrongDrink_IsTossedAfterHalfASecond_UnreportedAndSheStillWantsMilk(bool coffee, bool clean, float held)
    {
        // Either fault is enough to spoil the drink: coffee in a clean cup, or a dirty cup without
        // coffee.
        Daughter.WantMilk();
        var cup = _f.Cup(new Vector3(0, 0.5f, 1f), coffee: coffee, clean: clean);
        _f.Hold(cup.GetComponent<Item>()!);
        _f.HandOver(Daughter, Daughter.ApplyItem);
        Assert.Same(cup, Daughter.currCup);
        _f.T.RunSeconds(held + 0.1f);

        Assert.Null(Daughter.currCup);
        Assert.Equal(0, _met);
        Assert.Equal(0f, cup.coffee!.level);
        Assert.False(cup.Transform.IsChildOf(Daughter.Transform));
        // Three more seconds show that the toss does not end the wish later on; the same cup is
        // asked about again to prove that she still accepts one.
        _f.T.RunSeconds(3f);
        Assert.Equal(Daughter.WishState.WantMilk, Daughter.wishState);
        Assert.True(Daughter.IsAppropriate(cup.GetComponent<Item>()), "she takes another cup");
    }

    [Fact]
    public void AnEmptyCleanCupOfMilk_IsAGoodDrink_MetAsItLandsInHerHand_DrunkFor4Seconds()
    {
        Daughter.WantMilk();
        var cup = _f.Cup(new Vector3(0, 0.5f, 1f), level: 0f);
        _f.Hold(cup.GetComponent<Item>()!);
        _f.HandOver(Daughter, Daughter.ApplyItem);
        Assert.Equal(1, _met);
        Assert.Null(_f.Rig.Hands.currentItem);
        Assert.True(cup.GetComponent<Item>()!.busy);

        // At 3.5 s she still holds the cup, at 4.5 s the 4 s of drinking are over, and by 5.7 s
        // the wish state is cleared as well.
        _f.T.RunSeconds(3.5f);
        Assert.Same(cup, Daughter.currCup);
        _f.T.RunSeconds(1f);
        Assert.Null(Daughter.currCup);
        Assert.False(cup.GetComponent<Item>()!.busy);
        _f.T.RunSeconds(1.2f);
        Assert.Equal(Daughter.WishState.None, Daughter.wishState);
        Assert.Equal(1, _met);
    }

    [Fact]
    public void HerBubble_OpensOnlyForHerWishes_AndOnlyHerVerdictsCloseIt()
    {
        var hers = _f.T.Create("Hers").AddComponent<Wish>();
        hers.character = "Daughter";
        var his = _f.T.Create("His").AddComponent<Wish>();
        his.character = "Husband";
        var bus = EventManager.Instance();

        // The husband's event comes before hers in both pairs, so a bubble that ignored the
        // character would fail. No frame is stepped: the bubble has to react within the trigger
        // call.
        bus.TriggerEvent("NewWish", his);
        Assert.False(Daughter.canvasWants!.IsShown());
        bus.TriggerEvent("NewWish", hers);
        Assert.True(Daughter.canvasWants.IsShown());
        bus.TriggerEvent("WishSatisfied", his);
        Assert.True(Daughter.canvasWants.IsShown());
        bus.TriggerEvent("WishSatisfied", hers);
        Assert.False(Daughter.canvasWants.IsShown());
    }

    private void Want(Daughter.WishState want)
    {
        // A state without its own case falls to the vegetables, so a new want needs a case here
        // before it joins the theory data.
        switch (want)
        {
            case Daughter.WishState.WantHair:
                Daughter.WantHair();
                break;
            case Daughter.WishState.WantMilk:
                Daughter.WantMilk();
                break;
            default:
                Daughter.WantVegs();
                break;
        }
    }

    private Item Brush()
    {
        // The rig's cup already carries an Item; adding the Hairbrush component makes it count as
        // a brush.
        var brush = _f.Rig.Cup("Brush", new Vector3(0.5f, 0.5f, 1f));
        brush.Object.AddComponent<Hairbrush>();
        return brush;
    }

    private void Push(float seconds)
    {
        // The small tolerance keeps rounding in the summed time from adding a frame: 0.1 s gives 6
        // frames and 0.25 s gives 15. The axis is zeroed without a step, so the caller must step
        // once for the game to see the stick at rest.
        for (float t = 0f; t < seconds - 1e-4f; t += 1f / 60f)
        {
            _f.Rig.Input.SetAxis("Horizontal", 1f);
            _f.T.Step();
        }
        _f.Rig.Input.SetAxis("Horizontal", 0f);
    }
}
