/*
 * Drives household cleaning through the input layer and checks the resulting state of the sink,
 * the dirt, the vacuum cleaner and the wish zone. The constructor loads the house into the shared
 * engine and then starts recording event names in a list that the tests search. Tests look scene
 * objects up by name, place the mother with StandBefore, act with a key or Tap, and wait with
 * RunUntil under a time limit. StandBefore has to come before the key or tap, because that input
 * acts on what she is looking at. Intermediate states are asserted between waits, so the order of
 * the steps is part of what is tested.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.House;

/// <summary>Cleaning in the shipped house, headless, played with the desktop's keys and a tap: a dirty cup washed at
/// the kitchen sink, and a dirt spot vacuumed in the hallway.</summary>
public sealed class CleaningHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The listener is added after the load, so events raised while the house comes up are not in
    /// the list.
    /// </summary>
    public CleaningHouseTests()
    {
        HouseStart.Load(_t);
        EventManager.Instance().AddListener((name, _) => _events.Add(name));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Read anew at each use and null-forgiven, so it needs the house to be loaded first; Body
    /// depends on it in the same way.
    /// </summary>
    private static PlayerController Hands => PlayerController.instance!;

    private FPSCharacterController Body => Hands.GetComponent<FPSCharacterController>()!;

    /// <summary>
    /// Both rows go through the same wash. The row with canBeClean false shows that the sink
    /// releases her by its own course and not because the dirt came off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADirtyCup_HeldOutAtTheKitchenSink_WashesClean_UnlessItCannot_AndTheSinkLetsHerGo(bool canBeClean)
    {
        var cup = _t.Engine.FindObjectsOfType<Item>().Single(i => i.Object.Name == "Cup");
        var dirt = cup.GetComponent<DirtyScript>()!;
        dirt.canBeClean = canBeClean;
        dirt.Dirty();
        StandBefore(cup.Transform, new Vector3(-4.75f, 0f, 1.8f));
        _t.Press(Key.E);
        // currentItem can already name the cup while the taking still runs, so the wait also asks
        // for taking to be false before she is moved on.
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem, cup) && !Hands.taking, 3f, "the cup in her hands");

        var basin = _t.Engine.FindObjectsOfType<Washbasin>().Single(b => b.Object.Name == "KitchenWashbasin");
        StandBefore(basin.Transform, new Vector3(-7.6f, 0f, 1.6f), 1f);
        Tap();
        // The sink works in two stages: player is set when the cup is applied, and playing only
        // once she has arrived. The asserts in between check that she is already held and the
        // water already runs during the approach.
        _t.RunUntil(() => basin.player is not null, 1f, "the cup applied to the sink");
        Assert.Same(Body, basin.player);
        Assert.True(Body.disableMovement && Body.disableRotation, "the sink holds her");
        Assert.True(basin.water!.ActiveSelf, "the water runs");
        _t.RunUntil(() => basin.playing, 2f, "her arrival at the sink");
        Assert.True(Hands.handReachedOut);
        // The dirt must have met this basin's own water object, which ties the washing to the
        // running water and not merely to her standing there.
        Assert.Same(basin.water, dirt.waterCollider?.Object);
        if (canBeClean)
        {
            _t.RunUntil(() => dirt.isClean, 2f, "the cup washed clean");
            Assert.Equal(0f, dirt.value);
        }

        // This wait is outside the branch on purpose: with dirt that stays, nothing but the end of
        // the wash can free her.
        _t.RunUntil(() => basin.player is null, 3f, "the end of the wash");
        Assert.Equal(canBeClean, dirt.isClean);
        Assert.False(Hands.handReachedOut);
        Assert.False(Body.disableMovement || Body.disableRotation, "she can walk and look again");
        Assert.False(basin.water.ActiveSelf);
        Assert.Same(cup, Hands.currentItem);
    }

    [Fact]
    public void TheVacuumCleaner_TakenAndPushedOverASpot_RemovesIt_AndStopsWhenPutDown()
    {
        var vacuum = _t.Engine.FindObjectOfType<Vacuum>()!;
        StandBefore(vacuum.Transform, new Vector3(-3.6f, 0f, 4.8f), 0.3f);
        _t.Press(Key.E);
        // The vacuum is a Vacuum component and currentItem an Item, so the two are compared by the
        // scene object they share.
        _t.RunUntil(() => Hands.currentItem?.Object == vacuum.Object && !Hands.taking, 3f, "the cleaner in her hands");
        Assert.True(vacuum.isOn);

        var spot = _t.Engine.FindObjectsOfType<Dirty>().Single(d => d.Object.Name == "DirtHallway");
        // She stands 1.4 m from the spot along X and faces it, so that walking forward carries the
        // cleaner over it.
        StandBefore(spot.Transform, new Vector3(spot.Transform.Position.X + 1.4f, 0f, spot.Transform.Position.Z), 0.2f);
        _t.KeyDown(Key.W);
        _t.RunUntil(() => !spot.IsAlive(), 3f, "the spot vacuumed");
        _t.KeyUp(Key.W);
        Assert.Contains("taskVacuum", _events);
        // The hallway spot must count as vacuuming only, not as cleaning up after the dog.
        Assert.DoesNotContain("taskDogClean", _events);

        _t.Press(Key.F);
        _t.RunUntil(() => Hands.currentItem is null, 3f, "the cleaner put down");
        Assert.False(vacuum.isOn);
    }

    [Fact]
    public void AHandWash_OutlastsABriefPushOfTheStick_AndALongerPushEndsItAtOnce()
    {
        var basin = _t.Engine.FindObjectsOfType<Washbasin>().Single(b => b.Object.Name == "BathroomWashbasin");
        StandBefore(basin.Transform, new Vector3(2.3f, 0f, 8f), 0.9f);
        _t.Press(Key.E);
        _t.RunUntil(() => basin.playing, 2f, "her hands in the water");
        // Nothing is in her hands, so the basin runs without an item; this is what makes it a hand
        // wash.
        Assert.Null(basin.item);

        // A tap of the key: the stick leans for 0.05 s and takes as long to come back.
        _t.KeyDown(Key.S);
        _t.RunSeconds(0.05f);
        _t.KeyUp(Key.S);
        // The stick needs 0.05 s to come back, so 0.15 s leaves 0.1 s at rest and the longer push
        // below starts from zero.
        _t.RunSeconds(0.15f);
        Assert.Same(Body, basin.player);
        Assert.True(Body.disableMovement);

        _t.KeyDown(Key.S);
        // S stays down after the wash ends, so the same push that frees her also carries her
        // backwards for the distance check.
        _t.RunUntil(() => basin.player is null, 0.4f, "the wash ended by the stick");
        Assert.False(Body.disableMovement || Body.disableRotation);
        Assert.False(Hands.handReachedOut);
        var at = Body.Transform.Position;
        _t.RunSeconds(0.3f);
        _t.KeyUp(Key.S);
        Assert.True(Vector3.Distance(at, Body.Transform.Position) > 0.3f, "she steps back");
    }

    /// <summary>A clean wish of the tests' own, given by the zone to the daughter or the husband.</summary>
    public sealed class FetchCleanerWish : Wish, ICleanWish
    {
        public Dirty? dirt { get; set; }
    }

    /// <summary>
    /// The object is switched off before the component is added, so the wish does not come up
    /// active before its character and event name are set.
    /// </summary>
    private FetchCleanerWish CleanWish(string character)
    {
        var obj = _t.Create(character + "CleanWish");
        obj.SetActive(false);
        var wish = obj.AddComponent<FetchCleanerWish>();
        wish.character = character;
        wish.eventName = "Clean";
        return wish;
    }

    [Fact]
    public void AFreshSpotInTheBabyRoom_SendsOneHelper_NoSecondWhileTheFirstLives_NoneWhileTheMotherHoldsTheCleaner()
    {
        var zone = _t.Engine.FindObjectsOfType<CleanHelp>().Single(z => z.Object.Name == "CleanHelpBabyRoom");
        zone.daughterWish = CleanWish("Daughter");
        zone.husbandWish = CleanWish("Husband");
        var sb = SandboxController.Instance()!;
        // Their wish slots, should the house not hold the two yet.
        foreach (var character in new[] { "Daughter", "Husband" })
            sb.activeWishes.TryAdd(character, new SandboxController.WishSettings { character = character });
        // Counts the daughter and the husband whose current wish is one of this test's, giving 0,
        // 1 or 2; any other wish in their slots is ignored.
        int given() => new[] { "Daughter", "Husband" }.Count(c => sb.CurrentWish(c) is FetchCleanerWish);

        var first = Dirty.Spawn(_t.Engine, new Vector3(-2f, 0f, 7.4f))!;
        _t.RunUntil(() => zone.currWish is not null, 1f, "a clean wish for the first spot");
        // Both candidate wishes are given the spot, although only one of them is handed out.
        Assert.Same(first, ((ICleanWish)zone.daughterWish).dirt);
        Assert.Same(first, ((ICleanWish)zone.husbandWish).dirt);
        Assert.Contains("DirtyEnter", _events);
        var wish = zone.currWish!;

        Dirty.Spawn(_t.Engine, new Vector3(-3f, 0f, 9.4f));
        _t.RunSeconds(0.2f);
        Assert.Same(wish, zone.currWish);
        Assert.Equal(1, given());

        // With the first wish gone, a helper could be sent again, so the zero at the end is owed
        // to the cleaner in her hands.
        wish.Object.Destroy();
        var vacuum = _t.Engine.FindObjectOfType<Vacuum>()!.GetComponent<Item>()!;
        Hands.Take(vacuum);
        _t.RunUntil(() => vacuum.inHands, 3f, "the cleaner in her hands");
        Dirty.Spawn(_t.Engine, new Vector3(-1f, 0f, 9.4f));
        _t.RunSeconds(0.2f);
        Assert.Equal(0, given());
    }

    /// <summary>Puts the mother at <paramref name="at"/> and lets her view turn to <paramref name="target"/>.</summary>
    private void StandBefore(Transform target, Vector3 at, float? height = null)
    {
        var body = Body;
        body.Transform.Position = at;
        var d = target.Position - at;
        // Atan2 takes X before Z because a yaw of 0 faces +Z: a target due +X gives Atan2(1, 0),
        // which is 90 degrees.
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        _t.Step();
        bool arrived = false;
        // Set before the target is, so that an arrival in the very first frame is not missed.
        body.onLookAtTarget = _ => arrived = true;
        var aim = target;
        if (height is { } h)
        {
            // An aim point keeps the target's X and Z but takes the given height, for objects
            // whose own origin is a poor place to look at.
            aim = _t.Create("Aim").Transform;
            aim.Position = target.Position with { Y = h };
        }
        body.SetTarget(aim);
        _t.RunUntil(() => arrived, 3f, "the view on " + target.Name);
        // The target is released so the view is not held on it during the action that follows.
        body.SetTarget(null);
        _t.RunSeconds(0.3f);
    }

    private void Tap()
    {
        var centre = new Vector2(640, 360);
        _t.PointerMove(centre);
        // A step after each pointer change puts the move, the press and the release into separate
        // frames, so none is swallowed by the next.
        _t.Step();
        _t.PointerDown(centre);
        _t.Step();
        _t.PointerUp(centre);
        _t.Step();
    }
}
