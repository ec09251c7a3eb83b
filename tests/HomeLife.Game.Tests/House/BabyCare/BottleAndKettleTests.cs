/*
 * Checks how a baby bottle becomes ready and how the kettle pours into it. A bottle needs water,
 * food and a clean teat; the milk stream gives the first two, a formula tin only food, and both
 * are refused while the teat is on. During a pour the kettle leads the mother to a stand point,
 * locks her movement and plays hand clips whose events take the teat off and put it back. Helpers
 * build bottle, teat, stream and kettle, and the tests run frames until the pour starts or ends.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Cheats;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tests.Player;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.House.BabyCare;

/// <summary>The bottle filled by the kettle's milk stream only while the hands are out, its teat and readiness, and
/// the kettle that holds the mother for the pour.</summary>
public sealed class BottleAndKettleTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly List<object?> _ready = new();

    public BottleAndKettleTests()
    {
        // Listens to this one event and keeps what it carries, so tests can check both the count
        // and which bottle was announced.
        EventManager.Instance().AddListener((_, data) => _ready.Add(data), EventNames.BottleReady);
    }

    public void Dispose() => _rig.Dispose();

    private PlayerController Hands => _rig.Hands;

    private BabyBottle Bottle(string name, Vector3 at)
    {
        var obj = _rig.T.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.07f, 0.18f, 0.07f);
        // Kinematic, so the bottle stays in the air where the test puts it and the stream can
        // reach it.
        obj.AddComponent<RigidBody>().IsKinematic = true;
        obj.AddComponent<Item>();
        var bottle = obj.AddComponent<BabyBottle>();
        bottle.ds = obj.AddComponent<DirtyScript>();
        bottle.pacifierPlace = _rig.T.Create("TeatPlace", obj.Transform).Transform;
        bottle.pacifierPlace.LocalPosition = new Vector3(0f, 0.12f, 0f);
        bottle.milkLevel = _rig.T.Create("Milk", obj.Transform);
        bottle.milkLevel.SetActive(false);
        return bottle;
    }

    private BottlePacifier Teat(string name)
    {
        var obj = _rig.T.Create(name);
        // Lies away from the bottles, so a teat gets onto one only through PutOnPacifier.
        obj.Transform.Position = new Vector3(3f, 0.05f, 3f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.05f);
        obj.AddComponent<RigidBody>();
        obj.AddComponent<Item>();
        obj.AddComponent<DirtyScript>();
        return obj.AddComponent<BottlePacifier>();
    }

    /// <summary>A stream of milk, off until shown, over <paramref name="at"/>.</summary>
    private SceneObject Stream(Vector3 at)
    {
        var obj = _rig.T.Create("Stream");
        // Off before the trigger collider is added, so nothing touches the stream until a test or
        // the kettle shows it.
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        obj.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f, 0.5f, 0.2f);
        obj.AddComponent<Milk>();
        return obj;
    }

    private void Fill(BabyBottle bottle)
    {
        // Sets the contents directly, without a stream or a tin, for tests concerned only with the
        // teat.
        bottle.withWater = bottle.withFood = true;
    }

    public static TheoryData<bool, string, bool> Streams => new()
    {
        // hands out, teat (none, on the bottle, held off it), filled
        { false, "none", false },
        { true, "none", true },
        { true, "on", false },
        { true, "off", true },
    };

    /// <summary>
    /// The hands-out flag and the teat's state are settled before the stream appears. The milk
    /// level must agree with the contents in each row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streams))]
    public void TheStream_FillsTheBottleOnlyWhileTheHandsAreOut_AndOnlyWithItsTeatOff(bool handsOut, string teat, bool filled)
    {
        var bottle = Bottle("Bottle", new Vector3(0f, 1f, 2f));
        if (teat != "none")
        {
            var t = Teat("Teat");
            bottle.PutOnPacifier(t);
            // Detaches the teat by its parent alone, without Taked: the state in the middle of a
            // pour, when the hand holds it off the bottle.
            if (teat == "off")
                t.Transform.SetParent(null, worldPositionStays: true);
        }
        Hands.handReachedOut = handsOut;
        var stream = Stream(bottle.Transform.Position);
        stream.SetActive(true);
        _rig.T.RunSeconds(0.2f);
        Assert.Equal(filled, bottle.withWater && bottle.withFood);
        Assert.Equal(filled, bottle.milkLevel!.ActiveSelf);

        // The stream leaving without an exit (switched off) no longer counts as inside.
        stream.SetActive(false);
        _rig.T.Step();
        Assert.Null(bottle.milk);
    }

    [Fact]
    public void BottleReady_ComesOncePerFittingOrFilling_NeverFromWashing()
    {
        var bottle = Bottle("Bottle", new Vector3(0f, 1f, 2f));
        Fill(bottle);
        var teat = Teat("Teat");
        bottle.PutOnPacifier(teat);
        Assert.Equal(new object?[] { bottle }, _ready);
        Assert.True(teat.rb!.IsKinematic && teat.col!.IsTrigger, "a fitted teat rides on the bottle");
        Assert.True(teat.Transform.IsChildOf(bottle.Transform));

        // A bottle that has a teat refuses another; the first stays fitted.
        bottle.PutOnPacifier(Teat("Second"));
        Assert.Same(teat, bottle.pacifier);

        teat.Taked();
        Assert.False(bottle.withPacifier);
        Assert.False(teat.col.IsTrigger, "taken off, it is solid again");
        // Fitting a dirty teat is allowed but announces nothing, and the bottle is not fit for
        // use.
        teat.ds!.isClean = false;
        bottle.PutOnPacifier(teat);
        Assert.Single(_ready);
        Assert.False(bottle.IsAppropriateForUse(), "a dirty teat");
        // Cleaning the fitted teat makes the bottle usable, yet the count stays at one: readiness
        // is announced on fitting or filling, not when dirt goes.
        teat.ds.isClean = true;
        _rig.T.Step();
        Assert.True(bottle.IsAppropriateForUse());
        Assert.Single(_ready);

        teat.Taked();
        bottle.PutOnPacifier(teat);
        // Taken off and fitted again while clean and full, the bottle is announced a second time.
        Assert.Equal(2, _ready.Count);
    }

    [Fact]
    public void ATeatTakenOffOneBottle_DoesNotTakeTheTeatFittedSinceOffIt()
    {
        var bottle = Bottle("Bottle", new Vector3(0f, 1f, 2f));
        var first = Teat("First");
        bottle.PutOnPacifier(first);
        first.Taked();
        var second = Teat("Second");
        bottle.PutOnPacifier(second);
        // The first teat was on this bottle once. Taking it again must not clear the bottle's
        // record, which now names the second.
        first.Taked();
        Assert.Same(second, bottle.pacifier);
    }

    [Fact]
    public void Formula_AddsFood_OnlyWithoutATeat_AndPuffs045sLater()
    {
        var bottle = Bottle("Bottle", new Vector3(0f, 1f, 2f));
        var tin = _rig.T.Create("Tin");
        var food = tin.AddComponent<BabyFood>();
        var item = tin.AddComponent<Item>();
        food.powderParticles = _rig.T.Create("Puff", tin.Transform);
        food.powderParticles.AddComponent<HomeLife.Engine.Particles.ParticleEmitter>();
        food.powderParticles.SetActive(false);

        bottle.ApplyItem(item);
        Assert.True(bottle.withFood);
        Assert.False(bottle.withWater);
        _rig.T.RunSeconds(0.4f);
        // The search finds no emitter while the puff is switched off, so its result shows when the
        // puff appears: none at 0.4 s, one at 0.5 s.
        Assert.Empty(_rig.T.Engine.FindObjectsOfType<HomeLife.Engine.Particles.ParticleEmitter>());
        _rig.T.RunSeconds(0.1f);
        Assert.Single(_rig.T.Engine.FindObjectsOfType<HomeLife.Engine.Particles.ParticleEmitter>());
        Assert.False(food.use);

        var other = Bottle("Other", new Vector3(1f, 1f, 2f));
        // With a teat on, the same tin adds nothing.
        other.PutOnPacifier(Teat("Teat"));
        other.ApplyItem(item);
        Assert.False(other.withFood);
    }

    // ---- The kettle ----

    private (Milkpot Pot, FPSCharacterController Body, PourStream Stream) Kettle(bool on)
    {
        // Gives the mother a body and a left hand able to play clips and receive their events,
        // then a kettle with a stand point and a pour stream.
        var body = _rig.Body.AddComponent<FPSCharacterController>();
        body.pivot = _rig.Eyes.Transform;
        var leftHand = _rig.T.Create("LeftHand", _rig.Body.Transform);
        leftHand.AddComponent<ClipPlayer>();
        Hands.leftHand = leftHand.AddComponent<Hand>();
        leftHand.AddComponent<AnimationEventListener>();

        var obj = _rig.T.Create("Kettle");
        // Kept off while the fields are filled in, so the kettle wakes up with its starting state,
        // stand point and clip in place.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, 0.9f, 1.5f);
        var pot = obj.AddComponent<Milkpot>();
        pot.isOn = on;
        pot.camRot = 30f;
        var stand = _rig.T.Create("Stand", obj.Transform).Transform;
        stand.Position = new Vector3(0.4f, 0f, 0.9f);
        stand.Rotation = HomeLife.Engine.Mathematics.MathUtil.Euler(0f, 30f, 0f);
        pot.targetPos = stand;
        // Within the 2.1 s clip the teat leaves the bottle at 0.4 s and returns at 1.9 s, which
        // leaves about 1.5 s in which milk can get in.
        pot.leftHandClip = new AnimationClip("PourLeft", 2.1f, false,
            new AnimationEvent(0.4f, "OnAnimationEvent", "TakeOffPacifier"),
            new AnimationEvent(1.9f, "OnAnimationEvent", "TakeOnPacifier"));
        var stream = obj.AddComponent<PourStream>();
        stream.pot = pot;
        obj.SetActive(true);
        _rig.T.Step();
        return (pot, body, stream);
    }

    public static TheoryData<bool, bool, bool> Pours => new()
    {
        // teat fitted, the left clip sends its events, filled
        { false, true, true },
        { true, true, true },
        { true, false, false },
    };

    /// <summary>
    /// Each row runs a whole pour. Without the clip's events a fitted teat stays on and the bottle
    /// stays empty, but the mother must still be released and the kettle switched off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pours))]
    public void APour_HoldsTheMotherAtTheStandPoint_FillsWhileTheTeatIsOff_AndLetsHerGoSwitchedOff(bool teat, bool events, bool filled)
    {
        var (pot, body, pour) = Kettle(on: false);
        if (!events)
            pot.leftHandClip!.Events.Clear();
        var bottle = Bottle("Bottle", new Vector3(-2f, 1f, 3f));
        var fitted = teat ? Teat("Teat") : null;
        if (fitted is not null)
            bottle.PutOnPacifier(fitted);
        // The test never puts the bottle in the hands, so the stream is set up where the bottle
        // stands.
        pour.stream = Stream(bottle.Transform.Position);

        pot.ApplyItem(bottle.GetComponent<Item>());
        Assert.True(pot.isOn, "a bottle switches the kettle on");
        Assert.True(body.disableMovement && body.disableRotation);
        _rig.T.RunUntil(() => pot.playing, 3f, "the pour");
        Assert.True(Vector3.Distance(body.Transform.Position, pot.targetPos!.Position) < 0.1f);
        Assert.True(Hands.handReachedOut);
        // An empty-handed tap would normally toggle the kettle; during a pour it must not cut it
        // off.
        pot.ApplyItem(null);
        Assert.True(pot.isOn, "taps are ignored while she is held");

        // Half a second into the pour is past the 0.4 s event, so the teat has moved to the hand.
        _rig.T.RunSeconds(0.5f);
        if (fitted is not null && events)
            Assert.True(fitted.Transform.IsChildOf(Hands.leftHandBone!), "the left hand holds the teat");
        // The kettle forgetting its player marks the end. By then body, hands, switch and teat
        // must all be back as they were.
        _rig.T.RunUntil(() => pot.player is null, 3f, "the end of the pour");
        Assert.Equal(filled, bottle.withWater);
        Assert.False(body.disableMovement || body.disableRotation);
        Assert.False(Hands.handReachedOut);
        Assert.False(pot.isOn, "a pour ends switched off");
        if (fitted is not null)
            Assert.True(fitted.Transform.IsChildOf(bottle.Transform), "the teat is back on");
    }

    [Fact]
    public void ACup_IsPouredFromFurtherBack_WithTheRightHandAlone_AndTurnsToMilk()
    {
        var (pot, body, _) = Kettle(on: false);
        var rightHand = _rig.T.Create("RightHand", _rig.Body.Transform);
        var rightClips = rightHand.AddComponent<ClipPlayer>();
        Hands.rightHand = rightHand.AddComponent<Hand>();
        pot.cupClip = new AnimationClip("PourCup", 2.1f, false);
        pot.rightHandClip = new AnimationClip("PourRight", 2.1f, false);
        var obj = _rig.T.Create("Cup");
        obj.Transform.Position = new Vector3(-2f, 1f, 3f);
        obj.AddComponent<Item>();
        var cup = obj.AddComponent<CoffeeCup>();
        cup.coffee = _rig.T.Create("Drink", obj.Transform).AddComponent<Coffee>();
        _rig.T.Step();
        // Sets the drink's state beforehand, so that the false read after ApplyItem is the
        // kettle's doing.
        cup.coffee.SetState(true);

        pot.ApplyItem(obj.GetComponent<Item>());
        Assert.True(pot.isOn, "a cup switches the kettle on");
        Assert.False(cup.coffee.isItCoffee);
        _rig.T.RunUntil(() => pot.playing, 3f, "the pour");
        // For a cup the mother stands CupShift further back along the stand point's forward
        // direction than for a bottle.
        var stand = pot.targetPos!.Position - Milkpot.CupShift * pot.targetPos.Forward;
        Assert.True(Vector3.Distance(body.Transform.Position, stand) < 0.1f);
        // The right hand plays the cup clip and not the ordinary right-hand one, and the left hand
        // stays idle.
        Assert.True(rightClips.IsPlayingClip("PourCup"));
        Assert.False(Hands.leftHand!.GetComponent<ClipPlayer>()!.IsPlaying);
        _rig.T.RunUntil(() => pot.player is null, 3f, "the end of the pour");
        Assert.False(pot.isOn, "a pour ends switched off");
        Assert.Null(pot.cup);
    }

    [Fact]
    public void EmptyHandedTaps_ToggleTheKettle_WithItsEvents()
    {
        var (pot, _, _) = Kettle(on: false);
        var states = new List<bool>();
        pot.onSwitchOn.AddListener(() => states.Add(true));
        pot.onSwitchOff.AddListener(() => states.Add(false));
        // With no bottle or cup, each tap flips the switch and raises one matching event, so three
        // taps from off end on.
        pot.ApplyItem(null);
        pot.ApplyItem(null);
        pot.ApplyItem(null);
        Assert.Equal(new[] { true, false, true }, states);
        Assert.True(pot.isOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKettleRemovedMidPour_LetsTheMotherGo(bool destroyed)
    {
        // Starts switched on, to show that a pour also begins at a kettle already running.
        var (pot, body, _) = Kettle(on: true);
        pot.ApplyItem(Bottle("Bottle", new Vector3(-2f, 1f, 3f)).GetComponent<Item>());
        _rig.T.RunUntil(() => pot.playing, 3f, "the pour");
        // Destroying and switching off are separate ways for the kettle to vanish mid-pour. Either
        // must undo the movement lock and the outstretched hand, since the pour's normal end will
        // not come.
        if (destroyed)
            pot.Object.Destroy();
        else
            pot.Object.SetActive(false);
        _rig.T.Step();
        Assert.False(body.disableMovement || body.disableRotation);
        Assert.False(Hands.handReachedOut);
    }
}
