/*
 * Tests the coffee cup, its drink, the coffee bag and the teapot on a family rig built in code. A
 * cup is either held in the mother's hands under a stream of liquid, or fixed in place and tipped
 * to make it spill or be drunk. The helper Stream copies the place of the held item, so a cup has
 * to be held and settled before it is called. Emitter and a tilt curve must be given to a drink
 * before a tipping test runs. Expected levels follow from rates multiplied by the simulated
 * seconds, with ranges that leave room for single frames.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Particles;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Tests.Characters;

namespace HomeLife.Game.Tests.House;

public sealed class CoffeeTests : IDisposable
{
    private readonly FamilyRig _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ABagPutIntoACupMoreThanAFifthFull_DissolvesAtOnce_ButMakesTheDrinkCoffee()
    {
        var cup = _f.Cup(new Vector3(0, 0.5f, 1.2f), level: 0.3f);
        var bag = Bag(new Vector3(0.3f, 0.5f, 1.2f));

        // A level of 0.3 is above the fifth, 0.2, so a single step is enough to use the bag up;
        // what remains of it is the drink's isItCoffee.
        cup.Apply(bag.GetComponent<Item>());
        _f.T.Step();

        Assert.False(bag.IsAlive());
        Assert.Null(cup.myBag);
        Assert.True(cup.coffee!.isItCoffee);
    }

    [Fact]
    public void ABagInAnEmptyCup_StaysUntilTheCupIsAFifthFull()
    {
        var cup = _f.Cup(new Vector3(0, 0.5f, 1.2f), level: 0f);
        cup.Apply(Bag(new Vector3(0.3f, 0.5f, 1.2f)).GetComponent<Item>());
        _f.T.Step();
        Assert.NotNull(cup.myBag);
        // The bag loses its collider on going into the cup, so it can no longer be touched there
        // on its own.
        Assert.Null(cup.myBag!.GetComponent<Collider>());

        _f.Hold(cup.GetComponent<Item>()!);
        _f.T.RunSeconds(1f);
        var stream = Stream<BoiledWater>();
        _f.Rig.Hands.handReachedOut = true;
        // Water runs in at 0.5 a second: after 0.3 s the level is about 0.15 and the bag stays,
        // after 0.6 s it is about 0.3, past the fifth, and the bag is gone.
        _f.T.RunSeconds(0.3f);
        Assert.NotNull(cup.myBag);
        _f.T.RunSeconds(0.3f);
        Assert.Null(cup.myBag);
        Assert.InRange(cup.coffee!.level, 0.25f, 0.35f);
        stream.Destroy();
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Water_FillsTheCupAtHalfACupPerSecond_OnlyWhileTheHandIsHeldOut(bool reachedOut, float expected)
    {
        var cup = _f.Cup(new Vector3(0, 0.5f, 1.2f), level: 0f);
        _f.Hold(cup.GetComponent<Item>()!);
        // The second lets the cup come to rest in her hands, since Stream takes the cup's position
        // only once.
        _f.T.RunSeconds(1f);
        var stream = Stream<Milk>();
        _f.T.Step();
        _f.Rig.Hands.handReachedOut = reachedOut;
        _f.T.RunSeconds(1f);

        // Both numbers are rounded to one decimal, so a frame more or less of filling does not
        // matter.
        Assert.Equal(expected, cup.coffee!.level, 1);
        stream.Destroy();
    }

    [Theory]
    [InlineData(0.5f, 20f, false)]
    [InlineData(0.5f, 70f, true)]
    [InlineData(0f, 120f, false)]
    public void ATippedCup_SpillsOnlyBeyondItsAngleForTheLevel_AndAnEmptyOneShowsNoStream(float level, float tilt, bool spills)
    {
        var cup = _f.Cup(new Vector3(0, 2f, 1.2f), level: level);
        var drink = cup.coffee!;
        // The curve gives the angle at which a level begins to spill: 90 degrees when empty, 30
        // when full, so 60 at half. A tilt of 20 stays below that and 70 exceeds it; the empty cup
        // at 120 is past its 90 but has nothing to pour.
        drink.maxAngCurve = AnimationCurve.Linear(0f, 90f, 1f, 30f);
        drink.particles = Emitter(cup);
        _f.T.Step();
        // Kinematic, so that physics neither drops the cup nor turns it away from the tilt set
        // here.
        cup.GetComponent<RigidBody>()!.IsKinematic = true;
        cup.Transform.Rotation = MathUtil.Euler(0f, 0f, tilt);
        _f.T.RunSeconds(0.2f);

        Assert.Equal(spills, drink.streaming);
        Assert.Equal(spills, drink.level < level);
    }

    [Fact]
    public void TheStream_LingersHalfASecondAfterTheCupIsSetUpright()
    {
        var cup = _f.Cup(new Vector3(0, 2f, 1.2f), level: 1f);
        var drink = cup.coffee!;
        drink.maxAngCurve = AnimationCurve.Constant(0f, 1f, 30f);
        drink.particles = Emitter(cup);
        _f.T.Step();
        cup.GetComponent<RigidBody>()!.IsKinematic = true;
        cup.Transform.Rotation = MathUtil.Euler(0f, 0f, 80f);
        _f.T.RunSeconds(0.2f);
        cup.Transform.Rotation = Quaternion.Identity;

        // The checks at 0.4 s and 0.6 s after righting the cup lie on either side of the half
        // second.
        _f.T.RunSeconds(0.4f);
        Assert.True(drink.streaming);
        _f.T.RunSeconds(0.2f);
        Assert.False(drink.streaming);
    }

    [Fact]
    public void DrinkingMilk_RestoresNoPep_ButRaisesTheToiletNeedOncePerDrinking()
    {
        var pep = _f.T.Create("Pep").AddComponent<MomPep>();
        pep.level = 0.5f;
        var pee = _f.T.Create("Pee").AddComponent<NeedForPee>();
        pee.level = 1f;
        pee.speed = 0.01f;
        // Only the toilet need is put into a driver. Pep is stepped by nothing here, so any change
        // of its 0.5 would come from the drink.
        _f.T.Create("Driver").AddComponent<NeedDriver>().needs.Add(pee);
        var cup = _f.Cup(new Vector3(0, 0.5f, 1.2f), level: 1f);
        var drink = cup.coffee!;
        drink.maxAngCurve = AnimationCurve.Constant(0f, 1f, 30f);
        drink.particles = Emitter(cup);
        // Held in the mother's hierarchy, tipped by hand.
        cup.GetComponent<RigidBody>()!.IsKinematic = true;
        cup.Transform.SetParent(_f.Rig.Body.Transform, worldPositionStays: true);

        Tip(cup, 80f, 0.6f);
        // Six seconds upright close the first drinking, so the next tip counts as a new one.
        Tip(cup, 0f, 6f);
        // In 6.6 s the need falls by itself by about 0.07 at 0.01 a second; the rest of the drop
        // from 1, roughly 0.3, is due to the drink.
        Assert.InRange(pee.level, 0.58f, 0.66f);
        Tip(cup, 80f, 0.3f);
        Tip(cup, 0f, 6f);

        Assert.Equal(0.5f, pep.level, 3);
        // The second tip lasts half as long yet lowers the need by about as much, which shows that
        // the drop goes by drinkings and not by seconds.
        Assert.InRange(pee.level, 0.18f, 0.31f);
        Assert.True(drink.level < 1f);
    }

    [Fact]
    public void ACupAppliedToTheTeapot_MakesCoffee_HoldsTheMotherFor2Seconds_AndLeavesTheTeapotOff()
    {
        var teapot = _f.T.Create("Teapot").AddComponent<Teapot>();
        teapot.targetPos = _f.T.Create("Stand").Transform;
        teapot.targetPos.Position = new Vector3(0.5f, 0, 0.3f);
        _f.T.Step();
        // Without an item the call is a plain toggle: on the first time, off the second.
        teapot.ApplyItem(null);
        Assert.True(teapot.isOn);
        teapot.ApplyItem(null);
        Assert.False(teapot.isOn);

        var cup = _f.Cup(new Vector3(0, 0.5f, 1.2f), level: 0f);
        teapot.ApplyItem(cup.GetComponent<Item>());
        Assert.True(teapot.isOn);
        Assert.True(cup.coffee!.isItCoffee);
        Assert.True(_f.Body.disableMovement);
        // She is held from the moment the cup is applied, but playing and the outstretched hand
        // begin only when she reaches the stand point.
        _f.T.RunUntil(() => teapot.playing, 3f, "the mother at the stand point");
        Assert.True(_f.Rig.Hands.handReachedOut);
        Assert.True(Vector3.Distance(_f.Body.Transform.Position, teapot.targetPos.Position) < 0.1f);

        // Counted from her arrival: the 2 s hold and 0.05 s of margin.
        _f.T.RunSeconds(2.05f);
        Assert.False(teapot.playing);
        Assert.False(teapot.isOn);
        Assert.False(_f.Rig.Hands.handReachedOut);
        Assert.False(_f.Body.disableMovement);
    }

    /// <summary>
    /// Sets the angle again before every step so that nothing else can turn the cup meanwhile. Time
    /// is counted at 1/60 s a step, so 0.6 s makes about 36 steps.
    /// </summary>
    private void Tip(CoffeeCup cup, float angle, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            cup.Transform.LocalRotation = MathUtil.Euler(0f, 0f, angle);
            _f.T.Step();
        }
    }

    private static ParticleEmitter Emitter(CoffeeCup cup)
    {
        var stream = cup.Engine.CreateObject("Stream", cup.Transform);
        // Switched off before the emitter is added, so the stream starts out hidden and a later
        // sign of it is the drink's doing.
        stream.SetActive(false);
        return stream.AddComponent<ParticleEmitter>();
    }

    // A stream of T where the held cup has come to rest in the hands.
    private SceneObject Stream<T>() where T : Component, new()
    {
        var stream = _f.T.Create("Stream");
        stream.Transform.Position = _f.Rig.Hands.currentItem!.Transform.Position;
        stream.AddComponent<BoxCollider>().IsTrigger = true;
        stream.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 0.3f, 0.1f);
        stream.AddComponent<T>();
        // Sharing the cup's parent lets the stream move along with it when the hand reaches out;
        // otherwise the cup would leave the trigger.
        stream.Transform.SetParent(_f.Rig.Hands.currentItem!.Transform.Parent, worldPositionStays: true);
        return stream;
    }

    /// <summary>
    /// The rig's cup serves only as an ordinary Item to carry the CoffeeBag, because Apply takes an
    /// Item.
    /// </summary>
    private CoffeeBag Bag(Vector3 at)
    {
        var item = _f.Rig.Cup("Bag", at);
        return item.Object.AddComponent<CoffeeBag>();
    }
}
